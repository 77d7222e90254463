using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Support;

/// <summary>Spins its object about an axis of its own, in game time.</summary>
public sealed class Rotate : Behaviour
{
    public Vector3 rotationAxis = Vector3.UnitY;
    public float rotationSpeed = 10f;

    protected override void Update() =>
        Transform.Rotate(rotationAxis, rotationSpeed * Time.DeltaTime, Space.Self);
}
