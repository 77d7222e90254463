using Blockyard.Engine;
using Blockyard.Engine.Physics;

namespace Blockyard.Game.Players;

/// <summary>
/// What the player's keys ask of the walker at each of its steps. Sprinting (the sprint key held, or the forward key
/// pressed twice quickly and kept down) walks faster ahead and widens the view by a few degrees, eased in and out.
/// Where flying is allowed, the jump key pressed twice quickly starts or stops it: then jump climbs, fly down sinks,
/// and coming down onto the ground ends it.
/// </summary>
public sealed class PlayerMovement : Behaviour
{
    /// <summary>Seconds within which a second press of a key counts as pressing it twice.</summary>
    public const float DoubleTapSeconds = 0.3f;
    public const float SprintPace = 1.5f;
    /// <summary>Degrees the view widens while sprinting.</summary>
    public const float SprintWidening = 8f;
    /// <summary>How quickly the widening follows the sprint: about nine tenths of the way in a quarter second.</summary>
    const float WideningRate = 9f;

    public FirstPersonWalker walker = null!;
    public ViewAngle? view;

    /// <summary>Whether the jump key's double press flies: the mode decides when it starts.</summary>
    public bool canFly;

    double lastJumpPress = double.NegativeInfinity;
    double lastForwardPress = double.NegativeInfinity;
    bool forwardTwice;

    /// <summary>Whether the last step sprinted.</summary>
    public bool Sprinting { get; private set; }

    public static PlayerMovement Add(FirstPersonWalker walker, ViewAngle view)
    {
        var movement = walker.SceneObject.AddComponent<PlayerMovement>();
        movement.walker = walker;
        movement.view = view;
        walker.Input = movement.Read;
        return movement;
    }

    /// <summary>The walker's input; it asks once a step, so every press is seen once.</summary>
    public WalkInput Read()
    {
        // The step before came down onto the ground.
        if (walker.Flying && walker.IsGrounded) walker.Flying = false;
        double now = Time.GameTime;
        if (Controls.WasPressed(ControlAction.Jump))
        {
            bool twice = now - lastJumpPress <= DoubleTapSeconds;
            lastJumpPress = twice ? double.NegativeInfinity : now;
            if (twice && canFly) walker.Flying = !walker.Flying;
        }
        if (Controls.WasPressed(ControlAction.Forward))
        {
            forwardTwice = now - lastForwardPress <= DoubleTapSeconds;
            lastForwardPress = now;
        }
        var move = Controls.Move();
        bool ahead = move.Y > 0f;
        forwardTwice &= ahead;
        Sprinting = ahead && (forwardTwice || Controls.IsHeld(ControlAction.Sprint));
        bool up = Controls.IsHeld(ControlAction.Jump);
        float climb = (up ? 1f : 0f) - (Controls.IsHeld(ControlAction.FlyDown) ? 1f : 0f);
        return new WalkInput(move, up, climb, Sprinting ? SprintPace : 1f);
    }

    protected override void Update()
    {
        if (view is null) return;
        // A walker held still (a window open, paused) takes no steps and so no longer sprints.
        float target = Sprinting && walker.Enabled ? SprintWidening : 0f;
        float eased = float.Lerp(view.Widening, target, 1f - MathF.Exp(-WideningRate * Time.DeltaTime));
        view.Widening = MathF.Abs(eased - target) < 0.01f ? target : eased;
    }

    /// <summary>Off (the player in a vehicle), it neither flies nor sprints.</summary>
    protected override void OnDisable()
    {
        walker.Flying = false;
        Sprinting = false;
        forwardTwice = false;
        if (view is not null) view.Widening = 0f;
    }
}
