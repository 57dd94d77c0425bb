/*
 * Holds the record and type codes of the binary object-graph format, and the byte buffer that the
 * save writer fills with them. Writes append at length, in little-endian order, and the array
 * grows on demand up to Limit. Multi-byte writes first get room from Reserve, fill it, and then
 * advance length themselves. Clear rewinds without giving up the array, so one buffer serves many
 * saves.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tovira.Game.Core;

/// <summary>The byte values of the binary object-graph format that the save writer uses.</summary>
internal static class Nrbf
{
    /// <summary>
    /// Record codes: the byte that opens a record and tells a reader how to parse what follows. The
    /// groups below are separate numberings used in other positions, so equal values do not clash:
    /// 1 is ClassWithId here, TypeString among the member types and Boolean among the primitives.
    /// </summary>
    public const byte SerializedStreamHeader = 0;
    public const byte ClassWithId = 1;
    public const byte SystemClassWithMembersAndTypes = 4;
    public const byte ClassWithMembersAndTypes = 5;
    public const byte BinaryObjectString = 6;
    public const byte BinaryArray = 7;
    public const byte MemberReference = 9;
    public const byte ObjectNull = 10;
    public const byte MessageEnd = 11;
    public const byte BinaryLibrary = 12;
    public const byte ArraySinglePrimitive = 15;
    public const byte ArraySingleObject = 16;
    public const byte ArraySingleString = 17;

    public const byte TypePrimitive = 0;
    public const byte TypeString = 1;
    public const byte TypeSystemClass = 3;
    public const byte TypeClass = 4;
    public const byte TypeObjectArray = 5;
    public const byte TypeStringArray = 6;
    public const byte TypePrimitiveArray = 7;

    public const byte Boolean = 1;
    public const byte Int32 = 8;
    public const byte Single = 11;

    public const byte SingleArray = 0;
}

/// <summary>A growable little-endian byte buffer, kept and reused between saves.</summary>
internal sealed class NrbfBuffer
{
    private byte[] bytes;
    private int length;

    public NrbfBuffer(int capacity = 64 * 1024) => bytes = new byte[capacity];

    public int Length => length;

    /// <summary>The most bytes the buffer takes; a write beyond it throws <see cref="SaveTooLarge"/>.</summary>
    public int Limit { get; init; } = int.MaxValue;

    /// <summary>
    /// A view of the live array, not a copy. Use it before the next write or Clear, which may
    /// overwrite these bytes or move on to a larger array.
    /// </summary>
    public ReadOnlySpan<byte> Written => bytes.AsSpan(0, length);

    public void Clear() => length = 0;

    public void Byte(byte value)
    {
        if (length == bytes.Length) Grow(1);
        bytes[length++] = value;
    }

    public void Int32(int value)
    {
        // Reserve makes room but leaves length alone; without the next line the following write
        // would land on these same bytes.
        BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);
        length += 4;
    }

    public void Single(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);
        length += 4;
    }

    public void Boolean(bool value) => Byte(value ? (byte)1 : (byte)0);

    public void Bytes(ReadOnlySpan<byte> data)
    {
        data.CopyTo(Reserve(data.Length));
        length += data.Length;
    }

    /// <summary>A length-prefixed string: the UTF-8 byte count in 7-bit groups, then the bytes.</summary>
    public void String(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        uint n = (uint)count;
        // Each pass writes the low seven bits with the top bit set, meaning more follows. A count
        // of 300 gives AC 02 in hex: 300 is over 127, so AC goes out and 2 remains. An empty
        // string is the single byte 0.
        while (n >= 0x80)
        {
            Byte((byte)(n | 0x80));
            n >>= 7;
        }
        Byte((byte)n);
        // Reserved after the prefix is written, because those bytes move length and may replace
        // the array.
        Encoding.UTF8.GetBytes(value, Reserve(count));
        length += count;
    }

    public void Singles(ReadOnlySpan<float> values)
    {
        var span = Reserve(values.Length * 4);
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(span[(i * 4)..], values[i]);
        length += values.Length * 4;
    }

    public void Int32s(ReadOnlySpan<int> values)
    {
        var span = Reserve(values.Length * 4);
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(span[(i * 4)..], values[i]);
        length += values.Length * 4;
    }

    public void Booleans(ReadOnlySpan<bool> values)
    {
        var span = Reserve(values.Length);
        for (int i = 0; i < values.Length; i++) span[i] = values[i] ? (byte)1 : (byte)0;
        length += values.Length;
    }

    private Span<byte> Reserve(int count)
    {
        if (length + count > bytes.Length) Grow(count);
        return bytes.AsSpan(length, count);
    }

    private void Grow(int count)
    {
        // Added as long, so that a sum beyond the int range is refused rather than wrapping
        // negative.
        long needed = (long)length + count;
        if (needed > Limit) throw new SaveTooLarge($"the record takes more than the {Limit} bytes a save file may hold");
        // Doubles, capped at Limit, but never below what is needed. A full 65,536-byte array asked
        // for 4 more becomes 131,072; asked for 200,000 more, it becomes 265,536.
        int size = (int)Math.Max(Math.Min((long)bytes.Length * 2, Limit), needed);
        Array.Resize(ref bytes, size);
    }
}
