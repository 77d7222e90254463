using System.Collections;
using Blockyard.Engine;
using Blockyard.Game.Common;
using Blockyard.Game.Damage;

namespace Blockyard.Game.AI;

/// <summary>
/// Lands an attacking character's hits on its target: one at once, then one every 1 / hits-per-second of game time
/// until stopped, each as hard as the difficulty in force lets it be.
/// </summary>
public sealed class AIAttack : Behaviour
{
    public IDamageable? target;
    Routine? hitRoutine;
    public float damagePerHit;

    /// <summary>Starts hitting unless a hit routine already runs; the first hit lands inside this call.</summary>
    public void Attack(IDamageable target, float hitsPerSecond, float damagePerHit)
    {
        // A routine ended by switching the character off no longer counts as running.
        if (hitRoutine is { IsDone: false }) return;
        this.damagePerHit = damagePerHit;
        this.target = target;
        hitRoutine = StartRoutine(Hits(hitsPerSecond));
    }

    public void StopAttack()
    {
        StopRoutine(hitRoutine);
        hitRoutine = null;
    }

    IEnumerator Hits(float hitsPerSecond)
    {
        while (true)
        {
            target!.TakeDamage(GameDifficulty.EnemyDamage(damagePerHit));
            yield return new WaitForSeconds(1f / hitsPerSecond);
        }
    }
}
