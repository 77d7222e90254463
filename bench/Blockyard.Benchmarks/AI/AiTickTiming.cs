using System.Diagnostics;
using System.Numerics;
using Blockyard.Benchmarks.Voxels;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Game.AI;
using Blockyard.Game.Damage;
using Blockyard.Game.Enemies;
using Blockyard.Game.Voxels;

namespace Blockyard.Benchmarks.AI;

/// <summary>
/// One AI tick of ten, a hundred and a thousand enemies of both kinds in the full world, headless, chasing a player
/// who runs a circle over the hills, so that they walk, climb and strike. Their controllers tick on their own for a
/// few seconds, then the ticks are run here, each of all of them timed alone, with three frames of walking and
/// animating between. Timed in a child process whose JIT promotes hot code without its usual delay: on a busy
/// machine that delay keeps being put off, and the figure would be of half-optimised code that a session of some
/// minutes has left behind.
/// </summary>
static class AiTickTiming
{
    const string ChildCommand = "ai-steady";

    /// <summary>Runs <see cref="Print"/> in a child process, and then the waves in the window in others, and passes their lines on.</summary>
    public static void InChild()
    {
        ChildRun.PassOn(promoteAtOnce: true, ChildCommand);
        foreach (int enemies in WaveWindowTiming.WaveSizes)
            ChildRun.PassOn(promoteAtOnce: false, WaveWindowTiming.ChildCommand, enemies.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static void Print()
    {
        foreach (int enemies in (int[])[10, 100, 1000])
        {
            var (tickUs, chasing) = Run(enemies);
            SceneTiming.Print($"ai_tick_{enemies}_us", tickUs);
            SceneTiming.Print($"ai_tick_{enemies}_chasing_share", chasing);
        }
    }

    const float Frame = 1f / 60f;
    const int FramesPerTick = 3;
    const int TimedTicks = 400;

    /// <summary>The median microseconds of a tick of all of so many enemies, and the share of them chasing at the ticks.</summary>
    static (double tickUs, double chasing) Run(int count) =>
        GeneratedWorldCore.Measure(core => core.Player.AddComponent<Unharmed>(), core =>
        {
            var player = core.Player.Transform;
            var centre = player.Position;
            var material = new Material("Creatures");
            var templates = new[] { EnemyKind.Brute, EnemyKind.Skulker }.Select(k => EnemiesContent.Template(k, material, null)).ToArray();
            var random = new Random(3);
            var enemies = new List<CraftAICharacterControl>();
            for (int i = 0; i < count; i++)
            {
            float angle = random.NextSingle() * MathF.Tau, distance = 6f + random.NextSingle() * 20f;
            var enemy = SceneObject.Instantiate(templates[i % templates.Length], core.Entities.Transform);
            enemy.Transform.Position = OnGround(centre + distance * new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)));
            enemy.SetActive(true);
            enemies.Add(enemy.GetComponent<CraftAICharacterControl>()!);
            }

            int frame = 0;
            void Step()
            {
            // Round a circle of 12 at a walking pace, on the ground.
            float t = frame++ * Frame * 0.3f;
            player.Position = OnGround(centre + 12f * new Vector3(MathF.Cos(t), 0f, MathF.Sin(t)));
            GameLoop.Step(Frame);
            }
            for (int i = 0; i < 3 * 60; i++) Step();
            foreach (var enemy in enemies) enemy.Enabled = false;

            var clock = new Stopwatch();
            var ticks = new List<double>();
            double chasing = 0;
            for (int tick = 0; tick < TimedTicks; tick++)
            {
            for (int i = 0; i < FramesPerTick; i++) Step();
            clock.Restart();
            foreach (var enemy in enemies) enemy.currentState = enemy.currentState!.Process();
            ticks.Add(clock.Elapsed.TotalMicroseconds);
            chasing += enemies.Count(e => e.currentState is Chase) / (double)count;
            }
            return (SceneTiming.Median(ticks), chasing / TimedTicks);
        });

    /// <summary>A little above the terrain's surface at (x, z), to settle on it.</summary>
    static Vector3 OnGround(Vector3 at) => at with { Y = Utils.GenerateHeight(at.X, at.Z) + 1.2f };

    /// <summary>A player who takes the blows and never dies, so that the strikes go on.</summary>
    sealed class Unharmed : Behaviour, IDamageable
    {
        public UiEvent? DieEvent => null;

        public bool IsDead => false;

        public void TakeDamage(float damage) { }

        public void Heal() { }

        public void Die() { }
    }
}
