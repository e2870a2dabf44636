using System.Text.Json;
using EpochArena.Game.Config;
using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>Loads model recipes from "models/{name}.json" once and keeps them for the run.</summary>
public static class ModelRecipeLibrary
{
    public const string Folder = "models/";

    private static readonly Dictionary<string, ModelRecipe?> cache = new();

    /// <summary>The recipe, or null (logged once) when the file is missing or unreadable.</summary>
    public static ModelRecipe? Get(string modelName)
    {
        if (cache.TryGetValue(modelName, out var known)) return known;
        var recipe = Load(modelName);
        cache[modelName] = recipe;
        return recipe;
    }

    public static bool Exists(string modelName) => Get(modelName) != null;

    public static ModelRecipe? Parse(string json)
    {
        var recipe = JsonSerializer.Deserialize<ModelRecipe>(json, ContentJson.Options);
        if (recipe == null) return null;
        Validate(recipe);
        return recipe;
    }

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
            return Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Development.Log("Model recipe " + modelName + " unreadable: " + e.Message, LogType.Error);
            return null;
        }
    }

    /// <summary>Parents must come first and meshes must be known, so a build never meets a dangling part.</summary>
    private static void Validate(ModelRecipe recipe)
    {
        var seen = new HashSet<string>();
        foreach (var part in recipe.parts)
        {
            if (part.parent.Length > 0 && !seen.Contains(part.parent))
                throw new FormatException($"part '{part.name}' names parent '{part.parent}' before it is defined");
            if (!ModelBuilder.IsKnownMesh(part.mesh))
                throw new FormatException($"part '{part.name}' has unknown mesh '{part.mesh}'");
            if (part.position.Length != 3 || part.rotation.Length != 3 || part.scale.Length != 3)
                throw new FormatException($"part '{part.name}' needs three numbers per vector");
            Color.FromHex(part.color);
            seen.Add(part.name);
        }
    }

    internal static void ClearCacheForTests() => cache.Clear();
}
