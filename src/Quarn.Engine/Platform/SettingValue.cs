namespace Quarn.Engine.Platform;

internal enum SettingKind : byte { Int, Float, String }

/// <summary>One stored value; a key holds exactly one kind at a time.</summary>
internal readonly struct SettingValue
{
    private SettingValue(SettingKind kind, int integer, float real, string? text)
    {
        Kind = kind;
        Int = integer;
        Float = real;
        Text = text;
    }

    public SettingKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string? Text { get; }

    public static SettingValue Of(int value) => new(SettingKind.Int, value, 0f, null);
    public static SettingValue Of(float value) => new(SettingKind.Float, 0, value, null);
    public static SettingValue Of(string value) => new(SettingKind.String, 0, 0f, value);

    // Floats compare by bits so that -0 replaces 0 and NaN does not count as a change of NaN.
    public bool SameAs(SettingValue other) =>
        Kind == other.Kind && Int == other.Int
        && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
        && string.Equals(Text, other.Text, StringComparison.Ordinal);
}
