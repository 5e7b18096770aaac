/*
 * Describes one member of a class record for NrbfBuilder, which writes the names, then the binary
 * types, then the extra type information. Each factory fills in just what the builder's switch
 * reads for its binary type: a primitive code for 0, nothing for 1 and 2, a class name for 3, a
 * class name and library id for 4.
 */
namespace Tessaly.Tests.Save;

/// <summary>A member of a class record with its binary type and the extra type information that goes with it.</summary>
public readonly record struct NrbfMember(string Name, byte BinaryType, byte Primitive = 0, string? ClassName = null, int LibraryId = 0)
{
    public const byte PrimitiveBoolean = 1;
    public const byte PrimitiveDouble = 6;
    public const byte PrimitiveInt32 = 8;
    public const byte PrimitiveInt64 = 9;
    public const byte PrimitiveSingle = 11;

    public static NrbfMember Int32(string name) => new(name, 0, PrimitiveInt32);

    public static NrbfMember Int64(string name) => new(name, 0, PrimitiveInt64);

    public static NrbfMember Single(string name) => new(name, 0, PrimitiveSingle);

    public static NrbfMember Double(string name) => new(name, 0, PrimitiveDouble);

    public static NrbfMember Boolean(string name) => new(name, 0, PrimitiveBoolean);

    public static NrbfMember String(string name) => new(name, 1);

    public static NrbfMember Object(string name) => new(name, 2);

    public static NrbfMember SystemClass(string name, string className) => new(name, 3, ClassName: className);

    /// <summary>
    /// The library id has to match the id of a Library record in the same stream.
    /// </summary>
    public static NrbfMember Class(string name, string className, int libraryId) => new(name, 4, ClassName: className, LibraryId: libraryId);
}
