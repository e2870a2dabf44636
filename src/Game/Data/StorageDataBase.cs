using System.Text.Json;
using System.Text.Json.Serialization;
using EpochArena.Game.Core;
using EpochArena.Game.Platform;

namespace EpochArena.Game.Data;

/// <summary>
/// A record stored as one JSON text under one preference key: a member per public field, in
/// declaration order; reading starts from a new record, so absent members keep their defaults.
/// </summary>
public abstract class StorageDataBase
{
    private const string DefaultSaveName = "StorageData";

    public static string saveName = DefaultSaveName;

    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        MaxDepth = 32,
        Converters = { new EmptyForNullStringConverter() },
    };

    static StorageDataBase() => GameStatics.OnReset(static () => saveName = DefaultSaveName);

    public string ToJSonString() => JsonSerializer.Serialize(this, GetType(), JsonOptions);

    /// <summary>
    /// Throws <see cref="JsonException"/> for a text that is not a JSON object of this record. Null
    /// lists and records in the text read as empty ones, each with a warning.
    /// </summary>
    public static T FromJSonString<T>(string json) where T : StorageDataBase, new()
    {
        T record;
        try
        {
            record = JsonSerializer.Deserialize<T>(LenientJsonText.ReplaceLoneSurrogates(json), JsonOptions)
                ?? throw new JsonException("The stored record is null.");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException)
        {
            throw new JsonException(e.Message, e);
        }
        var report = new LoadReport("stored " + typeof(T).Name);
        DocumentRepair.Apply(record, report);
        (record as ICheckedDocument)?.Check(report);
        return record;
    }

    /// <summary>Writes the text value without flushing the store.</summary>
    public void SaveData(string name) => PlayerPrefsHelper.SetString(name, ToJSonString());

    public void SaveData() => SaveData(saveName);

    public static T? LoadData<T>(string name) where T : StorageDataBase, new() =>
        PlayerPrefsHelper.HasKey(name) ? FromJSonString<T>(PlayerPrefsHelper.GetString(name, "")) : null;

    public static T? LoadData<T>() where T : StorageDataBase, new() => LoadData<T>(saveName);

    /// <summary>Texts are never null in a record: an absent text is written as "" and a null one reads as "".</summary>
    private sealed class EmptyForNullStringConverter : JsonConverter<string>
    {
        public override bool HandleNull => true;

        private static readonly LenientJsonText.StringConverter Lenient = new(acceptScalars: false);

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            Lenient.Read(ref reader, typeToConvert, options) ?? "";

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) =>
            Lenient.Write(writer, value ?? "", options);
    }
}
