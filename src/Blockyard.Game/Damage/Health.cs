using System.Globalization;

namespace Blockyard.Game.Damage;

/// <summary>The arithmetic and the label every health behaviour shares.</summary>
public static class Health
{
    /// <summary>The health after a hit, kept between 0 and the maximum.</summary>
    public static float Lowered(float current, float damage, float maximum) => Math.Clamp(current - damage, 0f, maximum);

    /// <summary>
    /// The label from a format such as "HP {0}/{1}": both numbers in the current culture's general format, at most
    /// seven significant digits and no trailing zeros, so a fraction shows as one (87.5).
    /// </summary>
    public static string Label(string format, float current, float maximum) =>
        string.Format(CultureInfo.CurrentCulture, format, current.ToString("G7", CultureInfo.CurrentCulture), maximum.ToString("G7", CultureInfo.CurrentCulture));

    public static NotImplementedException HealNotSupported() => new("Healing is not supported.");
}
