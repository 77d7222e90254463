using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Physics;
using Blockyard.Engine.UI;

namespace Blockyard.Game.Players;

/// <summary>What the pointer and the keys mean at this moment.</summary>
public enum ControlMode
{
    /// <summary>On foot: the pointer turns the view and clicks act on the world.</summary>
    Looking,
    /// <summary>A window is open (the inventory, a prompt): the pointer is free for the interface.</summary>
    Interface,
    /// <summary>At a vehicle's wheel: the pointer stays with the game, the keys drive.</summary>
    Driving,
    /// <summary>Paused or over: the pointer is free and nothing in the world answers.</summary>
    Paused,
}

/// <summary>
/// The one owner of the pointer and of what keys mean: windows, pause and vehicles tell it what they need, and
/// everything that acts on the world asks it first. The first click into the world takes the pointer; Escape
/// closes the window on top, else asks for the pause (or, with nothing listening, frees the pointer); a press is
/// one action, so an Escape that finds nothing open in the moment after something closed pauses nothing: it was
/// meant for what went (an advertisement that ran out as the key went down, one still opening). Whether an
/// action's key is held or pressed it answers in every scene, from the player's <see cref="KeyBindings"/>, except
/// while a key is being chosen for an action and in the frame it is chosen: that key does nothing else; and
/// while a text field takes what is typed: a letter chosen for an action is then a letter.
/// </summary>
public sealed class Controls : Behaviour
{
    public static Controls? instance => SceneSingleton<Controls>.Instance;

    /// <summary>Real seconds after a window or the pause has closed in which Escape asks for no pause.</summary>
    public const double EscapeSettleSeconds = 0.3;

    static bool choosingKey;
    static int keyChosenFrame = -1;
    static object? typingInto;

    static Controls() => Statics.ResetWithScene(() => (choosingKey, keyChosenFrame, typingInto) = (false, -1, null));

    readonly List<(object owner, Action close)> windows = [];
    bool paused;
    bool driving;
    int pointerTakenFrame = -1;
    double closedAt = double.NegativeInfinity;

    /// <summary>The player on foot, which walks and looks only while looking.</summary>
    public FirstPersonWalker? walker;

    /// <summary>Escape with no window open; the pause panel listens.</summary>
    public event Action? PauseRequested;

    public ControlMode Mode =>
        paused ? ControlMode.Paused :
        windows.Count > 0 ? ControlMode.Interface :
        driving ? ControlMode.Driving :
        ControlMode.Looking;

    /// <summary>True when a click or key may act on the world (break, place, strike, shoot) this frame.</summary>
    public bool CanAct => Mode == ControlMode.Looking && InputSystem.PointerLocked && pointerTakenFrame != Time.FrameCount;

    public static bool IsHeld(ControlAction action) => AnyKey(action, InputSystem.GetKey);

    public static bool WasPressed(ControlAction action) => AnyKey(action, InputSystem.GetKeyDown);

    // By index: a foreach over the list's interface would make an enumerator on the heap, several times a frame.
    static bool AnyKey(ControlAction action, Func<Key, bool> state)
    {
        if (!ActionsListen) return false;
        var keys = KeyBindings.Shared.KeysOf(action);
        for (int i = 0; i < keys.Count; i++)
            if (state(keys[i])) return true;
        return false;
    }

    /// <summary>The walking keys as a direction on foot and at a wheel: x to the right, y ahead, each -1, 0 or 1.</summary>
    public static Vector2 Move() => new(Axis(ControlAction.Left, ControlAction.Right), Axis(ControlAction.Back, ControlAction.Forward));

    /// <summary>A panel waits for the key the player chooses for an action; until it is done no action hears a key.</summary>
    public static void BeginChoosingKey() => choosingKey = true;

    /// <summary>The key is chosen (or the choice given up) this frame; from the next one the actions hear keys again.</summary>
    public static void EndChoosingKey()
    {
        if (!choosingKey) return;
        choosingKey = false;
        keyChosenFrame = Time.FrameCount;
    }

    /// <summary>While <paramref name="field"/> has the focus (<paramref name="typing"/>), the keys are its: no action hears one.</summary>
    public static void Typing(object field, bool typing)
    {
        if (typing) typingInto = field;
        else if (typingInto == field) typingInto = null;
    }

    static bool ActionsListen => !choosingKey && typingInto is null && keyChosenFrame != Time.FrameCount;

    static float Axis(ControlAction negative, ControlAction positive) => (IsHeld(positive) ? 1f : 0f) - (IsHeld(negative) ? 1f : 0f);

    public bool Paused
    {
        get => paused;
        set => Change(() => paused = value);
    }

    public bool Driving
    {
        get => driving;
        set => Change(() => driving = value);
    }

    /// <summary>A window that needs the pointer opens; Escape calls <paramref name="close"/>, which should close it.</summary>
    public void OpenInterface(object owner, Action close)
    {
        if (windows.Exists(w => w.owner == owner)) return;
        Change(() => windows.Add((owner, close)));
    }

    public void CloseInterface(object owner) => Change(() => windows.RemoveAll(w => w.owner == owner));

    public bool IsOpen(object owner) => windows.Exists(w => w.owner == owner);

    protected override void Awake() => SceneSingleton<Controls>.Claim(this);

    protected override void Update()
    {
        if (InputSystem.GetKeyDown(Key.Escape))
        {
            Escape();
            return;
        }
        bool clicked = InputSystem.GetPointerButtonDown(0) || InputSystem.GetPointerButtonDown(1);
        // The click that takes the pointer does nothing else; one on the interface is the interface's.
        if (clicked && WantsPointer(Mode) && !InputSystem.PointerLocked && !EventSystem.IsPointerOverUi)
        {
            InputSystem.PointerLocked = true;
            pointerTakenFrame = Time.FrameCount;
        }
    }

    void Escape()
    {
        if (windows.Count > 0) windows[^1].close();
        else if (paused || Time.RealTime - closedAt < EscapeSettleSeconds) return;
        else if (PauseRequested is { } pause) pause();
        else InputSystem.PointerLocked = false;
    }

    void Change(Action change)
    {
        var before = Mode;
        int open = windows.Count;
        bool wasPaused = paused;
        change();
        var after = Mode;
        if (windows.Count < open || wasPaused && !paused) closedAt = Time.RealTime;
        if (walker is not null) walker.Enabled = after is ControlMode.Looking or ControlMode.Paused;
        if (before == after) return;
        // Leaving a window or the pause gives the pointer back to the world; entering one frees it.
        if (!WantsPointer(after)) InputSystem.PointerLocked = false;
        else if (!WantsPointer(before)) InputSystem.PointerLocked = true;
    }

    static bool WantsPointer(ControlMode mode) => mode is ControlMode.Looking or ControlMode.Driving;
}
