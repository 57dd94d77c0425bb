namespace Tovira.Game.Content;

/// <summary>Pictures named by content: loaded when the file exists, none otherwise (quietly, as the readers expect).</summary>
internal static class ContentPictures
{
    public static Texture2D? Load(string path)
    {
        var rt = Runtime.Current;
        if (rt == null || !ResourceSystem.IsLoadable(typeof(Texture2D)) || !ResourceSystem.IsSafe(path)) return null;
        if (!rt.Resources.Exists(path, ".png")) return null;
        return rt.Resources.Load<Texture2D>(path);
    }
}
