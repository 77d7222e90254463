using System.Collections;
using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Players;

/// <summary>
/// Keeps the scene small: once a second, registered objects far from the player (or from the car while the
/// player drives) are switched off and near ones on. Entities have a shorter reach than objects.
/// </summary>
public sealed class ObjectOptimizer : Behaviour
{
    const float EntityReach = 0.8f;
    const float RepeatRate = 1f;

    public static ObjectOptimizer? instance => SceneSingleton<ObjectOptimizer>.Instance;

    public Transform? playerTransform;
    public Transform? vehicleTransform;
    public float enabledDistance = 100f;
    public bool isEnabled = true;
    public readonly List<Transform> objects = [];
    public readonly List<Transform> entities = [];
    public Transform? currentPlayerTransform;

    /// <summary>Read once, when the optimiser starts.</summary>
    public bool IsEnabled
    {
        get => isEnabled;
        set => isEnabled = value;
    }

    protected override void Awake() => SceneSingleton<ObjectOptimizer>.Claim(this);

    protected override void Start()
    {
        // A vehicle entered before this start (object survival seats the player at once) keeps its reference point.
        currentPlayerTransform ??= playerTransform;
        if (isEnabled) StartRoutine(DistanceChecker(RepeatRate));
    }

    public void RegisterObject(Transform registered) => objects.Add(registered);

    public void RegisterEntity(Transform registered) => entities.Add(registered);

    public void CalculateFromCar() => currentPlayerTransform = vehicleTransform;

    public void CalculateFromPlayer() => currentPlayerTransform = playerTransform;

    IEnumerator DistanceChecker(float repeatRate)
    {
        while (true)
        {
            SwitchByDistance(objects, enabledDistance);
            SwitchByDistance(entities, enabledDistance * EntityReach);
            yield return new WaitForSeconds(repeatRate);
        }
    }

    void SwitchByDistance(List<Transform> registered, float limit)
    {
        var centre = currentPlayerTransform!.Position;
        // By index: switching an object on may run code that registers another.
        for (int i = 0; i < registered.Count; i++)
            registered[i].SceneObject.SetActive(Vector3.Distance(registered[i].Position, centre) <= limit);
    }
}
