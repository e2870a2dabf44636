using System.Text.Json;
using EpochArena.Game.Config;
using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>Loads model recipes from "models/{name}.json" once and keeps them for the run.</summary>
public static class ModelRecipeLibrary
{
    public const string Folder = "models/";

    private static readonly Dictionary<string, ModelRecipe?> cache = new();

    static ModelRecipeLibrary() => GameStatics.OnReset(cache.Clear);

    /// <summary>The recipe, or null (logged once) when the file is missing or unreadable.</summary>
    public static ModelRecipe? Get(string modelName)
    {
        if (cache.TryGetValue(modelName, out var known)) return known;
        var recipe = Load(modelName);
        cache[modelName] = recipe;
        return recipe;
    }

    public static bool Exists(string modelName) => Get(modelName) != null;

    /// <summary>
    /// A recipe checked at the door: parts that cannot be built are dropped and values that cannot
    /// be drawn fall back to the defaults, each with a warning. Throws <see cref="JsonException"/>
    /// for a text that is no recipe.
    /// </summary>
    public static ModelRecipe Parse(string json, string source = "model recipe") => ConfigJson.Read<ModelRecipe>(json, source, options: ContentJson.Checked);

    private static ModelRecipe? Load(string modelName)
    {
        if (!ContentName.IsPlain(modelName))
        {
            Development.Log("Model name refused: " + modelName, LogType.Error);
            return null;
        }
        var text = Resources.LoadText(Folder + modelName + ".json");
        if (text == null)
        {
            Development.Log("Model recipe missing: " + modelName, LogType.Error);
            return null;
        }
        try
        {
            return Parse(text, Folder + modelName + ".json");
        }
        catch (JsonException e)
        {
            Development.Log("Model recipe " + modelName + " unreadable: " + e.Message, LogType.Error);
            return null;
        }
    }
}
