using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Enemies;
using Blockyard.Game.Tests.AI;

namespace Blockyard.Game.Tests.Enemies;

public class EnemyKindTests
{
    /// <summary>The tap strike's damage: what one blow of the player's takes.</summary>
    const float Blow = 10f;

    // Pace as a share of the player's walk, chasing over flat ground; blows of the player's to fell one.
    [Theory]
    [InlineData("Brute", 0.25f, 0.5f, 12, 20)]  // slow, a walking player leaves it behind; sturdy
    [InlineData("Skulker", 0.8f, 1f, 1, 4)]    // nearly as quick as the player; falls to a few blows
    public void Each_enemy_kind_chases_at_its_pace_and_falls_to_its_number_of_blows(string name, float slowest, float fastest, int fewestBlows, int mostBlows)
    {
        var kind = name == "Brute" ? EnemyKind.Brute : EnemyKind.Skulker;
        using var floor = new AiScene();
        float walk = new SceneObject("Walker").AddComponent<FirstPersonWalker>().WalkSpeed;
        floor.PlayerTransform.Position = new Vector3(0f, AiScene.FloorTop + 0.5f, 20f);
        var enemy = SceneObject.Instantiate(EnemiesContent.Template(kind, new Material("Creatures", Shading.Lit), null));
        enemy.Transform.Position = new Vector3(0f, AiScene.FloorTop + 0.5f, -15f);
        enemy.SetActive(true);

        AiScene.Ticks(20);
        float from = enemy.Transform.Position.Z;
        AiScene.Ticks(40);
        float pace = (enemy.Transform.Position.Z - from) / (40 * AiScene.Tick) / walk;

        var health = enemy.GetComponent<EnemyHealth>()!;
        int blows = 0;
        while (!health.IsDead && blows < 100)
        {
            health.TakeDamage(Blow);
            blows++;
        }

        Assert.InRange(pace, slowest, fastest);
        Assert.InRange(blows, fewestBlows, mostBlows);
    }
}
