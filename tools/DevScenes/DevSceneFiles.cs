namespace Tovira.Tools.DevScenes;

/// <summary>Every file this tool writes, by its path under the resource root.</summary>
public static class DevSceneFiles
{
    public static IEnumerable<(string Path, string Text)> All()
    {
        yield return (Gallery.Path, Gallery.Scene());
        yield return (WorldTest.Path, WorldTest.Scene());
        yield return (WorldPreview.Path, WorldPreview.Scene());
    }
}
