/*
 * Records custom events as lines of one JSON file, with JsonLinesFile adding the frame and time
 * and handling failed writes. Parameters arrive as untyped objects, so WriteValue chooses the JSON
 * type from each value's runtime type.
 */
using System.Globalization;
using System.Text.Json;

namespace EpochArena.Game.Services;

/// <summary>The engine analytics service's local stand-in: one JSON line per custom event.</summary>
public sealed class EngineAnalyticsFileSink : IEngineAnalytics
{
    public const string FileName = "engine-analytics.jsonl";

    private readonly JsonLinesFile file;

    public EngineAnalyticsFileSink(string path) => file = new JsonLinesFile(path);

    public string FilePath => file.FilePath;

    public static EngineAnalyticsFileSink InDataFolder() => new(Path.Combine(Application.PersistentDataPath, FileName));

    public void CustomEvent(string name, IReadOnlyDictionary<string, object?>? data) => file.Append(writer =>
    {
        writer.WriteString("event", name);
        writer.WriteStartObject("params");
        // An event without parameters still gets an empty "params" object, so lines keep the same
        // shape.
        if (data != null)
            foreach (var (key, value) in data) WriteValue(writer, key, value);
        writer.WriteEndObject();
    });

    private static void WriteValue(Utf8JsonWriter writer, string key, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNull(key);
                break;
            case bool b:
                writer.WriteBoolean(key, b);
                break;
            case int or long or short or byte:
                writer.WriteNumber(key, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            // A float is widened to double first, so 0.1f is written as 0.10000000149011612. NaN
            // and infinities fail the guard, since WriteNumber would throw on them.
            case float or double when double.IsFinite(Convert.ToDouble(value, CultureInfo.InvariantCulture)):
                writer.WriteNumber(key, Convert.ToDouble(value, CultureInfo.InvariantCulture));
                break;
            // Strings, non-finite numbers and types not listed above, such as decimal or uint, end
            // up as invariant text.
            default:
                writer.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
