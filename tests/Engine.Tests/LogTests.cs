/*
 * Checks that the log cuts overlong lines, filters debug lines by its switch, and writes to files
 * without losing order or throwing. Messages go through the static Log to the sinks added to it,
 * or straight to a FileLogSink where a test is about the file itself. Files live in a temporary
 * folder that goes away with the test.
 */
namespace EpochArena.Engine.Tests;

/// <summary>
/// Names IDisposable again although the base class has it: the base Dispose is not virtual, and
/// only by implementing the interface anew does a call through IDisposable reach the version below.
/// </summary>
public sealed class LogTests : EngineTest, IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// Puts the static diagnostics switch back even when an assertion failed while it was off. The
    /// plain Dispose() call reaches the inherited public method, not this one, so it does not
    /// recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        Log.DiagnosticsEnabled = true;
        folder.Dispose();
        Dispose();
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(Log.MaxLineLength, Log.MaxLineLength)]
    [InlineData(Log.MaxLineLength + 1, Log.MaxLineLength)]
    [InlineData(50_000_000, Log.MaxLineLength)]
    public void A_long_line_is_cut_and_says_how_much_was_left_out(int length, int kept)
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        Log.Info(new string('x', length));
        var line = Assert.Single(sink.Lines).Message;
        // The note about the cut starts with a space, so counting the leading x gives just the
        // part that was kept. One character over the limit gives the full limit plus "1 more
        // characters cut".
        Assert.Equal(kept, line.TakeWhile(c => c == 'x').Count());
        if (kept < length) Assert.EndsWith($" [... {length - kept} more characters cut]", line);
        else Assert.Equal(length, line.Length);
    }

    [Fact]
    public void A_cut_never_splits_a_surrogate_pair()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        // The emoji is two chars, and its first half lands on the last place within the limit. A
        // cut exactly at the limit would keep that half alone, so it must fall one char earlier.
        Log.Info(new string('x', Log.MaxLineLength - 1) + "\U0001F600" + "tail");
        Assert.DoesNotContain('\uD83D', sink.Lines[0].Message);
    }

    [Fact]
    public void File_sink_keeps_every_line_whole_across_threads_and_rotates_into_one_previous_file()
    {
        using var sink = new FileLogSink(folder.File("game.log"), maxBytes: 64 * 1024);
        Log.AddSink(sink);
        // 8 · 400 lines of about 90 bytes make some 280 KB, while two files of 64 KB hold 128 KB,
        // so the log rotates more than once and the oldest lines are lost.
        const int threads = 8, lines = 400;
        Parallel.For(0, threads, t =>
        {
            for (var i = 0; i < lines; i++) Log.Info($"thread {t} line {i} " + new string('.', 40));
        });
        // Closed so that the files are read in their final state; the using disposes it a second
        // time, which has to be harmless.
        sink.Dispose();

        Assert.True(File.Exists(sink.PreviousPath));
        Assert.InRange(new FileInfo(sink.Path).Length, 1, 64 * 1024);
        Assert.InRange(new FileInfo(sink.PreviousPath).Length, 1, 64 * 1024);
        var kept = File.ReadAllLines(sink.PreviousPath).Concat(File.ReadAllLines(sink.Path)).ToList();
        Assert.All(kept, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[info\] thread \d line \d+ \.{40}$", l));
        // Only the newest lines survive two files; within one thread they stay in order.
        Assert.Equal(kept.Count, kept.Distinct().Count());
        foreach (var t in Enumerable.Range(0, threads))
        {
            // Split at spaces, a line gives date, time, level, "thread", t, "line" and then the
            // number at index 6.
            var numbers = kept.Where(l => l.Contains($"thread {t} ")).Select(l => int.Parse(l.Split(' ')[6])).ToList();
            Assert.Equal(numbers.OrderBy(n => n), numbers);
            // A thread with any line left must still have its last one, 399: lines may go missing
            // only at the old end.
            if (numbers.Count > 0) Assert.Equal(lines - 1, numbers[^1]);
        }
    }

    [Fact]
    public void A_new_sink_starts_a_new_file_and_keeps_the_last_one()
    {
        var path = folder.File("run.log");
        using (var first = new FileLogSink(path)) first.Write(LogLevel.Info, "first run");
        using (var second = new FileLogSink(path))
        {
            second.Write(LogLevel.Info, "second run");
            second.Dispose();
            // A write after Dispose opens the file again and appends; "second run" still being
            // there shows that it neither rotates nor empties it.
            second.Write(LogLevel.Info, "after reopening");
            Assert.Contains("first run", File.ReadAllText(second.PreviousPath));
        }
        var current = File.ReadAllText(path);
        Assert.DoesNotContain("first run", current);
        Assert.Contains("second run", current);
        Assert.Contains("after reopening", current);
    }

    [Fact]
    public void A_second_running_copy_appends_to_the_first_ones_log_and_never_moves_it_aside()
    {
        var path = folder.File("shared.log");
        File.WriteAllText(path, "last run\n");
        using var first = new FileLogSink(path);
        first.Write(LogLevel.Info, "first copy");
        using var second = new FileLogSink(path, maxBytes: 1024);
        // 40 lines of at least 72 characters pass the 1024-byte limit more than twice, yet the
        // second sink may not rotate, so the file just grows and the previous one still holds
        // "last run".
        for (var i = 0; i < 40; i++) second.Write(LogLevel.Info, "second copy " + new string('.', 60));
        first.Write(LogLevel.Info, "first copy again");

        Assert.True(first.OwnsRotation);
        Assert.False(second.OwnsRotation);
        Assert.Equal("last run\n", File.ReadAllText(first.PreviousPath));
        var current = File.ReadAllText(path);
        Assert.Contains("first copy", current);
        Assert.Contains("second copy", current);
    }

    [SkippableFact]
    public void A_full_disk_never_throws_out_of_the_log_sink_even_when_it_closes()
    {
        // On Linux this device fails each write with a full-disk error. Buffered text may be
        // written only on closing, so Dispose is tried as well; elsewhere the test is skipped.
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full");
        var sink = new FileLogSink("/dev/full");
        sink.Write(LogLevel.Info, "nowhere to go");
        sink.Write(LogLevel.Info, "still nowhere");
        sink.Dispose();
    }

    [Fact]
    public void Diagnostics_switch_silences_debug_lines_only()
    {
        Log.DiagnosticsEnabled = false;
        Log.Debug("hidden detail");
        Log.Info("shown");
        Log.Warning("careful");
        // Debug lines dropped while the switch was off are not made up for when it goes on again.
        Log.DiagnosticsEnabled = true;
        Log.Debug("visible detail");
        Assert.Equal(new[] { "shown", "careful", "visible detail" }, LogSink.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Unwritable_log_file_switches_itself_off_without_throwing()
    {
        Directory.CreateDirectory(folder.File("taken"));
        using var sink = new FileLogSink(folder.File("taken")); // a folder, not a file
        Log.AddSink(sink);
        Log.Error("still fine");
        Log.Error("and again");
        // Both errors still reach the other sink, and the count of exactly two shows that the
        // failing file adds no error of its own to the log.
        Assert.Equal(2, LogSink.Errors.Count());
    }
}
