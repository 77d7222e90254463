/*
 * Checks how chosen keys are accepted, stored, read back and repaired when the stored entries are
 * bad. Every test has its own temporary data folder, and Restart stands for a new run of the game
 * over it, so what is read afterwards comes from storage. Tests on stored entries write to
 * Preferences first and restart second, since the bindings must load after the write. Log messages
 * gather in one list, which the tests use to see that a fallback was reported.
 */
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Storage;
using Blockyard.Game.Players;

namespace Blockyard.Game.Tests.Players;

public class KeyBindingsTests : IDisposable
{
    readonly TemporaryDataFolders folders = new("blockyard-keys-");
    /// <summary>
    /// Not cleared by Restart, so it holds the messages of all runs within one test.
    /// </summary>
    readonly List<string> logged = [];

    public KeyBindingsTests() => Restart();

    public void Dispose()
    {
        GameLoop.Reset();
        folders.Dispose();
    }

    /// <summary>
    /// Looks up the shared instance at each use, so that no test keeps one from before a Restart.
    /// </summary>
    static KeyBindings Keys => KeyBindings.Shared;

    /// <summary>A new run over the same data folder, as quitting and starting the game again would be.</summary>
    void Restart()
    {
        // Reset comes first and the log handler is added after it. Tests that expect an exact
        // number of lines depend on handlers not piling up from one Restart to the next.
        GameLoop.Reset();
        folders.Apply();
        Log.WriteToConsole = false;
        Log.Logged += e => logged.Add(e.Message);
    }

    /// <summary>
    /// The last value is the expected refusal, or null where the key is accepted.
    /// </summary>
    public static TheoryData<ControlAction, Key, string?> Choices => new()
    {
        { ControlAction.Jump, Key.W, "W is already bound to Walk forward, drive." },
        { ControlAction.Jump, Key.Up, "Up is already bound to Walk forward, drive." },
        { ControlAction.Item1, Key.Alpha0, "0 is already bound to Item bar 10." },
        { ControlAction.Jump, Key.Escape, "Escape closes and pauses: it cannot be bound." },
        { ControlAction.Screenshot, Key.F11, "F11 switches fullscreen: it cannot be bound." },
        { ControlAction.Forward, Key.Up, null },   // one of its own keys: now its only one
        { ControlAction.Jump, Key.J, null },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_key_bound_elsewhere_or_reserved_is_refused_with_the_reason_and_nothing_changes(ControlAction action, Key key, string? refusal)
    {
        // Copies the keys before the change. The array is indexed by the action's number below,
        // which needs the values of ControlAction to run from 0 without gaps.
        var before = Enum.GetValues<ControlAction>().Select(a => Keys.KeysOf(a).ToArray()).ToArray();

        Assert.Equal(refusal, Keys.Bind(action, key));

        // An accepted key replaces the action's whole list: Forward has W and Up, and after
        // choosing Up it has only Up. All other actions must keep what they had.
        foreach (var other in Enum.GetValues<ControlAction>())
            Assert.Equal(refusal is null && other == action ? [key] : before[(int)other], Keys.KeysOf(other));
        // A refused key must not leave an entry in storage either.
        Assert.Equal(refusal is null, Preferences.HasKey("KeyBinding" + action));
    }

    [Fact]
    public void Chosen_keys_outlast_a_restart_and_restoring_the_defaults_forgets_them()
    {
        Assert.Null(Keys.Bind(ControlAction.Forward, Key.I));
        Assert.Null(Keys.Bind(ControlAction.Jump, Key.W)); // freed by the first choice
        Assert.Null(Keys.Bind(ControlAction.OrbitView, Key.F12));

        Restart();
        Assert.Equal([Key.I], Keys.KeysOf(ControlAction.Forward));
        Assert.Equal([Key.W], Keys.KeysOf(ControlAction.Jump));
        Assert.Equal([Key.F12], Keys.KeysOf(ControlAction.OrbitView));
        Assert.Equal([Key.S, Key.Down], Keys.KeysOf(ControlAction.Back));
        Assert.Empty(logged);

        Keys.RestoreDefaults();
        Assert.Equal([Key.W, Key.Up], Keys.KeysOf(ControlAction.Forward));
        Restart();
        Assert.Equal([Key.Space], Keys.KeysOf(ControlAction.Jump));
        // Reads the file itself, so an entry left behind for any action would show.
        Assert.DoesNotContain("KeyBinding", File.ReadAllText(Preferences.FilePath));
    }

    /// <summary>
    /// Each action writes its bad entry only when the test calls it, after the constructor has set
    /// up the data folder. The number is a case of its own because .NET's enum parsing accepts
    /// digits as a value. In the last case Forward keeps J, and Jump is the one that falls back.
    /// </summary>
    public static TheoryData<string, Action> Damages => new()
    {
        { "no key of that name", () => Preferences.SetString("KeyBindingJump", "Spacebar") },
        { "a key's number, not its name", () => Preferences.SetString("KeyBindingJump", "37") },
        { "nothing", () => Preferences.SetString("KeyBindingJump", " ") },
        { "a number instead of text", () => Preferences.SetInt("KeyBindingJump", 5) },
        { "a reserved key", () => Preferences.SetString("KeyBindingJump", "Escape") },
        { "one key twice", () => Preferences.SetString("KeyBindingJump", "J J") },
        { "a key another choice has", () => { Preferences.SetString("KeyBindingForward", "J"); Preferences.SetString("KeyBindingJump", "J"); } },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_stored_entry_falls_back_to_its_default_with_a_log_line(string damage, Action store)
    {
        store();
        Restart();

        Assert.Equal([Key.Space], Keys.KeysOf(ControlAction.Jump));
        // Exactly one line may name the action, and it must also name the key now in use.
        Assert.Single(logged, line => line.Contains("\"Jump, fly up\"") && line.Contains("Space"));
        Assert.True(Preferences.HasKey("KeyBindingJump"), $"{damage}: the entry is left for the player to choose again");
    }

    [Fact]
    public void A_stored_choice_keeps_its_key_and_the_default_it_was_taken_from_loses_it_with_a_log_line()
    {
        // As from a version whose defaults differed: the choice was the player's, the default was not.
        Preferences.SetString("KeyBindingJump", "W");
        // Taking E empties Inventory, which has no second key, while Forward loses W to Jump and
        // still has Up. That makes two defaults reduced and two log lines.
        Preferences.SetString("KeyBindingSprint", "E");
        Restart();

        Assert.Equal([Key.W], Keys.KeysOf(ControlAction.Jump));
        Assert.Equal([Key.Up], Keys.KeysOf(ControlAction.Forward));
        Assert.Empty(Keys.KeysOf(ControlAction.Inventory));
        Assert.Equal(ControlAction.Jump, Keys.ActionOf(Key.W));
        Assert.Equal(2, logged.Count);
        Assert.Equal("none", KeyBindings.KeyNames(Keys.KeysOf(ControlAction.Inventory)));
    }
}
