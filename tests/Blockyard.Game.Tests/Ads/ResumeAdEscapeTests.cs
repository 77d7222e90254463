using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Platform;
using Blockyard.Engine.UI;
using Blockyard.Game.Common;
using Blockyard.Game.Modes;
using Blockyard.Game.Players;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.Ads;

/// <summary>
/// Escape around the advertisement that resuming brings, in the real game scene: pressed in every frame about its
/// opening and its running out, it ends in the game, never back in the pause. The ad opens where the resume's
/// request would open it, in the routines of a frame a few frames after the resume; no server answers the request itself.
/// </summary>
public sealed class ResumeAdEscapeTests : IDisposable
{
    const float Frame = 1 / 60f;
    // A countdown that runs out at the fourth countdown step, exactly.
    const float CountdownStep = 0.25f;

    readonly GameSceneRun game = new();
    readonly ScriptedInput input = new();
    bool openAd;

    public ResumeAdEscapeTests() => GameLoop.PhaseStarting += OpenWhenAsked;

    public void Dispose()
    {
        GameLoop.PhaseStarting -= OpenWhenAsked;
        game.Dispose();
    }

    void OpenWhenAsked(FramePhase phase)
    {
        if (phase != FramePhase.RoutinesAndInvocations || !openAd) return;
        openAd = false;
        Advertisement.Show();
    }

    UIElement Pause => game.Scene.FindAll<UIElement>().Single(e => e.elementName == PauseGame.PauseElement);

    void Click(string under, string label)
    {
        var button = game.Scene.FindObject(under)!.GetComponentsInChildren<UIButton>().Single(b => b.Name == label);
        input.PointerPosition = Canvas.ToWindow(RectTransform.Of(button.SceneObject).ScreenRect.Center);
        input.Click(0);
    }

    /// <summary>Steps frames until the condition holds, at most two seconds of them.</summary>
    static void Until(Func<bool> done)
    {
        for (int i = 0; i < 120 && !done(); i++) GameLoop.Step(Frame);
        Assert.True(done());
    }

    public static TheoryData<string, string> Presses()
    {
        var cases = new TheoryData<string, string>();
        foreach (var by in new[] { "Escape", "buttons" })
            foreach (var press in new[] { "before it opens", "as it opens", "once it is up", "as it runs out", "after it ran out" })
                cases.Add(by, press);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void Escape_about_the_resume_advertisement_ends_in_the_game(string pausedBy, string press)
    {
        Advertisement.InterstitialSeconds = 4 * CountdownStep;
        Advertisement.Initialize();
        game.LoadUntilPlayable();
        InputSystem.Source = input;
        RemoteFixture.Seconds(Advertisement.SetupSeconds + 0.1f);

        if (pausedBy == "Escape") input.Tap(Key.Escape);
        else Click("HudCanvas", "II");
        Until(() => !Pause.IsHidden);
        GameSceneRun.Frames(30);
        if (pausedBy == "Escape") input.Tap(Key.Escape);
        else Click(PauseGame.PauseElement, "Resume");
        Until(() => Pause.IsHidden);

        // The ad opens in the second frame after the resume's.
        if (press == "before it opens") input.Tap(Key.Escape);
        GameLoop.Step(Frame);
        if (press == "as it opens") input.Tap(Key.Escape);
        openAd = true;
        GameLoop.Step(Frame);
        Assert.True(Advertisement.IsShowing);
        if (press == "once it is up") input.Tap(Key.Escape);
        GameLoop.Step(Frame);
        for (int step = 1; step < 4 && Advertisement.IsShowing; step++) GameLoop.Step(CountdownStep);
        if (press == "as it runs out") input.Tap(Key.Escape);
        GameLoop.Step(CountdownStep);
        Assert.False(Advertisement.IsShowing);
        if (press == "after it ran out") input.Tap(Key.Escape);
        GameSceneRun.Frames(3);

        Assert.True(Pause.IsHidden);
        Assert.Equal((ControlMode.Looking, false), (Controls.instance!.Mode, TimeKeeper.IsStill));
    }
}
