namespace Blockyard.Game.MainMenu;

/// <summary>Takes a new name for a world, the old one in the field to edit.</summary>
public sealed class RenameWorldPanel : WorldNamePanel
{
    public const string ElementName = "RenameWorldPanel";

    public string worldName = "";

    protected override string PanelElement => ElementName;

    public void Ask(string name)
    {
        worldName = name;
        Open(name, selectAll: false);
    }

    protected override string? Apply(string name) => gameSaveData!.RenameWorld(worldName, name);
}
