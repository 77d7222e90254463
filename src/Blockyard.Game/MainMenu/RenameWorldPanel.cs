using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Saves;
using Blockyard.Game.UI;

namespace Blockyard.Game.MainMenu;

/// <summary>Takes a new name for a world; a name that is refused keeps the panel open with the reason.</summary>
public sealed class RenameWorldPanel : Behaviour
{
    public const string ElementName = "RenameWorldPanel";

    public NameField? nameField;
    public Text? message;
    public UIButton? confirmButton;
    public UIButton? cancelButton;
    public GameSaveData? gameSaveData;
    public LoadWorldPanel? loadWorldPanel;
    public string worldName = "";

    protected override void Start()
    {
        confirmButton?.PostAnimationEvent.AddListener(Confirm);
        cancelButton?.PostAnimationEvent.AddListener(Close);
        nameField?.Submitted.AddListener(Confirm);
    }

    public void Ask(string name)
    {
        worldName = name;
        nameField!.focused = true;
        nameField.Value = name;
        if (message is not null) message.Value = "";
        UIManager.instance?.ShowUiElement(ElementName);
    }

    public void Confirm()
    {
        if (!nameField!.focused) return;
        if (gameSaveData!.RenameWorld(worldName, nameField.Value) is { } refusal)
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
        nameField.Value = nameField.Value;
        UIManager.instance?.HideUiElement(ElementName);
    }
}
