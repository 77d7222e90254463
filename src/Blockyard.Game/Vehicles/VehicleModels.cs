using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Content;

namespace Blockyard.Game.Vehicles;

/// <summary>
/// The game's vehicles, built of coloured boxes in the style of its figures: a small red car and a green truck
/// with a wooden cargo box. Each carries a car controller tuned to its size, its get-in point by the driver's door
/// (on the left) and the get-in volume around it, which reaches well past the door.
/// </summary>
public static class VehicleModels
{
    const float VolumeMargin = 1.5f;
    const float DoorGap = 0.7f;

    static readonly Color Glass = Palette.Rgb(0x2a3a4c);
    static readonly Color Rubber = Palette.Rgb(0x1e1e20);
    static readonly Color Hub = Palette.Rgb(0x9a9a9e);
    static readonly Color Trim = Palette.Rgb(0x38383c);
    static readonly Color Headlight = Palette.Rgb(0xfff2b0);
    static readonly Color TailLight = Palette.Rgb(0x8a1612);

    /// <summary>One box of a body: its centre, size and colour in the vehicle's own space.</summary>
    readonly record struct Box(Vector3 Center, Vector3 Size, Color Color);

    public static DriveableVehicle Car(Transform? parent, Material material)
    {
        var red = Palette.Rgb(0xc8392e);
        Box[] body =
        [
            new(new(0f, 0.72f, 0f), new(1.8f, 0.56f, 3.6f), red),
            new(new(0f, 1.25f, -0.25f), new(1.6f, 0.5f, 1.9f), Palette.Rgb(0xd84a3e)),
            new(new(0f, 1.22f, -0.25f), new(1.64f, 0.3f, 1.94f), Glass),
            .. Lights(halfLength: 1.8f, height: 0.85f, apart: 0.6f),
            new(new(0f, 0.5f, 1.82f), new(1.84f, 0.16f, 0.1f), Trim),
            new(new(0f, 0.5f, -1.82f), new(1.84f, 0.16f, 0.1f), Trim),
        ];
        return Assemble("Car", parent, material, new Vector3(0f, 0.95f, 0f), new Vector3(1.8f, 1.1f, 3.6f), body, car => { });
    }

    public static DriveableVehicle Truck(Transform? parent, Material material)
    {
        Box[] body =
        [
            new(new(0f, 0.7f, 0f), new(2f, 0.3f, 5f), Trim),
            new(new(0f, 1.5f, 1.85f), new(2.2f, 1.3f, 1.3f), Palette.Rgb(0x3e7a3a)),
            new(new(0f, 1.75f, 1.9f), new(2.24f, 0.45f, 1.34f), Glass),
            new(new(0f, 1.525f, -0.65f), new(2.2f, 1.35f, 3.7f), Palette.Rgb(0x9c7a4a)),
            new(new(0f, 2.21f, -0.65f), new(2.24f, 0.04f, 3.74f), Palette.Rgb(0x7a5c36)),
            .. Lights(halfLength: 2.5f, height: 1.05f, apart: 0.75f),
            new(new(0f, 0.6f, 2.52f), new(2.24f, 0.2f, 0.12f), Trim),
        ];
        return Assemble("Truck", parent, material, new Vector3(0f, 1.35f, 0f), new Vector3(2.2f, 1.7f, 5f), body, truck =>
        {
            truck.TrackWidth = 1.8f;
            truck.WheelBase = 3.2f;
            truck.WheelRadius = 0.45f;
            truck.MountHeight = 0.9f;
            truck.MaxSpeed = 10f;
            truck.MaxReverseSpeed = 4f;
            truck.Acceleration = 4f;
            truck.BrakeDeceleration = 11f;
        });
    }

    /// <summary>Two headlights at the front and two tail lights at the back.</summary>
    static Box[] Lights(float halfLength, float height, float apart) =>
    [
        new(new(-apart, height, halfLength + 0.01f), new(0.36f, 0.14f, 0.04f), Headlight),
        new(new(apart, height, halfLength + 0.01f), new(0.36f, 0.14f, 0.04f), Headlight),
        new(new(-apart, height, -halfLength - 0.01f), new(0.3f, 0.12f, 0.04f), TailLight),
        new(new(apart, height, -halfLength - 0.01f), new(0.3f, 0.12f, 0.04f), TailLight),
    ];

    static DriveableVehicle Assemble(string name, Transform? parent, Material material, Vector3 chassisCenter, Vector3 chassisSize,
        Box[] body, Action<CarController> tune)
    {
        var vehicle = new SceneObject(name, parent);
        var chassis = vehicle.AddComponent<BoxCollider>();
        chassis.Center = chassisCenter;
        chassis.Size = chassisSize;
        var car = vehicle.AddComponent<CarController>();
        tune(car);

        // The body is one mesh: it never bends, and one draw is cheaper than a dozen.
        var model = new SceneObject("Model", vehicle.Transform);
        model.AddComponent<MeshHolder>().Mesh = Mesh.Combine([.. body.Select(b => (Primitives.Box(b.Size, b.Color), Matrix4x4.CreateTranslation(b.Center)))], name);
        model.AddComponent<MeshRenderer>().Material = material;
        car.WheelModels = [.. new[] { "FrontLeft", "FrontRight", "RearLeft", "RearRight" }.Select(w => Wheel(w, vehicle.Transform, car.WheelRadius, material))];

        var getIn = new SceneObject("GetInPoint", vehicle.Transform);
        getIn.Transform.LocalPosition = new Vector3(-chassisSize.X / 2f - DoorGap, 0.1f, chassisSize.Z * 0.1f);
        var driveable = vehicle.AddComponent<DriveableVehicle>();
        driveable.getInTransform = getIn.Transform;

        var volume = new SceneObject("GetInTrigger", vehicle.Transform);
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = chassisCenter;
        trigger.Size = chassisSize + new Vector3(2f * VolumeMargin, 0.6f, 2f * VolumeMargin);
        volume.AddComponent<GetInTrigger>();
        return driveable;
    }

    /// <summary>A tyre with a lighter hub, centred on its axle, so that its turn shows.</summary>
    static Transform Wheel(string name, Transform vehicle, float radius, Material material)
    {
        var wheel = new SceneObject(name, vehicle);
        float width = radius * 0.85f;
        wheel.AddComponent<MeshHolder>().Mesh = Mesh.Combine(
        [
            (Primitives.Box(new Vector3(width, 2f * radius, 2f * radius), Rubber), Matrix4x4.Identity),
            (Primitives.Box(new Vector3(width + 0.02f, radius * 0.8f, radius * 0.8f), Hub), Matrix4x4.Identity),
        ], name);
        wheel.AddComponent<MeshRenderer>().Material = material;
        return wheel.Transform;
    }
}
