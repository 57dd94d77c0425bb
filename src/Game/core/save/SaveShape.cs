using System.Globalization;
using System.Runtime.CompilerServices;
using SystemTypeName = System.Reflection.Metadata.TypeName;

namespace Tovira.Game.Core;

/// <summary>How a shape is declared in a class record's member list or as an array's element type.</summary>
internal readonly record struct MemberKind(byte BinaryType, byte Primitive = 0, string? ClassName = null)
{
    public void WriteAdditionalInfo(NrbfBuffer o)
    {
        switch (BinaryType)
        {
            case Nrbf.TypePrimitive or Nrbf.TypePrimitiveArray:
                o.Byte(Primitive);
                break;
            case Nrbf.TypeSystemClass:
                o.String(ClassName!);
                break;
            case Nrbf.TypeClass:
                o.String(ClassName!);
                o.Int32(SaveSchema.LibraryId);
                break;
        }
    }
}

/// <summary>
/// One type of the save format: its recorded name, how members declare it, and how a value of it is
/// written, read back from the decoded records, and shown as text. The set of shapes is the allow-list
/// of the reader: nothing outside it is ever built.
/// </summary>
internal abstract class SaveShape
{
    protected SaveShape(string typeName, bool inLibrary)
    {
        TypeName = typeName;
        InLibrary = inLibrary;
        Parsed = SystemTypeName.Parse(QualifiedName);
        Canonical = TypeNames.Own(TypeNames.Canonical(Parsed));
    }

    /// <summary>The recorded name as parsed, which decoded names are matched against.</summary>
    public SystemTypeName Parsed { get; }

    /// <summary>The type name recorded in the stream, without its library.</summary>
    public string TypeName { get; }

    /// <summary>True for the game's own types, false for the core library's.</summary>
    public bool InLibrary { get; }

    public string QualifiedName => TypeName + ", " + (InLibrary ? SaveSchema.Library : SaveSchema.CoreLibrary);

    /// <summary>The name with its library's simple name, as the arguments of a saved dictionary's name carry it.</summary>
    public string ShortQualifiedName => TypeName + ", " + (InLibrary ? SaveSchema.LibraryName : SaveSchema.CoreLibraryName);

    /// <summary>The qualified name in the usual .NET collection shapes of files written before.</summary>
    public virtual string ClassicQualifiedName => QualifiedName;

    /// <summary>The name that a decoded record must carry, in the reader's version-free form.</summary>
    public string Canonical { get; }

    public virtual MemberKind Kind => new(InLibrary ? Nrbf.TypeClass : Nrbf.TypeSystemClass, 0, TypeName);

    /// <summary>How members declare the type in the usual .NET collection shapes of files written before.</summary>
    public virtual MemberKind ClassicKind => Kind;

    /// <summary>Values shown on one line by the save inspector.</summary>
    public virtual bool IsScalar => false;

    public override string ToString() => TypeName;
}

/// <summary>A shape of values of <typeparamref name="T"/>.</summary>
internal abstract class SaveShape<T>(string typeName, bool inLibrary) : SaveShape(typeName, inLibrary)
{
    /// <summary>Writes the value where a member or an array element stands.</summary>
    public abstract void Write(GraphWriter w, T value);

    /// <summary>Reads a value from what the decoder gives for a member or an element; throws <see cref="SaveDamage"/>.</summary>
    public abstract T Read(GraphReader r, object? raw);

    public virtual string Text(T value) => throw new NotSupportedException();

    private ArrayShape<T>? column;

    /// <summary>
    /// The array that holds many values of the shape inside a collection: the raw values for primitives, texts
    /// for texts, records (each of its own type) for everything else.
    /// </summary>
    public ArrayShape<T> Column => column ??= MakeColumn();

    protected virtual ArrayShape<T> MakeColumn() => new ObjectArrayShape<T>(this);

    protected virtual void DumpBlock(SaveDumpWriter d, string label, T value) => d.Line(label, Text(value));

    public void Dump(SaveDumpWriter d, string label, T value)
    {
        if (IsScalar) d.Line(label, Text(value));
        else if (value is null) d.Line(label, "null");
        else DumpBlock(d, label, value);
    }
}

/// <summary>A 32-bit integer, a 32-bit float or a flag, written as its raw bytes.</summary>
internal sealed class PrimitiveShape<T>(string typeName, byte primitive, Action<NrbfBuffer, T> write, Func<T, string> text)
    : SaveShape<T>(typeName, false) where T : struct
{
    public byte Primitive { get; } = primitive;

    public override MemberKind Kind => new(Nrbf.TypePrimitive, Primitive);

    public override bool IsScalar => true;

    public override void Write(GraphWriter w, T value) => write(w.Out, value);

    protected override ArrayShape<T> MakeColumn() => new PrimitiveArrayShape<T>(this, (o, values) =>
    {
        foreach (var v in values) write(o, v);
    });

    public override T Read(GraphReader r, object? raw) =>
        raw is T value ? value : throw r.Damage($"expected {TypeName}, found {GraphReader.Describe(raw)}");

    public override string Text(T value) => text(value);
}

/// <summary>A text: written once and referred to by its object id afterwards; none is allowed.</summary>
internal sealed class StringShape() : SaveShape<string?>("System.String", false)
{
    public override MemberKind Kind => new(Nrbf.TypeString);

    public override bool IsScalar => true;

    public override void Write(GraphWriter w, string? value) => w.String(value);

    protected override ArrayShape<string?> MakeColumn() => new StringArrayShape()!;

    public override string? Read(GraphReader r, object? raw) => raw switch
    {
        null => null,
        string s => s,
        _ => throw r.Damage($"expected a text, found {GraphReader.Describe(raw)}"),
    };

    public override string Text(string? value) => Quote(value);

    public static string Quote(string? value)
    {
        if (value is null) return "null";
        var sb = new System.Text.StringBuilder(value.Length + 2).Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.Append('"').ToString();
    }
}

/// <summary>An enumeration: an inline record with one 32-bit member "value__"; only declared values read back.</summary>
internal sealed class EnumShape<TEnum> : SaveShape<TEnum> where TEnum : struct, Enum
{
    private readonly RecordHeader header;

    public EnumShape(string typeName) : base(typeName, true)
    {
        if (Unsafe.SizeOf<TEnum>() != sizeof(int)) throw new ArgumentException("only 32-bit enumerations are saved");
        header = new RecordHeader(typeName, true, [("value__", new MemberKind(Nrbf.TypePrimitive, Nrbf.Int32))]);
    }

    public override bool IsScalar => true;

    public override void Write(GraphWriter w, TEnum value)
    {
        w.BeginRecord(header, w.InlineId());
        w.Out.Int32(Unsafe.BitCast<TEnum, int>(value));
    }

    public override TEnum Read(GraphReader r, object? raw)
    {
        var rec = r.Record(raw, this);
        r.ExpectMembers(rec, header.Names);
        if (rec.GetRawValue("value__") is not int v) throw r.Damage($"{TypeName}.value__ is not a 32-bit integer");
        var value = Unsafe.BitCast<int, TEnum>(v);
        if (!Enum.IsDefined(value)) throw r.Damage($"{v} is not a value of {TypeName}");
        return value;
    }

    public override string Text(TEnum value) => value.ToString();
}
