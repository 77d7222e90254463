using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Players;
using Blockyard.Game.UI;

using static Blockyard.Game.UI.InterfaceKit;

namespace Blockyard.Game.Settings;

/// <summary>The Controls panel, opened from the settings: the actions in two columns, a line for messages, Restore defaults and Back.</summary>
public static class ControlsContent
{
    public static readonly Vector2 Size = new(1040, 620);
    const float RowStep = 34f;
    const float FirstRow = 220f;
    static readonly Vector2 KeySize = new(190, 32);
    static readonly Color MessageColor = Color.FromBytes(246, 214, 120);

    /// <summary>
    /// Adds the panel, hidden, on a layer of its own whose height it nearly fills and which blocks what is beneath
    /// while it shows; it returns to the settings. What it holds (some ninety widgets) is made when it first opens:
    /// a panel few players open need not be built before a scene's first frame.
    /// </summary>
    public static ControlsPanel Add()
    {
        var layer = new StillLayer("ControlsCanvas");
        var image = UiFactory.CreatePanel(ControlsPanel.ElementName, layer.Canvas, Size);
        image.Color = UiStyle.PanelColor with { A = 1f };
        layer.Cover(Element(image.SceneObject, ControlsPanel.ElementName, Vector2.Zero, shown: false));
        var panel = image.SceneObject.AddComponent<ControlsPanel>();
        panel.fill = () => Fill(image, panel);
        return panel;
    }

    static void Fill(Image image, ControlsPanel panel)
    {
        var root = image.SceneObject;
        Label(root, "Header", "Controls", new Vector2(600, 40), new Vector2(0, 275), 28f);
        var table = KeyBindings.Table;
        int perColumn = (table.Count + 1) / 2;
        panel.keyTexts = new Text[table.Count];
        for (int i = 0; i < table.Count; i++)
        {
            var entry = table[i];
            float x = i < perColumn ? -260f : 260f, y = FirstRow - (i % perColumn) * RowStep;
            Label(root, entry.Label + " Label", entry.Label, new Vector2(290, RowStep), new Vector2(x - 95f, y), 20f).Alignment = Alignment.MiddleLeft;
            var keys = UiFactory.CreateButton(entry.Action + " Keys", image.Transform, "", KeySize);
            Place(keys, new Vector2(x + 145f, y));
            var text = keys.SceneObject.GetComponentInChildren<Text>()!;
            text.FontSize = 20f;
            panel.keyTexts[i] = text;
            var action = entry.Action;
            keys.OnClick.AddPersistentListener(() => panel.Choose(action));
        }

        float below = FirstRow - perColumn * RowStep;
        var reserved = string.Join(", ", KeyBindings.Reserved.Select(r => $"{KeyBindings.KeyName(r.Key)} {r.Value}"));
        Label(root, "Fixed", $"Fixed: {reserved}; the mouse looks, breaks and places.", new Vector2(1000, 30), new Vector2(0, below - 6f), 18f);
        panel.message = Label(root, "Message", "", new Vector2(1000, 32), new Vector2(0, below - 40f), 21f);
        panel.message.Color = MessageColor;

        var restore = GameButton(root, "Restore defaults", new Vector2(280, 48), new Vector2(-150, -270), UiStyle.ButtonColor);
        restore.PostAnimationEvent.AddPersistentListener(panel.RestoreDefaults);
        var back = GameButton(root, "Back", new Vector2(240, 48), new Vector2(150, -270), UiStyle.ButtonColor);
        back.PostAnimationEvent.AddPersistentListener(panel.Back);
    }
}
