using System.Text.Json;
using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>One fighter model's presentation: its attack motion and what its weapon makes ("effects/characters.json").</summary>
public sealed class CharacterLook
{
    public string model = "";
    public AttackMotion attackMotion = AttackMotion.Chop;

    /// <summary>Effects fired from the model's pivots with every attack (guns).</summary>
    public List<GunCharacterEffect> gunFireEffects = new();

    /// <summary>Real seconds between two slashes; 0 = the weapon launches none.</summary>
    public float slashInterval;
}

/// <summary>An effect a gun fires, and the model part it comes out of.</summary>
public sealed class GunCharacterEffect
{
    public EffectType type;
    public string pivot = ModelBones.Muzzle;
}

/// <summary>The presentation table, read once per run; a model it does not list animates by its recipe's attack style.</summary>
public static class CharacterLooks
{
    public const string File = "effects/characters";

    private static Dictionary<string, CharacterLook>? looks;

    static CharacterLooks() => GameStatics.OnReset(static () => looks = null);

    public static CharacterLook For(ModelRecipe recipe)
    {
        looks ??= Load();
        return looks.TryGetValue(recipe.name, out var look) ? look : Fallback(recipe);
    }

    public static List<CharacterLook> Parse(string json) => JsonSerializer.Deserialize<Document>(json, ContentJson.Options)?.characters ?? new List<CharacterLook>();

    private static CharacterLook Fallback(ModelRecipe recipe)
    {
        var look = new CharacterLook { model = recipe.name, attackMotion = AttackMotions.Default(recipe.attackStyle) };
        if (recipe.attackStyle == AttackStyle.Shoot) look.gunFireEffects.Add(new GunCharacterEffect { type = EffectType.Muzzle });
        return look;
    }

    private static Dictionary<string, CharacterLook> Load()
    {
        var result = new Dictionary<string, CharacterLook>();
        var text = Resources.LoadText(File);
        if (text == null)
        {
            Development.Log("Character presentation table missing: " + File, LogType.Error);
            return result;
        }
        try
        {
            foreach (var look in Parse(text)) result[look.model] = look;
        }
        catch (JsonException e)
        {
            Development.Log("Character presentation table unreadable: " + e.Message, LogType.Error);
        }
        return result;
    }

    private sealed class Document
    {
        public List<CharacterLook> characters = new();
    }
}
