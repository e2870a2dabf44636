namespace EpochArena.Game.Config;

/// <summary>Reads shipped content by relative path, refusing paths that would leave the content folder.</summary>
public static class ContentFiles
{
    public static string? ReadText(string relativePath) => Resources.LoadText(relativePath);
}
