using System.Numerics;
using System.Text;
using Blockyard.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// Keyboard and mouse from the window, reported as they are: what a key means, and whether the pointer is locked,
/// is the game's call through <see cref="InputSystem.PointerLocked"/>.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    static readonly (Key key, KeyboardKey native)[] Keys = Enum.GetValues<Key>()
        .Where(k => k != Key.None)
        .Select(k => (k, k >= Key.Alpha0 && k <= Key.Alpha9 ? KeyboardKey.Zero + (k - Key.Alpha0) : Enum.Parse<KeyboardKey>(k.ToString())))
        .ToArray();

    static readonly Dictionary<KeyboardKey, Key> ByNative = Keys.ToDictionary(k => k.native, k => k.key);

    readonly StringBuilder typed = new();
    bool skipPointerJump;

    public void Poll(InputState state)
    {
        foreach (var (key, native) in Keys)
        {
            if (IsKeyDown(native)) state.KeysHeld.Add(key);
            if (IsKeyPressed(native)) state.KeysPressed.Add(key);
        }
        // A key pressed and let go between two frames is up again by now, so its state never shows the press; the
        // queue of presses still has it (a quick tap of Enter on a slow frame).
        for (int native = GetKeyPressed(); native != 0; native = GetKeyPressed())
            if (ByNative.TryGetValue((KeyboardKey)native, out var key)) state.KeysPressed.Add(key);
        for (int b = 0; b < state.ButtonsHeld.Length; b++)
        {
            var button = (MouseButton)b;
            state.ButtonsHeld[b] = IsMouseButtonDown(button);
            state.ButtonsPressed[b] = IsMouseButtonPressed(button);
            state.ButtonsReleased[b] = IsMouseButtonReleased(button);
        }
        state.PointerPosition = GetMousePosition();
        var delta = GetMouseDelta();
        // Locking or freeing the pointer moves it; that jump is not the player's movement.
        state.PointerDelta = skipPointerJump ? Vector2.Zero : new Vector2(delta.X, -delta.Y);
        skipPointerJump = false;
        state.ScrollWheel = GetMouseWheelMove();

        typed.Clear();
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (Rune.IsValid(c)) typed.Append(new Rune(c).ToString());
        state.TypedText = typed.ToString();
    }

    public void SetPointerLocked(bool locked)
    {
        if (locked) DisableCursor();
        else EnableCursor();
        skipPointerJump = true;
    }
}
