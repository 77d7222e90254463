using Blockyard.Engine;

namespace Blockyard.Game.Settings;

/// <summary>
/// Sets the frame rate the engine aims for as the scene begins: before any start, so the world's loading, which
/// lifts the cap for its own frames and puts back what it found, is never capped by it.
/// </summary>
public sealed class SetTargetFPS : Behaviour
{
    public int targetFPS = 60;

    protected override void Awake() => Time.TargetFrameRate = targetFPS;
}
