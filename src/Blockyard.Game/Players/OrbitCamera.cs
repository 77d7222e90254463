using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;

namespace Blockyard.Game.Players;

/// <summary>
/// A camera that circles a pivot. With its pointer button held, Alt drags orbit, Alt+Control drags zoom and a
/// pan drag moves the pivot; the wheel zooms. Both zooms are proportional to the distance. The distance eases
/// towards the one asked for, and the camera is placed behind the pivot every frame after the updates. The
/// rotation changes only while orbiting.
/// </summary>
public abstract class OrbitCamera : Behaviour
{
    public Transform? target;
    public Vector3 targetOffset;
    public float distance = 5f;
    public float maxDistance = 100f;
    public float minDistance = 0.6f;
    public float xSpeed = 200f;
    public float ySpeed = 200f;
    public int yMinLimit = -80;
    public int yMaxLimit = 80;
    public int zoomRate = 40;
    public float panSpeed = 0.3f;
    public float zoomDampening = 5f;

    public float xDeg;
    public float yDeg;
    public float currentDistance;
    public float desiredDistance;
    Quaternion currentRotation;
    Quaternion desiredRotation;
    Quaternion rotation;
    Vector3 position;

    /// <summary>The pointer button that drags.</summary>
    protected abstract int DragButton { get; }

    /// <summary>Whether a drag with the button held, and Alt not, pans.</summary>
    protected abstract bool PanHeld { get; }

    /// <summary>Sets up the pivot and the working state.</summary>
    public abstract void Init();

    /// <summary>If below -360 adds 360, if above 360 subtracts 360, then clamps.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>Circles <paramref name="pivot"/> from where the camera stands, looking the way it looks.</summary>
    protected void TakePlacement(Transform pivot)
    {
        target = pivot;
        distance = currentDistance = desiredDistance = Vector3.Distance(Transform.Position, pivot.Position);
        position = Transform.Position;
        rotation = currentRotation = desiredRotation = Transform.Rotation;
        // Unsigned, 0 to 180: a camera turned either way starts from the same angle.
        xDeg = AngleBetween(Vector3.UnitX, Transform.Right);
        yDeg = AngleBetween(Vector3.UnitY, Transform.Up);
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        bool held = InputSystem.GetPointerButton(DragButton);
        bool alt = InputSystem.GetKey(Key.LeftAlt);
        float mouseX = InputSystem.GetAxis("Mouse X"), mouseY = InputSystem.GetAxis("Mouse Y");

        if (held && alt && InputSystem.GetKey(Key.LeftControl))
            desiredDistance -= mouseY * dt * zoomRate * 0.125f * MathF.Abs(desiredDistance);
        else if (held && alt)
            Orbit(mouseX, mouseY, dt);
        else if (held && PanHeld)
            Pan(mouseX, mouseY);

        desiredDistance -= InputSystem.GetAxis("Mouse ScrollWheel") * dt * zoomRate * MathF.Abs(desiredDistance);
        desiredDistance = Math.Clamp(desiredDistance, minDistance, maxDistance);
        currentDistance = float.Lerp(currentDistance, desiredDistance, Math.Min(dt * zoomDampening, 1f));
        position = target!.Position - (Vector3.Transform(Vector3.UnitZ, rotation) * currentDistance + targetOffset);
        Transform.Position = position;
    }

    void Orbit(float mouseX, float mouseY, float dt)
    {
        xDeg += mouseX * xSpeed * 0.02f;
        yDeg -= mouseY * ySpeed * 0.02f;
        yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
        desiredRotation = Euler.FromDegrees(new Vector3(yDeg, xDeg, 0f));
        currentRotation = Transform.Rotation;
        // Normalised linear interpolation, the short way round.
        rotation = Quaternion.Lerp(currentRotation, desiredRotation, Math.Min(dt * zoomDampening, 1f));
        Transform.Rotation = rotation;
    }

    void Pan(float mouseX, float mouseY)
    {
        var pivot = target!;
        pivot.Rotation = Transform.Rotation;
        pivot.Translate(Vector3.UnitX * -mouseX * panSpeed, Space.Self);
        pivot.Translate(Transform.Up * -mouseY * panSpeed, Space.World);
    }

    static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
}
