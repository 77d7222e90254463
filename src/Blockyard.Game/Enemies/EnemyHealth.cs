using Blockyard.Engine;
using Blockyard.Game.AI;
using Blockyard.Game.Achievements;
using Blockyard.Game.Damage;

namespace Blockyard.Game.Enemies;

/// <summary>An enemy's health. Its death raises <see cref="DieEvent"/> and removes the enemy 5 seconds of game time later.</summary>
public sealed class EnemyHealth : Behaviour, IDamageable
{
    public const float RemovalDelay = 5f;

    public float maxHealth = 100f;
    UiEvent dieEvent = new();
    CraftAICharacterControl? control;
    public float currentHealth;
    bool isDead;

    public UiEvent? DieEvent => dieEvent;

    public bool IsDead => isDead;

    protected override void Start()
    {
        currentHealth = maxHealth;
        control = GetComponent<CraftAICharacterControl>();
    }

    public void TakeDamage(float damage)
    {
        // A dead enemy takes no more: it would count as a second kill and be removed twice.
        if (isDead) return;
        currentHealth = Health.Lowered(currentHealth, damage, maxHealth);
        if (currentHealth <= 0f) Die();
    }

    public void Heal() => throw Health.HealNotSupported();

    public void Die()
    {
        isDead = true;
        AchievementSystem.instance?.AddAchievementScore(AchievementType.EnemiesKilled);
        dieEvent.Invoke();
        control?.SetDeadState();
        Invoke(nameof(DestroyObject), RemovalDelay);
    }

    public void DestroyObject() => SceneObject.Destroy(SceneObject);
}
