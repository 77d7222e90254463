using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Animation;
using Blockyard.Engine.Physics;
using Blockyard.Game.AI;
using Blockyard.Game.Damage;
using Blockyard.Game.Tests.Voxels;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.AI;

/// <summary>
/// A flat stone floor, its top at <see cref="FloorTop"/>, from -20 to 29 on x and z (chunks -2 to 2) with empty
/// chunks above it; a player that records the hits it takes; and characters put down on the floor.
/// </summary>
sealed class AiScene : IDisposable
{
    public const float FloorTop = 4.5f;
    /// <summary>One tick of the controllers per frame.</summary>
    public const float Tick = 0.05f;

    readonly VoxelScene voxels = new();

    public AiScene(Func<int, int, int, bool>? solid = null)
    {
        solid ??= (_, y, _) => y <= FloorTop;
        var chunks = new List<Chunk>();
        for (int cx = -2; cx <= 2; cx++)
            for (int cy = 0; cy <= 1; cy++)
                for (int cz = -2; cz <= 2; cz++)
                {
                    var chunk = voxels.ChunkAt(cx, cy, cz);
                    foreach (var block in chunk.chunkData)
                    {
                        var p = chunk.chunk.Transform.Position + block.position;
                        block.SetType(solid((int)p.X, (int)p.Y, (int)p.Z) ? BlockType.STONE : BlockType.AIR);
                    }
                    chunks.Add(chunk);
                }
        // Drawn once all are filled: a face between two chunks shows only where the neighbour's cell is empty.
        foreach (var chunk in chunks) chunk.Redraw();
        // Chunks grow to full height when they appear; walk only once they stand.
        VoxelScene.Advance(0.5f);

        var player = new SceneObject("Player") { Tag = "Player" };
        player.AddComponent<Game.Players.Player>();
        Target = player.AddComponent<HitLog>();
    }

    public HitLog Target { get; }

    public Transform PlayerTransform => Target.Transform;

    /// <summary>An AI character standing at a point of the floor, facing +z, with the controller's defaults but for <paramref name="setUp"/>.</summary>
    public static CraftAICharacterControl Character(Vector3 at, Action<CraftAICharacterControl>? setUp = null)
    {
        var obj = new SceneObject("Character") { Layer = 9 };
        obj.Transform.Position = at;
        obj.AddComponent<CharacterMotor>();
        obj.AddComponent<Animator>();
        obj.AddComponent<AIAttack>();
        var control = obj.AddComponent<CraftAICharacterControl>();
        setUp?.Invoke(control);
        return control;
    }

    public static CraftAICharacterControl Enemy(Vector3 at, Action<CraftAICharacterControl>? setUp = null) =>
        Character(at, c =>
        {
            c.isEnemy = true;
            setUp?.Invoke(c);
        });

    public static CharacterMotor Motor(CraftAICharacterControl control) => control.GetComponent<CharacterMotor>()!;

    public static void Ticks(int count)
    {
        for (int i = 0; i < count; i++) GameLoop.Step(Tick);
    }

    /// <summary>Frames of one tick until the controllers, switched on before the first of them, have ticked once.</summary>
    public static void UntilFirstTick() => Ticks(20);

    public void Dispose() => voxels.Dispose();
}

/// <summary>A target that keeps the moment and damage of every hit; it can be made dead by hand.</summary>
sealed class HitLog : Behaviour, IDamageable
{
    public readonly List<(double time, float damage)> hits = [];

    public UiEvent? DieEvent => null;

    public bool IsDead { get; set; }

    public void TakeDamage(float damage) => hits.Add((Time.GameTime, damage));

    public void Heal() => throw new NotSupportedException();

    public void Die() => IsDead = true;
}
