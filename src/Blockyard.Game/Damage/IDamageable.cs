using Blockyard.Engine;

namespace Blockyard.Game.Damage;

/// <summary>Everything that takes damage (the player, enemies, the defended truck): attackers hold only this.</summary>
public interface IDamageable
{
    /// <summary>Raised as the last step of the death; the player's exists only once its health has started.</summary>
    UiEvent? DieEvent { get; }

    /// <summary>True once the death steps have run; it never turns back.</summary>
    bool IsDead { get; }

    /// <summary>Lowers the health by <paramref name="damage"/> (a negative amount raises it, never past the maximum) and dies at 0. A dead target takes none.</summary>
    void TakeDamage(float damage);

    /// <summary>Not supported: throws.</summary>
    void Heal();

    void Die();
}
