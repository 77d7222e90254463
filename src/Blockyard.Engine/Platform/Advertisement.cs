namespace Blockyard.Engine.Platform;

/// <summary>
/// The advertising service, as a stand-in that shows its own plainly labelled overlay instead of a network's
/// video. After <see cref="Initialize"/> each placement becomes ready once a short set-up has passed, and again
/// after every showing. A shown placement covers the screen with a countdown in real time (whether the game
/// stands still beneath it is the game's call, through <see cref="ShowingChanged"/>); the player can close it at
/// once, and it closes itself when the countdown runs out, so it never covers the game longer than that. The
/// result reaches the callback once, in every case.
/// </summary>
public static class Advertisement
{
    /// <summary>The default placement: an interstitial the player may close at once.</summary>
    public const string DefaultPlacement = "video";

    public const string RewardedPlacement = "rewardedVideo";

    static readonly Dictionary<string, double> readyAt = new(StringComparer.Ordinal);
    static AdOverlay? showing;

    /// <summary>Real seconds a placement takes to become ready.</summary>
    public static float SetupSeconds { get; set; } = 1.5f;

    /// <summary>Real seconds of the interstitial's countdown.</summary>
    public static float InterstitialSeconds { get; set; } = 5f;

    /// <summary>Real seconds of the rewarded video's countdown: watched to the end, it is finished.</summary>
    public static float RewardedSeconds { get; set; } = 10f;

    public static bool IsInitialized { get; private set; }

    public static bool IsShowing => showing is { IsAlive: true };

    /// <summary>Raised with true when an overlay goes up and with false when it comes down.</summary>
    public static event Action<bool>? ShowingChanged;

    /// <summary>Starts the set-up of both placements; the platform does this once, before the game asks for any.</summary>
    public static void Initialize()
    {
        IsInitialized = true;
        Prepare(DefaultPlacement);
        Prepare(RewardedPlacement);
    }

    public static bool IsReady(string placementId = DefaultPlacement) =>
        IsInitialized && !IsShowing && readyAt.TryGetValue(placementId, out var at) && Time.RealTime >= at;

    /// <summary>Shows the default placement; the game hears nothing of how it ends.</summary>
    public static void Show() => Show(DefaultPlacement, null);

    public static void Show(string placementId, Action<ShowResult>? resultCallback)
    {
        if (!IsReady(placementId) || SceneManager.ActiveScene is null)
        {
            Report(resultCallback, ShowResult.Failed);
            return;
        }
        bool rewarded = placementId == RewardedPlacement;
        showing = AdOverlay.Create(rewarded, rewarded ? RewardedSeconds : InterstitialSeconds, result =>
        {
            showing = null;
            Prepare(placementId);
            ShowingChanged?.Invoke(false);
            Report(resultCallback, result);
        });
        Input.InputSystem.PointerLocked = false;
        ShowingChanged?.Invoke(true);
    }

    /// <summary>What the overlay's button does: ends the showing overlay as skipped.</summary>
    public static void Close() => showing?.Close();

    static void Prepare(string placementId) => readyAt[placementId] = Time.RealTime + SetupSeconds;

    static void Report(Action<ShowResult>? callback, ShowResult result)
    {
        if (callback is null) return;
        try { callback(result); }
        catch (Exception e) { Log.Exception(e, "Advertisement result callback"); }
    }

    static Advertisement() => Statics.ResetWithRun(Reset);

    static void Reset()
    {
        IsInitialized = false;
        readyAt.Clear();
        showing = null;
        ShowingChanged = null;
        SetupSeconds = 1.5f;
        InterstitialSeconds = 5f;
        RewardedSeconds = 10f;
    }
}
