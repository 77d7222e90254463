using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.UI;

namespace Blockyard.Game.MainMenu;

/// <summary>A line of text the player types into while it has the focus: Backspace takes the last letter, Enter submits.</summary>
public sealed class NameField : Behaviour
{
    public const int MaxLength = 80;

    public Text? text;
    public bool focused;
    string value = "";

    /// <summary>Raised when Enter is pressed in the field.</summary>
    public UiEvent Submitted { get; } = new();

    public string Value
    {
        get => value;
        set
        {
            this.value = value.Length > MaxLength ? value[..MaxLength] : value;
            Show();
        }
    }

    protected override void Update()
    {
        if (!focused) return;
        var typed = InputSystem.State.TypedText;
        foreach (var c in typed)
            if (!char.IsControl(c) && value.Length < MaxLength) value += c;
        if (InputSystem.GetKeyDown(Key.Backspace) && value.Length > 0) value = value[..^1];
        Show();
        if (InputSystem.GetKeyDown(Key.Enter)) Submitted.Invoke();
    }

    // The caret blinks in real time, so it shows in a paused game too.
    void Show()
    {
        if (text is not null) text.Value = value + (focused && (long)(Time.RealTime * 2.0) % 2 == 0 ? "|" : " ");
    }
}
