using System.Collections;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Tweening;
using Blockyard.Engine.UI;
using Blockyard.Game.Ads;
using Blockyard.Game.UI;

namespace Blockyard.Game.Achievements;

/// <summary>
/// The announcement of a completed achievement: the panel slides in with its name, the stars pop in one by
/// one, and the panel leaves again, asking for an interstitial unless it announced a kill. It waits in game time,
/// so it stands still while the game is paused.
/// </summary>
public sealed class AchievementUnlockedPanel : Behaviour
{
    public const string ElementName = "AchievementUnlockedPanel";

    const float FirstStarDelay = 0.5f;
    const float StarInterval = 0.3f;
    const float StarPop = 0.18f;
    const float StarStartScale = 1.3f;
    const float ShownAfterStars = 2f;

    public SceneObject[] stars = [];
    public Text achievementNameText = null!;
    public Achievement? achievement;

    /// <summary>Announces at once; a second announcement runs beside the first, on the same panel.</summary>
    public void ShowPanel(Achievement achievement)
    {
        this.achievement = achievement;
        StartRoutine(Announce(achievement));
    }

    IEnumerator Announce(Achievement announced)
    {
        foreach (var star in stars) star.SetActive(false);
        achievementNameText.Value = announced.AchievementName;
        UIManager.instance?.ShowUiElement(ElementName);
        yield return new WaitForSeconds(FirstStarDelay);
        foreach (var star in stars)
        {
            star.SetActive(true);
            star.Transform.LocalScale = new Vector3(StarStartScale);
            Tween.LocalScale(star.Transform, Vector3.One, StarPop).Play();
            yield return new WaitForSeconds(StarInterval);
        }
        yield return new WaitForSeconds(ShownAfterStars);
        UIManager.instance?.HideUiElement(ElementName);
        // A kill comes in the middle of a fight; an advertisement then would cost the player the fight.
        if (announced.Type != AchievementType.EnemiesKilled) AdsManager.instance?.ShowInterstitial(false);
    }
}
