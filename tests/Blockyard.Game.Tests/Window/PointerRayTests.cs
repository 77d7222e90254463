/*
 * Checks that Camera.ScreenPointToRay and the renderer's ViewProjection agree. Both work from the
 * same position, rotation, field of view and window size. The test sends a pixel out as a ray,
 * then projects points on that ray back and expects to land on the same pixel.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Raylib;
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Tests.Window;

/// <summary>The ray through a pixel of the window meets what the renderer draws at that pixel.</summary>
public class PointerRayTests
{
    public PointerRayTests()
    {
        GameLoop.Reset();
        SceneManager.CreateEmptyScene();
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(0, 0)]
    [InlineData(1280, 720)]
    [InlineData(200, 650)]
    public void Every_point_of_the_ray_is_drawn_at_the_pixel_it_started_from(float x, float y)
    {
        var size = new Vector2(1280, 720);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Transform.Position = new Vector3(3, 8, -6);
        camera.Transform.LookAt(new Vector3(-2, 1, 4));
        var view = new ViewProjection(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, size.X / size.Y, 0.1f, 500f);

        var (origin, direction) = camera.ScreenPointToRay(new Vector2(x, y), size);

        Assert.Equal(camera.Transform.Position, origin);
        Assert.Equal(1f, direction.Length(), 4);
        // All three distances lie between the near plane at 0.1 and the far plane at 500.
        foreach (var along in (float[])[2f, 30f, 200f])
        {
            var device = view.ToDevice(origin + direction * along)!.Value;
            // Device coordinates run from -1 to 1 with Y upwards, while pixels count down from the
            // top: pixel (0, 0) is (-1, 1) and (640, 360) is (0, 0).
            Assert.InRange(device.X - (2f * x / size.X - 1f), -1e-3f, 1e-3f);
            Assert.InRange(device.Y - (1f - 2f * y / size.Y), -1e-3f, 1e-3f);
        }
    }
}
