using System.Text;

namespace Tovira.Game.Core;

/// <summary>Indented text of a save record, one member or entry a line.</summary>
internal sealed class SaveDumpWriter
{
    private readonly StringBuilder text = new();
    private int depth;

    public void Line(string label, string value)
    {
        text.Append(' ', depth * 2).Append(label).Append(": ").Append(value).Append('\n');
    }

    public void Open(string label)
    {
        text.Append(' ', depth * 2).Append(label).Append('\n');
        depth++;
    }

    public void Close() => depth--;

    public override string ToString() => text.ToString();
}
