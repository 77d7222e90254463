namespace Blockyard.Engine.Physics;

/// <summary>Which sides of a moving body met something during a move.</summary>
[Flags]
internal enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
