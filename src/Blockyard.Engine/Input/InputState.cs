using System.Numerics;

namespace Blockyard.Engine.Input;

/// <summary>What the input devices say in one frame: held keys and buttons, pointer position and movement.</summary>
public sealed class InputState
{
    public HashSet<Key> KeysHeld { get; } = [];

    public HashSet<Key> KeysPressed { get; } = [];

    public bool[] ButtonsHeld { get; } = new bool[3];

    public bool[] ButtonsPressed { get; } = new bool[3];

    public bool[] ButtonsReleased { get; } = new bool[3];

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Pointer movement this frame in pixels; positive x right, positive y up.</summary>
    public Vector2 PointerDelta { get; set; }

    public float ScrollWheel { get; set; }

    /// <summary>Text typed this frame, for text fields.</summary>
    public string TypedText { get; set; } = "";

    /// <summary>
    /// One press (true) or release (false) of a button, in the order the device reported them, over what is
    /// already held: a press and a release within one frame leave the button pressed and released in that frame
    /// and not held, which the interface takes as a click. A release of a button not held changes nothing.
    /// </summary>
    public void PointerButtonChanged(int button, bool down)
    {
        if (down) ButtonsPressed[button] = ButtonsHeld[button] = true;
        else if (ButtonsHeld[button])
        {
            ButtonsReleased[button] = true;
            ButtonsHeld[button] = false;
        }
    }

    public void Clear()
    {
        KeysHeld.Clear();
        KeysPressed.Clear();
        Array.Clear(ButtonsHeld);
        Array.Clear(ButtonsPressed);
        Array.Clear(ButtonsReleased);
        PointerDelta = Vector2.Zero;
        ScrollWheel = 0f;
        TypedText = "";
    }
}

/// <summary>A device, or a script, that fills in the input of each frame.</summary>
public interface IInputSource
{
    void Poll(InputState state);

    /// <summary>Locks and hides the pointer for mouse look, or frees it for the interface.</summary>
    void SetPointerLocked(bool locked) { }
}
