using EpochArena.Game.Services;

namespace EpochArena.Game.LinesWriter;

/// <summary>
/// Appends analytics lines to a file as fast as it can until it is killed. The game tests kill it at
/// random moments and check that the file still reads as whole lines.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: EpochArena.Game.LinesWriter <lines file>");
            return 2;
        }
        var file = new JsonLinesFile(args[0]);
        var n = JsonLinesFile.ReadAll(args[0]).Count;
        file.Append(w => Line(w, n++));
        Console.WriteLine("ready");
        Console.Out.Flush();
        while (true) file.Append(w => Line(w, n++));
    }

    /// <summary>A line whose padding length tells from its number whether it arrived whole.</summary>
    public static int PadLength(long n) => 40 + (int)(n % 200);

    private static void Line(System.Text.Json.Utf8JsonWriter writer, long n)
    {
        writer.WriteNumber("n", n);
        writer.WriteString("pad", new string('x', PadLength(n)));
    }
}
