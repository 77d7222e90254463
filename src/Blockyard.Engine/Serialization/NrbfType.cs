namespace Blockyard.Engine.Serialization;

/// <summary>How a member or an array element is stored (MS-NRBF BinaryTypeEnumeration).</summary>
public enum BinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}

/// <summary>The primitive kinds of MS-NRBF (PrimitiveTypeEnumeration); 4 is unused by the format.</summary>
public enum PrimitiveType : byte
{
    Boolean = 1,
    Byte = 2,
    Char = 3,
    Decimal = 5,
    Double = 6,
    Int16 = 7,
    Int32 = 8,
    Int64 = 9,
    SByte = 10,
    Single = 11,
    TimeSpan = 12,
    DateTime = 13,
    UInt16 = 14,
    UInt32 = 15,
    UInt64 = 16,
    Null = 17,
    String = 18,
}

/// <summary>
/// The type information of one member or of an array's elements: the binary type and whatever
/// additional information that binary type carries (a primitive kind, a class name, a library id).
/// </summary>
public readonly record struct NrbfType(BinaryType Kind, PrimitiveType Primitive = default, string? ClassName = null, int LibraryId = 0)
{
    public static NrbfType String => new(BinaryType.String);
    public static NrbfType Object => new(BinaryType.Object);
    public static NrbfType ObjectArray => new(BinaryType.ObjectArray);
    public static NrbfType StringArray => new(BinaryType.StringArray);

    public static NrbfType Of(PrimitiveType primitive) => new(BinaryType.Primitive, primitive);


    public static NrbfType SystemClass(string className) => new(BinaryType.SystemClass, ClassName: className);

    public static NrbfType Class(string className, int libraryId) => new(BinaryType.Class, ClassName: className, LibraryId: libraryId);
}
