namespace EpochArena.Game.Config;

/// <summary>Names that come from data and become content file names.</summary>
public static class ContentName
{
    /// <summary>Letters, digits, '_' and '-' only, so the name cannot reach another folder.</summary>
    public static bool IsPlain(string name) =>
        name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}
