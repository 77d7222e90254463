using Blockyard.Engine;
using Blockyard.Engine.Audio;
using Blockyard.Engine.UI;
using Blockyard.Game.Players;
using Blockyard.Game.Support;

namespace Blockyard.Game.Damage;

/// <summary>The defended truck's health, its bar and "Car HP" text; its destruction ends the game through <see cref="objectDied"/>.</summary>
public sealed class TruckHealth : Behaviour, IDamageable
{
    public const string TextFormat = "Car HP {0}/{1}";
    public const float DamageVolume = 0.2f;

    /// <summary>Raised first in the truck's destruction, while <see cref="IsDead"/> still reads false.</summary>
    public static event Action? objectDied;

    static TruckHealth() => Statics.ResetWithScene(() => objectDied = null);

    public float maxHealth = 100f;
    public Slider? healthBar;
    public Text? healthText;
    public AudioClip? receiveDamageClip;
    public bool isDead;
    UiEvent dieEvent = new();
    public float currentHealth;

    public UiEvent? DieEvent => dieEvent;

    public bool IsDead => isDead;

    protected override void Start()
    {
        currentHealth = maxHealth;
        InitializeBar();
        ObjectOptimizer.instance?.RegisterObject(Transform);
    }

    public void TakeDamage(float damage)
    {
        // A wreck takes no more: a second destruction would end the game twice.
        if (isDead) return;
        PlayAudio();
        currentHealth = Health.Lowered(currentHealth, damage, maxHealth);
        UpdateHealthBar();
        if (currentHealth <= 0f) Die();
    }

    public void Heal() => throw Health.HealNotSupported();

    public void Die()
    {
        objectDied?.Invoke();
        isDead = true;
        dieEvent.Invoke();
    }

    public void InitializeBar()
    {
        if (healthBar is not null) healthBar.MaxValue = maxHealth;
        UpdateHealthBar();
    }

    public void UpdateHealthBar()
    {
        if (healthBar is not null) healthBar.Value = currentHealth;
        if (healthText is not null) healthText.Value = Health.Label(TextFormat, currentHealth, maxHealth);
    }

    public void PlayAudio()
    {
        if (receiveDamageClip is not null) AudioManager.instance?.PlayClip(receiveDamageClip, DamageVolume);
    }
}
