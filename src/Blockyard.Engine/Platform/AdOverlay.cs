/*
 * Puts up a covering panel on a canvas of its own and counts it down in unscaled time, so the
 * countdown keeps running while Advertisement holds the time scale at zero. Create stores the
 * state first, then has Build make the widgets, and only then calls Show, which writes to them.
 * After that Update redraws the countdown each frame. The button, the timer and OnDestroy lead to
 * End, which passes a ShowResult to the callback on the first call and ignores later ones.
 */
using System.Globalization;
using System.Numerics;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Platform;

/// <summary>
/// The advertising stand-in's screen: over everything, labelled "Advertisement", with a countdown in real time
/// and a button that closes it early. It ends once, by the button, by running out, or by its scene ending.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    /// <summary>Above every canvas a game builds.</summary>
    public const int SortOrder = 30000;

    public const string Label = "Advertisement";

    static readonly Color Backdrop = Color.FromBytes(10, 10, 14, 245);
    static readonly Color BadgeColor = Color.FromBytes(240, 196, 40);
    static readonly Color BoxColor = Color.FromBytes(38, 70, 120);

    /// <summary>
    /// Also marks whether the overlay is still open: End sets it to null when it reports, so null
    /// means the result has already gone out.
    /// </summary>
    Action<ShowResult>? ended;
    float remaining;
    float duration;
    Text countdown = null!;
    RectTransform progress = null!;
    bool rewarded;

    /// <summary>
    /// Negative seconds count as zero: the bar then starts full and the first Update ends the
    /// overlay as Finished.
    /// </summary>
    internal static AdOverlay Create(bool rewarded, float seconds, Action<ShowResult> ended)
    {
        var canvas = UiFactory.CreateCanvas(Label, SortOrder);
        var overlay = canvas.SceneObject.AddComponent<AdOverlay>();
        overlay.ended = ended;
        overlay.rewarded = rewarded;
        overlay.duration = overlay.remaining = Math.Max(0f, seconds);
        overlay.Build(canvas.Transform);
        overlay.Show();
        return overlay;
    }

    void Build(Transform canvas)
    {
        var back = UiFactory.CreatePanel("Backdrop", canvas, Vector2.Zero);
        back.RectTransform.Stretch();
        back.Color = Backdrop;
        back.Frame = ImageFrame.None;

        var badge = UiFactory.CreatePanel("Badge", back.Transform, new Vector2(300, 56));
        badge.Color = BadgeColor;
        badge.RectTransform.AnchorMin = badge.RectTransform.AnchorMax = new Vector2(0f, 1f);
        badge.RectTransform.AnchoredPosition = new Vector2(180, -48);
        UiFactory.CreateLabel("Text", badge.Transform, Label.ToUpperInvariant(), new Vector2(290, 50), 28f).Color = Color.FromBytes(20, 20, 20);

        var box = UiFactory.CreatePanel("Content", back.Transform, new Vector2(760, 380));
        box.Color = BoxColor;
        box.RectTransform.AnchoredPosition = new Vector2(0, 10);
        UiFactory.CreateLabel("Title", box.Transform, rewarded ? "Rewarded video" : "Sample advertisement", new Vector2(700, 70), 44f)
            .RectTransform.AnchoredPosition = new Vector2(0, 110);
        UiFactory.CreateLabel("Body", box.Transform, rewarded
                ? "An advertiser's video would play here. Watch it to the end to get your reward."
                : "An advertiser's video would play here. You can close it at any time.",
            new Vector2(680, 120), 28f).RectTransform.AnchoredPosition = new Vector2(0, 0);

        var track = UiFactory.CreatePanel("Progress", box.Transform, new Vector2(640, 22));
        track.Color = UiStyle.TrackColor;
        track.Sunken = true;
        track.RectTransform.AnchoredPosition = new Vector2(0, -110);
        // Show moves the right anchor from 0 to 1, so the fill grows from the left edge of the
        // track as time passes.
        progress = RectTransform.Create("Fill", track.Transform);
        progress.AnchorMin = Vector2.Zero;
        progress.AnchorMax = new Vector2(0f, 1f);
        progress.Pivot = new Vector2(0f, 0.5f);
        var fill = progress.SceneObject.AddComponent<Image>();
        fill.Color = BadgeColor;
        fill.RaycastTarget = false;

        countdown = UiFactory.CreateLabel("Countdown", back.Transform, "", new Vector2(600, 50), 28f);
        countdown.RectTransform.AnchoredPosition = new Vector2(0, -230);

        var close = UiFactory.CreateButton("Close", back.Transform, rewarded ? "Skip" : "Close", new Vector2(180, 64));
        var closeRect = RectTransform.Of(close.SceneObject);
        closeRect.AnchorMin = closeRect.AnchorMax = new Vector2(1f, 1f);
        closeRect.AnchoredPosition = new Vector2(-120, -48);
        close.OnClick.AddListener(Close);
    }

    /// <summary>Ends the overlay now; before the countdown has run out that is a skip.</summary>
    public void Close() => End(remaining > 0f ? ShowResult.Skipped : ShowResult.Finished, destroy: true);

    protected internal override void Update()
    {
        remaining -= Time.UnscaledDeltaTime;
        Show();
        if (remaining <= 0f) End(ShowResult.Finished, destroy: true);
    }

    /// <summary>
    /// Failed gets through only when the object is destroyed before End has run, as when its scene
    /// ends. No destroy is asked for, since that is already under way.
    /// </summary>
    protected internal override void OnDestroy() => End(ShowResult.Failed, destroy: false);

    void Show()
    {
        // Rounded up, so 4.2 seconds left reads as 5 and 0 appears only once the time is up; the
        // clamp hides the overshoot of the last frame.
        int seconds = (int)MathF.Ceiling(Math.Max(0f, remaining));
        countdown.Value = rewarded
            ? string.Create(CultureInfo.InvariantCulture, $"Reward in {seconds} s")
            : string.Create(CultureInfo.InvariantCulture, $"Closes by itself in {seconds} s");
        // With a duration of 10 and 7.5 remaining the bar stands at 0.25. A zero duration gives a
        // full bar instead of dividing by zero.
        progress.AnchorMax = new Vector2(duration > 0f ? Math.Clamp(1f - remaining / duration, 0f, 1f) : 1f, 1f);
    }

    void End(ShowResult result, bool destroy)
    {
        if (ended is not { } report) return;
        // Cleared before the callback runs, so a callback that calls Close, or the OnDestroy that
        // follows the destroy below, cannot report a second result.
        ended = null;
        report(result);
        if (destroy) SceneObject.Destroy(SceneObject);
    }
}
