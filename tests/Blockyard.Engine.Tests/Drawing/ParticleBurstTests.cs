/*
 * Checks how a cube burst launches, falls, shrinks and ends, in simulated frames rather than real
 * time. The constructor resets the shared game loop, NewBurst loads a scene holding one seeded
 * burst, and Run moves the loop on until the cubes have lived long enough to check. The loop and
 * scene manager are static, so a test must build its burst after the reset and before it steps.
 */
using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Tests.Drawing;

public class ParticleBurstTests
{
    static readonly Color[] TwoColors = [Color.Red, Color.Blue];

    public ParticleBurstTests() => GameLoop.Reset();

    static ParticleBurst NewBurst(Vector3 position, bool deactivateWhenDone = true, int seed = 7)
    {
        // Loading the scene anew for each burst lets one test build several in turn. The closing
        // step of zero seconds runs a frame before the test emits, with no simulated time passing.
        SceneManager.Register(0, "Test", _ => { });
        SceneManager.LoadSceneNow(0);
        var obj = new SceneObject("Burst");
        obj.Transform.Position = position;
        var burst = obj.AddComponent<ParticleBurst>();
        burst.Seed = seed;
        burst.DeactivateWhenDone = deactivateWhenDone;
        GameLoop.Step(0f);
        return burst;
    }

    static void Run(float seconds, float step = 1f / 60f)
    {
        // Runs whole frames, so the time simulated can exceed the time asked for by up to one
        // step.
        for (float t = 0; t < seconds; t += step) GameLoop.Step(step);
    }

    [Fact]
    public void CubesFlyOutFallAndShrinkUntilTheyAreGone()
    {
        var origin = new Vector3(3f, 10f, -2f);
        var burst = NewBurst(origin);
        burst.Emit(TwoColors);

        Assert.True(burst.IsPlaying);
        Assert.Equal(burst.Count, burst.Particles.Count);
        Assert.Equal([Color.Red, Color.Blue, Color.Red], burst.Particles.Take(3).Select(p => p.Color));
        Assert.All(burst.Particles, p => Assert.True(p.Velocity.Y > 0f, "launched upwards"));

        var launched = burst.Particles.ToArray();
        Run(0.3f);
        var later = burst.Particles.ToArray();
        Assert.Equal(launched.Length, later.Length);
        for (int i = 0; i < later.Length; i++)
        {
            Assert.True(Vector3.Distance(later[i].Position, origin) > 0.1f, "moved away from the origin");
            Assert.True(later[i].Velocity.Y < launched[i].Velocity.Y, "gravity slows the climb");
            Assert.True(later[i].Size < launched[i].Size && later[i].Size > 0f, "shrinks");
        }

        // Brings the total to about 0.65 s, by which time the last cube must be gone and the
        // object switched off.
        Run(0.35f);
        Assert.False(burst.IsPlaying);
        Assert.False(burst.SceneObject.ActiveSelf);
    }

    [Fact]
    public void StaysActiveWhenNotAskedToDeactivate()
    {
        var burst = NewBurst(Vector3.Zero, deactivateWhenDone: false);
        burst.Emit(TwoColors);
        Run(1f);

        Assert.False(burst.IsPlaying);
        Assert.True(burst.SceneObject.ActiveSelf);
        burst.Emit([]);
        Assert.All(burst.Particles, p => Assert.Equal(Color.White, p.Color));
    }

    [Fact]
    public void TheSameSeedThrowsTheSameBurst()
    {
        Vector3[] Velocities(int seed)
        {
            var burst = NewBurst(Vector3.Zero, seed: seed);
            burst.Emit(TwoColors);
            return burst.Particles.Select(p => p.Velocity).ToArray();
        }

        // Each call loads a new scene and burst, so only the seed can make two results agree or
        // differ.
        Assert.Equal(Velocities(3), Velocities(3));
        Assert.NotEqual(Velocities(3), Velocities(4));
    }

    [Fact]
    public void SwitchingTheObjectOffDropsItsCubes()
    {
        var burst = NewBurst(Vector3.Zero);
        burst.Emit(TwoColors);
        burst.SceneObject.SetActive(false);
        burst.SceneObject.SetActive(true);

        Assert.False(burst.IsPlaying);
    }
}
