using Blockyard.Engine;

namespace Blockyard.Game.Modes;

/// <summary>Marks the object the enemies go for in object survival.</summary>
public sealed class ObjectToDefend : Behaviour
{
    public static ObjectToDefend? instance => SceneSingleton<ObjectToDefend>.Instance;

    protected override void Awake() => SceneSingleton<ObjectToDefend>.Claim(this);
}
