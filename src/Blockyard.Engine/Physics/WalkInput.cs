using System.Numerics;
using Blockyard.Engine.Input;

namespace Blockyard.Engine.Physics;

/// <summary>
/// What a <see cref="FirstPersonWalker"/> is asked for in one step: <see cref="Move"/> across the ground (x to its
/// right, y ahead, each -1 to 1), a jump, a climb while flying (-1 down to 1 up), and a pace, its speed as a multiple
/// of its own.
/// </summary>
public readonly record struct WalkInput(Vector2 Move, bool Jump, float Climb = 0f, float Pace = 1f)
{
    /// <summary>The keys a walker answers when no one tells it otherwise: W A S D or the arrows, Space up, Left Shift down.</summary>
    public static WalkInput FromKeys()
    {
        bool space = InputSystem.GetKey(Key.Space);
        float climb = (space ? 1f : 0f) - (InputSystem.GetKey(Key.LeftShift) ? 1f : 0f);
        return new WalkInput(new Vector2(InputSystem.GetAxis("Horizontal"), InputSystem.GetAxis("Vertical")), space, climb);
    }
}
