namespace EpochArena.Engine.CrashWriter;

/// <summary>
/// Saves a preference file over and over until it is killed. The engine tests kill it at random
/// moments and check that the file always reloads as one complete round.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: EpochArena.Engine.CrashWriter <preferences file>");
            return 2;
        }
        using var store = new FilePreferenceStore(args[0]);
        var round = store.GetInt(RoundContent.RoundKey);
        // One save before reporting, so that a kill right after the report still lands between saves.
        RoundContent.Fill(store, ++round);
        if (!store.Save()) return 1;
        Console.WriteLine($"ready {round - 1}");
        Console.Out.Flush();
        while (true)
        {
            RoundContent.Fill(store, ++round);
            if (!store.Save()) return 1;
        }
    }
}
