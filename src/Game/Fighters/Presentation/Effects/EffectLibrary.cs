using System.Text.Json;
using EpochArena.Game.Config;
using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>The effect recipes of "effects/effects.json", read once per run, and the pools built from them.</summary>
public static class EffectLibrary
{
    public const string File = "effects/effects";

    private static List<EffectRecipe>? recipes;

    static EffectLibrary() => GameStatics.OnReset(static () => recipes = null);

    /// <summary>The shipped recipes; empty (logged) when the file is missing or unreadable.</summary>
    public static List<EffectRecipe> Recipes => recipes ??= Load();

    /// <summary>Registers a pool for every recipe not registered yet (pools go with a world reset).</summary>
    public static void RegisterPools()
    {
        foreach (var recipe in Recipes)
        {
            if (ObjectPool.IsRegistered(recipe.poolName)) continue;
            var r = recipe;
            ObjectPool.Register(r.poolName, () => EffectBuilder.Build(r).SceneObject, Presentation.Enabled ? r.prewarm : 0);
        }
    }

    public static List<EffectRecipe> Parse(string json)
    {
        // Read through the checked door: nulls become the recipe defaults instead of failing the first build.
        var document = ConfigJson.Read<Document>(json, File + ".json", Check, ContentJson.Options);
        return document.effects;
    }

    private static List<EffectRecipe> Load()
    {
        var text = Resources.LoadText(File);
        if (text == null)
        {
            Development.Log("Effect table missing: " + File, LogType.Error);
            return new List<EffectRecipe>();
        }
        try
        {
            return Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Development.Log("Effect table unreadable: " + e.Message, LogType.Error);
            return new List<EffectRecipe>();
        }
    }

    private static void Check(Document document, LoadReport report)
    {
        for (var i = 0; i < document.effects.Count; i++)
        {
            Validate(document.effects[i]);
            Bound(document.effects[i], $"effects[{i}].", report);
        }
    }

    /// <summary>Every particle and ring segment is drawn each frame it lives, so counts past these cost far more than any look gains.</summary>
    private static void Bound(EffectRecipe recipe, string path, LoadReport report)
    {
        recipe.prewarm = report.Clamp(path + nameof(recipe.prewarm), recipe.prewarm, 0, ContentLimits.EffectPrewarm);
        for (var i = 0; i < recipe.emitters.Count; i++)
        {
            var e = recipe.emitters[i];
            var at = $"{path}emitters[{i}].";
            e.maxParticles = report.Clamp(at + nameof(e.maxParticles), e.maxParticles, 1, ContentLimits.Particles);
            e.burst = report.Clamp(at + nameof(e.burst), e.burst, 0, e.maxParticles);
            e.rate = report.Clamp(at + nameof(e.rate), e.rate, 0f, ContentLimits.Particles);
        }
        for (var i = 0; i < recipe.rings.Count; i++)
            recipe.rings[i].segments = report.Clamp($"{path}rings[{i}].segments", recipe.rings[i].segments, 3, ContentLimits.RingSegments);
    }

    /// <summary>Every value a build reads is checked here, so a pool never fails halfway through building an effect.</summary>
    private static void Validate(EffectRecipe recipe)
    {
        if (!ContentName.IsPlain(recipe.poolName)) throw new FormatException($"effect pool name '{recipe.poolName}' is not a plain name");
        foreach (var e in recipe.emitters)
        {
            foreach (var (pair, what) in new[] { (e.lifetime, "lifetime"), (e.speed, "speed") })
                if (pair.Length != 2) throw new FormatException($"{recipe.poolName}/{e.name}: {what} needs [min, max]");
            foreach (var (v, what) in new[] { (e.position, "position"), (e.direction, "direction"), (e.gravity, "gravity") })
                if (v.Length != 3) throw new FormatException($"{recipe.poolName}/{e.name}: {what} needs three numbers");
            if (!Enum.TryParse<EmitterShape>(e.shape, out _)) throw new FormatException($"{recipe.poolName}/{e.name}: unknown shape '{e.shape}'");
            if (e.mesh != EffectBuilder.QuadMesh && !ModelBuilder.IsKnownMesh(e.mesh)) throw new FormatException($"{recipe.poolName}/{e.name}: unknown mesh '{e.mesh}'");
            if (e.burst < 0 || e.rate < 0 || e.maxParticles < 1) throw new FormatException($"{recipe.poolName}/{e.name}: counts must be positive");
            Color.FromHex(e.startColor);
            Color.FromHex(e.endColor);
        }
        foreach (var ring in recipe.rings)
        {
            if (ring.position.Length != 3 || ring.rotation.Length != 3) throw new FormatException($"{recipe.poolName}: a ring needs three numbers per vector");
            if (ring.segments < 3) throw new FormatException($"{recipe.poolName}: a ring needs three segments or more");
            Color.FromHex(ring.startColor);
            Color.FromHex(ring.endColor);
        }
    }

    private sealed class Document
    {
        public List<EffectRecipe> effects = new();
    }
}
