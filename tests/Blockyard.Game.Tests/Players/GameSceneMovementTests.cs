/*
 * Plays the game scene through scripted keys and measures the walker's speed, height and flight,
 * and the camera's field of view. Each test calls Play first, which loads the scene, takes over
 * the input and fills the walker and camera fields; the helpers rely on that. Tap and Seconds then
 * advance the game loop in fixed steps of a sixtieth of a second, so the gaps between key presses
 * are exact. A held key stays down across these steps until it is released.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Common;
using Blockyard.Game.Players;

namespace Blockyard.Game.Tests.Players;

/// <summary>Walking, sprinting and flying in the real game scene, by the keys a player presses.</summary>
public class GameSceneMovementTests : IDisposable
{
    const float Frame = 1 / 60f;
    readonly ScriptedInput input = new();
    /// <summary>
    /// Null until Play has run, so Dispose also copes with a test that failed before it.
    /// </summary>
    GameSceneRun? game;
    FirstPersonWalker walker = null!;
    Camera camera = null!;

    public void Dispose() => game?.Dispose();

    /// <summary>The scene, its world standing, the player settled on the ground and turned away from the house, into the open yard.</summary>
    void Play(GameMode mode = GameMode.FreeBuild)
    {
        game = new GameSceneRun(mode: mode);
        var scene = game.LoadUntilPlayable();
        InputSystem.Source = input;
        walker = scene.Find<FirstPersonWalker>()!;
        camera = walker.Head!.SceneObject.GetComponent<Camera>()!;
        // Half a turn about the vertical: walking ahead now lowers Z, which the test of chosen
        // keys relies on.
        walker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Seconds(0.5f);
        Assert.True(walker.IsGrounded);
    }

    static void Seconds(float seconds)
    {
        // Rounding keeps the count exact: a quotient a hair above 30 would otherwise run a 31st
        // frame.
        for (int i = 0; i < MathF.Round(seconds / Frame); i++) GameLoop.Step(Frame);
    }

    /// <summary>Presses a key for a frame, then lets it go for the given time.</summary>
    void Tap(Key key, float after = 0.1f)
    {
        input.Tap(key);
        // With the default pause this is 7 frames, about 0.12 seconds from one press to the next,
        // short enough to count as a double press.
        Seconds(Frame + after);
    }

    static float Across(Vector3 velocity) => new Vector2(velocity.X, velocity.Z).Length();

    /// <summary>
    /// The keys are given as actions on the test instance, because this static data is made without
    /// one. The speed is also what tells the test whether to expect a sprint: 6.75 is 4.5 times one
    /// and a half. A pause of 0.4 seconds between presses is too long to start one.
    /// </summary>
    public static TheoryData<string, Action<GameSceneMovementTests>, float> Paces => new()
    {
        { "walking", t => t.input.Hold(Key.W), 4.5f },
        { "the sprint key held", t => { t.input.Hold(Key.LeftControl); t.input.Hold(Key.W); }, 6.75f },
        { "forward pressed twice", t => { t.Tap(Key.W); t.input.Hold(Key.W); }, 6.75f },
        { "forward pressed twice too slowly", t => { t.Tap(Key.W, after: 0.4f); t.input.Hold(Key.W); }, 4.5f },
        { "the sprint key held, walking back", t => { t.input.Hold(Key.LeftControl); t.input.Hold(Key.S); }, 4.5f },
    };

    [Theory]
    [MemberData(nameof(Paces))]
    public void Sprinting_walks_faster_ahead_and_widens_the_view_eased_in_and_out(string name, Action<GameSceneMovementTests> keys, float speed)
    {
        Play();
        float chosen = camera.FieldOfView;

        keys(this);
        Seconds(Frame);
        float firstStep = camera.FieldOfView;
        Seconds(0.5f);

        Assert.True(MathF.Abs(speed - Across(walker.Velocity)) < 0.01f, $"{name}: {Across(walker.Velocity)} units a second");
        bool sprinting = speed > 4.5f;
        Assert.Equal(sprinting, walker.SceneObject.GetComponent<PlayerMovement>()!.Sprinting);
        // After a single frame the view must have begun to widen but be at most 2 degrees wider,
        // which rules out a jump to the full width.
        if (sprinting) Assert.InRange(firstStep, chosen + 0.01f, chosen + 2f);
        if (sprinting) Assert.InRange(camera.FieldOfView, chosen + PlayerMovement.SprintWidening - 0.2f, chosen + PlayerMovement.SprintWidening);
        else Assert.Equal(chosen, camera.FieldOfView);

        // Only the walking keys are let go. Where the sprint key was held it stays down, so the
        // view must narrow because the player stopped.
        input.Release(Key.W);
        input.Release(Key.S);
        Seconds(1f);
        // An exact comparison: the easing has to end on the chosen value, not just close to it.
        Assert.Equal(chosen, camera.FieldOfView);
    }

    [Theory]
    [InlineData(GameMode.FreeBuild, true)]
    [InlineData(GameMode.Survival, false)]
    public void Jump_pressed_twice_flies_only_in_free_build_and_coming_down_onto_the_ground_ends_it(GameMode mode, bool flies)
    {
        Play(mode);
        float ground = walker.Transform.Position.Y;

        Tap(Key.Space);
        // The second press is held, so in free build it both starts the flight and climbs.
        input.Hold(Key.Space);
        Seconds(1f);
        input.Release(Key.Space);
        Seconds(1f);

        Assert.Equal(flies, walker.Flying);
        // A jump peaks at 1.4 blocks and falls back; flying, it climbs six blocks a second and stays up.
        if (!flies)
        {
            Assert.Equal(ground, walker.Transform.Position.Y, 2);
            return;
        }
        float height = walker.Transform.Position.Y;
        // One second of climbing gives 6 blocks; the rest of the range leaves room for the rise
        // from the first press.
        Assert.InRange(height - ground, 6f, 7.5f);

        input.Hold(Key.LeftShift);
        // At most 7.5 blocks lie below, so this is enough at 5 blocks a second or more.
        Seconds(1.5f);
        input.Release(Key.LeftShift);
        Seconds(Frame);
        Assert.False(walker.Flying);
        Assert.True(walker.IsGrounded);

        // Flying once more, the same double press stops it in the air and it falls.
        Tap(Key.Space);
        input.Hold(Key.Space);
        Seconds(0.5f);
        input.Release(Key.Space);
        Assert.True(walker.Flying);
        // The first press leaves the player flying; the second, 7 frames later, ends the flight,
        // and its longer pause gives time to fall to the ground.
        Tap(Key.Space);
        Tap(Key.Space, after: 1.5f);
        Assert.False(walker.Flying);
        Assert.True(walker.IsGrounded);
    }

    [Fact]
    public void Keys_the_player_chose_walk_and_jump_and_the_old_ones_no_longer_do()
    {
        Play();
        // Bind returns null when it accepts the key, and otherwise the reason for refusing it.
        Assert.Null(KeyBindings.Shared.Bind(ControlAction.Forward, Key.I));
        Assert.Null(KeyBindings.Shared.Bind(ControlAction.Jump, Key.J));
        var start = walker.Transform.Position;

        input.Hold(Key.W);
        input.Hold(Key.Space);
        Seconds(0.5f);
        Assert.Equal(start, walker.Transform.Position);

        // W and Space are still held here, so the movement has to come from the new keys alone.
        input.Hold(Key.I);
        input.Hold(Key.J);
        Seconds(0.2f);
        var moved = walker.Transform.Position - start;
        Assert.True(moved.Z < -0.5f && moved.Y > 0.5f, $"moved {moved}");
    }
}
