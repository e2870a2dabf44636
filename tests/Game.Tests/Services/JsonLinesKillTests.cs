/*
 * Starts a separate writer process six times on the same file, kills it after a short pause and
 * reads the file back. Every round has to add whole lines, and each line is checked against its
 * own number.
 */
using System.Diagnostics;
using EpochArena.Game.LinesWriter;

namespace EpochArena.Game.Tests.Services;

/// <summary>A writer process killed at random moments never leaves a file that reads wrong.</summary>
public sealed class JsonLinesKillTests : GameTest
{
    [Fact]
    public void Lines_written_by_a_killed_process_read_whole_and_the_next_writer_goes_on()
    {
        var path = Path.Combine(DataDir, "analytics.jsonl");
        // The fixed seed repeats the same pauses of 5 to 39 milliseconds, though where a kill
        // lands still depends on the machine.
        var random = new Random(7);
        var kept = 0;
        for (var round = 0; round < 6; round++)
        {
            using var writer = StartWriter(path);
            // Waiting for this word keeps the process start-up out of the pause.
            Assert.Equal("ready", writer.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(5, 40));
            writer.Kill();
            writer.WaitForExit();

            var lines = JsonLinesFile.ReadAll(path);
            Assert.True(lines.Count > kept, $"round {round}: no new whole lines");
            kept = lines.Count;
            // The padding length follows from n, so a line pieced together from two writes would
            // not match.
            foreach (var line in lines)
                Assert.Equal(Program.PadLength(line.GetProperty("n").GetInt64()), line.GetProperty("pad").GetString()!.Length);
        }
        // At most the one line each kill cut short is lost.
        var raw = File.ReadAllLines(path).Count(l => l.Length > 0);
        // The raw count includes torn lines and the parsed count does not, so the difference is
        // what the six kills cost.
        Assert.InRange(raw - kept, 0, 6);
        // A file set aside would take its lines along and spoil the counts above.
        Assert.True(new FileInfo(path).Length < JsonLinesFile.MaxBytes, "the file was set aside mid-test");
    }

    private static Process StartWriter(string path)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "EpochArena.Game.LinesWriter.dll");
        // Uses the host that runs the tests when the variable names it, otherwise the dotnet found
        // on the path.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(path);
        return Process.Start(info) ?? throw new InvalidOperationException("The lines writer did not start.");
    }
}
