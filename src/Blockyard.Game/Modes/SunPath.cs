using System.Numerics;

namespace Blockyard.Game.Modes;

/// <summary>
/// The way the sun takes over the day, and the moon over the night: from low in the east (+x) over the south (-z)
/// to low in the west. It is already up when its half of the clock begins and still up when it ends, because
/// day and night change at once.
/// </summary>
public static class SunPath
{
    const float Tilt = 30f * MathF.PI / 180f;
    const float FromHorizon = 25f * MathF.PI / 180f;

    /// <summary>Toward the sun (or moon) when <paramref name="fraction"/> of its half of the clock has passed (clamped to 0 to 1).</summary>
    public static Vector3 Direction(float fraction)
    {
        float along = FromHorizon + Math.Clamp(fraction, 0f, 1f) * (MathF.PI - 2f * FromHorizon);
        float high = MathF.Sin(along);
        return new Vector3(MathF.Cos(along), high * MathF.Cos(Tilt), -high * MathF.Sin(Tilt));
    }
}
