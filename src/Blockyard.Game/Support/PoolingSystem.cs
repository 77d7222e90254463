using Blockyard.Engine;

namespace Blockyard.Game.Support;

/// <summary>
/// Effect objects made up front and handed out by key, so nothing is created while playing. A copy is in use
/// while it is active; it returns to the pool by deactivating itself.
/// </summary>
public sealed class PoolingSystem : Behaviour
{
    public static PoolingSystem? instance => SceneSingleton<PoolingSystem>.Instance;

    public PoolItem[] items = [];
    public readonly List<PooledItem> pooledItems = [];

    protected override void Awake() => SceneSingleton<PoolingSystem>.Claim(this);

    protected override void Start()
    {
        foreach (var item in items)
        {
            var template = item.ItemPrefab ?? throw new InvalidOperationException("A pool item has no template.");
            for (int i = 0; i < item.AmountToSpawn; i++)
            {
                var copy = SceneObject.Instantiate(template, Transform, worldPositionStays: true);
                pooledItems.Add(copy.GetComponent<PooledItem>()
                    ?? throw new InvalidOperationException($"Pool template {template.Name} has no {nameof(PooledItem)}."));
            }
        }
    }

    /// <summary>The first idle object of the kind, or none when every one is in use.</summary>
    public SceneObject? GetObject(string key)
    {
        foreach (var item in pooledItems)
            if (item.Key == key && !item.SceneObject.ActiveInHierarchy) return item.SceneObject;
        return null;
    }
}
