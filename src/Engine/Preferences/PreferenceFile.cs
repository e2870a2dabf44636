/*
 * Turns preference entries into one checksummed byte array and back. Write builds the JSON body
 * first, because the header in front of it states that body's length and hash. Read goes the other
 * way and checks the header, then the length, then the hash, and only then hands the body to
 * Parse; a failed check ends it with null and a reason. Both directions must agree on the header
 * layout and the group names.
 */
using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace EpochArena.Engine;

/// <summary>
/// The on-disk form of a preference store: a header with the body's length and SHA-256, then the
/// body, a JSON object of ints ("i"), floats ("f", as round-trip text so NaN survives) and texts ("s").
/// </summary>
internal static class PreferenceFile
{
    private const string Magic = "EPOCHPREFS 1";

    // Kept from one save to the next: the file is written several times a match.
    [ThreadStatic] private static ArrayBufferWriter<byte>? bodyBuffer;

    public static byte[] Write(IEnumerable<KeyValuePair<string, object>> entries)
    {
        // The entries are walked once per group, so a lazily sorted sequence is evaluated a single
        // time here.
        var list = entries.ToList();
        var body = bodyBuffer ??= new ArrayBufferWriter<byte>();
        // Sets the position back to the start but keeps the memory; without it this body would
        // follow the previous one.
        body.ResetWrittenCount();
        // Disposing the writer flushes its last bytes into the buffer, so the block must end
        // before the written span is read.
        using (var json = new Utf8JsonWriter(body))
        {
            json.WriteStartObject();
            WriteGroup<int>(json, "i", list, (w, k, v) => w.WriteNumber(k, v));
            WriteGroup<float>(json, "f", list, (w, k, v) => w.WriteString(k, v.ToString("R", System.Globalization.CultureInfo.InvariantCulture)));
            WriteGroup<string>(json, "s", list, (w, k, v) => w.WriteString(k, v));
            json.WriteEndObject();
        }
        // This span points into the reused buffer; the returned array is a copy, which the next
        // call cannot overwrite.
        var bytes = body.WrittenSpan;
        var header = Encoding.ASCII.GetBytes($"{Magic}\nlength {bytes.Length}\nsha256 {Convert.ToHexString(SHA256.HashData(bytes))}\n\n");
        return [.. header, .. bytes];
    }

    /// <summary>The entries of a file's bytes, or null with the reason when the bytes fail any check.</summary>
    public static List<KeyValuePair<string, object>>? Read(byte[] data, out string? problem)
    {
        problem = null;
        var headerEnd = IndexOf(data, "\n\n"u8);
        if (headerEnd < 0)
        {
            problem = "no header";
            return null;
        }
        var lines = Encoding.ASCII.GetString(data, 0, headerEnd).Split('\n');
        if (lines.Length != 3 || lines[0] != Magic || !lines[1].StartsWith("length ", StringComparison.Ordinal) || !lines[2].StartsWith("sha256 ", StringComparison.Ordinal))
        {
            problem = "unknown header";
            return null;
        }
        var bodyStart = headerEnd + 2;
        // Seven characters is the length of both "length " and "sha256 ". With no entries the body
        // is 22 bytes behind a 96-byte header, so 118 - 96 matches "length 22". A truncated file
        // stops here, before hashing.
        if (!int.TryParse(lines[1].AsSpan(7), out var length) || length != data.Length - bodyStart)
        {
            problem = $"length mismatch ({data.Length - bodyStart} bytes, header says {lines[1][7..]})";
            return null;
        }
        var body = data.AsSpan(bodyStart);
        if (!string.Equals(Convert.ToHexString(SHA256.HashData(body)), lines[2][7..], StringComparison.OrdinalIgnoreCase))
        {
            problem = "checksum mismatch";
            return null;
        }
        // A matching hash does not prove the shape: bad JSON, a value of the wrong kind or an
        // out-of-range int still ends up here as a reason.
        try
        {
            return Parse(body.ToArray());
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            problem = "unreadable body: " + ex.Message;
            return null;
        }
    }

    private static List<KeyValuePair<string, object>> Parse(byte[] body)
    {
        using var doc = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 4 });
        var result = new List<KeyValuePair<string, object>>();
        foreach (var group in doc.RootElement.EnumerateObject())
        {
            foreach (var item in group.Value.EnumerateObject())
            {
                // Each value is boxed as its own type, which the store's typed getters test for.
                object value = group.Name switch
                {
                    "i" => item.Value.GetInt32(),
                    "f" => float.Parse(Text(item), System.Globalization.CultureInfo.InvariantCulture),
                    "s" => Text(item),
                    _ => throw new FormatException($"unknown group '{group.Name}'"),
                };
                result.Add(new(item.Name, value));
            }
        }
        return result;
    }

    private static string Text(JsonProperty item) =>
        item.Value.GetString() ?? throw new FormatException($"'{item.Name}' has no value");

    /// <summary>
    /// Writes the group even when no value is a T, leaving an empty object.
    /// </summary>
    private static void WriteGroup<T>(Utf8JsonWriter json, string name, List<KeyValuePair<string, object>> entries, Action<Utf8JsonWriter, string, T> write)
    {
        json.WriteStartObject(name);
        foreach (var (key, value) in entries)
            if (value is T typed) write(json, key, typed);
        json.WriteEndObject();
    }

    private static int IndexOf(byte[] data, ReadOnlySpan<byte> pattern) => data.AsSpan().IndexOf(pattern);
}
