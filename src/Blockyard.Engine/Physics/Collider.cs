namespace Blockyard.Engine.Physics;

/// <summary>Something rays and movers collide with, or a trigger volume that reports who enters and leaves.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
