namespace Tovira.Game.Content;

/// <summary>Pictures named by content: loaded when the file exists, none otherwise (quietly, as the readers expect).</summary>
internal static class ContentPictures
{
    public static Sprite? Load(string path)
    {
        var rt = Runtime.Current;
        if (rt == null || !ResourceSystem.IsSafe(path) || !rt.Resources.Exists(path, ".png")) return null;
        return rt.Resources.Load<Sprite>(path);
    }
}
