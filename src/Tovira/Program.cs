using Tovira;
using Tovira.Engine;
using Tovira.Engine.Platform.Raylib;
using Tovira.Game.Core;

var cl = CommandLine.Parse(args, out var error);
if (cl == null)
{
    Console.Error.WriteLine($"Tovira: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (cl.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (cl.DumpSave != null) return DumpSaveCommand.Run(cl.DumpSave, Console.Out, Console.Error);

var resources = GamePaths.FindResources();
if (resources == null)
{
    Console.Error.WriteLine("Tovira: the Resources folder was not found beside the program or above it");
    return 1;
}
if (cl.CheckContent) return ContentCheckCommand.Run(resources);

var options = new RuntimeOptions
{
    ResourceRoot = resources,
    DataPath = cl.DataDir != null ? Path.GetFullPath(cl.DataDir) : GamePaths.DefaultDataFolder(),
#if DEBUG
    IsDevelopmentBuild = true,
#endif
};
GameSetup.RegisterComponents();

bool sceneFailed = false;
void LoadFirstScene(Runtime rt)
{
    if (cl.Slot is { } slot) SlotStart.Prepare(slot);
    var first = cl.Scene ?? (rt.Scenes.BuildList.Count > 0 ? rt.Scenes.BuildList[0] : null);
    if (first == null || !rt.Scenes.LoadImmediately(first))
    {
        sceneFailed = true;
        Application.Quit();
    }
}

if (cl.Headless)
{
    using var host = new HeadlessHost(options);
    LoadFirstScene(host.Runtime);
    int frames = cl.Frames > 0 ? cl.Frames : int.MaxValue;
    for (int i = 1; i <= frames && !host.Runtime.QuitRequested; i++)
    {
        if (cl.Screenshot != null && i == frames) host.Platform.CaptureScreenshot(cl.Screenshot);
        host.Step();
    }
}
else
{
    WindowHost.Run(options, LoadFirstScene, cl.Frames, cl.Screenshot);
}
return sceneFailed ? 1 : 0;
