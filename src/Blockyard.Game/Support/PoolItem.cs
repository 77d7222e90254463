using Blockyard.Engine;

namespace Blockyard.Game.Support;

/// <summary>One kind of pooled object: the template to copy and how many copies to make.</summary>
public sealed class PoolItem
{
    /// <summary>An inactive template carrying a <see cref="PooledItem"/>; an active copy counts as in use.</summary>
    public SceneObject? itemPrefab;
    public int amountToSpawn;

    public SceneObject? ItemPrefab => itemPrefab;

    public int AmountToSpawn => amountToSpawn;
}
