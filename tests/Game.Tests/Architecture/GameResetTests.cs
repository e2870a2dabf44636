using System.Collections;
using System.Reflection;
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Architecture;

/// <summary>A world reset leaves no game static holding anything of the world before it.</summary>
public class GameResetTests : GameTest
{
    /// <summary>Tables of constants, and the reset's own list.</summary>
    private static readonly string[] FixedCollections =
        ["GameStatics.resets", "ConfigTables.All", "LocalAdProvider.UnitIds", "ISystemLanguageExtensions.COUTRY_CODES",
            "SystemLanguages.ByIsoCode"];

    [Fact]
    public void After_a_whole_match_a_world_reset_leaves_no_scene_object_cache_or_list_in_a_game_static()
    {
        DevicePreferences.DeleteAll();
        Assert.True(new MatchSimulator(PlayStyle.Good).PlayOne().Finished);
        Assert.NotEmpty(Leftovers(requireEmpty: false));

        World.Reset();

        Assert.Empty(Leftovers(requireEmpty: true));
    }

    [Fact]
    public void A_registered_reset_runs_on_every_world_reset()
    {
        var runs = 0;
        GameStatics.OnReset(() => runs++);
        World.Reset();
        World.Reset();
        Assert.Equal(2, runs);
    }

    /// <summary>
    /// Static fields holding a scene object or component, or a collection with items; with
    /// <paramref name="requireEmpty"/> false, only the scene objects (proof the match filled them).
    /// </summary>
    private static List<string> Leftovers(bool requireEmpty)
    {
        var found = new List<string>();
        foreach (var (owner, field) in StaticFields())
        {
            var value = field.GetValue(null);
            var name = owner.Name + "." + field.Name;
            if (value is Component { IsAlive: true } or SceneObject { IsDestroyed: false } || value is Component && requireEmpty)
                found.Add(name + " holds " + value);
            else if (requireEmpty && value is ICollection { Count: > 0 } items && !(field.FieldType.IsArray && field.IsInitOnly)
                     && !FixedCollections.Contains(name))
                found.Add(name + " holds " + items.Count + " items");
        }
        return found;
    }

    /// <summary>Every static field of the game, generic singletons read through each closed form in use.</summary>
    private static IEnumerable<(Type Owner, FieldInfo Field)> StaticFields()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var types = typeof(GameConfigManager).Assembly.GetTypes();
        var closed = types.SelectMany(BaseChain).Where(t => t.IsConstructedGenericType && !t.ContainsGenericParameters && t.Assembly == typeof(GameConfigManager).Assembly);
        foreach (var type in types.Where(t => !t.ContainsGenericParameters).Concat(closed).Distinct())
            foreach (var field in type.GetFields(statics))
                if (!field.IsLiteral) yield return (type, field);
    }

    private static IEnumerable<Type> BaseChain(Type type)
    {
        for (var t = type.BaseType; t != null; t = t.BaseType) yield return t;
    }
}
