using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Content;

namespace Blockyard.Game.Damage;

/// <summary>
/// What a hit on the player looks like: red at the screen's edge that fades, and a short shake of the view. Both
/// run in real time, so the red of a killing hit still fades behind the game-over panel.
/// </summary>
public sealed class HurtFeedback : Behaviour
{
    public const float FlashSeconds = 0.5f;
    public const float ShakeSeconds = 0.25f;
    /// <summary>How far the view moves at the start of a shake, in blocks.</summary>
    public const float ShakeDistance = 0.06f;

    public PlayerHealth? health;
    public Image? flash;
    /// <summary>The player's head, whose resting place the shake moves round.</summary>
    public Transform? view;

    Vector3 rest;
    float flashLeft;
    float shakeLeft;

    /// <summary>The red edge over the whole screen, under the HUD so that the bars stay readable, hidden until a hit.</summary>
    public static HurtFeedback Add(PlayerHealth health, Transform view)
    {
        var canvas = UiFactory.CreateCanvas("HurtCanvas", sortOrder: -1);
        var edge = new SceneObject("HurtFlash", canvas.Transform).AddComponent<Image>();
        edge.RectTransform.Stretch();
        edge.Texture = HudArt.HurtEdge;
        edge.RaycastTarget = false;
        edge.SceneObject.SetActive(false);

        var feedback = new SceneObject("HurtFeedback").AddComponent<HurtFeedback>();
        feedback.health = health;
        feedback.flash = edge;
        feedback.view = view;
        return feedback;
    }

    /// <summary>How strong the red is now: 1 at a hit, fading to 0.</summary>
    public float FlashStrength => flashLeft / FlashSeconds;

    protected override void Start()
    {
        if (view is not null) rest = view.LocalPosition;
        health?.Hurt.AddListener(_ => Hit());
    }

    public void Hit()
    {
        flashLeft = FlashSeconds;
        shakeLeft = ShakeSeconds;
        Show();
    }

    protected override void LateUpdate()
    {
        if (flashLeft <= 0f && shakeLeft <= 0f) return;
        float delta = Time.UnscaledDeltaTime;
        flashLeft = MathF.Max(0f, flashLeft - delta);
        shakeLeft = MathF.Max(0f, shakeLeft - delta);
        Show();
    }

    void Show()
    {
        if (flash is not null)
        {
            flash.SceneObject.SetActive(flashLeft > 0f);
            flash.Color = flash.Color with { A = FlashStrength };
        }
        if (view is null) return;
        // A quick wobble that dies away, and the head exactly where it was once it is over.
        float strength = ShakeDistance * shakeLeft / ShakeSeconds;
        float phase = (ShakeSeconds - shakeLeft) * 60f;
        view.LocalPosition = rest + new Vector3(MathF.Sin(phase * 1.3f), MathF.Cos(phase), 0f) * strength;
    }
}
