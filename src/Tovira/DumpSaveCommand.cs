using Tovira.Game.Core;

namespace Tovira;

/// <summary>The save inspector of the command line: prints what a slot file holds.</summary>
public static class DumpSaveCommand
{
    /// <summary>Prints the record of <paramref name="path"/>; 0 when it holds one, 1 when it holds none, 2 when it is no file to read.</summary>
    public static int Run(string path, TextWriter output, TextWriter errors)
    {
        if (CommandPaths.InputFileProblem(path) is { } notAFile)
        {
            errors.WriteLine($"Tovira: --dump-save '{path}': {notAFile}");
            return Launcher.Refused;
        }
        if (!SaveFiles.TryRead(path, out var data, out var problem))
        {
            errors.WriteLine($"Tovira: '{path}' holds no saved game: {problem}");
            return Launcher.Failed;
        }
        output.Write(SaveDump.Text(data!));
        return 0;
    }
}
