using System.Text.Json;

namespace EpochArena.Game.Services;

/// <summary>
/// An append-only file of JSON lines that a crash cannot spoil: each line goes down in one write, a
/// line torn by a kill is closed off before the next one, and readers skip what does not parse.
/// A full disk or an unwritable folder warns once and the game goes on.
/// </summary>
public sealed class JsonLinesFile
{
    /// <summary>Past this size the file is set aside as "name.old" (replacing an older one) and a new one starts.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    private bool warned;

    public JsonLinesFile(string path) => FilePath = path;

    public string FilePath { get; }

    /// <summary>Writes one object line: the frame and unscaled time, then what <paramref name="body"/> adds.</summary>
    public void Append(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("frame", Time.FrameCount);
            writer.WriteNumber("time", Math.Round(Time.UnscaledTime, 3));
            body(writer);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            Write(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            warned = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (warned) return;
            warned = true;
            Log.Warning($"'{FilePath}' cannot be written ({e.Message}); its lines are dropped until it can.");
        }
    }

    private void Write(ReadOnlySpan<byte> line)
    {
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        if (File.Exists(FilePath) && new FileInfo(FilePath).Length > MaxBytes) File.Move(FilePath, FilePath + ".old", overwrite: true);
        // Unbuffered: a line goes out in one write, and a buffer per line was garbage.
        using var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        if (stream.Length > 0)
        {
            stream.Seek(-1, SeekOrigin.End);
            var last = stream.ReadByte();
            // A line cut short by a kill stays on its own line, where readers skip it.
            if (last != '\n') stream.WriteByte((byte)'\n');
        }
        stream.Seek(0, SeekOrigin.End);
        stream.Write(line);
        stream.Flush();
    }

    /// <summary>Every whole line of a file, in order; torn or foreign lines are skipped. Empty when the file is missing.</summary>
    public static List<JsonElement> ReadAll(string path)
    {
        var lines = new List<JsonElement>();
        if (!File.Exists(path)) return lines;
        foreach (var line in File.ReadLines(path))
        {
            if (line.Length == 0) continue;
            try
            {
                using var document = JsonDocument.Parse(line);
                if (document.RootElement.ValueKind == JsonValueKind.Object) lines.Add(document.RootElement.Clone());
            }
            catch (JsonException)
            {
            }
        }
        return lines;
    }
}
