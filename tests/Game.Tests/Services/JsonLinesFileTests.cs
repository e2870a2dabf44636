/*
 * Checks the file format that keeps one JSON object per line, under damage and limits: a line cut
 * short, foreign text, a path that cannot be written, and a file grown too large. The tests
 * prepare the file on disk by hand, then go through Append and ReadAll to see that good lines
 * survive and that trouble does not reach the caller as an exception.
 */
using System.Text;

namespace EpochArena.Game.Tests.Services;

public sealed class JsonLinesFileTests : GameTest
{
    private string PathIn(string name) => Path.Combine(DataDir, name);

    [Fact]
    public void A_line_torn_by_a_kill_is_skipped_and_the_next_line_starts_clean()
    {
        var path = PathIn("attribution.jsonl");
        var file = new JsonLinesFile(path);
        file.Append(w => w.WriteString("event", "first"));
        // Half a line with no newline at its end, as a killed process leaves it; the next Append
        // has to begin a new line or both would be lost.
        File.AppendAllText(path, "{\"frame\":3,\"event\":\"tor");

        file.Append(w => w.WriteString("event", "after"));

        Assert.Equal(new[] { "first", "after" }, JsonLinesFile.ReadAll(path).Select(l => l.GetProperty("event").GetString()));
        Assert.EndsWith("\n", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void Text_that_is_not_a_json_object_is_skipped_when_read()
    {
        var path = PathIn("engine-analytics.jsonl");
        // An array, a blank line, a bare string and broken text surround the one object that is to
        // be kept.
        File.WriteAllText(path, "[1,2]\n\n{\"event\":\"kept\"}\n\"text\"\n{broken\n", Encoding.UTF8);
        Assert.Equal(new[] { "kept" }, JsonLinesFile.ReadAll(path).Select(l => l.GetProperty("event").GetString()));
        Assert.Empty(JsonLinesFile.ReadAll(PathIn("missing.jsonl")));
    }

    [Fact]
    public void An_unwritable_place_warns_once_and_the_game_goes_on()
    {
        // A plain file stands where the path needs a folder, so every write must fail.
        File.WriteAllText(PathIn("blocker"), "");
        var file = new JsonLinesFile(Path.Combine(DataDir, "blocker", "analytics.jsonl"));
        for (var i = 0; i < 3; i++) file.Append(w => w.WriteNumber("n", i));
        Assert.Single(LogSink.Lines, l => l.Message.Contains("cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_past_its_size_limit_is_set_aside_and_a_new_one_started()
    {
        var path = PathIn("analytics.jsonl");
        // Each x takes one byte, so the file is already over the limit before the append.
        File.WriteAllText(path, new string('x', (int)JsonLinesFile.MaxBytes + 1) + "\n");
        new JsonLinesFile(path).Append(w => w.WriteString("event", "fresh"));
        Assert.True(File.Exists(path + ".old"));
        Assert.Equal("fresh", Assert.Single(JsonLinesFile.ReadAll(path)).GetProperty("event").GetString());
    }
}
