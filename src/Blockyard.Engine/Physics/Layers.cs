namespace Blockyard.Engine.Physics;

/// <summary>Physics layers (a scene object's <see cref="SceneObject.Layer"/>, 0 to 31) and masks of them.</summary>
public static class Layers
{
    public const int Default = 0;

    public const int IgnoreRaycast = 2;

    /// <summary>Every layer but <see cref="IgnoreRaycast"/>: what a ray cast sees unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    public const int AllLayers = ~0;

    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layers), layer, "A layer is 0 to 31.");
            mask |= 1 << layer;
        }
        return mask;
    }

    internal static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
