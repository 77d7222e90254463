/*
 * Ask stores a world's name and shows the question; Confirm, run by the confirm button, deletes
 * the world of that stored name, so Ask has to come first.
 */
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Saves;
using Blockyard.Game.UI;

namespace Blockyard.Game.MainMenu;

/// <summary>Asks before a world is deleted, and deletes it when the player confirms.</summary>
public sealed class DeleteWorldPanel : Behaviour
{
    public const string ElementName = "DeleteWorldPanel";

    public Text? question;
    public UIButton? confirmButton;
    public GameSaveData? gameSaveData;
    public LoadWorldPanel? loadWorldPanel;
    public string worldName = "";

    protected override void Start() => confirmButton?.PostAnimationEvent.AddListener(Confirm);

    public void Ask(string name)
    {
        worldName = name;
        if (question is not null) question.Value = $"Delete the world \"{name}\"? Its blocks and the place you were are gone for good.";
        UIManager.instance?.ShowUiElement(ElementName);
    }

    public void Confirm()
    {
        UIManager.instance?.HideUiElement(ElementName);
        // Null means the world was deleted; otherwise this is the reason it was not, which is
        // logged and shown below.
        var refusal = gameSaveData!.DeleteWorld(worldName);
        // Rebuilt even after a refusal, so the entries and their buttons follow the list of worlds
        // as it now stands.
        loadWorldPanel!.CreateLoadButtons();
        if (refusal is not null)
        {
            Log.Warning($"The world \"{worldName}\" could not be deleted: {refusal}");
            NotificationSystem.instance?.ShowMessage($"The world could not be deleted: {refusal}");
        }
    }
}
