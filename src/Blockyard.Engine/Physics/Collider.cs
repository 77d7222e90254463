using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Physics;

/// <summary>
/// Something rays and movers collide with, or a trigger volume that reports who enters and leaves.
/// A collider takes part while its object is in a scene and active in the hierarchy; templates never do.
/// </summary>
public abstract class Collider : Component
{
    bool watchingTransform;
    bool isTrigger;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The box around the collider in the world, as of its last placement update.</summary>
    internal Bounds WorldBounds { get; private set; } = Bounds.Empty;

    // Physics bookkeeping. Value fields only, so that a copy made by Instantiate starts clean after ResetForCopy.
    internal bool Registered;
    internal int RegisteredIndex;
    internal bool Stale;
    internal CellBox GridCells;
    internal bool InGrid;
    internal bool InFineGrid;
    internal bool InLargeList;
    internal bool InTriggerList;
    internal int QueryStamp;
    // Registered, placed anew or unregistered since the last trigger step.
    internal bool Placed;
    internal Matrix4x4 LocalToWorld = Matrix4x4.Identity;
    internal Matrix4x4 WorldToLocal = Matrix4x4.Identity;

    /// <summary>The collider's box in its object's own space.</summary>
    internal abstract Bounds LocalBounds { get; }

    /// <summary>The nearest crossing of the ray within maxDistance; the direction is a unit vector.</summary>
    internal abstract bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>Adds the boxes that a mover inside <paramref name="region"/> must keep out of.</summary>
    internal abstract void CollectObstacles(Bounds region, List<Obstacle> into);

    /// <summary>Reads the object's placement anew; called by the physics world when it finds the collider moved.</summary>
    internal virtual void UpdatePlacement()
    {
        LocalToWorld = Transform.LocalToWorld;
        WorldToLocal = Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        WorldBounds = LocalBounds.Transform(LocalToWorld);
    }

    /// <summary>The shape changed: the physics world reads it again before its next query.</summary>
    protected void ShapeChanged()
    {
        if (Registered) PhysicsWorld.MarkStale(this);
    }

    internal override void ResetForCopy()
    {
        watchingTransform = Registered = Stale = InGrid = InFineGrid = InLargeList = InTriggerList = Placed = false;
        RegisteredIndex = QueryStamp = 0;
        GridCells = default;
        WorldBounds = Bounds.Empty;
    }

    internal override void Created() => SyncRegistration();

    internal override void ActiveChanged(bool activeInHierarchy) => SyncRegistration();

    internal override void Removed()
    {
        if (watchingTransform) Transform.WorldChanged -= OnMoved;
        watchingTransform = false;
        PhysicsWorld.Unregister(this);
    }

    /// <summary>Registers or unregisters the collider to match its object; safe to call any number of times.</summary>
    internal void SyncRegistration()
    {
        var scene = SceneObject.Scene;
        if (scene is null || IsDestroyed) return;
        if (!watchingTransform)
        {
            // Kept for the collider's life in the scene: a move can also be a reparenting that changes its active state.
            Transform.WorldChanged += OnMoved;
            watchingTransform = true;
        }
        if (!scene.IsBuilding && !scene.IsUnloaded && SceneObject.ActiveInHierarchy) PhysicsWorld.Register(this);
        else PhysicsWorld.Unregister(this);
    }

    void OnMoved() => PhysicsWorld.MarkStale(this);
}
