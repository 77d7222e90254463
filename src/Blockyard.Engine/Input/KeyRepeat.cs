namespace Blockyard.Engine.Input;

/// <summary>
/// A held key's repeats, as a desktop's text fields give them: the press acts at once, and a key still held after
/// <see cref="Delay"/> acts again every <see cref="Interval"/>, in real time, one key at a time (the last pressed).
/// </summary>
public sealed class KeyRepeat
{
    public const float Delay = 0.5f;
    public const float Interval = 1f / 30f;

    Key held = Key.None;
    double heldSince;
    int repeated;

    /// <summary>How often <paramref name="key"/> acts this frame: 1 when pressed, the repeats that fell due while held, else 0.</summary>
    public int Count(Key key)
    {
        if (InputSystem.GetKeyDown(key))
        {
            held = key;
            heldSince = Time.RealTime;
            repeated = 0;
            return 1;
        }
        if (held != key) return 0;
        if (!InputSystem.GetKey(key))
        {
            held = Key.None;
            return 0;
        }
        var due = Time.RealTime - heldSince < Delay ? 0 : (int)((Time.RealTime - heldSince - Delay) / Interval) + 1;
        var count = due - repeated;
        repeated = due;
        return count;
    }
}
