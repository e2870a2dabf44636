using System.Text.Json;
using System.Text.Json.Serialization;

namespace EpochArena.Game.Core;

/// <summary>
/// Reads enum members by name (any letter case) or number. A name of no member does not fail the
/// whole document: it reads as a placeholder that <see cref="DocumentRepair"/> replaces by the
/// record's default, with a warning.
/// </summary>
public sealed class LenientEnumConverter : JsonConverterFactory
{
    private const long Placeholder = -987_654_321;

    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Converter<>).MakeGenericType(typeToConvert))!;

    internal static bool IsPlaceholder(Enum value) => Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture) == Placeholder;

    private sealed class Converter<T> : JsonConverter<T> where T : struct, Enum
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var number)) return (T)Enum.ToObject(typeof(T), number);
            if (reader.TokenType != JsonTokenType.String) throw new JsonException($"a {typeof(T).Name} name was expected");
            var text = reader.GetString() ?? "";
            if (Enum.TryParse<T>(text, ignoreCase: true, out var value) && !long.TryParse(text, out _)) return value;
            return (T)Enum.ToObject(typeof(T), Placeholder);
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToString());
    }
}
