using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Ads;
using Blockyard.Game.Scenes;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.MainMenu;

/// <summary>The house banner in the menu's lower right corner, where the widest panel reaches.</summary>
public class MenuLayoutTests : IDisposable
{
    readonly MenuFixture menu = new();

    public MenuLayoutTests() => menu.Open();

    public void Dispose() => menu.Dispose();

    // The banner drew over the achievements' lower right card and took its clicks.
    [Fact]
    public void The_achievements_panel_covers_the_banner_where_they_meet()
    {
        var banner = MenuFixture.Find<GetJSON>();
        banner.Enabled = false; // as if its picture had come: no fetch decides for the test
        banner.HouseAd!.SetActive(true);
        banner.HouseAd.GetComponent<Image>()!.RaycastTarget = true;
        UIManager.instance!.HideUiElement(MainMenuScene.MainPanelElement);
        UIManager.instance.ShowUiElement(MainMenuScene.AchievementsElement);
        MenuFixture.Frames(60);

        var panel = menu.Element(MainMenuScene.AchievementsElement).SceneObject;
        var overlap = RectTransform.Of(panel).ScreenRect.Intersect(RectTransform.Of(banner.HouseAd).ScreenRect);
        Assert.True(overlap.Width > 0 && overlap.Height > 0);
        var hits = EventSystem.RaycastAll(overlap.Center).Select(hit => hit.SceneObject).ToList();

        Assert.Contains(banner.HouseAd, hits);
        Assert.True(Within(hits[0], panel), $"{hits[0].Name} is in front");
    }

    static bool Within(SceneObject obj, SceneObject ancestor)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == ancestor) return true;
        return false;
    }
}
