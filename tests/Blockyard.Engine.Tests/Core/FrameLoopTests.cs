/*
 * Steps GameLoop by hand with chosen deltas and checks in which frame, and in what order,
 * callbacks, routines, invocations, tweens and destructions land. The constructor resets the
 * static engine state and makes an empty scene before each test, as xUnit builds a new instance
 * per test. Tests then add Recorders, whose lines read "label.callback@frame", step the loop and
 * compare the lines. Whatever happens before the first Step is marked frame 0, and the first Step
 * is frame 1.
 */
using System.Collections;
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Tweening;

namespace Blockyard.Engine.Tests.Core;

public class FrameLoopTests
{
    const float Frame = 1f / 60f;

    public FrameLoopTests()
    {
        // The reset comes first because it also clears scene state; the empty scene made after it
        // is the one new SceneObjects join.
        GameLoop.Reset();
        Log.WriteToConsole = false;
        SceneManager.CreateEmptyScene();
        // These statics outlive a test, so a log or label set by one would leak into the next.
        // With null here, a recorder makes a list of its own.
        Recorder.NextLog = null;
        Recorder.NextLabel = "r";
    }

    [Fact]
    public void Phases_run_in_the_documented_order()
    {
        var seen = new List<FramePhase>();
        GameLoop.PhaseStarting += seen.Add;
        GameLoop.Step(Frame);
        // Comparing whole lists also catches a phase that is missing, extra or repeated.
        Assert.Equal(
            [FramePhase.Input, FramePhase.Time, FramePhase.Starts, FramePhase.Updates, FramePhase.RoutinesAndInvocations,
             FramePhase.Tweens, FramePhase.LateUpdates, FramePhase.TriggerContacts, FramePhase.Render, FramePhase.Destruction],
            seen);
    }

    [Fact]
    public void Within_one_frame_updates_routines_invocations_tweens_late_updates_and_trigger_contacts_run_in_that_order()
    {
        var r = new SceneObject("volume").AddComponent<Recorder>();
        r.SceneObject.AddComponent<BoxCollider>().IsTrigger = true;
        var visitor = new SceneObject("visitor");
        visitor.AddComponent<BoxCollider>();
        // Starts far from the trigger so that the first frame has no contact; moving it to the
        // origin later makes the contact begin in frame 2.
        visitor.Transform.Position = new Vector3(10f, 0f, 0f);
        // Uses up frame 1, so that Start is out of the way and frame 2 holds only the steps under
        // test.
        GameLoop.Step(Frame);

        // Everything below comes due in the next frame.
        r.StartRoutine(r.Waiting(new WaitForSeconds(0f), "Routine"));
        r.Invoke(nameof(Recorder.Tick), 0f);
        // The tweened value is ignored; the setter only marks when the tween phase ran. A length
        // of one second keeps the tween running past frame 2.
        Tween.To(() => 0f, _ => r.Write("Tween"), 1f, 1f).Play();
        visitor.Transform.Position = Vector3.Zero;
        GameLoop.Step(Frame);

        Assert.Equal(
            ["r.Update@2", "r.Routine@2", "r.Tick@2", "r.Tween@2", "r.LateUpdate@2", "r.OnTriggerEnter@2"],
            r.Log.Where(l => l.EndsWith("@2")));
    }

    public static TheoryData<float, float, float> Deltas => new()
    {
        // real delta, time scale, game delta
        { 0.05f, 1f, 0.05f },
        { 2f, 1f, Time.MaximumDeltaTime },          // a stall moves the game by one long frame at most
        { 2f, 0.5f, Time.MaximumDeltaTime * 0.5f }, // clamped before scaling
        { 2f, 0f, 0f },
        { -1f, 1f, 0f },                            // a clock that ran backwards
    };

    [Theory]
    [MemberData(nameof(Deltas))]
    public void A_long_frame_moves_game_time_by_at_most_the_clamp_while_real_time_takes_all_of_it(float realDelta, float timeScale, float gameDelta)
    {
        var r = new SceneObject("r").AddComponent<Recorder>();
        // No expected delta is negative, so -1 left here would show that Update never ran.
        float seen = -1f;
        r.OnUpdate = _ => seen = Time.DeltaTime;
        GameLoop.Step(Frame);
        Time.TimeScale = timeScale;
        // Taken after the first frame, so the checks below measure what the one long step adds and
        // not the totals.
        double gameBefore = Time.GameTime, realBefore = Time.RealTime;

        GameLoop.Step(realDelta);

        Assert.Equal(gameDelta, seen, 5);
        Assert.Equal(gameDelta, Time.GameTime - gameBefore, 5);
        // Real time is neither clamped nor scaled, but a negative delta counts as zero: 2 s adds 2
        // s, and -1 s adds nothing.
        Assert.Equal(Math.Max(0f, realDelta), Time.RealTime - realBefore, 5);
        Assert.Equal(Math.Max(0f, realDelta), Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Behaviour_created_mid_frame_wakes_at_once_and_starts_next_frame()
    {
        // Both recorders write to this one list, so positions in it show the order of events
        // across the two objects.
        var log = new List<string>();
        Recorder.NextLog = log;
        Recorder.NextLabel = "a";
        var spawner = new SceneObject("spawner").AddComponent<Recorder>();
        spawner.OnUpdate = self =>
        {
            // The handler runs on each update; without this guard frame 3 would spawn a second
            // child.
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

        // Sixty frames are about 1 s of real time, twice the wait, while game time gains nothing
        // at scale zero.
        for (int i = 0; i < 60; i++) GameLoop.Step(Frame);
        Assert.Contains(r.Log, l => l.StartsWith("r.real"));
        Assert.DoesNotContain(r.Log, l => l.StartsWith("r.game"));

        Time.TimeScale = 1f;
        // 31 frames come to about 0.517 s. Thirty would land right on 0.5 s, where rounding could
        // decide the result.
        for (int i = 0; i < 31; i++) GameLoop.Step(Frame);
        Assert.Contains(r.Log, l => l.StartsWith("r.game"));
    }

    /// <summary>Waits as a game-time wait does, but only as a plain wait, which the frame loop looks at every frame.</summary>
    sealed class PlainWait(float seconds) : IWait
    {
        /// <summary>
        /// Fixed when the wait is made, which in Steps is the moment the routine reaches its yield,
        /// so each wait counts from the end of the one before.
        /// </summary>
        readonly double until = Time.GameTime + seconds;

        /// <summary>
        /// The strict comparison means a wait of zero seconds is already over the first time it is
        /// asked.
        /// </summary>
        public bool KeepWaiting => Time.GameTime < until;
    }

    /// <summary>
    /// Runs a fixed series of waits and notes the frame in which each one ended. The caller
    /// supplies the kind of wait, so two instances can run the same series with different kinds and
    /// be compared frame by frame.
    /// </summary>
    sealed class Stepper : Behaviour
    {
        public readonly List<int> Resumed = [];

        public IEnumerator Steps(Func<float, IWait> wait)
        {
            foreach (float seconds in (float[])[0.1f, -1f, 0f, 0.25f, 0.02f, -1f, 0.3f, 0.05f])
            {
                // A negative entry stands for a plain yield of null; the others go to the factory
                // as seconds.
                yield return seconds < 0f ? null : wait(seconds);
                Resumed.Add(Time.FrameCount);
            }
        }
    }

    [Fact]
    public void Routines_waiting_on_game_time_go_on_at_the_same_frames_as_ones_looked_at_every_frame()
    {
        var timed = new SceneObject("timed").AddComponent<Stepper>();
        var plain = new SceneObject("plain").AddComponent<Stepper>();
        GameLoop.Step(Frame);
        timed.StartRoutine(timed.Steps(s => new WaitForSeconds(s)));
        plain.StartRoutine(plain.Steps(s => new PlainWait(s)));
        // Uneven steps make waits end at varied points within a frame, where two ways of timing
        // would most easily disagree.
        float[] deltas = [Frame, 0.03f, 0.001f, Frame, 0.2f];
        for (int i = 0; i < 150; i++)
        {
            Time.TimeScale = i is >= 40 and < 60 ? 0f : 1f;
            // While time stands, a wait of no time still ends on the next frame.
            if (i == 45)
            {
                timed.StartRoutine(timed.Steps(_ => new WaitForSeconds(0f)));
                plain.StartRoutine(plain.Steps(_ => new PlainWait(0f)));
            }
            // Disabling ends the routines in progress, so new ones are started once both are
            // enabled again.
            if (i == 70) timed.Enabled = plain.Enabled = false;
            if (i == 75)
            {
                timed.Enabled = plain.Enabled = true;
                timed.StartRoutine(timed.Steps(s => new WaitForSeconds(s)));
                plain.StartRoutine(plain.Steps(s => new PlainWait(s)));
            }
            GameLoop.Step(deltas[i % deltas.Length]);
        }

        // One run of Steps resumes eight times, so more than eight shows that later runs went on
        // too. Without this check two empty lists would pass as equal.
        Assert.True(timed.Resumed.Count > 8, $"only {timed.Resumed.Count} resumptions");
        Assert.Equal(plain.Resumed, timed.Resumed);
    }

    [Fact]
    public void Routines_stop_when_their_owner_is_disabled()
    {
        var r = new SceneObject("r").AddComponent<Recorder>();
        r.StartRoutine(r.Waiting(new WaitForSeconds(0.1f), "done"));
        r.Enabled = false;
        // Twenty frames are about 0.33 s, well past the 0.1 s wait. The second twenty show that
        // enabling the owner again does not revive the routine.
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
            // Looks after the killer's update has asked for destruction but before the late
            // updates, when both objects must still be alive.
            if (phase == FramePhase.LateUpdates && Time.FrameCount == 1) aliveInLateUpdate = victim.IsAlive && child.IsAlive;
        };

        GameLoop.Step(Frame);

        Assert.True(aliveInLateUpdate);
        Assert.True(victim.IsDestroyed);
        Assert.False(child.IsAlive);
        // The child goes with its parent: it still gets its late update after Destroy was called,
        // then OnDisable before OnDestroy, all in frame 1.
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
        // Two more seconds would hold four further ticks if the invocation were still alive.
        Step(seconds: 2f);
        Assert.Equal(3, r.Log.Count(l => l.StartsWith("r.Tick")));
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_and_the_frame_goes_on()
    {
        var errors = new List<LogEntry>();
        Log.Logged += e => { if (e.Level == LogLevel.Error) errors.Add(e); };
        var bad = new SceneObject("bad").AddComponent<Recorder>();
        // Recorder writes its Update line before calling this handler, so the throw cuts off only
        // the rest of that one callback; the same object's LateUpdate must still come.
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
        // SetActive acts at once, between steps, so its callbacks carry the number of the frame
        // just finished. Frame 2 has no updates, and Start does not run again after the second
        // OnEnable.
        Assert.Equal(["r.Awake@0", "r.OnEnable@0", "r.Start@1", "r.Update@1", "r.LateUpdate@1", "r.OnDisable@1", "r.OnEnable@2", "r.Update@3", "r.LateUpdate@3"], r.Log);
    }

    /// <summary>
    /// Advances by frames of 0.01 s. The small slack keeps rounding in the running sum from adding
    /// a frame: 0.99 s gives 99 frames.
    /// </summary>
    static void Step(float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += 0.01f) GameLoop.Step(0.01f);
    }
}
