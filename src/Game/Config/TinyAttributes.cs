namespace EpochArena.Game.Config;

/// <summary>A second column name under which <see cref="TinyReader"/> also finds the field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TinyNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// <summary>Marks a field that is not a column of the table.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class HideInConfigAttribute : Attribute
{
}
