using Tovira.Game.Core;

namespace Tovira;

/// <summary>The save inspector of the command line: prints what a slot file holds.</summary>
public static class DumpSaveCommand
{
    /// <summary>Prints the record of <paramref name="path"/>; 0 when it holds one, 1 otherwise.</summary>
    public static int Run(string path, TextWriter output, TextWriter errors)
    {
        if (!SaveFiles.TryRead(path, out var data, out var problem))
        {
            errors.WriteLine($"Tovira: '{path}' holds no saved game: {problem}");
            return 1;
        }
        output.Write(SaveDump.Text(data!));
        return 0;
    }
}
