using System.Text;

/// <summary>The value kinds a saved record's member can have.</summary>
internal enum NrbfMemberType
{
    Int32,
    Boolean,
    String,
    /// <summary>A record or an array of records, named by its class name ("LevelData", "LevelData[]").</summary>
    Class,
}

internal readonly record struct NrbfMember(string Name, NrbfMemberType Type, string? ClassName = null)
{
    public static NrbfMember Int32(string name) => new(name, NrbfMemberType.Int32);
    public static NrbfMember Boolean(string name) => new(name, NrbfMemberType.Boolean);
    public static NrbfMember String(string name) => new(name, NrbfMemberType.String);
    public static NrbfMember Record(string name, string className) => new(name, NrbfMemberType.Class, className);
    public static NrbfMember RecordArray(string name, string elementClassName) => new(name, NrbfMemberType.Class, elementClassName + "[]");
}

/// <summary>
/// Writes the records of a binary object-graph stream (MS-NRBF) one after another: the stream header, a library,
/// classes with their member names and types, further objects of a class already written (by the id of its first
/// object), strings, member references, single-dimension arrays of records, nulls and the message end. Callers write
/// an object's member values right after its class record, in member order.
/// </summary>
internal sealed class NrbfWriter(Stream stream)
{
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;

    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeString = 1;
    private const byte BinaryTypeClass = 4;
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;
    private const byte ArraySingle = 0;

    private readonly BinaryWriter writer = new(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), leaveOpen: true);

    public void WriteHeader(int rootId)
    {
        writer.Write(SerializedStreamHeader);
        writer.Write(rootId);
        writer.Write(-1); // header id
        writer.Write(1); // major version
        writer.Write(0); // minor version
    }

    public void WriteLibrary(int libraryId, string libraryName)
    {
        writer.Write(BinaryLibrary);
        writer.Write(libraryId);
        writer.Write(libraryName);
    }

    /// <summary>A class record with its member names and types; the member values follow.</summary>
    public void WriteClass(int objectId, string className, IReadOnlyList<NrbfMember> members, int libraryId)
    {
        writer.Write(ClassWithMembersAndTypes);
        writer.Write(objectId);
        writer.Write(className);
        writer.Write(members.Count);
        foreach (NrbfMember member in members) writer.Write(member.Name);
        foreach (NrbfMember member in members)
            writer.Write(member.Type switch
            {
                NrbfMemberType.Int32 or NrbfMemberType.Boolean => BinaryTypePrimitive,
                NrbfMemberType.String => BinaryTypeString,
                _ => BinaryTypeClass,
            });
        foreach (NrbfMember member in members)
        {
            switch (member.Type)
            {
                case NrbfMemberType.Int32:
                    writer.Write(PrimitiveInt32);
                    break;
                case NrbfMemberType.Boolean:
                    writer.Write(PrimitiveBoolean);
                    break;
                case NrbfMemberType.Class:
                    writer.Write(member.ClassName!);
                    writer.Write(libraryId);
                    break;
            }
        }
        writer.Write(libraryId);
    }

    /// <summary>
    /// An object of a class whose members were written with the object <paramref name="metadataId"/>; its member values
    /// follow, in the same order.
    /// </summary>
    public void WriteClassWithId(int objectId, int metadataId)
    {
        writer.Write(ClassWithId);
        writer.Write(objectId);
        writer.Write(metadataId);
    }

    /// <summary>A single-dimension array of records; its elements (references or nulls) follow.</summary>
    public void WriteRecordArray(int objectId, int length, string elementClassName, int libraryId)
    {
        writer.Write(BinaryArray);
        writer.Write(objectId);
        writer.Write(ArraySingle);
        writer.Write(1); // rank
        writer.Write(length);
        writer.Write(BinaryTypeClass);
        writer.Write(elementClassName);
        writer.Write(libraryId);
    }

    public void WriteInt32(int value) => writer.Write(value);

    public void WriteBoolean(bool value) => writer.Write(value);

    public void WriteString(int objectId, string value)
    {
        writer.Write(BinaryObjectString);
        writer.Write(objectId);
        writer.Write(value);
    }

    public void WriteReference(int objectId)
    {
        writer.Write(MemberReference);
        writer.Write(objectId);
    }

    public void WriteNull() => writer.Write(ObjectNull);

    public void WriteMessageEnd()
    {
        writer.Write(MessageEnd);
        writer.Flush();
    }
}
