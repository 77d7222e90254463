using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Saves;
using Blockyard.Game.UI;

namespace Blockyard.Game.MainMenu;

/// <summary>
/// A panel that asks for a world's name and does something with it; a name that is refused keeps the panel open
/// with the reason. Enter in the field is the confirm button.
/// </summary>
public abstract class WorldNamePanel : Behaviour
{
    public NameField? nameField;
    public Text? message;
    public UIButton? confirmButton;
    public UIButton? cancelButton;
    public GameSaveData? gameSaveData;
    public LoadWorldPanel? loadWorldPanel;

    /// <summary>The element name the panel slides in and out by.</summary>
    protected abstract string PanelElement { get; }

    protected override void Start()
    {
        confirmButton?.PostAnimationEvent.AddListener(Confirm);
        cancelButton?.PostAnimationEvent.AddListener(Close);
        nameField?.Submitted.AddListener(Confirm);
    }

    /// <summary>Opens the panel with <paramref name="name"/> in the field, all of it selected with <paramref name="selectAll"/>.</summary>
    protected void Open(string name, bool selectAll)
    {
        nameField!.focused = true;
        nameField.Set(name, selectAll);
        if (message is not null) message.Value = "";
        UIManager.instance?.ShowUiElement(PanelElement);
    }

    /// <summary>Does what the panel is for with the name; none when done, else why not, in words for the player.</summary>
    protected abstract string? Apply(string name);

    public void Confirm()
    {
        if (!nameField!.focused) return;
        if (Apply(nameField.Value) is { } refusal)
        {
            if (message is not null) message.Value = refusal;
            return;
        }
        Close();
        loadWorldPanel!.CreateLoadButtons();
    }

    public void Close()
    {
        nameField!.focused = false;
        UIManager.instance?.HideUiElement(PanelElement);
    }
}
