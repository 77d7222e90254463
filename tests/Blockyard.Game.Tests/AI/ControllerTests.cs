/*
 * Checks the controller around its states: the wait of one second after it is switched on, the
 * ticks spent on a change of state, how idle chooses its successor, whom the enemy goes for, and
 * the tick rate. A tick runs the current state's stage, Enter, Update or Exit, and a state that is
 * done names its successor in nextState, which becomes current a tick later. The tests read these
 * fields between frames, so they depend on the exact number of ticks run.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Game.AI;
using Blockyard.Game.Common;

namespace Blockyard.Game.Tests.AI;

public sealed class ControllerTests : IDisposable
{
    readonly AiScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Does_nothing_in_its_first_second_even_beside_the_player_nor_in_the_second_after_it_is_switched_on_again()
    {
        scene.PlayerTransform.Position = new Vector3(0f, AiScene.FloorTop, 1.5f);
        var enemy = AiScene.Enemy(new Vector3(0f, AiScene.FloorTop, 0f));

        // The first tick falls on frame 60, so 59 frames must leave the state at Enter although
        // the player is within attack distance.
        for (int frame = 1; frame < 60; frame++)
        {
            GameLoop.Step(1 / 60f);
            Assert.Equal(Stage.Enter, enemy.currentState!.currentStage);
        }
        GameLoop.Step(1 / 60f);
        Assert.IsType<Idle>(enemy.currentState);
        Assert.Equal(Stage.Update, enemy.currentState.currentStage);

        // The state outlives the switch-off and is not entered again. After another 19 quiet
        // ticks, the twentieth runs its update and asks for the chase at once.
        var kept = enemy.currentState;
        enemy.SceneObject.SetActive(false);
        AiScene.Ticks(10);
        enemy.SceneObject.SetActive(true);
        AiScene.Ticks(19);
        Assert.Same(kept, enemy.currentState);
        Assert.Equal(Stage.Update, kept.currentStage);
        Assert.Null(kept.nextState);
        AiScene.Ticks(1);
        Assert.IsType<Chase>(kept.nextState);
        Assert.Empty(scene.Target.hits);
    }

    /// <summary>
    /// A distance of 4 is inside the start distance of 5 and outside the 2.4 of the attack, so the
    /// enemy goes into the chase and stays there while the stages are followed.
    /// </summary>
    [Fact]
    public void A_transition_shows_its_new_state_first_update_three_ticks_after_it_was_asked()
    {
        scene.PlayerTransform.Position = new Vector3(0f, AiScene.FloorTop, 4f);
        var enemy = AiScene.Enemy(new Vector3(0f, AiScene.FloorTop, 0f));
        var motor = AiScene.Motor(enemy);
        motor.Speed = 0f; // the distances stay as set
        AiScene.UntilFirstTick();
        var idle = enemy.currentState!;

        AiScene.Ticks(1);
        Assert.Equal(Stage.Exit, idle.currentStage);
        var chase = Assert.IsType<Chase>(idle.nextState);

        AiScene.Ticks(1); // the old state's exit hands over
        Assert.Same(chase, enemy.currentState);
        Assert.Equal(Stage.Enter, chase.currentStage);
        AiScene.Ticks(1); // the new state's enter
        Assert.Equal(Stage.Update, chase.currentStage);
        // Entering the chase gives the motor no direction yet; only the next tick's update does.
        Assert.Equal(Vector3.Zero, motor.Direction);
        AiScene.Ticks(1); // its first update walks
        Assert.Equal(Vector3.UnitZ, motor.Direction);
    }

    /// <summary>
    /// The limit itself is outside: 4.9 chases and 5 does not. Chasing goes before wandering when
    /// both are possible, and a null type means that idle never asks for another state.
    /// </summary>
    public static TheoryData<string, bool, bool, float, bool, Type?> Choices => new()
    {
        { "an enemy near a living target chases, wandering or not", true, true, 4.9f, false, typeof(Chase) },
        { "a wanderer wanders", false, true, 1f, false, typeof(Wandering) },
        { "an enemy wanders while its target is beyond the start distance", true, true, 5f, false, typeof(Wandering) },
        { "an enemy does not chase a dead target", true, true, 1f, true, typeof(Wandering) },
        { "an enemy with nothing near stands", true, false, 5.1f, false, null },
        { "a character that neither fights nor wanders stands for ever", false, false, 1f, false, null },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Idle_leaves_by_its_switches_and_the_distance_to_the_target(string name, bool isEnemy, bool isWandering, float distance, bool targetDead, Type? next)
    {
        scene.PlayerTransform.Position = new Vector3(0f, AiScene.FloorTop, distance);
        scene.Target.IsDead = targetDead;
        var character = AiScene.Character(new Vector3(0f, AiScene.FloorTop, 0f), c =>
        {
            c.isEnemy = isEnemy;
            c.isWandering = isWandering;
        });
        AiScene.Motor(character).Speed = 0f;

        AiScene.UntilFirstTick();
        var idle = Assert.IsType<Idle>(character.currentState);
        AiScene.Ticks(40);

        // The idle state is held from the start and keeps its nextState after handing over, so its
        // first choice can be read even when the character has since moved on.
        Assert.True(next == idle.nextState?.GetType(), $"{name}: went to {idle.nextState}");
        if (next is null) Assert.Same(idle, character.currentState);
    }

    [Theory]
    [InlineData(GameMode.FreeBuild, false)]
    [InlineData(GameMode.Survival, false)]
    [InlineData(GameMode.ObjectSurvival, true)]
    public void Goes_for_the_player_or_in_object_survival_for_the_defended_object_even_with_the_player_closer(GameMode mode, bool truckHit)
    {
        // The player at 1.5 and the truck at 2 are both within the 2.4 of an attack, so the one
        // that gets hit shows the choice of target and not who was in reach.
        scene.PlayerTransform.Position = new Vector3(0f, AiScene.FloorTop, 1.5f);
        var truck = new SceneObject("Truck").AddComponent<HitLog>();
        truck.Transform.Position = new Vector3(2f, AiScene.FloorTop, 0f);
        var enemy = AiScene.Enemy(new Vector3(0f, AiScene.FloorTop, 0f), c =>
        {
            c.gameModeData = new GameModeData { Value = mode };
            c.objectToDefend = truck.Transform;
        });

        AiScene.UntilFirstTick();
        AiScene.Ticks(20);

        Assert.Equal(truckHit, truck.hits.Count > 0);
        Assert.Equal(!truckHit, scene.Target.hits.Count > 0);
        Assert.Same(truckHit ? truck.Transform : scene.PlayerTransform, enemy.targetTransform);
    }

    [Fact]
    public void Ticks_twenty_times_a_second_of_game_time_whatever_the_frame_length_and_not_while_time_stands()
    {
        var enemy = AiScene.Enemy(new Vector3(0f, AiScene.FloorTop, 0f));
        AiScene.UntilFirstTick();
        var counter = new TickCounter();
        // With this state put in place, nothing but the controller's ticks adds to the count.
        enemy.currentState = counter;

        // These frames are shorter than a tick and most do not divide it evenly, so time left over
        // has to carry into the next frame to keep the rate. The small margin in the loop's end
        // stops rounding from adding a frame.
        foreach (var frame in (float[])[1 / 144f, 1 / 50f, 1 / 60f, 0.03f])
            for (double end = Time.GameTime + 1.0; Time.GameTime < end - 1e-9;) GameLoop.Step(frame);
        int running = counter.updates;
        Time.TimeScale = 0f;
        for (int i = 0; i < 100; i++) GameLoop.Step(1 / 60f);

        // Four seconds at 20 ticks give 80. The margin of one allows for a tick spent on the new
        // state's enter and for the last frame of a run passing its end.
        Assert.InRange(running, 4 * 20 - 1, 4 * 20 + 1);
        Assert.Equal(running, counter.updates);
    }

    /// <summary>A state that only counts its updates.</summary>
    sealed class TickCounter : State
    {
        public int updates;

        public override void Update()
        {
            updates++;
            base.Update();
        }
    }
}
