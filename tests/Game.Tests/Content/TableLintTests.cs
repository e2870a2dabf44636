/*
 * Tests TableLint from both sides: shipped tables must give no problems, and a shipped table with
 * one spoiled cell must give the expected message. Spoiled text is built in memory, leaving the
 * files unchanged. The last test feeds a bad cell to the game's own collection, which keeps the
 * row.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Content;

public sealed class TableLintTests : GameTest
{
    /// <summary>
    /// Passes names instead of ConfigTable objects, so each case is labelled by its table; Table
    /// looks the entry up again and throws unless exactly one matches.
    /// </summary>
    public static TheoryData<string> Tables => new(ConfigTables.All.Select(t => t.Name));

    private static ConfigTable Table(string name) => ConfigTables.All.Single(t => t.Name == name);

    private static string Shipped(ConfigTable table) => File.ReadAllText(Path.Combine(Application.ContentPath, table.ShippedFile));

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_shipped_table_reads_strictly_without_a_problem(string name)
    {
        var problems = TableLint.Check(Table(name), Shipped(Table(name)));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>One cell of the shipped table's first data row (file line 3) replaced.</summary>
    [Theory]
    [InlineData("AgeSystem", "point", "ten", "AgeSystem.csv: row 3, column point: 'ten' is not a whole number")]
    [InlineData("AgeSystem", "cameraZoom", "1,0", "AgeSystem.csv: row 3 has 16 cells, 15 expected")]
    [InlineData("SpawnRule", "clockNumber", "2.5", "SpawnRule.csv: row 3, column clockNumber: '2.5' is not a whole number")]
    [InlineData("AIConfig", "RushChance", "NaN", "AIConfig.csv: row 3, column RushChance: 'NaN' is not a number")]
    [InlineData("AIConfig", "Target", "Everyone", "AIConfig.csv: row 3, column Target: 'Everyone' is none of Moving, Bot, Player")]
    [InlineData("AgeSystem", "soundType", "Hit", "AgeSystem.csv: row 3, column soundType: 'Hit' is none of")]
    [InlineData("Shop", "unlockType", "Gift", "Shop.csv: row 3, column unlockType: 'Gift' is none of FragmentProgress, VideoUnlock, Free")]
    public void A_cell_that_is_not_its_columns_type_fails_the_lint_naming_file_row_and_column(string name, string column, string cell, string expected)
    {
        var lines = Shipped(Table(name)).Replace("\r\n", "\n").Split('\n');
        // The header must match exactly, since IndexOf gives -1 otherwise and the cell assignment
        // below throws.
        var index = Array.IndexOf(lines[0].Split(','), column);
        var cells = lines[2].Split(',');
        // A value with a comma splits on rejoining: "1,0" turns 15 cells into 16, hence the
        // expected cell-count message.
        cells[index] = cell;
        lines[2] = string.Join(",", cells);

        var problems = TableLint.Check(Table(name), string.Join("\n", lines));

        // One bad cell can cause several problems, and some messages continue with a word list, so
        // any problem with the right beginning will do.
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_itself_still_reads_a_bad_cell_leniently()
    {
        var table = Table("AgeSystem");
        var lines = Shipped(table).Replace("\r\n", "\n").Split('\n');
        // Index 3 is the second data row, which must contain an inner cell of exactly 50 for the
        // swap to happen.
        lines[3] = lines[3].Replace(",50,", ",fifty,", StringComparison.Ordinal);
        var ages = new AgeSystemCollection();
        ages.SetDataFromText(string.Join("\n", lines));
        // Non-empty lines minus the two header lines: the row with the bad cell still counts.
        Assert.Equal(Shipped(table).Split('\n').Count(l => l.Length > 0) - 2, ages.Count);
    }
}
