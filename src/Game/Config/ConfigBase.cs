using System.Collections;
using System.Globalization;
using EpochArena.Game.Core;

namespace EpochArena.Game.Config;

public enum Status
{
    Initial = 0,
    Loaded = 1,
}

public sealed class ConfigStatus
{
    public Status status = Status.Initial;
}

/// <summary>What the config loader needs of any collection, whatever its record type.</summary>
public interface IConfigCollection
{
    ConfigStatus cofStatus { get; }
    int Count { get; }

    /// <summary>False after a load failed (no record list at all).</summary>
    bool HasRecords { get; }

    void SetDataFromText(string text);
}

/// <summary>
/// Base of the text-table collections. Every table shares one row format: two header lines,
/// then one comma-separated record per non-empty line, cells assigned by position.
/// </summary>
public abstract class ConfigBase<TCollection, TDataRecord> : IConfigCollection, IEnumerable<TDataRecord>
    where TCollection : ConfigBase<TCollection, TDataRecord>, new()
{
    public List<TDataRecord>? records;
    public Dictionary<string, object> indices = new();

    public ConfigStatus cofStatus { get; } = new();

    /// <summary>An index over one field; available to collections that want one.</summary>
    public sealed class IndexField<TIndex> : Dictionary<TIndex, object> where TIndex : notnull
    {
    }

    public TDataRecord? this[int key]
    {
        get => records != null && key >= 0 && key < records.Count ? records[key] : default;
        set
        {
            if (records != null && key >= 0 && key < records.Count && value != null) records[key] = value;
        }
    }

    public int Count => records?.Count ?? 0;

    public bool HasRecords => records != null;

    public IEnumerator<TDataRecord> GetEnumerator() => (records ?? new List<TDataRecord>()).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Parses a whole table; null when it has no data or a line is short.</summary>
    public abstract List<TDataRecord>? LoadDataFromText(string text);

    /// <summary>Replaces the records with the parse result, even when that result is null.</summary>
    public void SetDataFromText(string text) => records = LoadDataFromText(text);

    /// <summary>Builds a collection from a table shipped in the content folder.</summary>
    public static TCollection LoadDataFromAssetPath(string assetPath)
    {
        var collection = new TCollection();
        var text = ContentFiles.ReadText(assetPath);
        if (text != null) collection.SetDataFromText(text);
        return collection;
    }

    /// <summary>
    /// The shared row format. <paramref name="cellCount"/> is how many columns the record reads;
    /// a shorter line fails the whole table with "Shit!Parse error! ".
    /// </summary>
    protected static List<TDataRecord>? ParseRows(string text, int cellCount, Func<TableRow, TDataRecord> read)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        if (lines.Length < 3) return null;
        var result = new List<TDataRecord>();
        try
        {
            for (var i = 2; i < lines.Length; i++)
            {
                if (lines[i].Length == 0) continue;
                var cells = lines[i].Split(',');
                if (cells.Length < cellCount)
                    throw new FormatException($"line {i + 1} has {cells.Length} cells, {cellCount} expected");
                for (var c = 0; c < cells.Length; c++) cells[c] = cells[c].Trim();
                result.Add(read(new TableRow(cells)));
            }
        }
        catch (Exception e)
        {
            Development.Log("Shit!Parse error! " + e.Message, LogType.Error);
            return null;
        }
        return result;
    }
}

/// <summary>One data line of a table, read by position; numbers that do not parse read as 0.</summary>
public readonly struct TableRow(string[] cells)
{
    public int Length => cells.Length;

    public string Text(int index) => cells[index];

    public int Int(int index) =>
        int.TryParse(cells[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public float Float(int index) =>
        float.TryParse(cells[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
}
