/*
 * Checks that Rotate turns its object ten degrees per second of game time about the object's own y
 * axis, by running one second of steps and comparing rotations.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.Support;

namespace Blockyard.Game.Tests.Support;

public class RotateTests
{
    public RotateTests()
    {
        GameLoop.Reset();
        SceneManager.CreateEmptyScene();
    }

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(0f, 0f)]
    public void TurnsTenDegreesPerGameSecondAboutItsOwnAxis(float timeScale, float expectedDegrees)
    {
        var spinner = new SceneObject("Spinner");
        // Tilted, so that turning about the world's y axis would give a different result.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        spinner.Transform.Rotation = tilt;
        spinner.AddComponent<Rotate>();
        Time.TimeScale = timeScale;

        for (int i = 0; i < 60; i++) GameLoop.Step(1 / 60f);

        // System.Numerics applies the right-hand factor first, so the spin happens in the object's
        // own axes before the tilt.
        var expected = tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitY, expectedDegrees * MathF.PI / 180f);
        // Abs treats q and -q as the same rotation, and Min keeps rounding above 1 from making
        // Acos return NaN.
        var apart = 2 * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(expected, spinner.Transform.Rotation)))) * 180f / MathF.PI;
        Assert.True(apart < 0.05f, $"{apart} degrees from the expected rotation");
    }
}
