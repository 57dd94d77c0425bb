namespace Tovira.Game.Core;

/// <summary>A save record as readable text: every member in file order, collections entry by entry.</summary>
public static class SaveDump
{
    public static string Text(GameData data)
    {
        var d = new SaveDumpWriter();
        GameDataSchema.Root.Dump(d, "GameData", data);
        return d.ToString();
    }
}
