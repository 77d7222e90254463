using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Content;
using Blockyard.Game.SceneCore;

namespace Blockyard.Game.Damage;

/// <summary>What the damage content hands on: the health of the player and of the truck.</summary>
public sealed record DamageParts(PlayerHealth PlayerHealth, TruckHealth TruckHealth);

/// <summary>
/// What takes damage in the game scene besides the enemies: the player, with its health bar on the HUD and the
/// hurt feedback, and the truck, whose bar starts hidden (object survival shows it).
/// </summary>
public static class DamageContent
{
    static readonly Color PlayerBarColor = Color.FromBytes(196, 58, 52);
    static readonly Color TruckBarColor = Color.FromBytes(222, 150, 40);

    public static DamageParts Add(GameSceneCore core, SceneObject truck) => new(AddPlayerHealth(core), AddTruckHealth(core, truck));

    static PlayerHealth AddPlayerHealth(GameSceneCore core)
    {
        var health = core.Player.AddComponent<PlayerHealth>();
        (health.playerHealthBar, health.healthText) = HealthBar.Create(core.Hud, "PlayerHealthBar", PlayerBarColor, row: 0);
        health.receiveDamageClip = SoundBank.PlayerHurt;
        HurtFeedback.Add(health, core.Camera.Transform);
        return health;
    }

    static TruckHealth AddTruckHealth(GameSceneCore core, SceneObject truck)
    {
        var health = truck.AddComponent<TruckHealth>();
        (health.healthBar, health.healthText) = HealthBar.Create(core.Hud, "TruckHealthBar", TruckBarColor, row: 1);
        health.healthBar.SceneObject.SetActive(false);
        health.receiveDamageClip = SoundBank.TruckHit;
        return health;
    }
}
