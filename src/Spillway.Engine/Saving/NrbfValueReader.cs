/*
 * Turns the bytes of one saved file back into a bool, int, float or Vector3Saver. Read first
 * decodes the stream into a record, then hands it to the check for the requested type, so bad
 * content is reported before an unsupported type is. Nothing is converted: a saved int read as a
 * float fails.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Spillway.Engine.Saving;

/// <summary>
/// Reads one saved value back with the safe [MS-NRBF] decoder and checks that the root is a value of the
/// expected type. Every problem with the content becomes a <see cref="SaveFileException"/> naming the file.
/// </summary>
internal static class NrbfValueReader
{
    public static T Read<T>(Stream stream, string path)
    {
        var root = Decode(stream, path);
        // The requested T picks the arm, not the decoded record. An unsupported T is the caller's
        // mistake, so it leaves as NotSupportedException, not SaveFileException.
        object value = typeof(T) switch
        {
            var t when t == typeof(bool) => Primitive<bool>(root, path),
            var t when t == typeof(int) => Primitive<int>(root, path),
            var t when t == typeof(float) => Primitive<float>(root, path),
            var t when t == typeof(Vector3Saver) => Vector3(root, path),
            _ => throw new NotSupportedException(
                $"a {typeof(T).Name} cannot be loaded; saved values are bool, int, float or {nameof(Vector3Saver)}"),
        };
        // Unboxing needs the exact type, so an arm must return the same type it tests for.
        return (T)value;
    }

    // The stream is the file's content in memory, so even an I/O error here means bad content.
    private static SerializationRecord Decode(Stream stream, string path)
    {
        try
        {
            return NrbfDecoder.Decode(stream, leaveOpen: true);
        }
        catch (Exception e) when (e is SerializationException or IOException or NotSupportedException
                                      or DecoderFallbackException or FormatException or OverflowException)
        {
            throw new SaveFileException(path, $"does not hold a complete saved value ({e.Message})", e);
        }
    }

    private static TValue Primitive<TValue>(SerializationRecord root, string path)
        where TValue : unmanaged
    {
        // The writer stores a primitive as a system class with one m_value member, which the
        // decoder presents as a primitive record.
        if (root is PrimitiveTypeRecord<TValue> primitive)
        {
            return primitive.Value;
        }

        throw WrongType(root, typeof(TValue).FullName!, path);
    }

    private static Vector3Saver Vector3(SerializationRecord root, string path)
    {
        if (root is not ClassRecord record || !record.TypeNameMatches(typeof(Vector3Saver)))
        {
            throw WrongType(root, typeof(Vector3Saver).FullName!, path);
        }

        // The matching type name does not vouch for the members: GetSingle throws when one is
        // missing or is not a float.
        try
        {
            return new Vector3Saver(new(
                record.GetSingle(nameof(Vector3Saver.x)),
                record.GetSingle(nameof(Vector3Saver.y)),
                record.GetSingle(nameof(Vector3Saver.z))));
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or SerializationException)
        {
            throw new SaveFileException(path, $"holds a {nameof(Vector3Saver)} without three float members x, y and z ({e.Message})", e);
        }
    }

    private static SaveFileException WrongType(SerializationRecord root, string expected, string path) =>
        new(path, $"holds a {root.TypeName.FullName}, expected a {expected}");
}
