using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace EpochArena.Game.Core;

/// <summary>
/// Text repairs in front of the JSON reader: a stored or downloaded text may hold half of a
/// surrogate pair (a name cut in the middle of an emoji), which the reader refuses outright.
/// </summary>
public static class LenientJsonText
{
    /// <summary>The text with every unpaired surrogate replaced by U+FFFD; the same instance when it has none.</summary>
    public static string ReplaceLoneSurrogates(string text)
    {
        StringBuilder? repaired = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var paired = char.IsHighSurrogate(c) ? i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) : !char.IsLowSurrogate(c);
            if (paired)
            {
                repaired?.Append(c);
                if (!char.IsHighSurrogate(c)) continue;
                i++;
                repaired?.Append(text[i]);
                continue;
            }
            repaired ??= new StringBuilder(text.Length).Append(text, 0, i);
            repaired.Append('\uFFFD');
        }
        return repaired?.ToString() ?? text;
    }

    /// <summary>
    /// Reads a JSON string, also one whose escapes spell a lone surrogate. With
    /// <paramref name="acceptScalars"/> numbers and true/false are taken as their text (an id written
    /// without quotes). Null stays null for the checks after it.
    /// </summary>
    public sealed class StringConverter(bool acceptScalars = true) : JsonConverter<string>
    {
        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.String:
                    try
                    {
                        return reader.GetString();
                    }
                    catch (InvalidOperationException)
                    {
                        return Unescape(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan);
                    }
                case JsonTokenType.Number when acceptScalars:
                    return Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan);
                case JsonTokenType.True when acceptScalars:
                    return "true";
                case JsonTokenType.False when acceptScalars:
                    return "false";
                case JsonTokenType.Null:
                    return null;
                default:
                    throw new JsonException($"a text was expected, not {reader.TokenType}");
            }
        }

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) =>
            writer.WriteStringValue(ReplaceLoneSurrogates(value));

        /// <summary>The escaped UTF-8 of a JSON string, with escaped lone surrogates kept as U+FFFD.</summary>
        private static string Unescape(ReadOnlySpan<byte> raw)
        {
            var text = Encoding.UTF8.GetString(raw);
            var result = new StringBuilder(text.Length);
            for (var i = 0; i < text.Length; i++)
            {
                if (text[i] != '\\' || i + 1 >= text.Length)
                {
                    result.Append(text[i]);
                    continue;
                }
                var e = text[++i];
                switch (e)
                {
                    case 'n': result.Append('\n'); break;
                    case 'r': result.Append('\r'); break;
                    case 't': result.Append('\t'); break;
                    case 'b': result.Append('\b'); break;
                    case 'f': result.Append('\f'); break;
                    case 'u' when i + 4 < text.Length
                        && ushort.TryParse(text.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code):
                        result.Append((char)code);
                        i += 4;
                        break;
                    default: result.Append(e); break;
                }
            }
            return ReplaceLoneSurrogates(result.ToString());
        }
    }
}
