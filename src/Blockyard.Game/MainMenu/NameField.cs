using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.UI;
using Blockyard.Game.Players;

namespace Blockyard.Game.MainMenu;

/// <summary>
/// A line of text the player types into while it has the focus, edited by the rules of <see cref="EditableText"/>:
/// Backspace, Delete and the arrows repeat while held, Ctrl with them goes by words, Shift selects, Ctrl+A
/// selects all, Home and End; the pointer places the caret, and a drag or Shift selects. Enter submits. A text
/// too long for the box scrolls to keep the caret in sight.
/// </summary>
public sealed class NameField : Behaviour, IPointerDownHandler, IDragHandler
{
    public const int MaxLength = 80;

    /// <summary>Shows the part of the text in sight; its own rectangle is the box's inside.</summary>
    public Text? text;
    /// <summary>A thin bar on <see cref="text"/>, placed between two letters.</summary>
    public Image? caret;
    /// <summary>A band under the selected letters, on an object of the same rectangle as <see cref="text"/>'s, drawn before it.</summary>
    public Image? selection;
    public bool focused;

    readonly EditableText editor = new(MaxLength);
    readonly KeyRepeat repeat = new();
    // The first character in sight.
    int scroll;
    // The caret shows steadily for a moment after each change, then blinks.
    double changedAt;
    // The text's width and its pixels per unit, taken once per look at the layout.
    float boxWidth, scale;

    /// <summary>Raised when Enter is pressed in the field.</summary>
    public UiEvent Submitted { get; } = new();

    public EditableText Editor => editor;

    public string Value
    {
        get => editor.Value;
        set => Set(value);
    }

    /// <summary>Replaces the text, with the caret at its end and, when <paramref name="selectAll"/>, all of it selected: typing then replaces it.</summary>
    public void Set(string value, bool selectAll = false)
    {
        editor.SetValue(value, selectAll);
        scroll = 0;
        Show();
    }

    protected override void Update()
    {
        Controls.Typing(this, focused);
        if (focused) Edit();
        // Without the focus the text changes only when it is set, which shows it; the caret and the band go once.
        if (focused || caret?.SceneObject.ActiveSelf == true || selection?.SceneObject.ActiveSelf == true) Show();
    }

    protected override void OnDisable() => Controls.Typing(this, false);

    void Edit()
    {
        var before = (editor.Value, editor.Caret, editor.Anchor);
        bool ctrl = InputSystem.GetKey(Key.LeftControl) || InputSystem.GetKey(Key.RightControl);
        bool shift = InputSystem.GetKey(Key.LeftShift) || InputSystem.GetKey(Key.RightShift);
        // With Ctrl (but not AltGr, which some systems report as Ctrl + Alt) a letter is a command, not text.
        if (!ctrl || InputSystem.GetKey(Key.LeftAlt)) editor.Type(InputSystem.State.TypedText);
        if (ctrl && InputSystem.GetKeyDown(Key.A)) editor.SelectAll();
        Repeat(Key.Backspace, () => editor.Backspace(word: ctrl));
        Repeat(Key.Delete, () => editor.Delete(word: ctrl));
        Repeat(Key.Left, () => editor.MoveLeft(word: ctrl, extend: shift));
        Repeat(Key.Right, () => editor.MoveRight(word: ctrl, extend: shift));
        if (InputSystem.GetKeyDown(Key.Home)) editor.Home(extend: shift);
        if (InputSystem.GetKeyDown(Key.End)) editor.End(extend: shift);
        if ((editor.Value, editor.Caret, editor.Anchor) != before) changedAt = Time.RealTime;
        if (InputSystem.GetKeyDown(Key.Enter)) Submitted.Invoke();
    }

    void Repeat(Key key, Action edit)
    {
        for (int n = repeat.Count(key); n > 0; n--) edit();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!focused || eventData.Button != PointerButton.Left) return;
        // A drag selects from the first pixel it moves.
        eventData.UseDragThreshold = false;
        bool shift = InputSystem.GetKey(Key.LeftShift) || InputSystem.GetKey(Key.RightShift);
        PlaceCaret(eventData.Position, extend: shift);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (focused && eventData.Button == PointerButton.Left) PlaceCaret(eventData.Position, extend: true);
    }

    void PlaceCaret(Vector2 screen, bool extend)
    {
        if (text?.RectTransform is not { } rect || rect.ScreenToLocal(screen) is not { } local) return;
        Measure();
        editor.MoveTo(IndexAt(local.X - rect.LocalRect.Min.X), extend);
        changedAt = Time.RealTime;
        Show();
    }

    /// <summary>The position between letters nearest to <paramref name="x"/> units from the text's left edge, among those in sight.</summary>
    int IndexAt(float x)
    {
        int end = VisibleEnd();
        int best = scroll;
        for (int i = scroll + 1; i <= end; i++)
            if (MathF.Abs(Width(scroll, i) - x) < MathF.Abs(Width(scroll, best) - x)) best = i;
        return best;
    }

    void Show()
    {
        if (text is null) return;
        Measure();
        Scroll();
        text.Value = editor.Value[scroll..VisibleEnd()];
        var height = text.FontSize * 1.15f;
        if (caret is not null)
        {
            bool blinkOn = (long)((Time.RealTime - changedAt) * 2.0) % 2 == 0;
            caret.SceneObject.SetActive(focused && blinkOn);
            Place(caret.RectTransform!, Width(scroll, editor.Caret), 2f, height);
        }
        if (selection is not null)
        {
            int from = Math.Max(editor.SelectionStart, scroll), to = Math.Min(editor.SelectionEnd, VisibleEnd());
            selection.SceneObject.SetActive(focused && to > from);
            if (to > from) Place(selection.RectTransform!, Width(scroll, from), Width(from, to), height);
        }
    }

    /// <summary>Moves the text in sight so that the caret is in it, and so that no room is left empty while text is out of sight on the left.</summary>
    void Scroll()
    {
        var value = editor.Value;
        scroll = Math.Clamp(scroll, 0, value.Length);
        if (editor.Caret < scroll) scroll = editor.Caret;
        while (scroll < editor.Caret && Width(scroll, editor.Caret) > boxWidth) scroll++;
        while (scroll > 0 && Width(scroll - 1, value.Length) <= boxWidth) scroll--;
    }

    /// <summary>The end of the longest run from <see cref="scroll"/> that fits the box.</summary>
    int VisibleEnd()
    {
        int end = editor.Value.Length;
        while (end > scroll && Width(scroll, end) > boxWidth) end--;
        return end;
    }

    void Measure()
    {
        var frame = text!.RectTransform!.Frame;
        boxWidth = frame.LocalRect.Width;
        scale = frame.Scale;
    }

    float Width(int from, int to) => to <= from ? 0f : TextMetrics.Width(editor.Value[from..to], text!.FontSize, scale);

    static void Place(RectTransform rect, float x, float width, float height)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(x, 0f);
        rect.SizeDelta = new Vector2(width, height);
    }
}
