using Blockyard.Engine;
using Blockyard.Game.Players;

namespace Blockyard.Game.Editing;

/// <summary>
/// The designer's camera: the middle button drags (alone it pans, with Alt it orbits, with Alt+Control it
/// zooms) round the pivot the scene gives it, or one it makes in front of itself if none is given.
/// </summary>
public sealed class EditorCamera : OrbitCamera
{
    public const string PivotName = "Cam Target";

    public EditorCamera() => maxDistance = 20f;

    protected override int DragButton => 2;

    protected override bool PanHeld => true;

    protected override void OnEnable() => Init();

    protected override void Start() => Init();

    public override void Init()
    {
        if (target is null || target.SceneObject.IsDestroyed)
        {
            var pivot = new SceneObject(PivotName);
            pivot.Transform.Position = Transform.Position + Transform.Forward * distance;
            target = pivot.Transform;
        }
        TakePlacement(target);
    }
}
