using System.Globalization;
using System.Numerics;

public static class TolvUtility
{
    /// <summary>Parses "x,y,z" with the device's number format; fewer than three parts or a bad number fails.</summary>
    public static Vector3 GetVector3FromString(string vector)
    {
        var parts = vector.Split(',');
        if (parts.Length < 3) throw new FormatException($"'{vector}' does not hold three comma-separated numbers.");
        var culture = CultureInfo.CurrentCulture;
        return new Vector3(float.Parse(parts[0], culture), float.Parse(parts[1], culture), float.Parse(parts[2], culture));
    }
}
