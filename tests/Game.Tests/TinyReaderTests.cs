/*
 * Feeds small delimited texts to TinyReader and checks the objects, pairs and values it returns,
 * together with the lines it logs. Load fills the private Row type by header name, so the starting
 * values of Row show which cells were written and which were left alone. GetValue and
 * GetHorizontalData are called directly, without a row. The last theory resolves type names
 * through Types instead.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class TinyReaderTests : GameTest
{
    private enum Era
    {
        Stone = 0,
        Iron = 1,
    }

    /// <summary>
    /// Starting values differ from what a failed parse might produce: b and f begin at -1, pos at
    /// 9,9,9 and era at Iron, so a field left untouched can be told from one set to zero.
    /// </summary>
    private sealed class Row
    {
        public string a = "unset";
        public int b = -1;
        public float f = -1;
        public bool flag = false;
        public Vector3 pos = new(9, 9, 9);
        public Era era = Era.Iron;
        public List<int> ids = new();
        public List<string> names = new();
        [TinyName("alias")] public int aliased = 0;
        public double unsupported = -1;
    }

    /// <summary>
    /// Evaluated anew on each read, so a test sees warnings logged up to that moment.
    /// </summary>
    private IEnumerable<string> Warnings => LogSink.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    [Fact]
    public void Empty_header_cells_shift_later_headers_left_and_extra_cells_warn()
    {
        // The blank second header is dropped, leaving columns a and b. Cell 5 therefore lands in
        // b, and 7 has no column left and causes the warning.
        var rows = TinyReader.Load<Row>("a,,b\nx,5,7\n", ',')!;
        var row = Assert.Single(rows);
        Assert.Equal(("x", 5), (row.a, row.b));
        Assert.Contains("Songthing wrong, value out of attribute range", Warnings);
        // Assert.Contains on a sequence compares whole strings, so the header line must be logged
        // with nothing after its prefix.
        Assert.Contains("line[0]: ", LogSink.Lines.Select(l => l.Message));
        Assert.Contains("line[1]: a: x - b: 5 - ", LogSink.Lines.Select(l => l.Message));
    }

    [Theory]
    [InlineData("b", "12", "b", 12)]
    [InlineData("b", "x", "b", -1)]
    [InlineData("alias", "4", "aliased", 4)]
    [InlineData("b", "", "b", -1)]
    public void Integer_cells_parse_or_warn_and_leave_the_field(string header, string cell, string field, int expected)
    {
        var row = Assert.Single(TinyReader.Load<Row>(header + "\n" + cell + "\n", ',')!);
        Assert.Equal(expected, field == "b" ? row.b : row.aliased);
        // The comparison is two-sided: the warning must appear for x and must be absent for the
        // other cells, including the empty one, which leaves b at -1 silently.
        Assert.Equal(cell == "x", Warnings.Contains("Parse int fail: val x"));
    }

    [Fact]
    public void Each_field_kind_follows_its_rule()
    {
        // The second row holds near misses: bad, true, a two-part vector and a lower-case enum
        // name. The last, empty line still makes a row, hence a count of three.
        var rows = TinyReader.Load<Row>(
            "a\tf\tflag\tpos\tera\tids\tnames\tunsupported\n" +
            "\t2.5\t1\t1,x,3\tStone\t1,x,3\tp,, q\t1\n" +
            "t\tbad\ttrue\t1,2\tstone\t\t\t\n" +
            "\n", '\t')!;
        Assert.Equal(3, rows.Count);
        var first = rows[0];
        // An empty cell overwrites a string with empty text, and an unreadable vector part becomes
        // 0, so 1,x,3 gives (1, 0, 3).
        Assert.Equal(("", 2.5f, true, new Vector3(1, 0, 3), Era.Stone), (first.a, first.f, first.flag, first.pos, first.era));
        // Lists drop what they cannot use: x from the integers and the empty entry from the names,
        // while the blank before q is kept.
        Assert.Equal(new[] { 1, 3 }, first.ids);
        Assert.Equal(new[] { "p", " q" }, first.names);
        var second = rows[1];
        Assert.Equal((-1f, false, new Vector3(9, 9, 9), Era.Iron), (second.f, second.flag, second.pos, second.era));
        Assert.Contains("Unsupported type: Single", Warnings);
        Assert.Contains("Unsupported type: Boolean", Warnings);
        Assert.Contains("Unsupported type: Double", Warnings);
        Assert.Equal(("", -1f), (rows[2].a, rows[2].f));
    }

    [Fact]
    public void Empty_content_gives_nothing_and_the_last_character_closes_the_last_cell()
    {
        Assert.Null(TinyReader.Load<Row>("", ','));
        // The carriage return must not stick to header b, or 42 would find no field. No line break
        // follows 42, so the end of the text has to close that cell.
        var row = Assert.Single(TinyReader.Load<Row>("a,b\r\nxy,42", ',')!);
        Assert.Equal(("xy", 42), (row.a, row.b));
    }

    /// <summary>
    /// There is no field to leave alone here, so an unreadable number gives zero. Empty text gives
    /// false even for int and string, while an unknown enum name or an unsupported type gives null.
    /// </summary>
    [Theory]
    [InlineData(typeof(int), "7", 7)]
    [InlineData(typeof(int), "x", 0)]
    [InlineData(typeof(float), "x", 0f)]
    [InlineData(typeof(float), "1.5", 1.5f)]
    [InlineData(typeof(bool), "1", true)]
    [InlineData(typeof(int), "", false)]
    [InlineData(typeof(string), "", false)]
    [InlineData(typeof(Era), "Iron", Era.Iron)]
    [InlineData(typeof(Era), "iron", null)]
    [InlineData(typeof(double), "1", null)]
    public void GetValue_gives_defaults_instead_of_leaving_fields(Type type, string text, object? expected) =>
        Assert.Equal(expected, TinyReader.GetValue(type, text));

    [Fact]
    public void GetValue_reads_vectors_and_logs_bad_numbers()
    {
        Assert.Equal(new Vector3(1, 2, 3), TinyReader.GetValue(typeof(Vector3), "1,2,3"));
        Assert.Equal(Vector3.Zero, TinyReader.GetValue(typeof(Vector3), "1,2"));
        TinyReader.GetValue(typeof(float), "abc");
        Assert.Contains("Parse float fail: val abc", Warnings);
    }

    /// <summary>
    /// In the third case the parts are trimmed, the blank line yields an empty pair, the second
    /// delimiter vanishes from the value (x=y becomes xy), and the final line break adds no pair.
    /// </summary>
    [Theory]
    [InlineData("a=1\nb=2", "a:1|b:2")]
    [InlineData("abc", "ab:c")]
    [InlineData(" a = 1 \n\nb=x=y\n", "a:1|:|b:xy")]
    public void GetHorizontalData_splits_each_line_at_the_first_delimiter(string csv, string expected) =>
        Assert.Equal(expected, string.Join("|", TinyReader.GetHorizontalData(csv, '=').Select(p => p.Key + ":" + p.Value)));

    [Theory]
    [InlineData("System.Int32", typeof(int))]
    [InlineData("EpochArena.Game.Config.AgeSystemData", typeof(AgeSystemData))]
    [InlineData("EpochArena.Engine.SceneObject", typeof(SceneObject))]
    [InlineData("NoSuchType", null)]
    [InlineData("Nowhere.NoSuchType", null)]
    public void Types_finds_by_name_in_the_game_and_its_references(string name, Type? expected) =>
        Assert.Equal(expected, Types.GetType(name));
}
