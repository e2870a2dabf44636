using System.Text.Json;
using System.Text.Json.Serialization;
using EpochArena.Game.Config;
using EpochArena.Game.Core;

namespace EpochArena.Game.Match;

/// <summary>
/// An arena as authored in content/environments/&lt;id&gt;.json: edges, margins, ground, light,
/// the tutorial start point and the scenery pieces. See content/environments/README.md.
/// </summary>
public partial class ArenaTemplate
{
    public const string Folder = "environments/";

    public string Id = "";
    public float Left = -30f;
    public float Right = 30f;
    public float Bottom = -20f;
    public float Top = 20f;
    public float PaddingLeft = 1f;
    public float PaddingRight = 1f;
    public float PaddingBottom = 1f;
    public float PaddingTop = 1f;
    public string Floor = "#808080";
    public FloorPattern FloorPattern = FloorPattern.Plain;
    public string FloorAccent = "#606060";
    /// <summary>World units one repeat of the floor tile covers.</summary>
    public float FloorTile = 8f;
    public string Surround = "#404040";
    public string Rim = "#202020";
    public string Sky = "#203040";
    public ArenaLight Light = new();
    public float[] TutorialPoint = { 0f, 0f, 0f };
    public List<ArenaPiece> Pieces = new();
    public List<ArenaDrifter> Drifters = new();

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 32,
        Converters = { new LenientEnumConverter(), new LenientJsonText.StringConverter(acceptScalars: false) },
    };

    // Read and checked once per content folder: every match, minimap and map card used to parse its
    // arena again, a seventh of what a whole session allocated. Nothing changes a template once read.
    private static readonly Dictionary<(string Content, string Id), ArenaTemplate?> loaded = new();

    static ArenaTemplate() => GameStatics.OnReset(loaded.Clear);

    /// <summary>A template checked at the door; throws <see cref="JsonException"/> for a text that is none.</summary>
    public static ArenaTemplate Parse(string json, string source) => ConfigJson.Read<ArenaTemplate>(json, source, options: Options);

    /// <summary>The template of that id, shared and not to be changed, or null (with an error line, once) when it is missing or unreadable.</summary>
    public static ArenaTemplate? Load(string id)
    {
        var key = (Application.ContentPath, id);
        if (loaded.TryGetValue(key, out var known)) return known;
        var template = Read(id);
        loaded[key] = template;
        return template;
    }

    private static ArenaTemplate? Read(string id)
    {
        // Template names come from data: a plain name only, so none can reach another folder.
        var text = ContentName.IsPlain(id) ? ContentFiles.ReadText(Folder + id + ".json") : null;
        if (text == null)
        {
            Development.Log("Arena template not found: " + id, LogType.Error);
            return null;
        }
        try
        {
            return Parse(text, Folder + id + ".json");
        }
        catch (JsonException ex)
        {
            Development.Log("Arena template " + id + " unreadable: " + ex.Message, LogType.Error);
            return null;
        }
    }
}

public partial class ArenaLight
{
    public string Color = "#FFFFFF";
    public float Intensity = 1f;
    public string Ambient = "#595966";
    public float Pitch = 50f;
    public float Yaw = 30f;
}

/// <summary>One scenery piece: a primitive mesh, or a group of parts, optionally repeated in a row.</summary>
public partial class ArenaPiece
{
    public string Name = "Piece";
    public string Mesh = "None";
    public float[] Position = { 0f, 0f, 0f };
    public float[] Rotation = { 0f, 0f, 0f };
    public float[] Scale = { 1f, 1f, 1f };
    public string Color = "#FFFFFF";
    public bool Unlit;

    /// <summary>Spawning avoids obstacles; their footprint (x, z) defaults to the scale.</summary>
    public bool Obstacle;
    public float[]? Footprint;

    /// <summary>Puffs when a blade hits it.</summary>
    public bool Interactible;

    public int Count = 1;
    public float[] Step = { 0f, 0f, 0f };
    public List<ArenaPiece> Parts = new();
}

/// <summary>A piece that drifts across the arena along x and re-enters at the far edge.</summary>
public partial class ArenaDrifter
{
    public ArenaPiece Piece = new();
    public float[] Size = { 1f, 1f };
    public float Speed = 1f;
    public float[] Direction = { 1f, 0f };
}
