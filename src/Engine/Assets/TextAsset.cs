using System.Text;
using Tovira.Engine.Core;
using Tovira.Engine.UI;

namespace Tovira.Engine.Assets;

/// <summary>A text resource: the whole file as text (UTF-8, a byte-order mark tolerated) and as bytes.</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        Text = Encoding.UTF8.GetString(span);
    }

    public string Text { get; }
    public byte[] Bytes { get; }

    /// <summary>The resource path the text came from (for messages).</summary>
    public string? Path { get; internal set; }

    public override string ToString() => Text;
}
