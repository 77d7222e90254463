using Blockyard.Engine;

namespace Blockyard.Game.Saves;

/// <summary>Sets the frame rate the engine aims for when the scene starts.</summary>
public sealed class SetTargetFPS : Behaviour
{
    public int targetFPS = 60;

    protected override void Start() => Time.TargetFrameRate = targetFPS;
}
