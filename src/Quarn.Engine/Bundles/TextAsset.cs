using System.Text;

namespace Quarn.Engine.Bundles;

/// <summary>A text asset of a bundle: its UTF-8 bytes and the text they spell.</summary>
public sealed class TextAsset
{
    private readonly byte[] bytes;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        this.bytes = bytes;
        Text = Encoding.UTF8.GetString(bytes);
    }

    public string Name { get; }
    public string Text { get; }
    public ReadOnlySpan<byte> Bytes => bytes;

    public override string ToString() => Text;
}
