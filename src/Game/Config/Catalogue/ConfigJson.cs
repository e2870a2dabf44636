using System.Text.Json;
using System.Text.Json.Serialization;
using EpochArena.Game.Core;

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
        Converters = { new LenientJsonText.StringConverter() },
    };

    /// <summary>
    /// Parses a document; throws <see cref="JsonException"/> when it is not one. A bare null is
    /// not one either: taking it as an empty object would leave a catalogue without a single map.
    /// </summary>
    public static T Parse<T>(string json) where T : new() => Parse<T>(json, Options);

    public static T Parse<T>(string json, JsonSerializerOptions options)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(LenientJsonText.ReplaceLoneSurrogates(json), options)
                ?? throw new JsonException("the document is null, not an object");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException)
        {
            throw new JsonException(e.Message, e);
        }
    }

    /// <summary>
    /// Parses a document and checks it at the door: nulls become empty values, then
    /// the document's own <see cref="ICheckedDocument.Check"/> and <paramref name="check"/> correct what it must, each correction a warning naming
    /// <paramref name="source"/>. Throws <see cref="JsonException"/> (or <see cref="DocumentRefusedException"/>)
    /// for a document that cannot be used at all.
    /// </summary>
    public static T Read<T>(string json, string source, Action<T, LoadReport>? check = null, JsonSerializerOptions? options = null)
        where T : notnull
    {
        var document = Parse<T>(json, options ?? Options);
        var report = new LoadReport(source);
        DocumentRepair.Apply(document, report);
        (document as ICheckedDocument)?.Check(report);
        check?.Invoke(document, report);
        return document;
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);
}

/// <summary>A document that parsed but cannot be used (a catalogue without maps); the previous one stays.</summary>
public sealed class DocumentRefusedException(string message) : JsonException(message);
