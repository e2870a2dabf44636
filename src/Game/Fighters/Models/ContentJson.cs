using System.Text.Json;
using System.Text.Json.Serialization;
using EpochArena.Game.Core;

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

    /// <summary>
    /// The same for documents checked at the door (model recipes): a word of no enum member or a
    /// broken text reads as a value the check replaces with a warning, instead of failing the whole document.
    /// </summary>
    public static readonly JsonSerializerOptions Checked = Lenient(Options);

    private static JsonSerializerOptions Lenient(JsonSerializerOptions strict)
    {
        var options = new JsonSerializerOptions(strict);
        options.Converters.Clear();
        options.Converters.Add(new LenientEnumConverter());
        options.Converters.Add(new LenientJsonText.StringConverter(acceptScalars: false));
        return options;
    }
}
