/*
 * Drives an owned animal through small built scenes and checks its states, its motor's direction
 * and its position tick by tick. Pet builds the animal in an AiScene, whose player it follows; the
 * tests then move the player, advance ticks or whole frames, and read currentState and the motor.
 * A change of state shows first as nextState and only later in the motor, so the tests count ticks
 * exactly. The last test leaves pets aside and runs a bare Animal with a counting state.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Game.AI;
using Blockyard.Game.Common;
using Blockyard.Game.Pets;
using Blockyard.Game.Tests.AI;

namespace Blockyard.Game.Tests.Pets;

public sealed class PetTests
{
    static CraftAICharacterControl Pet(Vector3 at, GameMode mode = GameMode.FreeBuild, Transform? truck = null) =>
        AiScene.Character(at, c =>
        {
            c.isOwnedAnimal = true;
            c.gameModeData = new GameModeData { Value = mode };
            c.objectToDefend = truck;
        });

    [Theory]
    [InlineData(GameMode.FreeBuild)]
    [InlineData(GameMode.Survival)]
    [InlineData(GameMode.ObjectSurvival)]
    public void Walks_to_the_player_in_every_mode_and_stops_two_ticks_after_it_comes_within_its_distance(GameMode mode)
    {
        using var scene = new AiScene();
        scene.PlayerTransform.Position = new Vector3(0f, AiScene.FloorTop, 8f);
        // The truck stands behind the pet at -3 and the player ahead at 8, so a direction of +Z
        // can only mean that the pet chose the player, even in the mode that has an object to
        // defend.
        var truck = new SceneObject("Truck").Transform;
        truck.Position = new Vector3(0f, AiScene.FloorTop, -3f);
        var pet = Pet(new Vector3(0f, AiScene.FloorTop, 0f), mode, truck);
        var motor = AiScene.Motor(pet);
        AiScene.UntilFirstTick();
        Assert.IsType<AnimalFollow>(pet.currentState);

        int? near = null;
        var moving = new List<bool>();
        for (int tick = 0; tick < 100 && moving.Count < 4; tick++)
        {
            AiScene.Ticks(1);
            // This branch comes first, so the tick that sets near is not recorded itself. The four
            // entries are the ticks after it: one still walking, then three standing, which gives
            // the two ticks of the test's name.
            if (near is not null) moving.Add(motor.Direction != Vector3.Zero);
            else if (pet.currentState is AnimalFollow { nextState: AnimalIdle })
            {
                near = tick;
                // The pet may have crossed the distance of 5 at any point within the last tick, so
                // one tick's walk is allowed on top.
                Assert.True(Vector3.Distance(pet.Transform.Position, scene.PlayerTransform.Position) < 5f + motor.Speed * AiScene.Tick);
                Assert.Equal(Vector3.UnitZ, motor.Direction);
            }
        }

        Assert.NotNull(near);
        Assert.Equal([true, false, false, false], moving);
        Assert.IsType<AnimalIdle>(pet.currentState);
    }

    [Fact]
    public void Stands_with_the_player_above_it_within_its_distance_and_walks_on_the_ground_under_one_higher()
    {
        using var scene = new AiScene();
        var pet = Pet(new Vector3(0f, AiScene.FloorTop, 0f));
        var motor = AiScene.Motor(pet);

        // Four units straight up is inside the distance of 5, so height counts and the pet has no
        // reason to move.
        scene.PlayerTransform.Position = new Vector3(0f, AiScene.FloorTop + 4f, 0f);
        AiScene.UntilFirstTick();
        AiScene.Ticks(20);
        Assert.IsType<AnimalIdle>(pet.currentState);
        Assert.Equal(Vector3.Zero, motor.Direction);

        // Now 3 across and 6 up: the square root of 9 + 36 is about 6.7, beyond 5, so the pet sets
        // off. The motor gets its direction one tick after the state changes.
        scene.PlayerTransform.Position = new Vector3(3f, AiScene.FloorTop + 6f, 0f);
        AiScene.Ticks(3);
        Assert.IsType<AnimalFollow>(pet.currentState);
        AiScene.Ticks(1);
        Assert.Equal(Vector3.UnitX, motor.Direction);
        AiScene.Ticks(60);

        // Right under the player the pet is still 6 units away, so it can never come within 5 and
        // stays in AnimalFollow, with no upward direction.
        var under = scene.PlayerTransform.Position - pet.Transform.Position;
        Assert.True(new Vector2(under.X, under.Z).Length() < 0.5f, $"{under} from the player");
        Assert.Equal(AiScene.FloorTop, pet.Transform.Position.Y, 2);
        Assert.IsType<AnimalFollow>(pet.currentState);
        Assert.Equal(0f, motor.Direction.Y);
    }

    [Fact]
    public void Climbs_a_step_after_the_player_a_lift_of_0_28_at_a_time()
    {
        const float StepTop = AiScene.FloorTop + 1f;
        // The floor is solid everywhere, and one more layer lies on it from x = 3 on, between the
        // pet at 0 and the player at 9.
        using var scene = new AiScene((x, y, _) => y <= AiScene.FloorTop || (y <= StepTop && x >= 3));
        scene.PlayerTransform.Position = new Vector3(9f, StepTop, 0f);
        var pet = Pet(new Vector3(0f, AiScene.FloorTop, 0f));
        var body = pet.Transform;
        var lifts = new List<float>();
        float before = 0f;
        // Compares the height at the start of two phases of a frame, so only lifts made between
        // them are collected; falling or settling elsewhere in the frame is left out.
        GameLoop.PhaseStarting += phase =>
        {
            if (phase == FramePhase.RoutinesAndInvocations) before = body.Position.Y;
            else if (phase == FramePhase.Tweens && body.Position.Y != before) lifts.Add(body.Position.Y - before);
        };

        for (int i = 0; i < 4 * 60; i++) GameLoop.Step(1 / 60f);

        // A rise of 1 takes at least four lifts of 0.28 (three reach only 0.84). More are allowed,
        // as the body may sink between lifts.
        Assert.InRange(lifts.Count, 4, 8);
        Assert.All(lifts, l => Assert.Equal(0.28f, l, 4));
        Assert.Equal(StepTop, body.Position.Y, 2);
        Assert.True(body.Position.X > 3f, $"stopped at {body.Position}");
        Assert.IsType<AnimalIdle>(pet.currentState);
    }

    [Fact]
    public void An_animal_does_nothing_until_it_is_given_a_state_then_runs_it_once_a_frame()
    {
        using var scene = new AiScene();
        var logged = new List<LogEntry>();
        // Subscribed before the animal exists, so that warnings from adding the component are
        // caught too.
        Log.Logged += logged.Add;
        var animal = new SceneObject("Animal").AddComponent<Animal>();
        GameLoop.Step(1 / 60f);
        GameLoop.Step(1 / 60f);
        Assert.Null(animal.currentState);

        var counted = new CountedState();
        animal.currentState = counted;
        for (int i = 0; i < 5; i++) GameLoop.Step(1 / 60f);

        // Of the five frames one goes to entering the state, and the other four update it.
        Assert.Equal((1, 4), (counted.enters, counted.updates));
        Assert.Same(scene.PlayerTransform, animal.GetTarget());
        Assert.DoesNotContain(logged, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Counts the calls and passes each on to the base class, so the state still runs as an
    /// ordinary one.
    /// </summary>
    sealed class CountedState : State
    {
        public int enters, updates;

        public override void Enter()
        {
            enters++;
            base.Enter();
        }

        public override void Update()
        {
            updates++;
            base.Update();
        }
    }
}
