/*
 * Checks which of the settings of one shared view a camera's field of view follows. A scope, while
 * set, replaces the chosen width plus the widening, and clearing it brings back the sum with
 * whatever was chosen meanwhile. The engine's loop and scenes are static, so each test resets them
 * before and after.
 */
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Players;

namespace Blockyard.Game.Tests.Players;

public class ViewAngleTests : IDisposable
{
    public ViewAngleTests()
    {
        GameLoop.Reset();
        SceneManager.CreateEmptyScene();
    }

    public void Dispose() => GameLoop.Reset();

    [Fact]
    public void The_scope_covers_the_chosen_and_widened_view_and_gives_back_the_one_chosen_meanwhile()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 70f;
        var view = ViewAngle.Of(camera);
        Assert.Same(view, ViewAngle.Of(camera));
        // A camera sharing the view, as the car camera does, keeps to the chosen width through it all.
        var other = new SceneObject("Other").AddComponent<Camera>();
        view.ShareChosen(other);
        Assert.Equal(70f, other.FieldOfView);

        view.Widening = 8f;
        Assert.Equal((78f, 70f), (camera.FieldOfView, other.FieldOfView));
        view.Scope = 10f;
        // Choosing under the scope must not reach this camera yet: it stays at 10 and shows 90 + 8
        // = 98 once the scope is cleared.
        view.Chosen = 90f;
        Assert.Equal((10f, 90f), (camera.FieldOfView, other.FieldOfView));
        view.Scope = null;
        Assert.Equal(98f, camera.FieldOfView);
        view.Widening = 0f;
        Assert.Equal((90f, 90f), (camera.FieldOfView, other.FieldOfView));
    }
}
