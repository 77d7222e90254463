/*
 * Parse turns each line of a script into an action on the input state and queues it, checking all
 * values before the first frame. Each call of Poll then puts back what the script is holding,
 * returns if a wait is still running, and otherwise runs the next action. The actions are closures
 * over the script itself: they change its held keys, held buttons, pointer and wait deadlines,
 * which later polls read. An empty queue asks the game loop to quit.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Storage;

namespace Blockyard;

/// <summary>
/// Plays a written sequence of inputs in place of the keyboard and mouse, one command a frame, for automated
/// runs. Waits are in game seconds, so they do not run while the world builds. When the last command is done
/// the program quits.
/// </summary>
public sealed class InputScript : IInputSource
{
    /// <summary>
    /// Printed by --help after the usage text. A new command needs a line here, a count in Arity
    /// and a case in Command.
    /// </summary>
    public const string Help = """
        Script lines (# starts a comment):
          wait S             let S seconds of game time pass (none pass while the game is paused or over)
          sleep S            let S seconds of real time pass, whether or not the game is stopped
          look DX DY         move the pointer DX, DY pixels in one frame (mouse look; up is positive)
          click B            press pointer button B for one frame (0 break, 1 place; the first click locks the pointer)
          press B            keep pointer button B held (for drags with look)
          lift B             let it go
          point X Y          put the pointer at window pixel X, Y, counted from the top left
          scroll N           turn the scroll wheel N notches in one frame (positive away from you)
          tap KEY            press a key for one frame (a name of the Key enumeration, e.g. F2, Escape, Alpha2)
          hold KEY           keep a key held (a name of the Key enumeration, e.g. W, Space)
          release KEY        let it go
          type TEXT          type TEXT's letters in one frame, as the keyboard would into a text field
          screenshot PATH    save this frame as a PNG picture
        """;

    /// <summary>
    /// Each action travels with its source line, which Poll logs as it runs.
    /// </summary>
    readonly Queue<(string Line, Action<InputState> Run)> commands;
    /// <summary>
    /// Keys between "hold" and "release"; Poll adds them to the state at each call.
    /// </summary>
    readonly HashSet<Key> held = [];
    /// <summary>
    /// Indexed by pointer button, 0 to 2, the range that Button enforces.
    /// </summary>
    readonly bool[] buttonsHeld = new bool[3];
    readonly Action<string> screenshot;
    /// <summary>
    /// Set by "point" alone; "look" gives a movement and leaves this as it is.
    /// </summary>
    Vector2 pointer;
    /// <summary>
    /// The game time before which no command runs, set by "wait". The field after it is the same
    /// for "sleep" on the real clock.
    /// </summary>
    double resumeAt;
    double resumeAtReal;

    /// <summary>
    /// Private, because Parse must hold the script before it can build the commands: their actions
    /// write to this instance's fields.
    /// </summary>
    InputScript(Queue<(string, Action<InputState>)> commands, Action<string> screenshot)
    {
        this.commands = commands;
        this.screenshot = screenshot;
    }

    /// <summary>Far longer than any script written by hand or by a test.</summary>
    const long MaxScriptBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Reads a script file, a regular file of UTF-8 text; what cannot be read, or a line that cannot be used, is an
    /// <see cref="ArgumentException"/> saying why.
    /// </summary>
    public static InputScript Read(string path, Action<string> screenshot)
    {
        string text;
        try
        {
            text = RegularFile.ReadTextAtMost(path, MaxScriptBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DecoderFallbackException)
        {
            throw new ArgumentException($"The script {path} cannot be read: {e.Message}");
        }
        // Outside the try, so that Parse's errors, which already name the line, pass through
        // unchanged. Trimming '\r' lets files with either kind of line ending be read.
        return Parse(text.Split('\n').Select(line => line.TrimEnd('\r')), screenshot);
    }

    /// <summary>Reads a script; a line it cannot use is an <see cref="ArgumentException"/> naming the line.</summary>
    public static InputScript Parse(IEnumerable<string> lines, Action<string> screenshot)
    {
        // The script gets the queue while it is empty, and the loop below fills that same queue.
        var queue = new Queue<(string, Action<InputState>)>();
        var script = new InputScript(queue, screenshot);
        int number = 0;
        foreach (var raw in lines)
        {
            // Counts blank and comment lines too, so that the number in an error matches the one
            // in a text editor.
            number++;
            // A # cuts the line wherever it stands, also inside typed text or a path: "type a#b"
            // types "a".
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            try
            {
                // Words are parted at spaces only, so a tab between a command and its value makes
                // one unknown word.
                queue.Enqueue((line, script.Command(line.Split(' ', StringSplitOptions.RemoveEmptyEntries))));
            }
            catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or IndexOutOfRangeException)
            {
                throw new ArgumentException($"Script line {number} \"{line}\" cannot be used: {e.Message}");
            }
        }
        return script;
    }

    /// <summary>
    /// Reads and checks the values now and returns the action for later, so a bad value stops the
    /// run at the start and not halfway through.
    /// </summary>
    Action<InputState> Command(string[] words)
    {
        // Handled before the count, as the text may have any number of words. They are joined by
        // single spaces, so a run of spaces shrinks to one. A bare "type" falls through and is
        // refused by the count.
        if (words[0] == "type" && words.Length > 1)
        {
            var text = string.Join(' ', words[1..]);
            return s => s.TypedText = text;
        }
        // Arity throws first for an unknown command. The exact count also means that a screenshot
        // path cannot contain a space.
        if (words.Length != Arity(words[0]) + 1) throw new ArgumentException($"{words[0]} takes {Arity(words[0])} value(s).");
        switch (words[0])
        {
            case "wait":
                float seconds = Number(words[1]);
                // The deadline is worked out when the command runs: "wait 2" run at game time 5
                // sets 7, and the next command runs at the first poll at 7 or later.
                return _ => resumeAt = Time.GameTime + seconds;
            case "sleep":
                float realSeconds = Number(words[1]);
                return _ => resumeAtReal = Time.RealTime + realSeconds;
            case "look":
                var delta = new Vector2(Number(words[1]), Number(words[2]));
                return s => s.PointerDelta = delta;
            case "click":
                int button = Button(words[1]);
                // Leaves buttonsHeld alone, so the next poll does not hold the button again.
                return s => s.ButtonsHeld[button] = s.ButtonsPressed[button] = true;
            case "press":
                int pressed = Button(words[1]);
                return s => buttonsHeld[pressed] = s.ButtonsHeld[pressed] = s.ButtonsPressed[pressed] = true;
            case "lift":
                int lifted = Button(words[1]);
                return s =>
                {
                    // Poll has already marked the button as held in this frame's state, so both
                    // places must be cleared.
                    buttonsHeld[lifted] = s.ButtonsHeld[lifted] = false;
                    s.ButtonsReleased[lifted] = true;
                };
            case "point":
                var position = new Vector2(Number(words[1]), Number(words[2]));
                return s => s.PointerPosition = pointer = position;
            case "scroll":
                float notches = Number(words[1]);
                return s => s.ScrollWheel = notches;
            case "tap":
                var tapped = KeyNamed(words[1]);
                return s => { s.KeysHeld.Add(tapped); s.KeysPressed.Add(tapped); };
            case "hold":
                var key = KeyNamed(words[1]);
                return s => { held.Add(key); s.KeysHeld.Add(key); s.KeysPressed.Add(key); };
            case "release":
                var released = KeyNamed(words[1]);
                // As with "lift", the key is already in this frame's state. Releasing a key that
                // is not held does nothing.
                return s => { held.Remove(released); s.KeysHeld.Remove(released); };
            case "screenshot":
                var path = words[1];
                return _ => screenshot(path);
            default:
                // Arity has refused unknown words by now, so this is reached only if a command is
                // counted there but has no case here.
                throw new ArgumentException("There is no such command.");
        }
    }

    static int Arity(string command) => command switch
    {
        "look" or "point" => 2,
        "wait" or "sleep" or "click" or "press" or "lift" or "tap" or "hold" or "release" or "scroll" or "screenshot" or "type" => 1,
        _ => throw new ArgumentException("There is no such command."),
    };

    /// <summary>
    /// Parsing gives infinity for "1e99" and accepts "NaN" without throwing, hence the check. A NaN
    /// deadline would compare as false and not wait at all.
    /// </summary>
    static float Number(string text) =>
        float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture) is var value && float.IsFinite(value)
            ? value
            : throw new ArgumentException($"{text} is not a number the game can use.");

    // By name only: the enumeration's own parse takes "2" as the key numbered 2, which is B, and any number at all.
    static Key KeyNamed(string text) =>
        !char.IsAsciiDigit(text[0]) && text[0] is not '-' and not '+' && Enum.TryParse(text, out Key key) && Enum.IsDefined(key)
            ? key
            : throw new ArgumentException($"There is no key named {text} (keys are named as in the game's key list: E, Escape, F2, Alpha2 for the 2 key).");

    /// <summary>
    /// Text that is no whole number throws from int.Parse, and Parse adds the line to that error as
    /// to the others.
    /// </summary>
    static int Button(string text)
    {
        int button = int.Parse(text, CultureInfo.InvariantCulture);
        return button is >= 0 and <= 2 ? button : throw new ArgumentException("A pointer button is 0, 1 or 2.");
    }

    public void Poll(InputState state)
    {
        // Comes before the test for waiting, so that "hold W" followed by "wait 3" keeps W down
        // for the whole wait.
        foreach (var key in held) state.KeysHeld.Add(key);
        for (int b = 0; b < buttonsHeld.Length; b++) state.ButtonsHeld[b] |= buttonsHeld[b];
        state.PointerPosition = pointer;
        // Both deadlines must have passed, each on its own clock.
        if (Time.GameTime < resumeAt || Time.RealTime < resumeAtReal) return;
        // Reached only after the last wait has run out, so a script can end with a wait to keep
        // the game running.
        if (!commands.TryDequeue(out var command))
        {
            GameLoop.RequestQuit();
            return;
        }
        Log.Info($"script: {command.Line}");
        command.Run(state);
    }
}
