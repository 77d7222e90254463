/*
 * Drives the advertising overlay through its whole course with stepped frames: set-up, showing,
 * and an end by countdown, click, call or loss of the scene. The constructor sets short durations,
 * and the waits in the tests are picked to fall just before or just after them. Most tests go
 * through ShowReady, which leaves an overlay running and gathers its outcomes in a shared list, so
 * a test can check both the result and that it came once.
 */
using Blockyard.Engine.Platform;
using Blockyard.Engine.Tests.UI;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.Platform;

/// <summary>The advertising stand-in driven by stepped frames and a scripted pointer on its real overlay.</summary>
public sealed class AdvertisementTests : UiFixture
{
    const float Frame = 1f / 60f;
    readonly List<ShowResult> results = [];

    public AdvertisementTests()
    {
        // Set-up takes 1 second, the plain video 2 and the rewarded one 3. The waits and
        // countdowns in the tests are written for these numbers and must change with them.
        Advertisement.SetupSeconds = 1f;
        Advertisement.InterstitialSeconds = 2f;
        Advertisement.RewardedSeconds = 3f;
    }

    void Steps(float seconds)
    {
        // Rounding guards against a quotient that falls just under a whole number: 0.9 seconds is
        // meant to be 54 frames, and cutting off could give 53.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) GameLoop.Step(Frame);
    }

    void ShowReady(string placement)
    {
        Advertisement.Initialize();
        // Slightly more than the set-up time, so that rounding in the summed frame times cannot
        // leave the placement short of ready.
        Steps(1.05f);
        Assert.True(Advertisement.IsReady(placement));
        Advertisement.Show(placement, results.Add);
        GameLoop.Step(Frame); // the overlay starts
    }

    static SceneObject? Overlay() => SceneManager.ActiveScene!.FindObject(AdOverlay.Label);

    /// <summary>
    /// Throws if no overlay is up. The button's object is called Close for both placements, also
    /// where its caption says Skip.
    /// </summary>
    static System.Numerics.Vector2 CloseButtonCentre() => Overlay()!.Transform.Find("Backdrop")!.Find("Close")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;

    [Fact]
    public void PlacementsBecomeReadyAfterTheirSetUpAndAgainAfterEachShowing()
    {
        Assert.False(Advertisement.IsReady());
        Advertisement.Initialize();
        Steps(0.9f);
        Assert.False(Advertisement.IsReady(Advertisement.DefaultPlacement));
        Assert.False(Advertisement.IsReady(Advertisement.RewardedPlacement));
        // Together with the 0.9 before, this makes 1.05 seconds, just past the set-up.
        Steps(0.15f);
        Assert.True(Advertisement.IsReady(Advertisement.DefaultPlacement));
        Assert.True(Advertisement.IsReady(Advertisement.RewardedPlacement));
        Assert.False(Advertisement.IsReady("banner"));

        Advertisement.Show();
        Assert.False(Advertisement.IsReady(Advertisement.RewardedPlacement)); // one overlay at a time
        // Past the 2 seconds of the video. The rewarded placement was only held back by the
        // overlay and is ready at once, while the one just shown has to set up anew, which takes
        // the further 1.05 seconds below.
        Steps(2.1f);
        Assert.False(Advertisement.IsShowing);
        Assert.True(Advertisement.IsReady(Advertisement.RewardedPlacement));
        Assert.False(Advertisement.IsReady(Advertisement.DefaultPlacement));
        Steps(1.05f);
        Assert.True(Advertisement.IsReady(Advertisement.DefaultPlacement));
    }

    [Theory]
    [InlineData(false, "video")]      // never initialised
    [InlineData(true, "banner")]      // no such placement
    [InlineData(true, "rewardedVideo")] // initialised, but still setting up
    public void ShowingWhatIsNotReadyFailsAtOnceAndShowsNothing(bool initialise, string placement)
    {
        if (initialise) Advertisement.Initialize();
        // Half of the set-up time, so an initialised placement is still not ready.
        Steps(0.5f);

        Advertisement.Show(placement, results.Add);

        Assert.Equal([ShowResult.Failed], results);
        Assert.Null(Overlay());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("video", 2f)]
    [InlineData("rewardedVideo", 3f)]
    public void UntouchedOverlayCountsDownInRealTimeWhileTheGameStandsStillThenFinishes(string placement, float countdown)
    {
        ShowReady(placement);
        var labels = Overlay()!.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains("ADVERTISEMENT", labels);
        // Standing the game still is the game's call; the countdown must not wait for game time.
        Time.TimeScale = 0f;
        var gameTime = Time.GameTime;

        // Stops 0.1 seconds before the end; the 0.15 that follow go 0.05 beyond it.
        Steps(countdown - 0.1f);
        Assert.Empty(results);
        Assert.True(Advertisement.IsShowing);
        Assert.Equal(gameTime, Time.GameTime);

        Steps(0.15f);
        Assert.Equal([ShowResult.Finished], results);
        Assert.False(Advertisement.IsShowing);
        // The scale is still the 0 set above: closing does not put the game back in motion.
        Assert.Equal(0f, Time.TimeScale);
        // The result arrives first, and the overlay's object is looked for only after one more
        // frame.
        GameLoop.Step(Frame);
        Assert.Null(Overlay());
        // Waiting on shows that the callback is not called a second time.
        Steps(5f);
        Assert.Single(results);
    }

    [Theory]
    [InlineData("video", "Close")]
    [InlineData("rewardedVideo", "Skip")]
    public void ButtonClickedBeforeTheEndSkips(string placement, string caption)
    {
        ShowReady(placement);
        // One second is inside both countdowns, so the click comes before either has run out.
        Steps(1f);
        var button = Overlay()!.Transform.Find("Backdrop")!.Find("Close")!.SceneObject;
        Assert.Equal(caption, button.GetComponentInChildren<Text>()!.Value);

        Click(CloseButtonCentre());

        Assert.Equal([ShowResult.Skipped], results);
        Assert.Equal(1f, Time.TimeScale);
        // Longer than what is left of either countdown, so a countdown still running after the
        // click would add a second result.
        Steps(4f);
        Assert.Single(results);
        Assert.Null(Overlay());
    }

    [Fact]
    public void OverlayTakesThePointerFromTheWorldBelow()
    {
        var beneath = ImageBox("Beneath", Canvas.Transform, 0, 0, 1280, 720).SceneObject.AddComponent<Button>();
        int clicks = 0;
        beneath.OnClick.AddListener(() => clicks++);
        Engine.Input.InputSystem.PointerLocked = true;

        ShowReady(Advertisement.DefaultPlacement);
        Assert.False(Engine.Input.InputSystem.PointerLocked);
        // A point on the full-screen button beneath but off the close button: the click must
        // neither reach the game nor end the overlay.
        Click(At(0, 0));

        Assert.Equal(0, clicks);
        Assert.Empty(results);
    }

    [Fact]
    public void TimeScaleSetByTheGameWhileShowingIsLeftAsTheGameSetIt()
    {
        Time.TimeScale = 0.5f;
        ShowReady(Advertisement.DefaultPlacement);
        Advertisement.Close();
        Assert.Equal(0.5f, Time.TimeScale);

        // The placement just shown has to set up again before it can be shown a second time.
        Steps(1.05f);
        Advertisement.Show(Advertisement.DefaultPlacement, results.Add);
        Time.TimeScale = 1f; // the game resumed something of its own meanwhile
        Advertisement.Close();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal([ShowResult.Skipped, ShowResult.Skipped], results);
    }

    [Fact]
    public void SceneEndingUnderTheOverlayFailsIt()
    {
        ShowReady(Advertisement.RewardedPlacement);

        // Replacing the scene takes the overlay away with no click and no countdown, yet the
        // caller must still get an answer.
        SceneManager.CreateEmptyScene("Next");

        Assert.Equal([ShowResult.Failed], results);
        Assert.False(Advertisement.IsShowing);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void CallbackThatThrowsIsLoggedAndTheOverlayStillCloses()
    {
        var errors = new List<string>();
        Log.Logged += e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        Advertisement.Initialize();
        Steps(1.05f);
        Advertisement.Show(Advertisement.DefaultPlacement, _ => throw new InvalidOperationException("broken handler"));

        // The video ends after 2 seconds and calls the handler, which throws; the remaining frames
        // let the overlay go.
        Steps(2.2f);

        Assert.Contains(errors, e => e.Contains("broken handler"));
        Assert.False(Advertisement.IsShowing);
        Assert.Null(Overlay());
        Assert.Equal(1f, Time.TimeScale);
    }
}
