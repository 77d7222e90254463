/*
 * Checks how tweens are placed on a sequence's timeline and advanced by the game loop. Each test
 * builds sequences and steps frames of a fixed length, so the elapsed time is frames × delta and
 * the expected values can be worked out by hand. Tweens read their start value through a getter
 * and write through a setter. Playing sequences, the clock and the scene are static, so the
 * constructor resets them before each test. Sequences start by themselves, while a lone tween
 * needs Play.
 */
using System.Numerics;
using Blockyard.Engine.Tweening;

namespace Blockyard.Engine.Tests.Tweening;

public class SequenceTests
{
    const float Precision = 1e-4f;

    public SequenceTests()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        SceneManager.CreateEmptyScene();
    }

    static void Run(int frames, float delta)
    {
        for (int i = 0; i < frames; i++) GameLoop.Step(delta);
    }

    [Fact]
    public void RealTimeSequenceMovesWhilePausedAndGameTimeOneStandsStill()
    {
        var real = new SceneObject("real").Transform;
        var game = new SceneObject("game").Transform;
        Tween.Sequence().SetUnscaled().Append(Tween.LocalMove(real, new Vector3(0, 5, 0), 0.35f));
        Tween.Sequence().Append(Tween.LocalMove(game, new Vector3(0, 5, 0), 0.35f));
        Time.TimeScale = 0f;

        // Six frames make 0.30 of 0.35 s. With the default OutQuad ease that is 5 × (1 - (1/7)²),
        // about 4.90, so the move is close to its end but not there.
        Run(6, 0.05f);
        Assert.InRange(real.LocalPosition.Y, 4f, 4.99f);

        GameLoop.Step(0.05f);
        Assert.Equal(new Vector3(0, 5, 0), real.LocalPosition);
        Assert.Equal(Vector3.Zero, game.LocalPosition);
        // Only the game-time sequence is left. It counts as playing although its clock stands
        // still.
        Assert.Equal(1, Tweener.PlayingCount);
    }

    [Fact]
    public void GameTimeSequencesTouchNothingWhileTimeStandsAndResumeInTheOrderMade()
    {
        var target = new SceneObject("target").Transform;
        Tween.Sequence().Append(Tween.LocalMove(target, new Vector3(5, 0, 0), 1f));
        GameLoop.Step(0.1f);
        Time.TimeScale = 0f;
        // Made while the clock stands still, so it has not started when time resumes, whereas the
        // first is already 0.1 s in.
        Tween.Sequence().Append(Tween.LocalMove(target, new Vector3(-5, 0, 0), 1f));
        Run(3, 0.1f);

        // Nothing rewrites what someone else set meanwhile.
        target.LocalPosition = new Vector3(0, 7, 0);
        Run(3, 0.1f);
        Assert.Equal(new Vector3(0, 7, 0), target.LocalPosition);
        Assert.Equal(2, Tweener.PlayingCount);

        // The later sequence still applies after the earlier one, so it wins.
        Time.TimeScale = 1f;
        Run(2, 0.1f);
        // Both sequences write the same position on each frame, so the sign of X tells which one
        // wrote last.
        Assert.True(target.LocalPosition.X < 0f, $"x = {target.LocalPosition.X}");
    }

    /// <summary>
    /// Before the prepend, x runs from 0 to 1 s and y from 0.25 to 0.75 s. The prepended 0.5 s
    /// shifts both, so x runs from 0.5 to 1.5 s, y from 0.75 to 1.25 s, and the whole ends at 2 s.
    /// After 4 frames, at 1 s, x is halfway at 5 and y halfway at 2.
    /// </summary>
    public static TheoryData<int, float, float, bool> TimelineSteps => new()
    {
        // quarter-second frames, x value, y value, complete
        { 1, 0f, 0f, false },     // inside the prepended interval
        { 3, 2.5f, 0f, false },   // x has started, y (inserted at 0.25, shifted to 0.75) not yet
        { 4, 5f, 2f, false },
        { 5, 7.5f, 4f, false },   // y done
        { 6, 10f, 4f, false },    // x done; the appended interval still runs
        { 8, 10f, 4f, true },
    };

    [Theory]
    [MemberData(nameof(TimelineSteps))]
    public void InsertsAndIntervalsPlaceTweensOnTheTimeline(int frames, float x, float y, bool complete)
    {
        float valueX = 0f, valueY = 0f;
        int completions = 0;
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => valueX, v => valueX = v, 10f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Insert(0.25f, Tween.To(() => valueY, v => valueY = v, 4f, 0.5f).SetEase(Ease.Linear))
            .PrependInterval(0.5f)
            .OnComplete(() => completions++);
        Assert.Equal(2f, sequence.Duration);

        Run(frames, 0.25f);

        Assert.Equal(x, valueX, Precision);
        Assert.Equal(y, valueY, Precision);
        Assert.Equal(complete, sequence.IsComplete);
        Assert.Equal(complete ? 1 : 0, completions);
    }

    [Fact]
    public void OverlappingTweensApplyInTimelineOrderEachFromItsOwnStart()
    {
        // The breathing loop: the later scale takes over at 0.5 s from wherever the earlier one has got to.
        var t = new SceneObject("button").Transform;
        Tween.Sequence().SetUnscaled()
            .Insert(0f, Tween.LocalScale(t, 1.07f, 0.7f).SetEase(Ease.Linear))
            .Insert(0.5f, Tween.LocalScale(t, 1f, 0.7f).SetEase(Ease.Linear))
            .SetLoops(-1);

        Run(5, 0.1f);
        // The first scale has run 0.5 of its 0.7 s, which gives 1.05.
        float atHalf = 1f + 0.07f * 0.5f / 0.7f;
        Assert.Equal(atHalf, t.LocalScale.X, Precision);

        GameLoop.Step(0.1f);
        // At 0.6 s the second scale is one seventh of the way from 1.05 to 1, about 1.043. The
        // first alone would give 1.06, so the second must be applied after it.
        Assert.Equal(atHalf + (1f - atHalf) * 0.1f / 0.7f, t.LocalScale.X, Precision);
        Assert.Equal(t.LocalScale.X, t.LocalScale.Z);
    }

    [Fact]
    public void StartValueIsTakenWhenTheTweenStartsNotWhenItIsMade()
    {
        var t = new SceneObject("panel").Transform;
        Tween.Sequence().AppendInterval(0.5f).Append(Tween.LocalMove(t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear));
        Run(1, 0.25f);
        // The move begins at 0.5 s, so a change at 0.25 s still counts as its start. At 0.75 s it
        // is a quarter of the way from 6 to 10, which is 7; a start taken when it was made would
        // give 2.5.
        t.LocalPosition = new Vector3(6, 0, 0);

        Run(2, 0.25f); // 0.25 s into the move

        Assert.Equal(7f, t.LocalPosition.X, Precision);
    }

    /// <summary>
    /// A count of -1 loops without end, and 3 completes after the third pass.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void EachLoopRestartsFromTheStartValues(int loops)
    {
        float value = 0f;
        int completions = 0;
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear))
            .SetLoops(loops)
            .OnComplete(() => completions++);

        // 1.25 s is a quarter into the second pass. The value is again 0.25, so the pass began
        // from 0 and not from the 1 the first pass ended on.
        Run(5, 0.25f);
        Assert.Equal(0.25f, value, Precision);

        Run(6, 0.25f);
        Assert.Equal(0.75f, value, Precision);

        GameLoop.Step(0.25f); // 3 s: the end of the third pass
        // At exactly 3 s the finite sequence rests on its target, while the endless one has
        // already wrapped to the start of its fourth pass.
        Assert.Equal(loops == 3 ? 1f : 0f, value, Precision);
        Assert.Equal(loops == 3, sequence.IsComplete);

        Run(40, 0.25f);
        Assert.Equal(loops == -1, sequence.IsPlaying);
        Assert.Equal(loops == 3 ? 1 : 0, completions);
    }

    [Fact]
    public void KilledSequenceStopsWhereItIsWithoutCompleting()
    {
        float value = 0f;
        bool completed = false;
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => completed = true);
        Run(2, 0.25f);

        // A killed sequence is neither playing nor complete. It keeps the halfway value and does
        // not run its completion callback.
        sequence.Kill();
        Run(8, 0.25f);

        Assert.Equal(0.5f, value, Precision);
        Assert.False(completed);
        Assert.False(sequence.IsPlaying);
        Assert.False(sequence.IsComplete);
        Assert.Equal(0, Tweener.PlayingCount);
    }

    [Fact]
    public void ResetKillsEverySequence()
    {
        // No frame has run yet, so a reset must also reach sequences that have not started.
        var first = Tween.To(() => 0f, _ => { }, 1f, 1f).Play();
        var second = Tween.Sequence().SetLoops(-1).AppendInterval(1f);

        GameLoop.Reset();

        Assert.True(first.IsKilled);
        Assert.True(second.IsKilled);
        Assert.Equal(0, Tweener.PlayingCount);
    }

    [Fact]
    public void DestroyedTargetEndsTheSequenceQuietly()
    {
        var moved = new SceneObject("moved");
        var owner = new SceneObject("owner");
        bool completed = false;
        var errors = new List<LogEntry>();
        Log.Logged += e => { if (e.Level != LogLevel.Info) errors.Add(e); };
        var move = Tween.LocalMove(moved.Transform, Vector3.One, 1f).Play().OnComplete(() => completed = true);
        // The setter does not touch a scene object, so the last argument ties this tween to the
        // life of its owner.
        var property = Tween.To(() => Vector2.Zero, _ => { }, Vector2.One, 1f, owner).Play();
        // Lets both tweens start, so the objects are destroyed while they are running.
        Run(1, 0.25f);

        SceneObject.Destroy(moved);
        SceneObject.Destroy(owner);
        Run(8, 0.25f);

        Assert.True(move.IsKilled);
        Assert.True(property.IsKilled);
        Assert.False(completed);
        Assert.Empty(errors);
    }

    [Fact]
    public void RotationTurnsTheShortestWay()
    {
        var t = new SceneObject("turned").Transform;
        // 350 degrees is also 10 degrees backwards. Halfway on the short way is -5, read as 355,
        // while the long way would give 175.
        var target = Euler.FromDegrees(new Vector3(0, 350, 0));
        Tween.LocalRotate(t, target, 1f).SetEase(Ease.Linear).Play();

        Run(2, 0.25f);

        Assert.Equal(355f, t.LocalEulerAngles.Y, 0.01f);
    }

    [Fact]
    public void FailingCallbackIsLoggedAndOtherSequencesGoOn()
    {
        var errors = new List<LogEntry>();
        Log.Logged += e => { if (e.Level == LogLevel.Error) errors.Add(e); };
        float value = 0f;
        Tween.To(() => 0f, _ => throw new InvalidOperationException("broken setter"), 1f, 1f).Play();
        var healthy = Tween.To(() => value, v => value = v, 1f, 0.5f).Play();

        Run(4, 0.25f);

        // The tween would call its setter on four frames, so a single error means the failing
        // sequence is dropped after the first one.
        Assert.Single(errors);
        Assert.Contains("broken setter", errors[0].Message);
        Assert.True(healthy.IsComplete);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void StartedSequenceCannotBeChanged()
    {
        var sequence = Tween.Sequence().AppendInterval(1f);
        // The first step starts the sequence, and from then on its timeline is fixed.
        GameLoop.Step(0.1f);

        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }

    /// <summary>
    /// Halfway, InQuad gives 0.5² and OutQuad 1 - 0.5². OutBack is already past the target there,
    /// since it overshoots and then comes back.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    public void EasesStartAtZeroAndRestExactlyOnTheTarget(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-6f);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 1e-5f);
        // Compared without a tolerance, so that a finished tween lands exactly on its target
        // value.
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        float value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f).Play();

        Run(2, 0.25f);

        // Half the time gives 1 - 0.5² = 0.75; a linear ease would give 0.5.
        Assert.Equal(0.75f, value, Precision);
    }
}
