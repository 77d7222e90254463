using System.Collections;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Tweening;

namespace Blockyard.Game.UI;

/// <summary>One show or hide of an element. Its object lives for one frame; the slide itself plays on in the tweener.</summary>
public sealed class UITask : Behaviour
{
    public const float SlideDuration = 0.35f;

    public UiActionType actionType;
    public UIElement? element;
    bool finished;
    bool taskIsRunning;
    float duration;

    public bool Finished => finished;

    public bool TaskIsRunning => taskIsRunning;

    public float Duration => duration;

    public void UITaskConstructor(UiActionType actionType, UIElement element)
    {
        this.actionType = actionType;
        this.element = element;
    }

    public void StartTask() => StartRoutine(Run());

    IEnumerator Run()
    {
        taskIsRunning = true;
        duration = Animate(actionType, element!);
        yield return new WaitForSeconds(duration);
        taskIsRunning = false;
        finished = true;
    }

    /// <summary>Starts the slide on real time, so panels move while the game is paused; returns its length.</summary>
    public float Animate(UiActionType action, UIElement element)
    {
        var panel = element.Transform;
        var sequence = Tween.Sequence().SetUnscaled();
        Vector2 target;
        if (action == UiActionType.Show)
        {
            panel.LocalPosition = new Vector3(element.startPos, 0f);
            element.OnShow.Invoke();
            target = element.homePos;
        }
        else
        {
            element.OnHide.Invoke();
            target = element.endPos;
        }
        sequence.Append(Tween.LocalMove(panel, new Vector3(target, panel.LocalPosition.Z), SlideDuration));
        sequence.PrependInterval(0f);
        return sequence.Duration;
    }
}
