using Blockyard.Engine;

namespace Blockyard.Engine.Tests.Core;

public class FrameLoopTests
{
    const float Frame = 1f / 60f;

    public FrameLoopTests()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        SceneManager.CreateEmptyScene();
        Recorder.NextLog = null;
        Recorder.NextLabel = "r";
    }

    [Fact]
    public void Phases_run_in_the_documented_order()
    {
        var seen = new List<FramePhase>();
        GameLoop.PhaseStarting += seen.Add;
        GameLoop.Step(Frame);
        Assert.Equal(
            [FramePhase.Input, FramePhase.Time, FramePhase.Starts, FramePhase.Updates, FramePhase.RoutinesAndInvocations,
             FramePhase.Tweens, FramePhase.LateUpdates, FramePhase.TriggerContacts, FramePhase.Render, FramePhase.Destruction],
            seen);
    }

    [Fact]
    public void Behaviour_created_mid_frame_wakes_at_once_and_starts_next_frame()
    {
        var log = new List<string>();
        Recorder.NextLog = log;
        Recorder.NextLabel = "a";
        var spawner = new SceneObject("spawner").AddComponent<Recorder>();
        spawner.OnUpdate = self =>
        {
            if (Time.FrameCount != 2) return;
            Recorder.NextLabel = "b";
            new SceneObject("child").AddComponent<Recorder>();
        };

        GameLoop.Step(Frame);
        GameLoop.Step(Frame);
        GameLoop.Step(Frame);

        var b = log.Where(l => l.StartsWith("b.")).ToList();
        Assert.Equal(["b.Awake@2", "b.OnEnable@2", "b.Start@3", "b.Update@3", "b.LateUpdate@3"], b);
        // Created during a's update in frame 2, it still misses that frame's late update.
        Assert.Contains("a.LateUpdate@2", log);
        Assert.True(log.IndexOf("b.OnEnable@2") < log.IndexOf("a.LateUpdate@2"));
    }

    [Fact]
    public void Game_time_wait_stands_still_at_time_scale_zero_while_real_time_wait_completes()
    {
        var r = new SceneObject("r").AddComponent<Recorder>();
        GameLoop.Step(Frame);
        Time.TimeScale = 0f;
        r.StartRoutine(r.Waiting(new WaitForSeconds(0.5f), "game"));
        r.StartRoutine(r.Waiting(new WaitForRealSeconds(0.5f), "real"));

        for (int i = 0; i < 60; i++) GameLoop.Step(Frame);
        Assert.Contains(r.Log, l => l.StartsWith("r.real"));
        Assert.DoesNotContain(r.Log, l => l.StartsWith("r.game"));

        Time.TimeScale = 1f;
        for (int i = 0; i < 31; i++) GameLoop.Step(Frame);
        Assert.Contains(r.Log, l => l.StartsWith("r.game"));
    }

    [Fact]
    public void Routines_stop_when_their_owner_is_disabled()
    {
        var r = new SceneObject("r").AddComponent<Recorder>();
        r.StartRoutine(r.Waiting(new WaitForSeconds(0.1f), "done"));
        r.Enabled = false;
        for (int i = 0; i < 20; i++) GameLoop.Step(Frame);
        r.Enabled = true;
        for (int i = 0; i < 20; i++) GameLoop.Step(Frame);
        Assert.DoesNotContain(r.Log, l => l.StartsWith("r.done"));
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame()
    {
        var victim = new SceneObject("victim");
        var child = new SceneObject("child", victim.Transform).AddComponent<Recorder>();
        var killer = new SceneObject("killer").AddComponent<Recorder>();
        bool aliveInLateUpdate = false;
        killer.OnUpdate = _ => SceneObject.Destroy(victim);
        GameLoop.PhaseStarting += phase =>
        {
            if (phase == FramePhase.LateUpdates && Time.FrameCount == 1) aliveInLateUpdate = victim.IsAlive && child.IsAlive;
        };

        GameLoop.Step(Frame);

        Assert.True(aliveInLateUpdate);
        Assert.True(victim.IsDestroyed);
        Assert.False(child.IsAlive);
        Assert.Equal(["r.Awake@0", "r.OnEnable@0", "r.Start@1", "r.Update@1", "r.LateUpdate@1", "r.OnDisable@1", "r.OnDestroy@1"], child.Log);
        Assert.Null(SceneManager.ActiveScene!.FindObject("victim"));
    }

    [Fact]
    public void Repeating_invocation_runs_by_name_in_game_time_until_cancelled()
    {
        var r = new SceneObject("r").AddComponent<Recorder>();
        r.InvokeRepeating(nameof(Recorder.Tick), 1f, 0.5f);

        Step(seconds: 0.99f);
        Assert.DoesNotContain(r.Log, l => l.StartsWith("r.Tick"));
        Step(seconds: 1.02f);  // game time 2.01 s: due at 1.0, 1.5 and 2.0
        Assert.Equal(3, r.Log.Count(l => l.StartsWith("r.Tick")));

        r.CancelInvoke(nameof(Recorder.Tick));
        Assert.False(r.IsInvoking(nameof(Recorder.Tick)));
        Step(seconds: 2f);
        Assert.Equal(3, r.Log.Count(l => l.StartsWith("r.Tick")));
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_and_the_frame_goes_on()
    {
        var errors = new List<LogEntry>();
        Log.Logged += e => { if (e.Level == LogLevel.Error) errors.Add(e); };
        var bad = new SceneObject("bad").AddComponent<Recorder>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        Recorder.NextLabel = "g";
        var good = new SceneObject("good").AddComponent<Recorder>();

        GameLoop.Step(Frame);

        Assert.Contains("g.Update@1", good.Log);
        Assert.Contains("r.LateUpdate@1", bad.Log);
        var error = Assert.Single(errors);
        Assert.Contains("boom", error.Message);
        Assert.Contains(nameof(FrameLoopTests), error.Message); // the stack is kept
    }

    [Fact]
    public void Deactivating_a_parent_disables_and_reactivating_enables_children()
    {
        var parent = new SceneObject("p");
        var r = new SceneObject("c", parent.Transform).AddComponent<Recorder>();
        GameLoop.Step(Frame);
        parent.SetActive(false);
        GameLoop.Step(Frame);
        parent.SetActive(true);
        GameLoop.Step(Frame);
        Assert.Equal(["r.Awake@0", "r.OnEnable@0", "r.Start@1", "r.Update@1", "r.LateUpdate@1", "r.OnDisable@1", "r.OnEnable@2", "r.Update@3", "r.LateUpdate@3"], r.Log);
    }

    static void Step(float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += 0.01f) GameLoop.Step(0.01f);
    }
}
