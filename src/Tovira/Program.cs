using Tovira;

try
{
    return Launcher.Run(args, Console.Out, Console.Error);
}
catch (Exception e) when (e is not OutOfMemoryException)
{
    // Nothing a file or the command line holds should get here; if something does, say it in one line.
    Console.Error.WriteLine($"Tovira: stopped by an unexpected error: {e.GetType().Name}: {e.Message}");
    return Launcher.Failed;
}
