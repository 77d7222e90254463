/*
 * Checks when the rating prompt comes, what it does to the game while it is up, and which answers
 * keep it from coming back. Build makes the interface manager, the controls and the prompt; it is
 * called by the tests and not by the constructor, so that a test can set the identifier or the
 * Rated flag first. GameSeconds then steps game time, which stands still while the prompt is up,
 * and Press clicks a button of the prompt by its name. The outcome is read from the element's
 * hidden state, the time scale, the Rated flag and the opened addresses.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Platform;
using Blockyard.Engine.UI;
using Blockyard.Game.Ads;
using Blockyard.Game.Common;
using Blockyard.Game.Players;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.Ads;

/// <summary>The rating prompt as the game scene builds it, over game time stepped in tenths of a second.</summary>
public sealed class RatePromptTests : IDisposable
{
    const float Step = 0.1f;
    readonly RemoteFixture remote = new();
    readonly ScriptedInput input = new();
    readonly List<Uri> opened = [];
    RatePanelHandler handler = null!;

    public RatePromptTests()
    {
        ExternalAddress.Opener = address =>
        {
            opened.Add(address);
            return true;
        };
        InputSystem.Source = input;
    }

    public void Dispose() => remote.Dispose();

    void Build()
    {
        InterfaceKit.CreateManager();
        new SceneObject("Controls").AddComponent<Controls>();
        handler = RatePrompt.Add();
        GameLoop.Step(Step);
    }

    /// <summary>
    /// Looked up anew on each use; Single fails if the scene holds no such element or more than
    /// one.
    /// </summary>
    static UIElement Element => SceneManager.ActiveScene!.FindAll<UIElement>().Single(e => e.elementName == RatePanel.ElementName);

    static bool Shown => !Element.isHidden;

    /// <summary>Steps until that much game time has passed, or as many real seconds when it stands still.</summary>
    static void GameSeconds(double seconds)
    {
        var until = Time.GameTime + seconds;
        // The second condition ends the loop when the prompt stops game time: 751 seconds allow
        // about 7,512 frames of 0.1 seconds. The small tolerance keeps summed rounding errors from
        // costing an extra step.
        for (int frames = 0; Time.GameTime < until - 1e-6 && frames < seconds / Step + 2; frames++) GameLoop.Step(Step);
    }

    void Press(string button)
    {
        var target = Element.Transform.Find(button)!;
        input.PointerPosition = Canvas.ToWindow(RectTransform.Of(target.SceneObject).ScreenRect.Center);
        input.Click(0);
        RemoteFixture.Seconds(0.6f, Step); // the pulse runs in real time, as the game stands still
    }

    [Fact]
    public void PromptComesAfter750SecondsOfPlayPausesTheGameAndAgain760SecondsAfterItIsHidden()
    {
        Build();
        double start = Time.GameTime;

        GameSeconds(749.5 - (Time.GameTime - start));
        Assert.False(Shown);
        // Together with the 749.5 seconds before it this makes 750.2, just past the limit.
        GameSeconds(0.7);
        Assert.True(Shown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(ControlMode.Interface, Controls.instance!.Mode);

        RemoteFixture.Seconds(30f, Step); // real time only: the counting stands still
        Assert.Equal(0f, Time.TimeScale);
        Press("Later");
        Assert.False(Shown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(ControlMode.Looking, Controls.instance.Mode);

        // Up to 0.6 seconds of play may already have passed during the press, and 759.6 still lies
        // below 760. The 1.2 seconds that follow take the total past it.
        GameSeconds(759);
        Assert.False(Shown);
        GameSeconds(1.2);
        Assert.True(Shown);
    }

    [Theory]
    [InlineData("Rate", 1)]
    [InlineData("Never", 0)]
    public void RatingOrDecliningHidesThePromptAndItNeverReturns(string button, int listingsOpened)
    {
        Application.Identifier = "com.blockyard.game";
        Build();
        GameSeconds(751);
        Assert.True(Shown);

        Press(button);

        Assert.False(Shown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(DataManager.Instance.Rated);
        Assert.Equal(listingsOpened, opened.Count);
        // Assert.All passes on an empty list, so for "Never" it is the count above that proves no
        // listing was opened.
        Assert.All(opened, a => Assert.EndsWith("store/apps/details?id=com.blockyard.game", a.AbsoluteUri));
        // Far longer than both the first wait of 750 seconds and the later one of 760.
        GameSeconds(2000);
        Assert.False(Shown);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void PlayerWhoDeclinedBeforeTheSceneNeverSeesIt()
    {
        DataManager.Instance.Rated = true;
        Build();

        // Longer than the first wait and the repeat together, which make 1,510 seconds.
        GameSeconds(1600);

        Assert.False(Shown);
        // The timer has not moved from zero: with the flag set the handler does not count at all,
        // rather than counting and holding the prompt back.
        Assert.Equal(0f, handler.timer);
    }

    [Fact]
    public void EscapeHidesThePromptLikeLater()
    {
        Build();
        GameSeconds(751);

        input.Tap(Key.Escape);
        GameLoop.Step(Step);

        Assert.False(Shown);
        Assert.Equal(1f, Time.TimeScale);
        // Rated stays false, so Escape puts the prompt off as "Later" does and does not decline it
        // for good.
        Assert.False(DataManager.Instance.Rated);
    }
}
