/*
 * Converts delimited text into typed values by reflection. Load walks a headed table character by
 * character and hands each cell to ReadCell, while GetValue converts one lone value; both rely on
 * ParseCell and differ in what a failure leaves behind. GetHorizontalData is separate and yields
 * plain string pairs. No state is kept between calls.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using EpochArena.Game.Core;

namespace EpochArena.Game.Config;

/// <summary>
/// Reads tables whose first line names the columns, mapping each column onto the record field of
/// that name (or of that <see cref="TinyNameAttribute"/>). Bad cells are logged and skipped.
/// </summary>
public static class TinyReader
{
    /// <summary>
    /// Lets ParseCell report a failure without logging, so that each caller picks its own message
    /// and fallback.
    /// </summary>
    private enum CellOutcome
    {
        Value,
        /// <summary>
        /// The type has a parser, but the text does not fit it.
        /// </summary>
        Bad,
        /// <summary>
        /// No parser for the type, or a bool cell that is not exactly one character long.
        /// </summary>
        Unsupported,
    }

    /// <summary>
    /// Null or empty text gives null, while a header line alone gives an empty list, so callers
    /// must handle both.
    /// </summary>
    public static List<T>? Load<T>(string content, char separateChar) where T : new()
    {
        if (string.IsNullOrEmpty(content)) return null;
        var byName = new Dictionary<string, FieldInfo>();
        var byTinyName = new Dictionary<string, FieldInfo>();
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            byName[field.Name.Trim()] = field;
            if (field.GetCustomAttribute<TinyNameAttribute>() is { } tiny) byTinyName[tiny.Name.Trim()] = field;
        }

        var result = new List<T>();
        var headers = new List<string>();
        var cell = new StringBuilder();
        var detail = new StringBuilder();
        var lineIndex = 0;
        var cellIndex = 0;
        // Held as object so that a struct T is boxed once: SetValue then changes this same box,
        // not a temporary copy.
        object record = new T();
        for (var i = 0; i < content.Length; i++)
        {
            var c = content[i];
            var last = i == content.Length - 1;
            var isBreak = c == separateChar || c == '\n';
            if (!isBreak) cell.Append(c);
            // The last character closes its cell even when it is not a break; otherwise the final
            // value would be lost.
            if (!isBreak && !last) continue;

            // Trimming also removes the carriage return that Windows line endings leave on a row's
            // last cell.
            var text = cell.ToString().Trim();
            cell.Clear();
            if (lineIndex == 0)
            {
                if (text.Length > 0) headers.Add(text);
            }
            else if (cellIndex >= headers.Count)
            {
                Development.Log("Songthing wrong, value out of attribute range", LogType.Warning);
            }
            else
            {
                var header = headers[cellIndex];
                detail.Append(header).Append(": ").Append(text).Append(" - ");
                // Field names win over TinyName aliases. A column matching neither is ignored,
                // though it still shows in the logged line.
                if (byName.TryGetValue(header, out var field) || byTinyName.TryGetValue(header, out field))
                    ReadCell(record, field, text);
            }
            cellIndex++;

            // A row closes at a newline or at the end of the text. "a,b\n1,2\n" gives one record,
            // since the final newline is also the last character; a blank line in the middle gives
            // a record of defaults.
            if (c != '\n' && !last) continue;
            Development.Log("line[" + lineIndex + "]: " + detail, LogType.Log);
            if (lineIndex > 0) result.Add((T)record);
            // Each row needs its own instance, or the list would hold one shared object for a
            // class T.
            record = new T();
            detail.Clear();
            cellIndex = 0;
            lineIndex++;
        }
        return result;
    }

    /// <summary>A value of kind <paramref name="t"/> read from text: failures give 0, a zero vector or null.</summary>
    public static object? GetValue(Type t, string value)
    {
        if (string.IsNullOrEmpty(value)) return false;
        switch (ParseCell(t, value, out var parsed))
        {
            case CellOutcome.Value:
                return parsed;
            case CellOutcome.Bad when t == typeof(int):
                Development.Log("Parse int fail: val " + value, LogType.Warning);
                return 0;
            case CellOutcome.Bad when t == typeof(float):
                Development.Log("Parse float fail: val " + value, LogType.Warning);
                return 0f;
            case CellOutcome.Bad when t == typeof(Vector3):
                return Vector3.Zero;
            case CellOutcome.Unsupported:
                Development.Log("Unsupported type: " + t.Name, LogType.Warning);
                return null;
            // Reached by an enum name that does not parse, which returns null without a log line.
            default:
                return null;
        }
    }

    /// <summary>
    /// Key/value sheet: per line, the text before the first delimiter is the key and the rest the
    /// value (delimiters dropped). The text's very last character always belongs to the last value.
    /// </summary>
    public static IEnumerable<KeyValuePair<string, string>> GetHorizontalData(string csv, char Delimiter)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        var key = new StringBuilder();
        var value = new StringBuilder();
        var inValue = false;
        for (var i = 0; i < csv.Length; i++)
        {
            var c = csv[i];
            if (i == csv.Length - 1)
            {
                // A closing newline is appended here too and then trimmed away, so "a,1\nb,2\n"
                // gives (a, 1) and (b, 2) with no extra pair.
                value.Append(c);
            }
            else if (c == '\n')
            {
                // Repeated keys are kept in order, and a line without a delimiter becomes a key
                // with an empty value.
                pairs.Add(new(key.ToString().Trim(), value.ToString().Trim()));
                key.Clear();
                value.Clear();
                inValue = false;
                continue;
            }
            else if (c == Delimiter)
            {
                inValue = true;
                continue;
            }
            else
            {
                (inValue ? value : key).Append(c);
                continue;
            }
            pairs.Add(new(key.ToString().Trim(), value.ToString().Trim()));
        }
        return pairs;
    }

    /// <summary>
    /// On failure the field is not touched, so it keeps the default that T's own initializers gave
    /// it.
    /// </summary>
    private static void ReadCell(object record, FieldInfo field, string text)
    {
        var t = field.FieldType;
        if (t == typeof(string))
        {
            // Done before the empty check: an empty cell overwrites a string default, while other
            // types keep theirs.
            field.SetValue(record, text);
            return;
        }
        if (text.Length == 0) return;
        switch (ParseCell(t, text, out var parsed))
        {
            case CellOutcome.Value:
                field.SetValue(record, parsed);
                break;
            case CellOutcome.Bad when t == typeof(int):
                Development.Log("Parse int fail: val " + text, LogType.Warning);
                break;
            // A float that does not parse ends, like any kind the reader lacks, in the unsupported warning.
            case CellOutcome.Bad when t == typeof(float):
            case CellOutcome.Unsupported:
                Development.Log("Unsupported type: " + t.Name, LogType.Warning);
                break;
        }
    }

    /// <summary>
    /// Numbers use the invariant culture, so "0.5" reads the same on every device. The value stays
    /// null unless the outcome is Value.
    /// </summary>
    private static CellOutcome ParseCell(Type t, string text, out object? value)
    {
        value = null;
        if (t == typeof(string))
        {
            value = text;
        }
        else if (t == typeof(int))
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return CellOutcome.Bad;
            value = i;
        }
        else if (t == typeof(float))
        {
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return CellOutcome.Bad;
            value = f;
        }
        else if (t == typeof(bool))
        {
            if (text.Length != 1) return CellOutcome.Unsupported;
            // "1" is true and any other single character is false; a word such as "true" was
            // already turned away above.
            value = text == "1";
        }
        else if (t == typeof(Vector3))
        {
            // Inside Load such a cell survives whole only when the column separator is not a
            // comma; the same goes for lists.
            var parts = text.Split(',');
            if (parts.Length != 3) return CellOutcome.Bad;
            value = new Vector3(LenientFloat(parts[0]), LenientFloat(parts[1]), LenientFloat(parts[2]));
        }
        else if (t.IsEnum)
        {
            // Case must match, but numeric text is accepted as well, even when no member has that
            // number.
            if (!Enum.TryParse(t, text, ignoreCase: false, out var member)) return CellOutcome.Bad;
            value = member;
        }
        else if (t == typeof(List<int>))
        {
            var list = new List<int>();
            // Parts that are not numbers are dropped, so "1,x,3" gives 1 and 3 and a list cell
            // never counts as Bad.
            foreach (var part in text.Split(','))
                if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) list.Add(n);
            value = list;
        }
        else if (t == typeof(List<string>))
        {
            // Empty parts go but spaces stay: "a, b,,c" gives "a", " b" and "c".
            value = text.Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
        }
        else
        {
            return CellOutcome.Unsupported;
        }
        return CellOutcome.Value;
    }

    /// <summary>
    /// One unreadable component becomes 0 instead of failing the vector: "1,x,3" reads as (1, 0,
    /// 3).
    /// </summary>
    private static float LenientFloat(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;
}
