using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Game.Common;

namespace Blockyard.Game.Players;

/// <summary>
/// The keys of each action: the defaults in one table, and the player's own choices, kept in the stored preferences.
/// No key serves two actions and the reserved keys serve none, so a choice that would break that is refused. A stored
/// choice that names no key, or a key another choice has, falls back to the default, with a log line.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>An action as the panel shows it, and the keys it has until the player chooses others.</summary>
    public sealed record Entry(ControlAction Action, string Label, params Key[] Defaults);

    public static readonly IReadOnlyList<Entry> Table =
    [
        new(ControlAction.Forward, "Walk forward, drive", Key.W, Key.Up),
        new(ControlAction.Back, "Walk back, brake", Key.S, Key.Down),
        new(ControlAction.Left, "Walk left, steer left", Key.A, Key.Left),
        new(ControlAction.Right, "Walk right, steer right", Key.D, Key.Right),
        new(ControlAction.Jump, "Jump, fly up", Key.Space),
        new(ControlAction.Sprint, "Sprint", Key.LeftControl),
        new(ControlAction.FlyDown, "Fly down", Key.LeftShift),
        new(ControlAction.Inventory, "Inventory", Key.E),
        new(ControlAction.Zoom, "Rifle scope", Key.Z),
        new(ControlAction.Vehicle, "Get in or out", Key.F),
        new(ControlAction.OrbitView, "Orbit view", Key.V),
        new(ControlAction.OrbitPan, "Orbit view: pan", Key.Q),
        new(ControlAction.Item1, "Item bar 1", Key.Alpha1),
        new(ControlAction.Item2, "Item bar 2", Key.Alpha2),
        new(ControlAction.Item3, "Item bar 3", Key.Alpha3),
        new(ControlAction.Item4, "Item bar 4", Key.Alpha4),
        new(ControlAction.Item5, "Item bar 5", Key.Alpha5),
        new(ControlAction.Item6, "Item bar 6", Key.Alpha6),
        new(ControlAction.Item7, "Item bar 7", Key.Alpha7),
        new(ControlAction.Item8, "Item bar 8", Key.Alpha8),
        new(ControlAction.Item9, "Item bar 9", Key.Alpha9),
        new(ControlAction.Item10, "Item bar 10", Key.Alpha0),
        new(ControlAction.Screenshot, "Screenshot", Key.F2),
        new(ControlAction.Overlay, "Overlay", Key.F3),
    ];

    /// <summary>Keys with a meaning of their own everywhere, which therefore cannot be bound, and what they do.</summary>
    public static readonly IReadOnlyDictionary<Key, string> Reserved = new Dictionary<Key, string>
    {
        [Key.Escape] = "closes and pauses",
        [Key.F11] = "switches fullscreen",
    };

    // Made only to read a stored choice: most starts have none.
    static readonly Lazy<Dictionary<string, Key>> keysByName = new(() => Enum.GetValues<Key>().Where(k => k != Key.None).ToDictionary(k => k.ToString()));
    static KeyBindings? shared;

    static KeyBindings()
    {
        // The table is read by action number.
        for (int i = 0; i < Table.Count; i++)
            if (Table[i].Action != (ControlAction)i) throw new InvalidOperationException($"The key table's row {i} is {Table[i].Action}.");
        if (Table.Count != Enum.GetValues<ControlAction>().Length) throw new InvalidOperationException("The key table misses an action.");
        Statics.ResetWithRun(() => shared = null);
    }

    readonly Key[][] keys = Table.Select(entry => entry.Defaults).ToArray();

    KeyBindings() { }

    /// <summary>The bindings of this run, read from the stored preferences on first use.</summary>
    public static KeyBindings Shared => shared ??= Load();

    public IReadOnlyList<Key> KeysOf(ControlAction action) => keys[(int)action];

    /// <summary>The action that <paramref name="key"/> serves, if any.</summary>
    public ControlAction? ActionOf(Key key)
    {
        for (int i = 0; i < keys.Length; i++)
            if (Array.IndexOf(keys[i], key) >= 0) return (ControlAction)i;
        return null;
    }

    /// <summary>Makes <paramref name="key"/> the action's one key and stores it; null when done, else the reason it is refused.</summary>
    public string? Bind(ControlAction action, Key key)
    {
        if (key == Key.None) throw new ArgumentOutOfRangeException(nameof(key), key, "No key to bind.");
        if (Reserved.TryGetValue(key, out var reserved)) return $"{KeyName(key)} {reserved}: it cannot be bound.";
        if (ActionOf(key) is { } other && other != action) return $"{KeyName(key)} is already bound to {Label(other)}.";
        keys[(int)action] = [key];
        DataManager.Instance.SaveKeyBinding(action.ToString(), key.ToString());
        return null;
    }

    /// <summary>Every action has its default keys again, and no choice stays stored.</summary>
    public void RestoreDefaults()
    {
        foreach (var entry in Table)
        {
            keys[(int)entry.Action] = entry.Defaults;
            DataManager.Instance.ForgetKeyBinding(entry.Action.ToString());
        }
    }

    public static string Label(ControlAction action) => Table[(int)action].Label;

    /// <summary>The keys as the panel and the messages name them: "W / Up", or "none".</summary>
    public static string KeyNames(IReadOnlyList<Key> keys) => keys.Count == 0 ? "none" : string.Join(" / ", keys.Select(KeyName));

    public static string KeyName(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        _ => key.ToString(),
    };

    /// <summary>
    /// The defaults overlaid with the stored choices. Choices are taken first, in the table's order, so that a default
    /// never pushes out a key the player chose; an action whose defaults are all taken then has no key.
    /// </summary>
    static KeyBindings Load()
    {
        var bindings = new KeyBindings();
        var taken = new HashSet<Key>(Reserved.Keys);
        var chosen = new bool[Table.Count];
        foreach (var entry in Table)
        {
            if (DataManager.Instance.KeyBinding(entry.Action.ToString()) is not { } stored) continue;
            if (Parse(stored) is { } keys && !keys.Any(taken.Contains))
            {
                taken.UnionWith(keys);
                bindings.keys[(int)entry.Action] = keys;
                chosen[(int)entry.Action] = true;
            }
            else Log.Warning($"The stored keys of \"{entry.Label}\" (\"{stored}\") are no keys or are taken; it keeps its default, {KeyNames(entry.Defaults)}.");
        }
        foreach (var entry in Table)
        {
            if (chosen[(int)entry.Action]) continue;
            var free = entry.Defaults.Where(taken.Add).ToArray();
            if (free.Length < entry.Defaults.Length) Log.Warning($"\"{entry.Label}\" loses {KeyNames(entry.Defaults.Except(free).ToArray())}, which a stored choice has taken.");
            bindings.keys[(int)entry.Action] = free;
        }
        return bindings;
    }

    /// <summary>Key names apart by spaces, each once; null for anything else.</summary>
    static Key[]? Parse(string stored)
    {
        var names = stored.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (names.Length == 0) return null;
        var keys = new Key[names.Length];
        for (int i = 0; i < names.Length; i++)
            if (!keysByName.Value.TryGetValue(names[i], out keys[i])) return null;
        return keys.Distinct().Count() == keys.Length ? keys : null;
    }
}
