using Blockyard.Engine;
using Blockyard.Engine.Animation;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Content;

namespace Blockyard.Game.Enemies;

/// <summary>What sets one kind of night enemy apart: its figure, body, pace, reach and blows.</summary>
public sealed record EnemyKind(
    string Name,
    Func<SceneObject, Material, Animator> Model,
    float Width,
    float Height,
    float Speed,
    float MaxHealth,
    float DamagePerHit,
    float HitsPerSecond,
    float StartChaseDistance,
    float StopChaseDistance)
{
    /// <summary>Slow and sturdy: takes many blows and hits hard, but a walking player leaves it behind.</summary>
    public static readonly EnemyKind Brute = new("Brute", CreatureModels.Brute, 0.8f, 1.75f, 1.7f, 120f, 10f, 0.8f, 40f, 60f);

    /// <summary>Quick and weak: nearly as fast as the player, falls to a few blows, hits lightly and often.</summary>
    public static readonly EnemyKind Skulker = new("Skulker", CreatureModels.Skulker, 0.5f, 1.8f, 4f, 40f, 4f, 1.5f, 44f, 64f);
}
