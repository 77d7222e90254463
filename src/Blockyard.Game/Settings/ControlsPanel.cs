using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.UI;
using Blockyard.Game.Players;
using Blockyard.Game.UI;

namespace Blockyard.Game.Settings;

/// <summary>
/// The Controls panel: every action with its keys. A click on an action's keys waits for the next key pressed and
/// binds it, or says why that key is refused; Restore defaults brings every default back. Escape (or Back) while it
/// waits stops waiting; else Back returns to the settings.
/// </summary>
public sealed class ControlsPanel : Behaviour
{
    public const string ElementName = "ControlsPanel";
    public const string Hint = "Click an action's keys, then press the key it should have.";

    /// <summary>The panel it came from and returns to.</summary>
    public string returnTo = SettingsContent.ElementName;
    /// <summary>Each action's keys as shown, by action.</summary>
    public Text[] keyTexts = [];
    public Text message = null!;
    /// <summary>Makes what the panel holds (its key texts and message among them); called when it first opens.</summary>
    public Action? fill;
    ControlAction? waiting;

    /// <summary>The action waiting for its key, if any.</summary>
    public ControlAction? Waiting => waiting;

    public void Open()
    {
        fill?.Invoke();
        fill = null;
        UIManager.instance?.HideUiElement(returnTo);
        UIManager.instance?.ShowUiElement(ElementName);
        Controls.instance?.OpenInterface(this, Back);
        StopWaiting();
        Show(Hint);
    }

    public void Back()
    {
        if (waiting is { } action)
        {
            StopWaiting();
            Show($"\"{KeyBindings.Label(action)}\" keeps {KeyBindings.KeyNames(KeyBindings.Shared.KeysOf(action))}.");
            return;
        }
        UIManager.instance?.HideUiElement(ElementName);
        UIManager.instance?.ShowUiElement(returnTo);
        Controls.instance?.CloseInterface(this);
    }

    /// <summary>Waits for the key of <paramref name="action"/>.</summary>
    public void Choose(ControlAction action)
    {
        waiting = action;
        Controls.BeginChoosingKey();
        Refresh();
        keyTexts[(int)action].Value = "press a key";
        message.Value = $"Press the key for \"{KeyBindings.Label(action)}\" (Escape to keep it as it is).";
    }

    public void RestoreDefaults()
    {
        StopWaiting();
        KeyBindings.Shared.RestoreDefaults();
        Show("Every action has its default keys again.");
    }

    protected override void Update()
    {
        if (waiting is not { } action || Pressed() is not { } key) return;
        StopWaiting();
        var refused = KeyBindings.Shared.Bind(action, key);
        Show(refused ?? $"\"{KeyBindings.Label(action)}\" is now {KeyBindings.KeyName(key)}.");
    }

    protected override void OnDisable() => StopWaiting();

    void StopWaiting()
    {
        waiting = null;
        Controls.EndChoosingKey();
    }

    /// <summary>The key pressed this frame, the lowest if several; Escape is the way back, not a choice.</summary>
    static Key? Pressed()
    {
        Key? lowest = null;
        foreach (var key in InputSystem.State.KeysPressed)
            if (key is not (Key.None or Key.Escape) && (lowest is null || key < lowest)) lowest = key;
        return lowest;
    }

    void Show(string text)
    {
        Refresh();
        message.Value = text;
    }

    void Refresh()
    {
        for (int i = 0; i < keyTexts.Length; i++) keyTexts[i].Value = KeyBindings.KeyNames(KeyBindings.Shared.KeysOf((ControlAction)i));
    }
}
