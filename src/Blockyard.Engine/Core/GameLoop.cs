using Blockyard.Engine.Input;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Tweening;

namespace Blockyard.Engine;

/// <summary>The phases of one frame, in the order they run.</summary>
public enum FramePhase
{
    Input,
    Time,
    Starts,
    Updates,
    RoutinesAndInvocations,
    Tweens,
    LateUpdates,
    TriggerContacts,
    Render,
    Destruction,
}

/// <summary>
/// Runs frames. A backend calls <see cref="Step"/> once per displayed frame; tests call it with a chosen delta
/// and a scripted input source, and read the result. Everything runs on the calling thread.
/// </summary>
public static class GameLoop
{
    public static IReadOnlyList<FramePhase> Order { get; } = Enum.GetValues<FramePhase>();

    public static IRenderer? Renderer { get; set; }

    public static bool QuitRequested { get; private set; }

    /// <summary>Raised at the start of each phase; tests use it to see the order.</summary>
    public static event Action<FramePhase>? PhaseStarting;

    public static void RequestQuit() => QuitRequested = true;

    /// <summary>Runs one frame. A host that is not going to show this frame passes render false and skips drawing it.</summary>
    public static void Step(float realDeltaSeconds, bool render = true)
    {
        foreach (var phase in Order)
        {
            PhaseStarting?.Invoke(phase);
            Run(phase, realDeltaSeconds, render);
        }
    }

    static void Run(FramePhase phase, float realDelta, bool render)
    {
        var scene = SceneManager.ActiveScene;
        switch (phase)
        {
            case FramePhase.Input: InputSystem.BeginFrame(); break;
            case FramePhase.Time: Time.Advance(realDelta); break;
            case FramePhase.Starts: scene?.RunStarts(); break;
            case FramePhase.Updates: scene?.RunUpdates(); break;
            case FramePhase.RoutinesAndInvocations: scene?.RunRoutinesAndInvocations(); break;
            case FramePhase.Tweens: Tweener.Step(); break;
            case FramePhase.LateUpdates: scene?.RunLateUpdates(); break;
            case FramePhase.TriggerContacts: Physics.PhysicsWorld.StepTriggers(); break;
            case FramePhase.Render: if (render && scene is not null) Renderer?.Render(scene); break;
            case FramePhase.Destruction:
                scene?.ProcessDestroys();
                SceneManager.EndOfFrame();
                break;
        }
    }

    /// <summary>
    /// Clears all engine state; each test starts from here. The scene goes first, so that its objects' last
    /// callbacks find every subsystem as they left it; each subsystem then resets itself through <see cref="Statics"/>.
    /// </summary>
    public static void Reset()
    {
        SceneManager.Reset();
        Renderer = null;
        QuitRequested = false;
        PhaseStarting = null;
        Statics.EndRun();
    }
}
