/*
 * Walks a document's object graph by reflection and mends it in place, so the caller keeps the
 * same root object. Apply starts Visit at the root; Visit asks Members for what can be written,
 * repairs each null or undefined enum value, and calls itself for nested records, also those in
 * lists and dictionaries. Replacement values come from EmptyValue or from a new instance of the
 * owning type. Enum names that LenientEnumConverter could not match arrive here as its
 * placeholder, so this has to run after reading and before the values are used.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json.Serialization;

namespace EpochArena.Game.Core;

/// <summary>
/// Gives a freshly read document its empty values where it said null: a list becomes empty, a text
/// "", any other member takes the value a new record of its owner holds; null entries of lists are
/// dropped. Members declared nullable stay as read. An enum member holding no member of its kind
/// takes the new record's value too. Each repair is one warning of the report.
/// </summary>
public static class DocumentRepair
{
    /// <summary>
    /// The root is depth 0, so records down to depth 32 are visited and deeper ones stay as read,
    /// without a warning. The limit also ends the walk when records refer to each other in a
    /// circle.
    /// </summary>
    private const int MaxDepth = 32;

    /// <summary>
    /// The document must not be null. One nullability context serves the whole walk, so its cached
    /// lookups are reused.
    /// </summary>
    public static void Apply(object document, LoadReport report) => Visit(document, "", report, new NullabilityInfoContext(), 0);

    /// <summary>
    /// The path is empty or ends with a dot, so a member name can be appended directly, giving
    /// names such as "Units[2].Name" in the report.
    /// </summary>
    private static void Visit(object node, string path, LoadReport report, NullabilityInfoContext nullability, int depth)
    {
        if (depth > MaxDepth) return;
        var type = node.GetType();
        // Made at the first repair that needs it and then reused for this node. A record type
        // therefore needs a public parameterless constructor once a repair occurs. Each node makes
        // its own instance.
        object? fresh = null;
        foreach (var member in Members(type))
        {
            var name = path + member.Name;
            var value = member.Get(node);
            if (value == null)
            {
                if (member.MayBeNull(nullability)) continue;
                fresh ??= Activator.CreateInstance(type);
                value = EmptyValue(member, fresh);
                // No empty value can be made for this type, so the member stays null and nothing
                // is reported.
                if (value == null) continue;
                member.Set(node, value);
                report.Warn(name, "is null; read as empty");
                continue;
            }
            if (value is Enum choice)
            {
                // A combination of flags without a name of its own counts as undefined too.
                if (Enum.IsDefined(member.Type, choice)) continue;
                fresh ??= Activator.CreateInstance(type);
                var fallback = member.Get(fresh!)!;
                member.Set(node, fallback);
                report.Warn(name, $"{Describe(choice, member.Type)}; {fallback} is used");
                continue;
            }
            if (value is string) continue;
            if (value is IList list)
            {
                // Runs before the loop, so reported indexes are those after dropping: in [a, null,
                // b], b is visited as [1].
                DropNulls(list, name, report);
                for (var i = 0; i < list.Count; i++)
                    if (IsRecord(list[i])) Visit(list[i]!, $"{name}[{i}].", report, nullability, depth + 1);
            }
            else if (value is IDictionary dictionary)
            {
                // The key is not part of the path, and null values stay in the dictionary;
                // IsRecord skips them.
                foreach (var entry in dictionary.Values)
                    if (IsRecord(entry)) Visit(entry!, name + ".", report, nullability, depth + 1);
            }
            else if (IsRecord(value))
            {
                Visit(value, name + ".", report, nullability, depth + 1);
            }
        }
    }

    private static void DropNulls(IList list, string name, LoadReport report)
    {
        // Arrays cannot shrink, so their null entries stay.
        if (list.IsFixedSize) return;
        var dropped = 0;
        // Goes backwards, because RemoveAt shifts the later entries, which have been checked by
        // then.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] != null) continue;
            list.RemoveAt(i);
            dropped++;
        }
        if (dropped > 0) report.Warn(name, $"held {dropped} null {(dropped == 1 ? "entry" : "entries")}; dropped");
    }

    /// <summary>
    /// The order of the cases decides the result. A null text becomes "" and a null List becomes
    /// empty even if a new record fills them, whereas an array or another object takes the new
    /// record's value first. Null is returned only when that value is missing and the type has no
    /// public parameterless constructor.
    /// </summary>
    private static object? EmptyValue(Member member, object? fresh)
    {
        var type = member.Type;
        if (type == typeof(string)) return "";
        if (type.IsArray) return member.Get(fresh!) ?? Array.CreateInstance(type.GetElementType()!, 0);
        if (typeof(IList).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) != null) return Activator.CreateInstance(type);
        if (fresh != null && member.Get(fresh) is { } authored) return authored;
        return type.GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance(type) : null;
    }

    /// <summary>
    /// An unmatched name is already lost, so only its kind can be reported; an undefined number
    /// such as 99 is quoted, as in "= 99 names no Kind".
    /// </summary>
    private static string Describe(Enum choice, Type kind) =>
        LenientEnumConverter.IsPlaceholder(choice)
            ? $"holds a name of no {kind.Name}"
            : $"= {Convert.ToInt64(choice, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)} names no {kind.Name}";

    /// <summary>The game's own document classes: the only ones worth walking into.</summary>
    private static bool IsRecord(object? value) =>
        value != null && value is not string && value.GetType() is { IsClass: true } t
        && t.Namespace?.StartsWith("EpochArena", StringComparison.Ordinal) == true;

    /// <summary>
    /// Yields only members that can be both read and written and that JSON does not ignore. Value
    /// types other than enums are left out since they need no empty value, which also means structs
    /// are not walked into.
    /// </summary>
    private static IEnumerable<Member> Members(Type type)
    {
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        foreach (var field in type.GetFields(Public))
            if (!field.IsInitOnly && !field.IsDefined(typeof(JsonIgnoreAttribute)) && (!field.FieldType.IsValueType || field.FieldType.IsEnum))
                yield return new Member(field, null);
        foreach (var property in type.GetProperties(Public))
            if (property is { CanRead: true, CanWrite: true } && property.GetIndexParameters().Length == 0
                && !property.IsDefined(typeof(JsonIgnoreAttribute)) && (!property.PropertyType.IsValueType || property.PropertyType.IsEnum)
                && property.SetMethod!.IsPublic)
                yield return new Member(null, property);
    }

    /// <summary>
    /// Exactly one of Field and Property is set, as Members creates it; the accessors rely on that.
    /// </summary>
    private readonly record struct Member(FieldInfo? Field, PropertyInfo? Property)
    {
        public string Name => Field?.Name ?? Property!.Name;

        public Type Type => Field?.FieldType ?? Property!.PropertyType;

        public object? Get(object owner) => Field != null ? Field.GetValue(owner) : Property!.GetValue(owner);

        public void Set(object owner, object value)
        {
            if (Field != null) Field.SetValue(owner, value);
            else Property!.SetValue(owner, value);
        }

        /// <summary>
        /// Only a member declared as not nullable is repaired. Code compiled without nullable
        /// annotations reports Unknown, which counts as nullable here, so its nulls stay.
        /// </summary>
        public bool MayBeNull(NullabilityInfoContext context) =>
            Type.IsValueType || (Field != null ? context.Create(Field) : context.Create(Property!)).ReadState != NullabilityState.NotNull;
    }
}
