using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Players;

namespace Blockyard.Game.Tests.Players;

/// <summary>An empty scene with one orbit camera of the test's kind, placed and turned as the test says, and scripted input.</summary>
sealed class OrbitRig<T> : IDisposable where T : OrbitCamera, new()
{
    public readonly ScriptedInput Input = new();
    public readonly T Orbit;

    public OrbitRig(Vector3 position, Vector3 eulerAngles, Action<T>? setUp = null)
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        SceneManager.CreateEmptyScene();
        InputSystem.Source = Input;
        var camera = new SceneObject("Camera");
        camera.SetActive(false);
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = eulerAngles;
        camera.AddComponent<Camera>();
        Orbit = camera.AddComponent<T>();
        setUp?.Invoke(Orbit);
        camera.SetActive(true);
        GameLoop.Step(0f);
    }

    /// <summary>Runs one frame of <paramref name="dt"/> game seconds with these buttons and keys held and this pointer movement (pixels) and wheel.</summary>
    public void Frame(float dt, int[] buttons, Key[] keys, Vector2 pointer = default, float wheel = 0f)
    {
        Input.Enqueue(s =>
        {
            foreach (var b in buttons) s.ButtonsHeld[b] = true;
            foreach (var k in keys) s.KeysHeld.Add(k);
            s.PointerDelta = pointer;
            s.ScrollWheel = wheel;
        });
        GameLoop.Step(dt);
    }

    public Transform Camera => Orbit.Transform;

    public void Dispose() => GameLoop.Reset();
}
