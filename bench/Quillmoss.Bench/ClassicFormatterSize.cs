using System.Reflection;
using System.Text;

namespace Quillmoss.Bench;

/// <summary>
/// The size of the file the classic binary formatter writes for a graph of plain records, summed from the record
/// layouts of the binary object-graph format (MS-NRBF) and the choices that formatter makes: one library record naming
/// the assembly in full; each object once, its class's member names and types with the first object of the class and
/// a class-with-id record for the others; a string instance in place the first time and by reference after; arrays
/// of records as single-dimension arrays of references, a run of nulls as one record. Checked to the byte against the
/// formatter's own output (run once from its compatibility package, which nothing here depends on) for the default
/// graph, the large graph and a graph with runs of nulls: 1,465, 30,564 and 1,578 bytes.
/// </summary>
internal static class ClassicFormatterSize
{
    private const int Header = 17;
    private const int RecordId = 4;

    public static long Of(object root)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance) { root };
        var classes = new HashSet<Type>();
        var pending = new Queue<object>([root]);
        long size = Header + 1 + RecordId + Text(root.GetType().Assembly.FullName!);
        while (pending.TryDequeue(out object? value))
        {
            if (value is Array array)
            {
                // Record type, id, array kind, rank, length, element kind, element class name and library.
                size += 1 + RecordId + 1 + 4 + 4 + 1 + Text(array.GetType().GetElementType()!.Name) + RecordId;
                size += Elements(array, seen, pending);
                continue;
            }
            Type type = value.GetType();
            FieldInfo[] fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            if (classes.Add(type))
                size += 1 + RecordId + Text(type.FullName!) + 4 + fields.Sum(f => Text(f.Name) + 1 + TypeInfo(f.FieldType)) + RecordId;
            else
                size += 1 + RecordId + RecordId;
            foreach (FieldInfo field in fields) size += Value(field.FieldType, field.GetValue(value), seen, pending);
        }
        return size + 1;
    }

    private static long Elements(Array array, HashSet<object> seen, Queue<object> pending)
    {
        long size = 0;
        Type element = array.GetType().GetElementType()!;
        for (int i = 0; i < array.Length;)
        {
            if (array.GetValue(i) is { } value)
            {
                size += Value(element, value, seen, pending);
                i++;
                continue;
            }
            int nulls = 0;
            while (i < array.Length && array.GetValue(i) is null)
            {
                nulls++;
                i++;
            }
            size += nulls switch { 1 => 1, < 256 => 2, _ => 5 };
        }
        return size;
    }

    /// <summary>A member's value: a primitive in place; a string, record or array in place or as a reference.</summary>
    private static long Value(Type type, object? value, HashSet<object> seen, Queue<object> pending)
    {
        if (type == typeof(int)) return 4;
        if (type == typeof(bool)) return 1;
        if (type.IsPrimitive) throw new NotSupportedException($"No size is modelled for {type.Name} members.");
        if (value is null) return 1;
        if (!seen.Add(value)) return 1 + RecordId;
        if (value is string text) return 1 + RecordId + Text(text);
        pending.Enqueue(value);
        return 1 + RecordId;
    }

    /// <summary>What a class record says of a member's type beyond its kind: the primitive, or the class and its library.</summary>
    private static long TypeInfo(Type type) => type == typeof(string) ? 0 : type.IsPrimitive ? 1 : Text(type.FullName!) + RecordId;

    /// <summary>A length-prefixed UTF-8 string, its length in seven-bit groups.</summary>
    private static long Text(string text)
    {
        int bytes = Encoding.UTF8.GetByteCount(text);
        int prefix = 1;
        for (int rest = bytes >> 7; rest > 0; rest >>= 7) prefix++;
        return prefix + bytes;
    }
}
