using Blockyard.Engine;
using Blockyard.Engine.Input;

namespace Blockyard.Game.UI;

/// <summary>
/// Escape goes back one panel: of the elements it knows, the first one shown (put dialogs before the panels
/// they cover) takes its step back, which hides it and shows the panel it came from.
/// </summary>
public sealed class EscapeBack : Behaviour
{
    readonly List<(string element, Action back)> steps = [];

    /// <summary>While <paramref name="element"/> is shown, Escape hides it and shows <paramref name="backTo"/>, if any.</summary>
    public void Add(string element, string? backTo) => Add(element, () =>
    {
        UIManager.instance?.HideUiElement(element);
        if (backTo is not null) UIManager.instance?.ShowUiElement(backTo);
    });

    /// <summary>While <paramref name="element"/> is shown, Escape runs <paramref name="back"/> (a panel that must close in its own way).</summary>
    public void Add(string element, Action back) => steps.Add((element, back));

    protected override void Update()
    {
        if (!InputSystem.GetKeyDown(Key.Escape)) return;
        var shown = SceneObject.Scene!.FindAll<UIElement>().Where(e => !e.IsHidden).Select(e => e.elementName).ToHashSet();
        foreach (var (element, back) in steps)
        {
            if (!shown.Contains(element)) continue;
            back();
            return;
        }
    }
}
