using System.Text;

namespace Spillway.Engine.Saving;

/// <summary>
/// Writes one saved value as a complete [MS-NRBF] stream, record by record. A primitive is written the way
/// the format represents a boxed primitive: a system class with the single member "m_value", which gives
/// 53, 54 and 55 bytes for a bool, an int and a float. A <see cref="Vector3Saver"/> is a class record with
/// three float members x, y and z in a library named after this assembly.
/// </summary>
internal static class NrbfValueWriter
{
    private const byte SerializedStreamHeaderRecord = 0;
    private const byte SystemClassWithMembersAndTypesRecord = 4;
    private const byte ClassWithMembersAndTypesRecord = 5;
    private const byte MessageEndRecord = 11;
    private const byte BinaryLibraryRecord = 12;

    private const byte PrimitiveBinaryType = 0;
    private const byte BooleanPrimitive = 1;
    private const byte Int32Primitive = 8;
    private const byte SinglePrimitive = 11;

    private const int RootId = 1;
    private const int LibraryId = 2;

    public static readonly string Vector3LibraryName = typeof(Vector3Saver).Assembly.GetName().Name!;

    public static void Write<T>(Stream stream, T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        WriteHeader(writer);
        switch (value)
        {
            case bool flag:
                WritePrimitiveClass(writer, "System.Boolean", BooleanPrimitive);
                writer.Write(flag);
                break;
            case int number:
                WritePrimitiveClass(writer, "System.Int32", Int32Primitive);
                writer.Write(number);
                break;
            case float number:
                WritePrimitiveClass(writer, "System.Single", SinglePrimitive);
                writer.Write(number);
                break;
            case Vector3Saver vector:
                WriteVector3(writer, vector);
                break;
            default:
                throw new NotSupportedException(
                    $"a {typeof(T).Name} cannot be saved; saved values are bool, int, float or {nameof(Vector3Saver)}");
        }

        writer.Write(MessageEndRecord);
    }

    private static void WriteHeader(BinaryWriter writer)
    {
        writer.Write(SerializedStreamHeaderRecord);
        writer.Write(RootId);
        writer.Write(-1); // header id
        writer.Write(1); // major version
        writer.Write(0); // minor version
    }

    private static void WritePrimitiveClass(BinaryWriter writer, string className, byte primitiveType)
    {
        writer.Write(SystemClassWithMembersAndTypesRecord);
        writer.Write(RootId);
        writer.Write(className); // BinaryWriter's string form is the format's length-prefixed string
        writer.Write(1);
        writer.Write("m_value");
        writer.Write(PrimitiveBinaryType);
        writer.Write(primitiveType);
    }

    private static void WriteVector3(BinaryWriter writer, Vector3Saver vector)
    {
        writer.Write(BinaryLibraryRecord);
        writer.Write(LibraryId);
        writer.Write(Vector3LibraryName);

        writer.Write(ClassWithMembersAndTypesRecord);
        writer.Write(RootId);
        writer.Write(typeof(Vector3Saver).FullName!);
        writer.Write(3);
        writer.Write(nameof(Vector3Saver.x));
        writer.Write(nameof(Vector3Saver.y));
        writer.Write(nameof(Vector3Saver.z));
        writer.Write(PrimitiveBinaryType);
        writer.Write(PrimitiveBinaryType);
        writer.Write(PrimitiveBinaryType);
        writer.Write(SinglePrimitive);
        writer.Write(SinglePrimitive);
        writer.Write(SinglePrimitive);
        writer.Write(LibraryId);

        writer.Write(vector.x);
        writer.Write(vector.y);
        writer.Write(vector.z);
    }
}
