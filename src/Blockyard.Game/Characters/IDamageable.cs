using Blockyard.Engine;

namespace Blockyard.Game.Characters;

/// <summary>Everything that takes damage: attackers hold only this.</summary>
public interface IDamageable
{
    UiEvent? DieEvent { get; }

    bool IsDead { get; }

    void TakeDamage(float damage);

    void Heal();

    void Die();
}
