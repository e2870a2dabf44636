/*
 * Records analytics events and user properties as lines of one JSON file. Each call hands
 * JsonLinesFile a callback that fills in the line, and JsonLinesFile adds the frame and time and
 * deals with failed writes. WriteParameter picks the JSON type from the parameter's Kind.
 */
using System.Text.Json;

namespace EpochArena.Game.Services;

/// <summary>
/// The analytics service's local stand-in: one JSON line per event or user property in the data
/// folder, parameters in the kind the service keeps them.
/// </summary>
public sealed class AnalyticsFileSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    private readonly JsonLinesFile file;

    public AnalyticsFileSink(string path) => file = new JsonLinesFile(path);

    public string FilePath => file.FilePath;

    public static AnalyticsFileSink InDataFolder() => new(Path.Combine(Application.PersistentDataPath, FileName));

    /// <summary>
    /// Append has already opened the line's object and closes it afterwards, so the callback adds
    /// properties only and must close "params" itself.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => file.Append(writer =>
    {
        writer.WriteString("event", name);
        writer.WriteStartObject("params");
        foreach (var p in parameters) WriteParameter(writer, p);
        writer.WriteEndObject();
    });

    public void SetUserProperty(string name, string value) => file.Append(writer =>
    {
        writer.WriteString("user_property", name);
        writer.WriteString("value", value);
    });

    private static void WriteParameter(Utf8JsonWriter writer, AnalyticsParameter p)
    {
        switch (p.Kind)
        {
            case AnalyticsParameterKind.Integer:
                writer.WriteNumber(p.Name, p.Integer);
                break;
            // The finite case must stay above the plain Floating one, because WriteNumber throws
            // on NaN and infinities.
            case AnalyticsParameterKind.Floating when double.IsFinite(p.Floating):
                writer.WriteNumber(p.Name, p.Floating);
                break;
            // Only non-finite values get here, and they are kept as text such as "NaN".
            case AnalyticsParameterKind.Floating:
                writer.WriteString(p.Name, p.Floating.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteString(p.Name, p.Text);
                break;
        }
    }
}
