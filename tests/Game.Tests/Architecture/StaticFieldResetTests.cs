using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Architecture;

/// <summary>
/// Every writable static of the game goes back to its reset value on a world reset, unless it is
/// wiring the program sets before the reset. Each field is spoiled in turn and the reset must mend it,
/// so a new static that nobody registered with the reset fails here by name.
/// </summary>
public class StaticFieldResetTests : GameTest
{
    /// <summary>Set by the program or a test's set-up, not by play: a reset keeps them.</summary>
    private static readonly string[] Wiring =
    [
        "GameSettings.<Current>k__BackingField", "GameClock.<Current>k__BackingField", "Haptics.<Current>k__BackingField",
        "WebHostBridge.<Current>k__BackingField", "GraphicsQuality.<Current>k__BackingField", "GraphicsQuality.<PendingMsaa>k__BackingField",
        "GraphicsQuality.Changed", "FileUtilities.IS_ENCYPT_GAME", "Development.isEnableDebug", "RatingService.CreateReviewManager",
        "SpawnRuleHelper.<WonMatches>k__BackingField", "UserDataServiceBase`2.<MatchRunning>k__BackingField",
    ];

    [Fact]
    public void A_world_reset_mends_every_writable_game_static_that_is_not_wiring()
    {
        World.Reset();
        var fields = WritableStatics().Where(f => !Wiring.Contains(Name(f))).ToList();
        var unmended = new List<string>();
        foreach (var field in fields)
        {
            var clean = field.GetValue(null);
            if (!TrySpoil(field, clean)) continue;
            World.Reset();
            var after = field.GetValue(null);
            if (!Mended(clean, after)) unmended.Add(Name(field) + ": " + (clean ?? "null") + " stayed " + (after ?? "null"));
            field.SetValue(null, clean);
        }
        Assert.True(fields.Count > 30, "found only " + fields.Count + " writable statics");
        Assert.True(unmended.Count == 0, "not cleared by World.Reset:\n" + string.Join("\n", unmended));
    }

    [Fact]
    public void Every_wiring_exception_names_a_field_that_exists()
    {
        var names = WritableStatics().Select(Name).ToHashSet();
        Assert.All(Wiring, w => Assert.Contains(w, names));
    }

    private static string Name(FieldInfo field)
    {
        var owner = field.DeclaringType!;
        return (owner.IsConstructedGenericType ? owner.GetGenericTypeDefinition().Name : owner.Name) + "." + field.Name;
    }

    private static bool Mended(object? clean, object? after) => clean switch
    {
        null => after == null,
        _ when clean.GetType().IsValueType || clean is string => clean.Equals(after),
        // A fresh object in its place is as good as the one before.
        _ => after != null && after.GetType() == clean.GetType(),
    };

    /// <summary>Puts a value unlike <paramref name="clean"/> in the field; false when none can be made.</summary>
    private static bool TrySpoil(FieldInfo field, object? clean)
    {
        var type = field.FieldType;
        object? spoiled = clean switch
        {
            bool b => !b,
            int i => i + 1,
            long l => l + 1,
            float f => f + 1,
            double d => d + 1,
            string s => s + "#",
            Enum e => Enum.GetValues(type).Cast<object>().FirstOrDefault(v => !v.Equals(e)),
            _ when type.IsValueType => null,
            not null => null,
            null => MakeInstance(type),
        };
        if (spoiled == null && (clean == null || type.IsValueType)) return false;
        field.SetValue(null, spoiled);
        return true;
    }

    private static object? MakeInstance(Type type)
    {
        if (type == typeof(string)) return "#";
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        var concrete = type.IsAbstract || type.IsInterface
            ? typeof(GameConfigManager).Assembly.GetTypes().FirstOrDefault(t => !t.IsAbstract && !t.ContainsGenericParameters && type.IsAssignableFrom(t))
            : type;
        return concrete == null || concrete.ContainsGenericParameters ? null : RuntimeHelpers.GetUninitializedObject(concrete);
    }

    /// <summary>Writable statics of the game's own types, generic singletons through each closed form in use.</summary>
    private static IEnumerable<FieldInfo> WritableStatics()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var game = typeof(GameConfigManager).Assembly;
        var types = game.GetTypes();
        var closed = types.SelectMany(BaseChain).Where(t => t.IsConstructedGenericType && !t.ContainsGenericParameters && t.Assembly == game);
        return types.Where(t => !t.ContainsGenericParameters).Concat(closed).Distinct()
            // Lambda and method-group caches the compiler keeps.
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(statics))
            .Where(f => !f.IsLiteral && !f.IsInitOnly);
    }

    private static IEnumerable<Type> BaseChain(Type type)
    {
        for (var t = type.BaseType; t != null; t = t.BaseType) yield return t;
    }
}
