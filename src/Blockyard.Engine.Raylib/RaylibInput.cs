using System.Numerics;
using System.Text;
using Blockyard.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// Keyboard and mouse from the window, reported as they are: what a key means, and whether the pointer is locked,
/// is the game's call through <see cref="InputSystem.PointerLocked"/>. Under X the buttons come from the server's
/// events one by one (see <see cref="XPointerButtons"/>), so that a click within one frame counts; elsewhere from
/// raylib's states.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    // Both tables made by loops, as arrays: queries and a table keyed by raylib's codes would be compiled at run
    // time when the first frame reads the keys, after the scene's build.
    static readonly NativeKey[] Keys = NativeKeys();

    // By raylib's code, the key it is; None for the codes the game does not read.
    static readonly Key[] ByNative = ByNativeCode();

    readonly record struct NativeKey(Key Key, KeyboardKey Native);

    static NativeKey[] NativeKeys()
    {
        var values = (int[])Enum.GetValuesAsUnderlyingType(typeof(Key));
        var keys = new NativeKey[values.Length - 1];
        int count = 0;
        foreach (var value in values)
        {
            var key = (Key)value;
            if (key == Key.None) continue;
            var native = key >= Key.Alpha0 && key <= Key.Alpha9 ? KeyboardKey.Zero + (key - Key.Alpha0) : (KeyboardKey)Enum.Parse(typeof(KeyboardKey), key.ToString());
            keys[count++] = new NativeKey(key, native);
        }
        return keys;
    }

    static Key[] ByNativeCode()
    {
        int highest = 0;
        foreach (var (_, native) in Keys) highest = Math.Max(highest, (int)native);
        var byNative = new Key[highest + 1];
        foreach (var (key, native) in Keys) byNative[(int)native] = key;
        return byNative;
    }

    readonly StringBuilder typed = new();
    readonly XPointerButtons? buttonEvents = XPointerButtons.Open();
    readonly List<(int button, bool down)> buttonChanges = [];
    readonly bool[] held = new bool[3];
    bool skipPointerJump;
    bool locked;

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
            if (native < ByNative.Length && ByNative[native] is var key and not Key.None) state.KeysPressed.Add(key);
        if (buttonEvents is not null) PollButtonEvents(state);
        else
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

    /// <summary>The server reports every window's buttons: a press counts only over this window (or while it holds the pointer).</summary>
    void PollButtonEvents(InputState state)
    {
        held.CopyTo(state.ButtonsHeld, 0);
        bool ours = locked || IsCursorOnScreen();
        buttonChanges.Clear();
        buttonEvents!.Drain(buttonChanges);
        foreach (var (button, down) in buttonChanges)
            if (!down || ours) state.PointerButtonChanged(button, down);
        state.ButtonsHeld.CopyTo(held, 0);
    }

    public void SetPointerLocked(bool locked)
    {
        this.locked = locked;
        if (locked) DisableCursor();
        else EnableCursor();
        skipPointerJump = true;
    }

    public void Dispose() => buttonEvents?.Dispose();
}
