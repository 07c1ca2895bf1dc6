using System.Buffers;
using System.Text.Json;

namespace Quillmoss.Engine;

/// <summary>The settings in memory: one table per value type, a key in at most one of them.</summary>
internal sealed class SettingsDocument
{
    public Dictionary<string, int> Ints { get; } = [];
    public Dictionary<string, float> Floats { get; } = [];
    public Dictionary<string, string?> Strings { get; } = [];
}

/// <summary>
/// The settings file's text: <c>{"Ints": {key: int}, "Floats": {key: number}, "Strings": {key: string or null}}</c>,
/// indented, written and read with the low-level JSON reader and writer. The serializer would build the same file,
/// but its metadata costs a cold start some 25 ms before the first window can open; these two need none.
/// </summary>
internal static class SettingsFile
{
    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    /// <summary>The document the text holds; a <see cref="JsonException"/> for text that holds no settings.</summary>
    public static SettingsDocument Parse(ReadOnlySpan<byte> text)
    {
        try
        {
            return ParseDocument(text);
        }
        catch (InvalidOperationException badText)
        {
            // Text the reader cannot turn into a string: bytes that are not UTF-8, an escape that is half a character.
            throw new JsonException(badText.Message, badText);
        }
    }

    private static SettingsDocument ParseDocument(ReadOnlySpan<byte> text)
    {
        var reader = new Utf8JsonReader(text);
        var document = new SettingsDocument();
        if (!reader.Read()) throw new JsonException("the file is empty");
        Expect(ref reader, JsonTokenType.StartObject);
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            string table = reader.GetString()!;
            Next(ref reader);
            if (reader.TokenType == JsonTokenType.Null) continue;
            switch (table)
            {
                case nameof(SettingsDocument.Ints):
                    ReadTable(ref reader, document.Ints, static (ref Utf8JsonReader value) => value.TokenType == JsonTokenType.Number && value.TryGetInt32(out int number)
                        ? number
                        : throw new JsonException("a value is not a whole number"));
                    break;
                case nameof(SettingsDocument.Floats):
                    // Read wide, so a number past a float's range reads as an infinity, which the store then drops.
                    ReadTable(ref reader, document.Floats, static (ref Utf8JsonReader value) => value.TokenType == JsonTokenType.Number && value.TryGetDouble(out double number)
                        ? (float)number
                        : throw new JsonException("a value is not a number"));
                    break;
                case nameof(SettingsDocument.Strings):
                    ReadTable(ref reader, document.Strings, static (ref Utf8JsonReader value) => value.TokenType switch
                    {
                        JsonTokenType.String => value.GetString(),
                        JsonTokenType.Null => null,
                        _ => throw new JsonException("a value is not text"),
                    });
                    break;
                default:
                    if (!reader.TrySkip()) throw new JsonException("the file ends early");
                    break;
            }
        }
        Expect(ref reader, JsonTokenType.EndObject);
        if (reader.Read()) throw new JsonException("text follows the settings");
        return document;
    }

    public static byte[] Write(SettingsDocument document)
    {
        var buffer = new ArrayBufferWriter<byte>(512);
        using (var writer = new Utf8JsonWriter(buffer, Indented))
        {
            writer.WriteStartObject();
            writer.WriteStartObject(nameof(SettingsDocument.Ints));
            foreach ((string key, int value) in document.Ints) writer.WriteNumber(key, value);
            writer.WriteEndObject();
            writer.WriteStartObject(nameof(SettingsDocument.Floats));
            foreach ((string key, float value) in document.Floats) writer.WriteNumber(key, value);
            writer.WriteEndObject();
            writer.WriteStartObject(nameof(SettingsDocument.Strings));
            foreach ((string key, string? value) in document.Strings) writer.WriteString(key, value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private delegate T ValueReader<out T>(ref Utf8JsonReader reader);

    private static void ReadTable<T>(ref Utf8JsonReader reader, Dictionary<string, T> table, ValueReader<T> readValue)
    {
        Expect(ref reader, JsonTokenType.StartObject);
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            Next(ref reader);
            table[key] = readValue(ref reader);
        }
    }

    private static JsonTokenType Next(ref Utf8JsonReader reader) =>
        reader.Read() ? reader.TokenType : throw new JsonException("the file ends early");

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType token)
    {
        if (reader.TokenType != token) throw new JsonException($"{token} expected, {reader.TokenType} found");
    }
}
