/*
 * Checks how text from outside the program and a counter behave at their limits: cells of the age
 * table, version files, version addresses and a saturating sum. The table tests put one chosen
 * cell into an otherwise good row, load it through AgeSystemCollection and compare the value kept
 * with what LogSink recorded. The others call a static function directly with the cases in
 * InlineData.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class TableCheckTests : GameTest
{
    /// <summary>
    /// Two lines stand before the data, the column names and a line of notes, which is why the
    /// expected warnings speak of row 3 for the first data row.
    /// </summary>
    private const string AgeHeader =
        "ageStage,displayName,point,attackType,characterCount,collectRange,combatRange,cameraZoom,modelName,soundType,soundResourceName,soundResourceCount,upgradeSound,knockOutDistance,knockOutRandomOffset\nwhat,each,column,means,,,,,,,,,,,\n";

    /// <summary>
    /// Swaps one cell, counted from 0, in a row that otherwise loads without a warning, so a logged
    /// line can only come from that cell. The cell must hold no comma, or the later columns would
    /// shift.
    /// </summary>
    private static string AgeRow(int column, string cell)
    {
        var cells = "0,Stone Age,0,Club,3,4,3,1.0,RockClub,HitImpact,club_hit,3,stage_up,6,1.5".Split(',');
        cells[column] = cell;
        return string.Join(",", cells);
    }

    [Theory]
    [InlineData(4, "abc", "row 3, column characterCount 'abc' is not a whole number; it reads as 1", 1f)]
    [InlineData(4, "2147483647", "row 3, column characterCount = 2147483647 is outside 1..100; 100 is used", 100f)]
    [InlineData(4, "", "row 3, column characterCount '' is not a whole number; it reads as 1", 1f)]
    [InlineData(11, "4000000", "row 3, column soundResourceCount = 4000000 is outside 0..16; 16 is used", 16f)]
    [InlineData(7, "NaN", "row 3, column cameraZoom 'NaN' is not a number; it reads as 0.1", 0.1f)]
    [InlineData(7, "1e39", "row 3, column cameraZoom '1e39' is not a number; it reads as 0.1", 0.1f)]
    [InlineData(13, "-7", "row 3, column knockOutDistance = -7 is outside 0..1000; 0 is used", 0f)]
    public void A_bad_cell_reads_as_its_bounded_value_with_one_warning_naming_file_row_and_column(int column, string cell, string warning, float expected)
    {
        var row = Assert.Single(new AgeSystemCollection().LoadDataFromText(AgeHeader + AgeRow(column, cell) + "\n")!);

        float[] read = [row.ageStage, row.point, row.characterCount, row.collectRange, row.combatRange, row.cameraZoom, row.soundResourceCount, row.knockOutDistance];
        // Maps a table column to its place in read: column 11, soundResourceCount, gives 6.
        // Columns marked -1 and column 14 have no place, so a case for one of them would throw
        // instead of comparing.
        var index = new[] { 0, -1, 1, -1, 2, 3, 4, 5, -1, -1, -1, 6, -1, 7 }[column];
        Assert.Equal(expected, read[index]);
        var line = Assert.Single(LogSink.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal("AgeSystem.csv: " + warning, line.Message);
    }

    [Theory]
    [InlineData("HitImpact", AgeSystemData.SoundType.HitImpact, false)]
    [InlineData("duringattack", AgeSystemData.SoundType.DuringAttack, false)]
    [InlineData("Explosion", AgeSystemData.SoundType.None, true)]
    [InlineData("", AgeSystemData.SoundType.None, true)]
    [InlineData("7", AgeSystemData.SoundType.None, true)]
    public void A_sound_type_that_names_no_sound_is_no_sound_and_is_warned_about_at_load(string cell, AgeSystemData.SoundType expected, bool warned)
    {
        var row = new AgeSystemCollection().LoadDataFromText(AgeHeader + AgeRow(9, cell))![0];
        Assert.Equal(expected, row.GetSoundType());
        Assert.Equal(warned, LogSink.Contains("column soundType"));
    }

    /// <summary>
    /// Blanks are dropped inside the number as well as at its ends, so "1 2" reads as 12. Text that
    /// holds no number gives 0.
    /// </summary>
    [Theory]
    [InlineData("12\n\u200B", 12)]
    [InlineData("\uFEFF7", 7)]
    [InlineData("7\u200C", 7)]
    [InlineData("\u200D7\u2060", 7)]
    [InlineData("1 2", 12)]
    [InlineData(" 1\u00A0200 ", 1200)]
    [InlineData("-1", -1)]
    [InlineData("seven", 0)]
    [InlineData("", 0)]
    public void Version_files_read_past_blanks_and_invisible_characters(string text, int version) =>
        Assert.Equal(version, ConfigVersion.Parse(text));

    /// <summary>
    /// The mark goes before the extension of the last path part, or at the end of the path if it
    /// has none, and stays ahead of a query or fragment.
    /// </summary>
    [Theory]
    [InlineData("?", ".ver?")]
    [InlineData("#top", ".ver#top")]
    [InlineData("", ".ver")]
    [InlineData("a/b/?x=1", "a/b/.ver?x=1")]
    [InlineData("http://host", "http://host.ver")]
    [InlineData("http://host/t.csv?v=1#a", "http://host/t.ver.csv?v=1#a")]
    public void The_version_address_of_any_text_is_made_without_throwing(string table, string version) =>
        Assert.Equal(version, ConfigVersion.UrlFor(table));

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(5, -2, 3)]
    public void Counters_stop_at_the_largest_int_instead_of_wrapping(int counter, int added, int expected) =>
        Assert.Equal(expected, Utils.AddSaturated(counter, added));
}
