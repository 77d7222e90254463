using System.Numerics;
using Blockyard.Engine.Input;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.UI;

/// <summary>
/// An empty scene with a 1280 x 720 window, one canvas that takes the pointer, an event system, and a scripted
/// pointer driven in screen pixels (lower-left origin), one frame per action.
/// </summary>
public class UiFixture
{
    protected readonly ScriptedInput Input = new();
    protected readonly Canvas Canvas;
    protected readonly EventSystem Events;
    readonly bool[] held = new bool[3];

    public UiFixture()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        InputSystem.Source = Input;
        SceneManager.CreateEmptyScene("UI");
        Canvas.ScreenSize = new Vector2(1280, 720);
        Canvas = NewCanvas("Canvas");
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    protected static Canvas NewCanvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A rectangle of the given size whose centre is at a point of the parent measured from the parent's centre.</summary>
    protected static RectTransform Box(string name, Transform parent, float x, float y, float width, float height)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    protected static Image ImageBox(string name, Transform parent, float x, float y, float width, float height) =>
        Box(name, parent, x, y, width, height).SceneObject.AddComponent<Image>();

    /// <summary>Screen point of the canvas's centre plus an offset (the canvas is at scale 1).</summary>
    protected static Vector2 At(float x, float y) => new(640 + x, 360 + y);

    protected void MoveTo(Vector2 screen) => Frame(screen, pressed: -1);

    protected void Press(Vector2 screen, int button = 0) => Frame(screen, pressed: button);

    protected void Release(Vector2 screen, int button = 0)
    {
        held[button] = false;
        Frame(screen, pressed: -1);
    }

    protected void Click(Vector2 screen, int button = 0)
    {
        Press(screen, button);
        Release(screen, button);
    }

    protected void Scroll(Vector2 screen, float notches)
    {
        Input.PointerPosition = Canvas.ToWindow(screen);
        Input.Enqueue(s => s.ScrollWheel = notches);
        GameLoop.Step(1f / 60f);
    }

    /// <summary>One frame with the pointer at a point, the held buttons still held, and one button newly pressed.</summary>
    void Frame(Vector2 screen, int pressed)
    {
        if (pressed >= 0) held[pressed] = true;
        var holding = (bool[])held.Clone();
        Input.PointerPosition = Canvas.ToWindow(screen);
        Input.Enqueue(s =>
        {
            for (int b = 0; b < 3; b++) s.ButtonsHeld[b] = holding[b];
            if (pressed >= 0) s.ButtonsPressed[pressed] = true;
        });
        GameLoop.Step(1f / 60f);
    }
}
