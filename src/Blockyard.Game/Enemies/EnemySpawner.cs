using System.Collections;
using Blockyard.Engine;
using Blockyard.Game.Common;
using Blockyard.Game.Modes;

namespace Blockyard.Game.Enemies;

/// <summary>
/// Sends the night's enemies in the two survival modes: when night falls, a wave of <see cref="unitsPerSpawn"/>
/// copies of random templates at random spawn points, one per frame, then another every <see cref="spawnInterval"/>
/// seconds of game time. When day breaks the waves stop and every enemy it spawned is taken away.
/// </summary>
public sealed class EnemySpawner : Behaviour
{
    const float EnableDelay = 1f;

    public TimeOfDayManager? timeOfDayManager;
    public TimeOfDayData? timeOfDayData;
    public GameModeData gameModeData = GameModeData.Shared;
    public SceneObject[] enemyTemplates = [];
    public Transform? enemiesContainer;
    public Transform[] enemySpawnPoints = [];
    public float spawnInterval = 30f;
    public int unitsPerSpawn;
    public readonly List<SceneObject> spawnedEnemies = [];

    protected override void Start() => SubscribeToDayTimeChange();

    public void SubscribeToDayTimeChange()
    {
        timeOfDayManager!.TimeOfDayChanged.AddListener(DayTimeChanged);
        timeOfDayManager.TimeOfDayChanged.AddListener(DestroySpawnedEnemies);
    }

    public void DayTimeChanged()
    {
        if (gameModeData.Value is not (GameMode.Survival or GameMode.ObjectSurvival)) return;
        if (timeOfDayData!.Value == DayTime.Night) SpawnEnemies();
        else StopAllRoutines();
    }

    /// <summary>In every mode: by day, the spawned enemies still there are destroyed and the list starts afresh.</summary>
    public void DestroySpawnedEnemies()
    {
        if (timeOfDayData!.Value != DayTime.Day) return;
        foreach (var enemy in spawnedEnemies)
            if (enemy.IsAlive) SceneObject.Destroy(enemy);
        spawnedEnemies.Clear();
    }

    public void SpawnEnemies() => StartRoutine(Waves());

    /// <summary>Switches on every spawned enemy still there, on or not.</summary>
    public void EnableEnemies()
    {
        foreach (var enemy in spawnedEnemies)
            if (enemy.IsAlive) enemy.SetActive(true);
    }

    IEnumerator Waves()
    {
        while (true)
        {
            for (int i = 0; i < unitsPerSpawn; i++)
            {
                // The point is drawn before the template.
                var point = enemySpawnPoints[GameRandom.Range(0, enemySpawnPoints.Length)];
                var template = enemyTemplates[GameRandom.Range(0, enemyTemplates.Length)];
                var enemy = SceneObject.Instantiate(template);
                enemy.Transform.Position = point.Position;
                enemy.Transform.Rotation = System.Numerics.Quaternion.Identity;
                enemy.Transform.SetParent(enemiesContainer, worldPositionStays: true);
                enemy.SetActive(true);
                spawnedEnemies.Add(enemy);
                yield return null;
            }
            Invoke(nameof(EnableEnemies), EnableDelay);
            yield return new WaitForSeconds(spawnInterval);
        }
    }
}
