using Tovira.Tools.SceneKit;

namespace Tovira.Tools.MenuScenes;

/// <summary>Every file this tool writes, by its path under the resource root.</summary>
public static class MenuSceneFiles
{
    public const string TitlePath = "Scenes/00 - Title.scene.json";
    public const string LoadingPath = "Scenes/00 - Loading.scene.json";

    public static IEnumerable<(string Path, string Text)> All()
    {
        yield return (TitlePath, JsonOut.Scene(TitleScene.Build()));
        yield return (LoadingPath, JsonOut.Scene(LoadingScene.Build()));
    }
}
