using System.Text.Json;
using System.Text.Json.Serialization;

namespace EpochArena.Game.Config;

/// <summary>
/// The one JSON form of the game's documents: public fields by their names, enums as numbers,
/// a fresh object per read so that lists and nested objects in a document replace the defaults.
/// </summary>
public static class ConfigJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        MaxDepth = 32,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Parses a document; throws <see cref="JsonException"/> when it is not one. A bare null is
    /// not one either: taking it as an empty object would leave a catalogue without a single map.
    /// </summary>
    public static T Parse<T>(string json) where T : new() =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException("the document is null, not an object");

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);
}
