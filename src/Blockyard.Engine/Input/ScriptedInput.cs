using System.Numerics;

namespace Blockyard.Engine.Input;

/// <summary>Input for tests and automation: queue what each coming frame holds or presses.</summary>
public sealed class ScriptedInput : IInputSource
{
    readonly Queue<Action<InputState>> frames = new();
    readonly HashSet<Key> held = [];

    public Vector2 PointerPosition { get; set; }

    /// <summary>Keeps a key held from the next frame on, pressed in its first frame.</summary>
    public void Hold(Key key)
    {
        held.Add(key);
        frames.Enqueue(s => s.KeysPressed.Add(key));
    }

    public void Release(Key key) => held.Remove(key);

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key key) => frames.Enqueue(s => { s.KeysHeld.Add(key); s.KeysPressed.Add(key); });

    /// <summary>Clicks a pointer button for one frame, at the current pointer position.</summary>
    public void Click(params int[] buttons) => frames.Enqueue(s =>
    {
        foreach (var b in buttons) s.ButtonsHeld[b] = s.ButtonsPressed[b] = true;
    });

    public void MovePointer(Vector2 delta) => frames.Enqueue(s => s.PointerDelta = delta);

    /// <summary>Any custom frame.</summary>
    public void Enqueue(Action<InputState> frame) => frames.Enqueue(frame);

    public void Poll(InputState state)
    {
        state.PointerPosition = PointerPosition;
        foreach (var key in held) state.KeysHeld.Add(key);
        if (frames.TryDequeue(out var frame)) frame(state);
    }
}
