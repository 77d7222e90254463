using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Common;
using Blockyard.Game.Content;
using Blockyard.Game.Saves;
using Blockyard.Game.UI;

using static Blockyard.Game.UI.InterfaceKit;

namespace Blockyard.Game.MainMenu;

/// <summary>
/// What this folder adds to the main menu, its world panel: the list of saved worlds with its scroll bar, each entry with when it was last
/// played and its rename and delete buttons, the new-world button, the panel shown while a world is copied,
/// and the naming, delete and rename panels over it.
/// </summary>
public static class MainMenuContent
{
    /// <summary>The list, and the two panels that take a name, which Escape closes.</summary>
    public sealed record Panels(LoadWorldPanel List, RenameWorldPanel Rename, NewWorldPanel NewWorld);

    public const string NoSavedWorlds = "No saved worlds yet";

    public static readonly Vector2 Size = new(680, 460);
    static readonly Color DeleteColor = Color.FromBytes(178, 64, 56);

    /// <summary>Adds the panel and the panels over it under <paramref name="canvas"/>; Back returns to <paramref name="returnTo"/>.</summary>
    public static Panels Add(Transform canvas, Vector2 home, string returnTo)
    {
        var panel = UiFactory.CreatePanel(MainMenuManager.LoadWorldPanelElement, canvas, Size).SceneObject;
        panel.GetComponent<Image>()!.Color = UiStyle.PanelColor with { A = 1f };
        Element(panel, MainMenuManager.LoadWorldPanelElement, home, shown: false);
        Label(panel, "Header", "Saved worlds", new Vector2(640, 40), new Vector2(0, 185), 28f);

        var list = UiFactory.CreateScrollList("Worlds", panel.Transform, new Vector2(600, 290));
        Place(list, new Vector2(-14, 15));
        var grid = list.Content!.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(564, 64);
        grid.Spacing = new Vector2(0, 8);
        grid.Padding = 12;
        grid.ColumnCount = 1;
        grid.ChildAlignment = Alignment.UpperCenter;
        Bar(panel, list, new Vector2(306, 15), new Vector2(18, 290));
        var empty = Label(panel, "No Saved Worlds", NoSavedWorlds, new Vector2(600, 60), new Vector2(0, 15), 26f);
        empty.Color = UiStyle.TextColor with { A = 0.7f };

        var back = GameButton(panel, "Back", new Vector2(260, 60), new Vector2(-160, -175), UiStyle.ButtonColor);
        back.elementToShow = returnTo;
        back.elementToHide = MainMenuManager.LoadWorldPanelElement;
        var create = GameButton(panel, "New World", new Vector2(260, 60), new Vector2(160, -175), UiStyle.AccentColor);
        var (creating, progress) = CreatingPanel(panel);

        var saves = panel.AddComponent<GameSaveData>();
        var creator = panel.AddComponent<GameSaveCreator>();
        creator.startingWorldData = StartingWorldFile.FromGameResources();
        // What a crash left in the data folder is tidied before the list is read.
        WorldCreation.Tidy(creator.startingWorldData);
        creator.creatingWorldPanel = creating;
        creator.creatingWorldSlider = progress;
        var worlds = panel.AddComponent<LoadWorldPanel>();
        worlds.entryTemplate = EntryTemplate();
        worlds.noSavedWorldsText = empty.SceneObject;
        worlds.buttonsContainer = list.Content.Transform;
        worlds.currentWorldData = CurrentWorldData.Shared;
        worlds.gameModeData = GameModeData.Shared;

        worlds.deleteWorldPanel = DeletePanel(canvas, home, saves, worlds);
        var rename = NamePanel<RenameWorldPanel>(canvas, home, RenameWorldPanel.ElementName, "Rename world", "Rename", saves, worlds);
        worlds.renameWorldPanel = rename;
        var name = NamePanel<NewWorldPanel>(canvas, home, NewWorldPanel.ElementName, "Name the new world", "Create", saves, worlds);
        name.creator = creator;
        create.PostAnimationEvent.AddPersistentListener(name.Ask);
        return new Panels(worlds, rename, name);
    }

    static void Bar(SceneObject panel, ScrollList list, Vector2 position, Vector2 size)
    {
        var track = UiFactory.CreatePanel("Scroll Bar", panel.Transform, size);
        track.Color = UiStyle.TrackColor;
        track.Sunken = true;
        Place(track, position);
        var handle = UiFactory.CreatePanel("Handle", track.Transform, Vector2.Zero);
        handle.Color = UiStyle.AccentColor;
        handle.RaycastTarget = false;
        var bar = track.SceneObject.AddComponent<ScrollBar>();
        bar.list = list;
        bar.handle = handle.RectTransform;
        bar.track = track;
    }

    /// <summary>Over the whole panel, so the list cannot be used while a world is copied.</summary>
    static (SceneObject panel, Slider progress) CreatingPanel(SceneObject panel)
    {
        var creating = UiFactory.CreatePanel("Creating World", panel.Transform, Vector2.Zero);
        creating.RectTransform.Stretch();
        creating.Color = UiStyle.PanelColor with { A = 1f };
        Label(creating.SceneObject, "Message", "Creating world...", new Vector2(500, 50), new Vector2(0, 40), 30f);
        var progress = ProgressBar(creating.SceneObject, "Progress", new Vector2(480, 30), new Vector2(0, -30));
        creating.SceneObject.SetActive(false);
        return (creating.SceneObject, progress);
    }

    /// <summary>
    /// A world entry, kept on an inactive object outside the canvas so that it is never drawn or started itself:
    /// a button with the world's name and when it was last played, and its rename and delete buttons.
    /// </summary>
    static SceneObject EntryTemplate()
    {
        var holder = new SceneObject("Templates");
        holder.SetActive(false);
        var entry = UiFactory.CreateButton("World Entry", holder.Transform, "", Vector2.Zero).SceneObject;
        entry.AddComponent<UIButton>().clickClip = SoundBank.ButtonClick;
        var name = entry.GetComponentInChildren<Text>(includeInactive: true)!;
        name.Alignment = Alignment.MiddleLeft;
        name.Wrap = false;
        name.Overflow = TextOverflow.CutEnd;
        name.FontSize = 22f;
        name.RectTransform.Stretch(inset: 18f);
        name.RectTransform.SizeDelta = new Vector2(-270f, -30f);
        name.RectTransform.AnchoredPosition = new Vector2(-120f, 10f);
        // The mode and the time take the whole room left of the Rename button; a longer date than any seen is cut.
        var played = UiFactory.CreateLabel("Last Played", entry.Transform, "", new Vector2(0, 20), 15f);
        played.RectTransform.Stretch(inset: 18f);
        played.RectTransform.SizeDelta = new Vector2(-257f, -40f);
        played.RectTransform.AnchoredPosition = new Vector2(-110.5f, -14f);
        played.Alignment = Alignment.MiddleLeft;
        played.Wrap = false;
        played.Overflow = TextOverflow.CutEnd;
        played.Color = UiStyle.TextColor with { A = 0.7f };

        var loadButton = entry.AddComponent<LoadButton>();
        loadButton.buttonText = name;
        loadButton.lastPlayedText = played;
        loadButton.renameButton = EntryButton(entry, "Rename", new Vector2(110, 44), new Vector2(110, 0), UiStyle.ButtonColor);
        loadButton.deleteButton = EntryButton(entry, "Delete", new Vector2(100, 44), new Vector2(224, 0), DeleteColor);
        return entry;
    }

    /// <summary>A game button on the template, which is inactive, so its label is found among inactive children.</summary>
    static UIButton EntryButton(SceneObject entry, string label, Vector2 size, Vector2 position, Color color)
    {
        var button = UiFactory.CreateButton(label, entry.Transform, label, size);
        Place(button, position);
        button.GetComponent<Image>()!.Color = color;
        button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 19f;
        var game = button.SceneObject.AddComponent<UIButton>();
        game.clickClip = SoundBank.ButtonClick;
        return game;
    }

    static DeleteWorldPanel DeletePanel(Transform canvas, Vector2 home, GameSaveData saves, LoadWorldPanel worlds)
    {
        var panel = Dialog(canvas, DeleteWorldPanel.ElementName, home);
        Label(panel, "Header", "Delete world", new Vector2(500, 40), new Vector2(0, 90), 28f);
        var question = Label(panel, "Question", "", new Vector2(480, 90), new Vector2(0, 20), 21f);
        var cancel = GameButton(panel, "Cancel", new Vector2(200, 56), new Vector2(-115, -85), UiStyle.ButtonColor);
        cancel.elementToHide = DeleteWorldPanel.ElementName;
        var confirm = GameButton(panel, "Delete", new Vector2(200, 56), new Vector2(115, -85), DeleteColor);
        var asker = panel.AddComponent<DeleteWorldPanel>();
        asker.question = question;
        asker.confirmButton = confirm;
        asker.gameSaveData = saves;
        asker.loadWorldPanel = worlds;
        return asker;
    }

    /// <summary>A panel over the list with a name field, the reason a name is refused, Cancel and a confirm button.</summary>
    static T NamePanel<T>(Transform canvas, Vector2 home, string elementName, string header, string confirmLabel, GameSaveData saves, LoadWorldPanel worlds)
        where T : WorldNamePanel, new()
    {
        var panel = Dialog(canvas, elementName, home);
        Label(panel, "Header", header, new Vector2(500, 40), new Vector2(0, 90), 28f);
        var message = Label(panel, "Message", "", new Vector2(480, 40), new Vector2(0, -22), 17f);
        message.Color = Color.FromBytes(255, 170, 150);
        var cancel = GameButton(panel, "Cancel", new Vector2(200, 56), new Vector2(-115, -85), UiStyle.ButtonColor);
        var confirm = GameButton(panel, confirmLabel, new Vector2(200, 56), new Vector2(115, -85), UiStyle.AccentColor);
        var asker = panel.AddComponent<T>();
        asker.nameField = NameBox(panel);
        asker.message = message;
        asker.confirmButton = confirm;
        asker.cancelButton = cancel;
        asker.gameSaveData = saves;
        asker.loadWorldPanel = worlds;
        return asker;
    }

    /// <summary>A sunken box to type a name in: its text, a selection band under it and a caret over it.</summary>
    static NameField NameBox(SceneObject panel)
    {
        var box = UiFactory.CreatePanel("Name Box", panel.Transform, new Vector2(460, 52));
        box.Color = UiStyle.TrackColor;
        box.Sunken = true;
        Place(box, new Vector2(0, 30));
        var textSize = new Vector2(430, 48);
        // Under the text, so that the selected letters show on it; the same rectangle as the text's, which the field places it in.
        var underText = RectTransform.Create("Under Text", box.Transform);
        underText.SizeDelta = textSize;
        var text = Label(box.SceneObject, "Name", "", textSize, Vector2.Zero, 22f);
        text.Alignment = Alignment.MiddleLeft;
        text.Wrap = false;
        var selection = UiFactory.CreatePanel("Selection", underText.Transform, Vector2.Zero);
        selection.Color = UiStyle.AccentColor;
        selection.Frame = ImageFrame.None;
        selection.RaycastTarget = false;
        var caret = UiFactory.CreatePanel("Caret", text.Transform, Vector2.Zero);
        caret.Color = UiStyle.TextColor;
        caret.Frame = ImageFrame.None;
        caret.RaycastTarget = false;
        var field = box.SceneObject.AddComponent<NameField>();
        field.text = text;
        field.selection = selection;
        field.caret = caret;
        return field;
    }

    /// <summary>A small panel that slides in over the world list.</summary>
    static SceneObject Dialog(Transform canvas, string elementName, Vector2 home)
    {
        var panel = UiFactory.CreatePanel(elementName, canvas, new Vector2(540, 260));
        panel.Color = UiStyle.PanelColor with { A = 1f };
        Element(panel.SceneObject, elementName, home + new Vector2(0, -20), shown: false);
        return panel.SceneObject;
    }
}
