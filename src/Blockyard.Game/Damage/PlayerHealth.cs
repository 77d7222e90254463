using Blockyard.Engine;
using Blockyard.Engine.Audio;
using Blockyard.Engine.UI;
using Blockyard.Game.Support;

namespace Blockyard.Game.Damage;

/// <summary>The player's health, its bar and "HP" text on the HUD; its death ends the game through <see cref="playerDied"/>.</summary>
public sealed class PlayerHealth : Behaviour, IDamageable
{
    public const string TextFormat = "HP {0}/{1}";
    public const float DamageVolume = 0.4f;

    /// <summary>Raised first in the player's death, while <see cref="IsDead"/> still reads false.</summary>
    public static event Action? playerDied;

    static PlayerHealth() => Statics.ResetWithScene(() => playerDied = null);

    public Slider? playerHealthBar;
    public float maxHealth = 100f;
    public Text? healthText;
    public AudioClip? receiveDamageClip;
    public float currentHealth;
    public bool isDead;
    UiEvent? dieEvent;

    /// <summary>None until the behaviour has started.</summary>
    public UiEvent? DieEvent => dieEvent;

    public bool IsDead => isDead;

    /// <summary>Raised with the damage of each hit that takes health, the killing one too, before the death steps.</summary>
    public UiEvent<float> Hurt { get; } = new();

    protected override void Start()
    {
        InitializeHealth();
        dieEvent = new UiEvent();
    }

    public void InitializeHealth()
    {
        currentHealth = maxHealth;
        if (playerHealthBar is not null)
        {
            playerHealthBar.MaxValue = maxHealth;
            playerHealthBar.Value = currentHealth;
        }
        if (healthText is not null) healthText.Value = Health.Label(TextFormat, currentHealth, maxHealth);
    }

    public void TakeDamage(float damage)
    {
        // The dead take no more: a second death would end the game twice.
        if (isDead) return;
        PlayAudio();
        currentHealth = Health.Lowered(currentHealth, damage, maxHealth);
        UpdateBar();
        if (damage > 0f) Hurt.Invoke(damage);
        if (currentHealth <= 0f) Die();
    }

    public void Heal() => throw Health.HealNotSupported();

    public void Die()
    {
        playerDied?.Invoke();
        isDead = true;
        dieEvent?.Invoke();
    }

    public void UpdateBar()
    {
        if (healthText is not null) healthText.Value = Health.Label(TextFormat, currentHealth, maxHealth);
        if (playerHealthBar is not null) playerHealthBar.Value = currentHealth;
    }

    public void PlayAudio()
    {
        if (receiveDamageClip is not null) AudioManager.instance?.PlayClip(receiveDamageClip, DamageVolume);
    }
}
