namespace Blockyard.Engine.Physics;

/// <summary>
/// A behaviour told when a trigger volume and a collider start or stop touching: on the volume's object it hears of
/// the collider, on the collider's object of the volume. It hears nothing while it is disabled or inactive.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }

    void OnTriggerExit(Collider other) { }
}
