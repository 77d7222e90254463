using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Voxels;

/// <summary>
/// Invisible walls round the grid's columns, from the ground trigger's top to the world's head room: whatever
/// walks, drives or is pushed stops at the grid's edge as at a wall, so nothing leaves it sideways. They stand on
/// the layer rays ignore, so aiming, building, shooting and the view never meet them.
/// </summary>
public static class WorldEdge
{
    public const float Thickness = 1f;
    /// <summary>Below the world's bottom, down to where the ground trigger catches what falls.</summary>
    public const float Bottom = -10f;

    /// <summary>Puts the four walls round <paramref name="grid"/> (the cubes' outer faces), under <paramref name="parent"/>.</summary>
    public static void Raise(Transform parent, Bounds grid)
    {
        float top = grid.Max.Y + World.HeadRoom;
        var min = grid.Min with { Y = Bottom };
        var max = grid.Max with { Y = top };
        Wall(parent, "West", new Bounds(min with { X = min.X - Thickness, Z = min.Z - Thickness }, max with { X = min.X, Z = max.Z + Thickness }));
        Wall(parent, "East", new Bounds(min with { X = max.X, Z = min.Z - Thickness }, max with { X = max.X + Thickness, Z = max.Z + Thickness }));
        Wall(parent, "South", new Bounds(min with { Z = min.Z - Thickness }, max with { Z = min.Z }));
        Wall(parent, "North", new Bounds(min with { Z = max.Z }, max with { Z = max.Z + Thickness }));
    }

    static void Wall(Transform parent, string side, Bounds box)
    {
        // A build started again moves the walls it put up before.
        var wall = parent.Find("WorldEdge" + side)?.SceneObject ?? new SceneObject("WorldEdge" + side, parent) { Layer = Layers.IgnoreRaycast };
        wall.Transform.Position = box.Center;
        (wall.GetComponent<BoxCollider>() ?? wall.AddComponent<BoxCollider>()).Size = box.Size;
    }
}
