using System.Globalization;

namespace Tovira.Game.Core;

/// <summary>
/// The save format: the library and type names recorded in slot files, and the shapes of the .NET types
/// a save holds. These names are fixed; they never follow renames in the code. The shapes of the game's
/// own types stand with the folder that declares each (their members are supplied to the record,
/// <see cref="SaveMembers"/>).
/// </summary>
internal static class SaveSchema
{
    /// <summary>The library recorded for the game's own types.</summary>
    public const string Library = "Tovira.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The library recorded for the .NET types.</summary>
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    /// <summary>The simple names of the two libraries.</summary>
    public const string LibraryName = "Tovira.Game", CoreLibraryName = "mscorlib";

    public const int LibraryId = 2;

    public static readonly PrimitiveShape<bool> Bool = new("System.Boolean", Nrbf.Boolean,
        (o, v) => o.Boolean(v), v => v ? "true" : "false");

    public static readonly PrimitiveShape<int> Int = new("System.Int32", Nrbf.Int32,
        (o, v) => o.Int32(v), v => v.ToString(CultureInfo.InvariantCulture));

    public static readonly PrimitiveShape<float> Float = new("System.Single", Nrbf.Single,
        (o, v) => o.Single(v), v => v.ToString("R", CultureInfo.InvariantCulture));

    public static readonly StringShape Str = new();

    /// <summary>The same shape, for collections whose texts the game never leaves none.</summary>
    public static readonly SaveShape<string> Strings = Str!;

    public static readonly PrimitiveArrayShape<bool> BoolArray = new(Bool, (o, v) => o.Booleans(v));
    public static readonly PrimitiveArrayShape<int> IntArray = new(Int, (o, v) => o.Int32s(v));
    public static readonly PrimitiveArrayShape<float> FloatArray = new(Float, (o, v) => o.Singles(v));
    public static readonly StringArrayShape StrArray = new();

    public static readonly ListShape<int> IntList = new(Int, IntArray);
    public static readonly ListShape<string> StrList = new(Strings, StrArray);

    /// <summary>The shape of a reference type, for a collection or member whose declared type is not nullable.</summary>
    public static SaveShape<T> NotNull<T>(SaveShape<T?> shape) where T : class => shape!;

    public static DictionaryShape<string, TValue> ByText<TValue>(SaveShape<TValue> value) => new(Strings, value, false);

    public static DictionaryShape<int, TValue> ByInt<TValue>(SaveShape<TValue> value) => new(Int, value, false);

    public static readonly DictionaryShape<int, int> IntToInt = ByInt(Int);

    public static readonly DictionaryShape<string, string> StrToStr = ByText(Strings);
}
