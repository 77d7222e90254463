using System.Collections;
using Blockyard.Engine;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Tweening;
using Blockyard.Engine.UI;

namespace Blockyard.Game.UI;

/// <summary>
/// Turns a button widget into a game button: a click sounds, the button pulses, then it navigates (shows one
/// element, hides another, raises <see cref="PostAnimationEvent"/>), at once or when the pulse has ended.
/// Animations run on real time, so buttons work while the game is paused.
/// </summary>
public sealed class UIButton : Behaviour
{
    public const float PulseDuration = 0.24f;
    const float PulseStep = PulseDuration / 3f;

    public AudioClip? clickClip;
    Button? origin;
    public bool animate = true;
    public string elementToShow = "";
    public string elementToHide = "";
    public bool waitForAnimationToFinish = true;
    public bool animateOnEnable = true;
    public bool loopAnimation;
    public UiEvent postAnimationEvent = new();

    public UiEvent PostAnimationEvent => postAnimationEvent;

    protected override void OnEnable()
    {
        if (animateOnEnable) Animate(false);
    }

    protected override void Start()
    {
        origin = GetComponent<Button>();
        origin?.OnClick.AddListener(OnClick);
        if (loopAnimation) Breathe();
    }

    public void OnClick()
    {
        Audio();
        if (!waitForAnimationToFinish && animate) Navigate();
        Animate(true);
    }

    public void Audio()
    {
        if (clickClip is not null) UIManager.instance?.PlayAudio(clickClip);
    }

    /// <summary>The pulse alone, for binding to events.</summary>
    public void Animate() => Animate(false);

    public void Animate(bool navigate)
    {
        if (!animate) return;
        var pulse = Tween.Sequence().SetUnscaled()
            .PrependInterval(0f)
            .Insert(0f, Tween.LocalScale(Transform, 1.1f, PulseStep))
            .Insert(PulseStep, Tween.LocalScale(Transform, 0.9f, PulseStep))
            .Insert(2 * PulseStep, Tween.LocalScale(Transform, 1f, PulseStep));
        if (waitForAnimationToFinish && navigate && IsActiveAndEnabled) StartRoutine(DelayedAction(pulse.Duration));
    }

    public IEnumerator DelayedAction(float delay)
    {
        yield return new WaitForRealSeconds(delay);
        Navigate();
    }

    public void Navigate()
    {
        if (!string.IsNullOrWhiteSpace(elementToShow)) UIManager.instance?.ShowUiElement(elementToShow);
        if (!string.IsNullOrWhiteSpace(elementToHide)) UIManager.instance?.HideUiElement(elementToHide);
        postAnimationEvent.Invoke();
    }

    // Lasts as long as the button: nothing stops it.
    void Breathe() => Tween.Sequence().SetUnscaled()
        .Insert(0f, Tween.LocalScale(Transform, 1.07f, 0.7f))
        .Insert(0.5f, Tween.LocalScale(Transform, 1f, 0.7f))
        .SetLoops(-1);
}
