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

    /// <summary>Rows of the last load whose every number cell read as a number.</summary>
    int UsableRowCount { get; }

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

    public int UsableRowCount { get; private set; }

    // The list's own enumerator, unboxed: rules and tables are walked on every spawn and look-up.
    public List<TDataRecord>.Enumerator GetEnumerator() => (records ?? NoRecords).GetEnumerator();

    IEnumerator<TDataRecord> IEnumerable<TDataRecord>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static readonly List<TDataRecord> NoRecords = new();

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
    /// a shorter line fails the whole table with "Shit!Parse error! ". Cells that do not read as
    /// what their column holds are warned about one by one, naming the file, row and column.
    /// </summary>
    protected List<TDataRecord>? ParseRows(string text, int cellCount, Func<TableRow, TDataRecord> read)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        if (lines.Length < 3) return null;
        var result = new List<TDataRecord>();
        var reading = new TableReading(new LoadReport(ConfigTables.FileNameOf(GetType())), lines[0].Split(','));
        UsableRowCount = 0;
        try
        {
            for (var i = 2; i < lines.Length; i++)
            {
                if (lines[i].Length == 0) continue;
                var cells = lines[i].Split(',');
                if (cells.Length < cellCount)
                    throw new FormatException($"line {i + 1} has {cells.Length} cells, {cellCount} expected");
                for (var c = 0; c < cells.Length; c++) cells[c] = cells[c].Trim();
                var badBefore = reading.BadCells;
                result.Add(read(new TableRow(cells, i + 1, reading)));
                if (reading.BadCells == badBefore) UsableRowCount++;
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

/// <summary>What the rows of one table share while it is read: where warnings go, the column names, the count of bad cells.</summary>
public sealed class TableReading(LoadReport report, string[] headers)
{
    public LoadReport Report { get; } = report;

    public string[] Headers { get; } = headers;

    public int BadCells { get; set; }
}

/// <summary>
/// One data line of a table, read by position. Numbers that do not parse read as 0 and numbers
/// outside a column's range are kept at its edge, each with a warning.
/// </summary>
public readonly struct TableRow(string[] cells, int line, TableReading reading)
{
    public int Length => cells.Length;

    public string Text(int index) => cells[index];

    public int Int(int index) => Int(index, int.MinValue, int.MaxValue);

    public float Float(int index) => Float(index, float.MinValue, float.MaxValue);

    /// <summary>The cell's whole number kept within [min, max]; a cell that is none reads as 0 (or the nearer bound).</summary>
    public int Int(int index, int min, int max)
    {
        if (int.TryParse(cells[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return reading.Report.Clamp(Cell(index), v, min, max);
        var zero = Math.Clamp(0, min, max);
        reading.BadCells++;
        reading.Report.Warn(Cell(index), $"'{cells[index]}' is not a whole number; it reads as {zero}");
        return zero;
    }

    public float Float(int index, float min, float max)
    {
        if (float.TryParse(cells[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v))
            return reading.Report.Clamp(Cell(index), v, min, max);
        var zero = Math.Clamp(0f, min, max);
        reading.BadCells++;
        reading.Report.Warn(Cell(index), $"'{cells[index]}' is not a number; it reads as {zero.ToString(CultureInfo.InvariantCulture)}");
        return zero;
    }

    /// <summary>The cell's text, warned about when it names no member of <typeparamref name="T"/> (any letter case).</summary>
    public string Word<T>(int index) where T : struct, Enum
    {
        var text = cells[index];
        if (!Enum.TryParse<T>(text, ignoreCase: true, out var value) || !Enum.IsDefined(value))
            reading.Report.Warn(Cell(index), $"'{text}' is none of {string.Join(", ", Enum.GetNames<T>())}");
        return text;
    }

    private string Cell(int index) =>
        $"row {line}, column {(index < reading.Headers.Length && reading.Headers[index].Trim().Length > 0 ? reading.Headers[index].Trim() : (index + 1).ToString(CultureInfo.InvariantCulture))}";
}
