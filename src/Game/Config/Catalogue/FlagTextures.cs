using EpochArena.Game.Core;

namespace EpochArena.Game.Config;

/// <summary>
/// Flag pictures shipped as "flags/{name}.json", painted once into the texture library under their
/// path, so cards, labels and cloth all show the same pixels.
/// </summary>
public static class FlagTextures
{
    public const string Folder = "flags/";

    private static readonly Dictionary<string, string?> painted = new(StringComparer.Ordinal);

    static FlagTextures() => GameStatics.OnReset(painted.Clear);

    /// <summary>The texture name of the picture at <paramref name="path"/> (folder + name), or null (logged once) when it cannot be read.</summary>
    public static string? Get(string path)
    {
        if (painted.TryGetValue(path, out var known)) return known;
        var name = Load(path);
        painted[path] = name;
        return name;
    }

    private static string? Load(string path)
    {
        // Each part of the path is checked, so data cannot reach a file outside the flag folder.
        if (!path.Split('/').All(ContentName.IsPlain))
        {
            Development.Log("Flag picture name refused: " + path, LogType.Error);
            return null;
        }
        var text = ContentFiles.ReadText(path + ".json");
        if (text == null)
        {
            Development.Log("Flag picture missing: " + path, LogType.Error);
            return null;
        }
        try
        {
            TextureLibrary.Register(path, FlagPainter.Paint(ConfigJson.Parse<FlagPicture>(text)));
            return path;
        }
        catch (System.Text.Json.JsonException e)
        {
            Development.Log("Flag picture " + path + " unreadable: " + e.Message, LogType.Error);
            return null;
        }
    }
}
