using System.Collections;
using Blockyard.Engine;
using Blockyard.Engine.UI;

namespace Blockyard.Game.UI;

/// <summary>
/// Buttons that come up by themselves under a player who may be clicking at something else (an enemy, a block)
/// take no click for a moment after they come: a click then, or a press begun then, was not meant for them.
/// </summary>
public sealed class ClickGuard : Behaviour
{
    /// <summary>Real seconds from <see cref="Hold"/> until the buttons take a click.</summary>
    public const float Seconds = 0.5f;

    public Button[] buttons = [];
    Routine? waiting;

    /// <summary>As the buttons come up: off now, on again once <see cref="Seconds"/> of real time have passed.</summary>
    public void Hold()
    {
        StopRoutine(waiting);
        foreach (var button in buttons) button.Interactable = false;
        waiting = StartRoutine(TakeClicksSoon());
    }

    IEnumerator TakeClicksSoon()
    {
        yield return new WaitForRealSeconds(Seconds);
        foreach (var button in buttons) button.Interactable = true;
    }
}
