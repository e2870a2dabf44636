using System.Globalization;
using System.Security.Cryptography;
using EpochArena.Game.Platform;

namespace EpochArena.Game.Services;

/// <summary>
/// The attribution service's local stand-in: one JSON line per event with the install's device id.
/// The id is made once per install and kept in the device store, as the real service keeps its own.
/// </summary>
public sealed class AttributionFileSink : IAttributionSdk
{
    public const string FileName = "attribution.jsonl";
    public const string DeviceIdPref = "AttributionDeviceId";

    private readonly JsonLinesFile file;

    /// <summary>Made or read back when the sink starts, as the real service does when it initialises.</summary>
    public AttributionFileSink(string path)
    {
        file = new JsonLinesFile(path);
        DeviceId = LoadOrMakeDeviceId();
    }

    public string FilePath => file.FilePath;

    public static AttributionFileSink InDataFolder() => new(Path.Combine(Application.PersistentDataPath, FileName));

    public string DeviceId { get; }

    public void SendEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        var id = DeviceId;
        file.Append(writer =>
        {
            writer.WriteString("event", name);
            writer.WriteString("device_id", id);
            writer.WriteStartObject("params");
            foreach (var (key, value) in parameters) writer.WriteString(key, value);
            writer.WriteEndObject();
        });
    }

    private static string LoadOrMakeDeviceId()
    {
        var stored = DevicePreferences.GetString(DeviceIdPref);
        if (stored.Length > 0) return stored;
        var made = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture) + "-"
                   + RandomNumberGenerator.GetInt32(100_000_000, 1_000_000_000).ToString(CultureInfo.InvariantCulture)
                   + RandomNumberGenerator.GetInt32(100_000_000, 1_000_000_000).ToString(CultureInfo.InvariantCulture);
        DevicePreferences.SetString(DeviceIdPref, made);
        DevicePreferences.Save();
        return made;
    }
}
