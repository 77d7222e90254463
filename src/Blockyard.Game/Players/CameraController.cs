using Blockyard.Engine;

namespace Blockyard.Game.Players;

/// <summary>
/// The orbit camera of the game: the primary button drags, the pan key (Q) pans, and it circles a pivot it makes in front of
/// itself when it starts, whatever target was set.
/// </summary>
public sealed class CameraController : OrbitCamera
{
    public const string PivotName = "Fake Cam Target";

    protected override int DragButton => 0;

    protected override bool PanHeld => Controls.IsHeld(ControlAction.OrbitPan);

    protected override void Start() => Init();

    public override void Init()
    {
        var pivot = new SceneObject(PivotName);
        pivot.Transform.Position = Transform.Position + Transform.Forward * distance;
        TakePlacement(pivot.Transform);
    }
}
