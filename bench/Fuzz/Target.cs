namespace EpochArena.Fuzz;

/// <summary>One loader under fuzzing: the texts mutations start from and what one input must survive.</summary>
internal sealed record Target(string Name, bool Json, IReadOnlyList<string> Seeds, Action<string> Run);

/// <summary>A rule of the loaders that an input broke: reported like a crash.</summary>
internal sealed class BrokenRule(string message) : Exception(message)
{
    public static void Require(bool holds, string rule)
    {
        if (!holds) throw new BrokenRule(rule);
    }
}
