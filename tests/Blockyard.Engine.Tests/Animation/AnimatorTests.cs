/*
 * Tests the animator by stepping the game loop in quarter seconds and looking at the state's name,
 * its time and the pose of the parts. The constructor builds a small character and a controller
 * with four states, and xUnit runs it anew for each test, so the tests share no character. Each
 * test sets parameters or triggers, calls Run, and relies on exact frame counts: a transition
 * takes a frame, and the state entered starts at time 0.
 */
using System.Numerics;
using Blockyard.Engine.Animation;

namespace Blockyard.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A quarter is exact in binary, so sums of frames can be compared without a tolerance.
    /// </summary>
    const float Frame = 0.25f;
    static readonly Quaternion Raised = Euler.FromDegrees(new Vector3(90, 0, 0));

    readonly SceneObject character;
    readonly Transform arm;
    readonly Animator animator;

    /// <summary>A zombie: a body with an arm two levels down; it idles, walks, attacks once and dies.</summary>
    public AnimatorTests()
    {
        // The engine's state is static and outlives a test, so it is reset before the character is
        // built.
        GameLoop.Reset();
        Log.WriteToConsole = false;
        SceneManager.CreateEmptyScene();
        character = new SceneObject("Zombie");
        var body = new SceneObject("Body", character.Transform);
        arm = new SceneObject("RightArm", body.Transform).Transform;

        // The arm goes from 0 to 90 degrees and back within one second, while the body rises by 1.
        // At 0.25 s that makes 45 degrees and a height of 0.25.
        var swing = new AnimationClip("Swing")
            .RotationKey("RightArm", 0f, Quaternion.Identity)
            .RotationKey("RightArm", 0.5f, Raised)
            .RotationKey("RightArm", 1f, Quaternion.Identity)
            .PositionKey("Body", 0f, Vector3.Zero)
            .PositionKey("Body", 1f, new Vector3(0, 1, 0));
        // A single key at 0.5 s, which makes the clip half a second long: two frames.
        var strike = new AnimationClip("Strike").RotationKey("RightArm", 0.5f, Raised);
        // A null source state stands for any state. Idle and Die have no clip, and Attack does not
        // loop, so ClipEnded can lead out of it.
        var controller = new AnimatorController()
            .AddState("Idle", null)
            .AddState("Walk", swing)
            .AddState("Attack", strike, loop: false)
            .AddState("Die", null, loop: false)
            .AddTransition("Idle", "Walk", AnimatorCondition.FloatAbove("Speed", 0.1f))
            .AddTransition("Walk", "Idle", AnimatorCondition.FloatBelow("Speed", 0.1f))
            .AddTransition("Idle", "Attack", AnimatorCondition.Trigger("Attack"))
            .AddTransition("Attack", "Idle", AnimatorCondition.ClipEnded)
            .AddTransition(null, "Die", AnimatorCondition.Trigger("Death"));
        animator = character.AddComponent<Animator>();
        animator.Controller = controller;
    }

    static void Run(int frames)
    {
        for (int i = 0; i < frames; i++) GameLoop.Step(Frame);
    }

    [Fact]
    public void TriggerMovesTheStateOnceAndIsUsedUp()
    {
        Run(1);
        Assert.Equal("Idle", animator.State?.Name);

        animator.SetTrigger("Attack");
        Run(1);
        Assert.Equal("Attack", animator.State?.Name);
        Assert.False(animator.IsTriggerSet("Attack"));

        // Attack was entered at time 0, so these two frames bring it to 0.5 s, where it is still
        // the current state; the next frame leaves it.
        Run(2); // the strike lasts 0.5 s, then the clip's end leads back
        Assert.Equal("Attack", animator.State?.Name);
        AssertRotation(Raised, arm.LocalRotation);
        Run(1);
        Assert.Equal("Idle", animator.State?.Name);
        // Had the trigger survived its use, Idle would lead to Attack again within these frames.
        Run(4);
        Assert.Equal("Idle", animator.State?.Name);
    }

    [Fact]
    public void ResetTriggerClearsItBeforeItIsUsed()
    {
        Run(1);
        animator.SetTrigger("Attack");
        animator.ResetTrigger("Attack");

        Run(3);

        Assert.Equal("Idle", animator.State?.Name);
    }

    [Fact]
    public void TriggerWithNoTransitionFromHereWaitsUntilOneUsesIt()
    {
        // Speed 1 is above the 0.1 limit, so the character walks, and Walk has no transition that
        // uses the Attack trigger.
        animator.SetFloat("Speed", 1f);
        Run(2);
        Assert.Equal("Walk", animator.State?.Name);

        animator.SetTrigger("Attack");
        Run(2);
        Assert.Equal("Walk", animator.State?.Name);

        animator.SetFloat("Speed", 0f);
        Run(2); // walk -> idle, then the waiting trigger -> attack
        Assert.Equal("Attack", animator.State?.Name);
    }

    [Fact]
    public void AnyStateTransitionLeavesEveryStateButNeverRestartsItsTarget()
    {
        animator.SetFloat("Speed", 1f);
        Run(2);
        animator.SetTrigger("Death");
        Run(1);
        Assert.Equal("Die", animator.State?.Name);

        animator.SetTrigger("Death");
        Run(2);

        Assert.Equal("Die", animator.State?.Name);
        // Die was entered at time 0 and two frames have passed since. A restart by the second
        // trigger would have put the time back and left less than 0.5 s.
        Assert.Equal(2 * Frame, animator.StateTime);
    }

    [Fact]
    public void ClipPosesPartsByNameAndLoops()
    {
        animator.SetFloat("Speed", 1f);
        Run(2); // enters Walk on the second frame, at its time 0
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);

        // Now 0.25 s into the clip, halfway between the keys at 0 and 0.5 s.
        Run(1);
        AssertRotation(Euler.FromDegrees(new Vector3(45, 0, 0)), arm.LocalRotation);
        Assert.Equal(0.25f, character.Transform.Find("Body")!.LocalPosition.Y, 1e-5f);

        Run(4); // 1.25 s into a 1 s loop
        AssertRotation(Euler.FromDegrees(new Vector3(45, 0, 0)), arm.LocalRotation);
    }

    [Fact]
    public void CopyAnimatesItsOwnPartsWithItsOwnParameters()
    {
        animator.SetFloat("Speed", 1f);
        // Walk is entered on the second frame, so the arm stands at 45 degrees when the copy is
        // made.
        Run(3);
        var originalPose = arm.LocalRotation;

        var copy = SceneObject.Instantiate(character);
        var copiedAnimator = copy.GetComponent<Animator>()!;
        var copiedArm = copy.Transform.Find("Body")!.Find("RightArm")!;
        // Speed 0 sends the copy from Walk to Idle in the next frame, while the original, still at
        // Speed 1, walks on to 0.5 s and a fully raised arm.
        copiedAnimator.SetFloat("Speed", 0f);
        copiedAnimator.Play("Walk");
        Run(1);

        Assert.Equal(1f, animator.GetFloat("Speed"));
        Assert.Equal("Idle", copiedAnimator.State?.Name);
        Assert.Equal("Walk", animator.State?.Name);
        AssertRotation(Euler.FromDegrees(new Vector3(90, 0, 0)), arm.LocalRotation);
        Assert.NotEqual(originalPose, arm.LocalRotation);
        AssertRotation(Quaternion.Identity, copiedArm.LocalRotation);
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. For unit
    /// quaternions the dot product is the cosine of half the angle between them, so 0.9999 allows
    /// about 1.6 degrees.
    /// </summary>
    static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"Expected {expected}, got {actual}.");
}
