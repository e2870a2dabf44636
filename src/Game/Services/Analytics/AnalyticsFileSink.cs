using System.Text.Json;

namespace EpochArena.Game.Services;

/// <summary>
/// Keeps analytics on the player's own machine: one JSON line per event or user property,
/// appended to a file in the data folder. Lines carry the frame and the unscaled game time.
/// </summary>
public sealed class AnalyticsFileSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Past this size the file is set aside as "analytics.jsonl.old" (replacing an older one) and a new one starts.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    public AnalyticsFileSink(string path) => FilePath = path;

    public string FilePath { get; }

    public static AnalyticsFileSink InDataFolder() => new(Path.Combine(Application.PersistentDataPath, FileName));

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Append(writer =>
    {
        writer.WriteString("event", name);
        writer.WriteStartObject("params");
        foreach (var p in parameters)
        {
            switch (p.Kind)
            {
                case AnalyticsParameterKind.Integer:
                    writer.WriteNumber(p.Name, p.Integer);
                    break;
                case AnalyticsParameterKind.Floating when double.IsFinite(p.Floating):
                    writer.WriteNumber(p.Name, p.Floating);
                    break;
                case AnalyticsParameterKind.Floating:
                    writer.WriteString(p.Name, p.Floating.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteString(p.Name, p.Text);
                    break;
            }
        }
        writer.WriteEndObject();
    });

    public void SetUserProperty(string name, string value) => Append(writer =>
    {
        writer.WriteString("user_property", name);
        writer.WriteString("value", value);
    });

    private void Append(Action<Utf8JsonWriter> body)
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
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        if (File.Exists(FilePath) && new FileInfo(FilePath).Length > MaxBytes) File.Move(FilePath, FilePath + ".old", overwrite: true);
        File.AppendAllBytes(FilePath, buffer.ToArray());
    }
}
