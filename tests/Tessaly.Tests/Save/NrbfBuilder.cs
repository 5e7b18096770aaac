using System.Buffers.Binary;
using System.Text;

namespace Tessaly.Tests.Save;

/// <summary>
/// Assembles MS-NRBF streams record by record, for the files the game's own writer never makes: saves of the
/// previous generation, records with other member types, and damaged files. Each method appends one record
/// or one raw value; the caller is responsible for putting them in a sensible order (or not).
/// </summary>
public sealed class NrbfBuilder
{
    private readonly List<byte> bytes = [];

    public byte[] ToArray() => [.. bytes];

    public NrbfBuilder Header(int rootId = 1) => Byte(0).Int32(rootId).Int32(-1).Int32(1).Int32(0);

    public NrbfBuilder Library(int id, string name) => Byte(12).Int32(id).String(name);

    public NrbfBuilder ClassWithMembersAndTypes(int id, string name, int libraryId, params NrbfMember[] members) =>
        Byte(5).Int32(id).ClassInfo(name, members).MemberTypes(members).Int32(libraryId);

    public NrbfBuilder SystemClassWithMembersAndTypes(int id, string name, params NrbfMember[] members) =>
        Byte(4).Int32(id).ClassInfo(name, members).MemberTypes(members);

    /// <summary>A class record that reuses the names and types of the earlier record <paramref name="metadataId"/>.</summary>
    public NrbfBuilder ClassWithId(int id, int metadataId) => Byte(1).Int32(id).Int32(metadataId);

    public NrbfBuilder ObjectString(int id, string value) => Byte(6).Int32(id).String(value);

    public NrbfBuilder Reference(int idRef) => Byte(9).Int32(idRef);

    public NrbfBuilder Null() => Byte(10);

    public NrbfBuilder Nulls256(byte count) => Byte(13).Byte(count);

    public NrbfBuilder Nulls(int count) => Byte(14).Int32(count);

    /// <summary>A single-dimension BinaryArray of class instances; the elements follow as records.</summary>
    public NrbfBuilder ClassArray(int id, int length, string className, int libraryId) =>
        Byte(7).Int32(id).Byte(0).Int32(1).Int32(length).Byte(4).String(className).Int32(libraryId);

    /// <summary>A rectangular BinaryArray of a primitive type; the caller appends the raw values.</summary>
    public NrbfBuilder RectangularArray(int id, byte primitive, params int[] lengths)
    {
        Byte(7).Int32(id).Byte(2).Int32(lengths.Length);
        foreach (var length in lengths) Int32(length);
        return Byte(0).Byte(primitive);
    }

    /// <summary>An ArraySinglePrimitive of Int32 with its values.</summary>
    public NrbfBuilder Int32Array(int id, params int[] values)
    {
        Byte(15).Int32(id).Int32(values.Length).Byte(NrbfMember.PrimitiveInt32);
        foreach (var value in values) Int32(value);
        return this;
    }

    public NrbfBuilder End() => Byte(11);

    public NrbfBuilder Byte(byte value)
    {
        bytes.Add(value);
        return this;
    }

    public NrbfBuilder Raw(params byte[] values)
    {
        bytes.AddRange(values);
        return this;
    }

    public NrbfBuilder Int32(int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        return Raw(b.ToArray());
    }

    public NrbfBuilder Int64(long value)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(b, value);
        return Raw(b.ToArray());
    }

    public NrbfBuilder Single(float value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, value);
        return Raw(b.ToArray());
    }

    public NrbfBuilder Double(double value)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteDoubleLittleEndian(b, value);
        return Raw(b.ToArray());
    }

    public NrbfBuilder Boolean(bool value) => Byte(value ? (byte)1 : (byte)0);

    /// <summary>A LengthPrefixedString: the UTF-8 byte count in 7-bit groups, low group first, then the bytes.</summary>
    public NrbfBuilder String(string value)
    {
        var utf8 = Encoding.UTF8.GetBytes(value);
        var length = (uint)utf8.Length;
        while (length >= 0x80)
        {
            Byte((byte)(length | 0x80));
            length >>= 7;
        }
        return Byte((byte)length).Raw(utf8);
    }

    private NrbfBuilder ClassInfo(string name, NrbfMember[] members)
    {
        String(name).Int32(members.Length);
        foreach (var member in members) String(member.Name);
        return this;
    }

    private NrbfBuilder MemberTypes(NrbfMember[] members)
    {
        foreach (var member in members) Byte(member.BinaryType);
        foreach (var member in members)
        {
            switch (member.BinaryType)
            {
                case 0:
                    Byte(member.Primitive);
                    break;
                case 3:
                    String(member.ClassName!);
                    break;
                case 4:
                    String(member.ClassName!).Int32(member.LibraryId);
                    break;
            }
        }
        return this;
    }
}
