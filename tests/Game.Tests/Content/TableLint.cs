using System.Globalization;
using System.Reflection;
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Content;

/// <summary>
/// Reads a table strictly: every cell must parse as the type of the record field its column names,
/// word columns must hold one of their words exactly, every line must have every column, and the
/// game's own (lenient) reading must need no correction.
/// Each problem names the file, the row (file line) and the column.
/// </summary>
public static class TableLint
{
    /// <summary>Text columns that hold one of a fixed set of words.</summary>
    private static readonly Dictionary<(string Table, string Column), string[]> Words = new()
    {
        [("AIConfig", "Target")] = Enum.GetNames<AITarget>(),
        [("AIConfig", "VisionRange")] = ["Small", "Medium", "Wide", "UltraWide"],
        [("AgeSystem", "soundType")] = Enum.GetNames<AgeSystemData.SoundType>(),
        [("Shop", "type")] = Enum.GetNames<ShopData.ShopItemType>(),
        [("Shop", "unlockType")] = Enum.GetNames<ShopData.UnlockType>(),
    };

    public static List<string> Check(ConfigTable table, string text)
    {
        var file = table.Name + ".csv";
        var problems = new List<string>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        var headers = lines[0].Split(',').Select(h => h.Trim()).ToArray();
        var fields = RecordType(table.CollectionType).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .ToDictionary(f => f.Name, StringComparer.Ordinal);
        foreach (var header in headers.Where(h => !fields.ContainsKey(h)))
            problems.Add($"{file}: column {header} names no field of the record");
        for (var i = 2; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var cells = lines[i].Split(',');
            if (cells.Length != headers.Length)
                problems.Add($"{file}: row {i + 1} has {cells.Length} cells, {headers.Length} expected");
            for (var c = 0; c < Math.Min(cells.Length, headers.Length); c++)
            {
                var cell = cells[c].Trim();
                var at = $"{file}: row {i + 1}, column {headers[c]}: '{cell}'";
                if (fields.TryGetValue(headers[c], out var field) && !Parses(field.FieldType, cell))
                    problems.Add($"{at} is not {Describe(field.FieldType)}");
                else if (Words.TryGetValue((table.Name, headers[c]), out var words) && !words.Contains(cell, StringComparer.Ordinal))
                    problems.Add($"{at} is none of {string.Join(", ", words)}");
            }
        }
        problems.AddRange(GameCorrections(table, text));
        return problems;
    }

    private static bool Parses(Type type, string cell) => type switch
    {
        _ when type == typeof(int) => int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
        _ when type == typeof(float) => float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f),
        _ when type == typeof(bool) => bool.TryParse(cell, out _),
        { IsEnum: true } => Enum.TryParse(type, cell, ignoreCase: true, out var e) && Enum.IsDefined(type, e!),
        _ => type == typeof(string),
    };

    private static string Describe(Type type) =>
        type == typeof(int) ? "a whole number" : type == typeof(float) ? "a number" : "a " + type.Name;

    /// <summary>What the game's reader warns about (enum words, ranges) or fails on.</summary>
    private static IEnumerable<string> GameCorrections(ConfigTable table, string text)
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            table.CreateCollection().SetDataFromText(text);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
        return sink.Lines.Where(l => l.Level is LogLevel.Warning or LogLevel.Error).Select(l => l.Message).ToList();
    }

    private static Type RecordType(Type collection)
    {
        for (var t = collection; t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ConfigBase<,>)) return t.GetGenericArguments()[1];
        throw new ArgumentException(collection.Name + " is no table collection");
    }
}
