using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>
/// A choice among text options. A click opens the list of options over everything else, just below the
/// dropdown (above it when there is no room below); a click on an option chooses it and closes the list, and a
/// click anywhere outside closes it without a change.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    const float ListPadding = 4f;
    const int ListSortOffset = 30000;

    int value;
    SceneObject? list;

    public List<string> Options { get; set; } = [];

    /// <summary>The label that shows the chosen option; the list's items take its size, colour and alignment.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Raised with the new index, only when the choice changes.</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>The chosen option's index, kept within the options.</summary>
    public int Value
    {
        get => value;
        set
        {
            var fitted = Fit(value);
            if (fitted == this.value) { ShowCaption(); return; }
            SetValueWithoutNotify(fitted);
            OnValueChanged.Invoke(this.value);
        }
    }

    public bool IsOpen => list is { IsAlive: true, ActiveSelf: true };

    public void SetValueWithoutNotify(int newValue)
    {
        value = Fit(newValue);
        ShowCaption();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsPrimary(eventData) && Interactable) Show();
    }

    /// <summary>Opens the list on a canvas of its own, above the dropdown's canvas.</summary>
    public void Show()
    {
        if (IsOpen || Options.Count == 0 || GetComponent<RectTransform>() is not { Canvas: { } canvas } rect) return;
        var root = new SceneObject("Dropdown List");
        var overlay = root.AddComponent<Canvas>();
        overlay.ReferenceResolution = canvas.ReferenceResolution;
        overlay.MatchWidthOrHeight = canvas.MatchWidthOrHeight;
        overlay.SortOrder = canvas.SortOrder + ListSortOffset;
        root.AddComponent<GraphicRaycaster>();

        var blocker = RectTransform.Create("Blocker", root.Transform);
        blocker.Stretch();
        blocker.SceneObject.AddComponent<Image>().Color = Rendering.Color.Clear;
        blocker.SceneObject.AddComponent<Button>().OnClick.AddListener(Hide);

        var area = rect.CanvasRect;
        var itemHeight = area.Height;
        var panel = RectTransform.Create("List", root.Transform);
        panel.AnchorMin = panel.AnchorMax = Vector2.Zero;
        panel.SizeDelta = new Vector2(area.Width, Options.Count * itemHeight + 2f * ListPadding);
        bool below = area.Y - panel.SizeDelta.Y >= 0f;
        panel.Pivot = below ? new Vector2(0f, 1f) : Vector2.Zero;
        panel.AnchoredPosition = below ? area.Min : new Vector2(area.X, area.Max.Y);
        var background = panel.SceneObject.AddComponent<Image>();
        background.Color = UiStyle.PanelColor with { A = 1f };
        background.Frame = ImageFrame.Bevel;

        for (int i = 0; i < Options.Count; i++) AddItem(panel, i, itemHeight);
        list = root;
    }

    public void Hide()
    {
        if (list is not { IsAlive: true } open) return;
        open.SetActive(false);
        SceneObject.Destroy(open);
        list = null;
    }

    void AddItem(RectTransform panel, int index, float height)
    {
        var item = RectTransform.Create(Options[index], panel.Transform);
        item.AnchorMin = new Vector2(0f, 1f);
        item.AnchorMax = Vector2.One;
        item.Pivot = new Vector2(0.5f, 1f);
        item.SizeDelta = new Vector2(-2f * ListPadding, height);
        item.AnchoredPosition = new Vector2(0f, -ListPadding - index * height);
        item.SceneObject.AddComponent<Image>().Color = index == value ? UiStyle.AccentColor : UiStyle.ButtonColor;
        item.SceneObject.AddComponent<Button>().OnClick.AddListener(() => Choose(index));

        var label = RectTransform.Create("Label", item.Transform);
        label.Stretch(inset: 8f);
        var text = label.SceneObject.AddComponent<Text>();
        text.Value = Options[index];
        text.FontSize = CaptionText?.FontSize ?? UiStyle.FontSize;
        text.Color = CaptionText?.Color ?? UiStyle.TextColor;
        text.Alignment = CaptionText?.Alignment ?? Alignment.MiddleCenter;
    }

    void Choose(int index)
    {
        Value = index;
        Hide();
    }

    int Fit(int v) => Math.Clamp(v, 0, Math.Max(0, Options.Count - 1));

    void ShowCaption()
    {
        if (CaptionText is { IsAlive: true } caption && value < Options.Count) caption.Value = Options[value];
    }

    // The options list may be edited at any time; the caption follows it.
    protected internal override void LateUpdate() => ShowCaption();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        list = null;
    }
}
