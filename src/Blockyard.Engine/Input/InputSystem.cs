using System.Numerics;

namespace Blockyard.Engine.Input;

/// <summary>
/// The game's input queries: keys, pointer buttons, pointer position and the axes "Mouse X", "Mouse Y" and
/// "Mouse ScrollWheel", read from the input source once at the start of each frame.
/// </summary>
public static class InputSystem
{
    /// <summary>Pixels of pointer movement that make one unit of the "Mouse X"/"Mouse Y" axes.</summary>
    public const float PixelsPerAxisUnit = 10f;

    static readonly InputState state = new();
    static bool pointerLocked;

    public static IInputSource? Source { get; set; }

    public static InputState State => state;

    public static bool PointerLocked
    {
        get => pointerLocked;
        set
        {
            if (pointerLocked == value) return;
            pointerLocked = value;
            Source?.SetPointerLocked(value);
        }
    }

    public static bool GetKey(Key key) => state.KeysHeld.Contains(key);

    public static bool GetKeyDown(Key key) => state.KeysPressed.Contains(key);

    public static bool GetPointerButton(int button) => state.ButtonsHeld[button];

    public static bool GetPointerButtonDown(int button) => state.ButtonsPressed[button];

    public static bool GetPointerButtonUp(int button) => state.ButtonsReleased[button];

    public static Vector2 PointerPosition => state.PointerPosition;

    public static float GetAxis(string name) => name switch
    {
        "Mouse X" => state.PointerDelta.X / PixelsPerAxisUnit,
        "Mouse Y" => state.PointerDelta.Y / PixelsPerAxisUnit,
        "Mouse ScrollWheel" => state.ScrollWheel,
        "Horizontal" => (GetKey(Key.D) || GetKey(Key.Right) ? 1f : 0f) - (GetKey(Key.A) || GetKey(Key.Left) ? 1f : 0f),
        "Vertical" => (GetKey(Key.W) || GetKey(Key.Up) ? 1f : 0f) - (GetKey(Key.S) || GetKey(Key.Down) ? 1f : 0f),
        _ => 0f,
    };

    internal static void BeginFrame()
    {
        state.Clear();
        Source?.Poll(state);
    }

    static InputSystem() => Statics.ResetWithRun(Reset);

    static void Reset()
    {
        Source = null;
        state.Clear();
        state.PointerPosition = Vector2.Zero;
        pointerLocked = false;
    }
}
