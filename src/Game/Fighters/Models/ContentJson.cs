using System.Text.Json;
using System.Text.Json.Serialization;

namespace EpochArena.Game.Fighters;

/// <summary>How hand-written content documents (model and effect recipes) are read: fields, comments, trailing commas, enum names.</summary>
public static class ContentJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        MaxDepth = 16,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };
}
