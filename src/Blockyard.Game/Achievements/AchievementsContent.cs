using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Content;
using Blockyard.Game.SceneCore;
using Blockyard.Game.UI;

namespace Blockyard.Game.Achievements;

/// <summary>
/// The game scene's achievements: the system with the game's achievements and the run's counters, the
/// announcement panel at the top of the screen with its three stars, and the walk counter on the player.
/// </summary>
public static class AchievementsContent
{
    public const int StarCount = 3;

    static readonly Vector2 PanelSize = new(560, 190);
    static readonly Color Gold = Color.FromBytes(255, 206, 64);
    const float StarSize = 58f;
    const float StarSpacing = 78f;

    public static AchievementSystem Add(GameSceneCore core)
    {
        core.Player.AddComponent<WalkDistanceCalculator>();
        return CreateSystem(CreatePanel(core.Hud), [.. GameAchievements.All], AchievementsData.Shared);
    }

    public static AchievementSystem CreateSystem(AchievementUnlockedPanel panel, List<Achievement> achievements, AchievementsData data)
    {
        var system = new SceneObject("AchievementSystem").AddComponent<AchievementSystem>();
        system.achievements = achievements;
        system.achievementsData = data;
        system.achievementUnlockedPanel = panel;
        return system;
    }

    /// <summary>The "AchievementUnlockedPanel" element, hidden above the top edge until an announcement.</summary>
    public static AchievementUnlockedPanel CreatePanel(Transform hud)
    {
        var image = UiFactory.CreatePanel(AchievementUnlockedPanel.ElementName, hud, PanelSize);
        image.Color = UiStyle.PanelColor with { A = 0.95f };
        var rect = image.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        var panel = image.SceneObject;
        InterfaceKit.Element(panel, AchievementUnlockedPanel.ElementName, new Vector2(0, -PanelSize.Y / 2 - 20), shown: false);

        InterfaceKit.Label(panel, "Header", "Achievement unlocked!", new Vector2(520, 32), new Vector2(0, 65), 24f).Color = Gold;
        var name = InterfaceKit.Label(panel, "Achievement Name", "", new Vector2(520, 44), new Vector2(0, 22), 36f);

        var announcement = panel.AddComponent<AchievementUnlockedPanel>();
        announcement.achievementNameText = name;
        announcement.stars = [.. Enumerable.Range(0, StarCount).Select(i => Star(panel, new Vector2((i - (StarCount - 1) / 2f) * StarSpacing, -45)))];
        return announcement;
    }

    static SceneObject Star(SceneObject panel, Vector2 position)
    {
        var rect = RectTransform.Create("Star", panel.Transform);
        rect.SizeDelta = new Vector2(StarSize);
        rect.AnchoredPosition = position;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Texture = StarPicture.Shared;
        image.Color = Gold;
        image.RaycastTarget = false;
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }
}
