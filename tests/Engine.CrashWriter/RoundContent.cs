namespace EpochArena.Engine.CrashWriter;

/// <summary>What the store holds after a given round: sizes and key sets change from round to round.</summary>
public static class RoundContent
{
    public const string RoundKey = "round";
    private const int ExtraKeys = 7;

    public static void Fill(PreferenceStore store, int round)
    {
        store.SetInt(RoundKey, round);
        store.SetFloat("half", round * 0.5f);
        store.SetString("text", Text(round));
        for (var i = 0; i < ExtraKeys; i++)
        {
            if (i < round % ExtraKeys) store.SetString("extra" + i, $"{round}:{i}");
            else store.DeleteKey("extra" + i);
        }
    }

    /// <summary>Null when the store holds exactly round <paramref name="round"/>'s content, else what differs.</summary>
    public static string? Mismatch(PreferenceStore store, int round)
    {
        var expected = new PreferenceStore();
        Fill(expected, round);
        var want = string.Join("|", expected.Entries.Select(e => $"{e.Key}={e.Value}"));
        var got = string.Join("|", store.Entries.Select(e => $"{e.Key}={e.Value}"));
        return want == got ? null : $"round {round}: expected {Shorten(want)}, found {Shorten(got)}";
    }

    private static string Text(int round) => new((char)('a' + round % 26), 100 + round * 37 % 5000);

    private static string Shorten(string s) => s.Length <= 200 ? s : s[..200] + "…";
}
