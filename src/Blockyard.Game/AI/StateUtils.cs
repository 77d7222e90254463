using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Damage;

namespace Blockyard.Game.AI;

/// <summary>The distance tests of the states: straight-line distances between two transforms' positions, both strict.</summary>
public static class StateUtils
{
    /// <summary>Closer than <paramref name="attackDistance"/> and alive; a target without health never counts as dead.</summary>
    public static bool CanAttack(Transform agent, Transform target, float attackDistance, IDamageable? targetDamageable) =>
        Vector3.Distance(agent.Position, target.Position) < attackDistance && targetDamageable is not { IsDead: true };

    /// <summary>Closer than <paramref name="chaseDistance"/> and alive; a target without health never counts as dead.</summary>
    public static bool CanChase(Transform agent, Transform target, float chaseDistance, IDamageable? targetDamageable) =>
        Vector3.Distance(agent.Position, target.Position) < chaseDistance && targetDamageable is not { IsDead: true };
}
