namespace Blockyard.Game.MainMenu;

/// <summary>Names a new world before it is made: the time stamp it would get is offered, selected, so typing replaces it.</summary>
public sealed class NewWorldPanel : WorldNamePanel
{
    public const string ElementName = "NewWorldPanel";

    public GameSaveCreator? creator;

    protected override string PanelElement => ElementName;

    public void Ask() => Open(creator!.DefaultName(), selectAll: true);

    protected override string? Apply(string name) => creator!.CreateGameSave(name);
}
