using System.Numerics;

namespace Blockyard.Engine.Rendering;

/// <summary>One small cube of a burst, in world space.</summary>
public readonly record struct Particle(Vector3 Position, Vector3 Velocity, Color Color, float StartSize, float Age, float Lifetime)
{
    /// <summary>The edge length now: the cube shrinks to nothing over its lifetime.</summary>
    public float Size => StartSize * Math.Max(0f, 1f - Age / Lifetime);
}

/// <summary>
/// A puff of small cubes thrown outwards from the object's position, falling and shrinking, in game time.
/// The renderer draws the cubes; a pool can take the object back once it has gone inactive.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    List<Particle> particles = [];
    Random? random;

    public int Count { get; set; } = 12;

    /// <summary>Fastest launch speed, units per second; each cube gets between half of it and all of it.</summary>
    public float Speed { get; set; } = 3.5f;

    public float Size { get; set; } = 0.15f;

    public float Lifetime { get; set; } = 0.6f;

    public float Gravity { get; set; } = 9.81f;

    public int Seed { get; set; }

    /// <summary>Switch the object off when the last cube is gone.</summary>
    public bool DeactivateWhenDone { get; set; } = true;

    public bool IsPlaying => particles.Count > 0;

    public IReadOnlyList<Particle> Particles => particles;

    /// <summary>Throws <see cref="Count"/> cubes from the object's position, coloured in turn from <paramref name="colors"/>.</summary>
    public void Emit(IReadOnlyList<Color> colors)
    {
        random ??= new Random(Seed);
        var origin = Transform.Position;
        for (int i = 0; i < Count; i++)
        {
            // Mostly upwards, so a burst on the ground reads as a puff rather than a splash.
            var direction = Vector3.Normalize(new Vector3(Spread(), 0.3f + 0.7f * random.NextSingle(), Spread()));
            var velocity = direction * Speed * (0.5f + 0.5f * random.NextSingle());
            var color = colors.Count > 0 ? colors[i % colors.Count] : Color.White;
            particles.Add(new Particle(origin, velocity, color, Size, 0f, Lifetime));
        }
    }

    float Spread() => random!.NextSingle() * 2f - 1f;

    protected internal override void Update()
    {
        if (particles.Count == 0) return;
        float dt = Time.DeltaTime;
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            float age = p.Age + dt;
            if (age >= p.Lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            var velocity = p.Velocity - new Vector3(0f, Gravity * dt, 0f);
            particles[i] = p with { Position = p.Position + velocity * dt, Velocity = velocity, Age = age };
        }
        if (particles.Count == 0 && DeactivateWhenDone) SceneObject.SetActive(false);
    }

    protected internal override void OnDisable() => particles.Clear();

    /// <summary>Every live burst of the scene, in the order they were added.</summary>
    public static IReadOnlyList<ParticleBurst> AllIn(Scene scene) => scene.Service<List<ParticleBurst>>();

    internal override void JoinedScene(Scene scene) => scene.Service<List<ParticleBurst>>().Add(this);

    internal override void LeftScene(Scene scene) => scene.Service<List<ParticleBurst>>().Remove(this);

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        particles = [];
        random = null;
    }
}
