namespace EpochArena.Game.Fighters;

/// <summary>What a model is used for; decides which components its object gets when built.</summary>
public enum ModelKind
{
    Character = 0,
    Boss = 1,
    Treat = 2,
}

/// <summary>How a character's attack animation moves its weapon arm.</summary>
public enum AttackStyle
{
    Swing = 0,
    Thrust = 1,
    Shoot = 2,
}

/// <summary>
/// A model described as parts built from primitive meshes. Loaded from "models/{name}.json";
/// member names in the file are the field names.
/// </summary>
public sealed partial class ModelRecipe
{
    public string name = "";
    public ModelKind kind = ModelKind.Character;
    public AttackStyle attackStyle = AttackStyle.Swing;

    /// <summary>Uniform scale of the whole model, on top of the character size of the tuning.</summary>
    public float scale = 1f;

    public List<ModelPart> parts = new();
}

/// <summary>
/// One node of a model. A part with mesh "None" is a pivot only. Parts whose names are bone names
/// (<see cref="ModelBones"/>) are moved by the animations; other mesh parts are merged into their
/// bone's mesh when built (<see cref="ModelBaker"/>).
/// </summary>
public sealed partial class ModelPart
{
    public string name = "";

    /// <summary>Name of an earlier part; empty for the model's root.</summary>
    public string parent = "";

    /// <summary>Box, Sphere, Cylinder, Capsule, Cone, Plane or None.</summary>
    public string mesh = "None";

    public float[] position = { 0, 0, 0 };

    /// <summary>Euler angles in degrees.</summary>
    public float[] rotation = { 0, 0, 0 };

    public float[] scale = { 1, 1, 1 };

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public string color = "#FFFFFF";

    /// <summary>Glowing parts (visors, laser barrels) ignore the light.</summary>
    public bool unlit;
}

/// <summary>Part names the animations and attachments look for.</summary>
public static class ModelBones
{
    /// <summary>Whole figure: bobs while running, leans in a rush, sinks after death.</summary>
    public const string Body = "Body";
    public const string ArmLeft = "ArmL";
    /// <summary>The weapon arm: swings, thrusts or recoils in an attack.</summary>
    public const string ArmRight = "ArmR";
    public const string LegLeft = "LegL";
    public const string LegRight = "LegR";
    public const string Head = "Head";
    /// <summary>Where a carried flag is attached.</summary>
    public const string Neck = "Neck";
    /// <summary>Where gun effects start.</summary>
    public const string Muzzle = "Muzzle";
    /// <summary>Where a blade's slash starts.</summary>
    public const string Slash = "Slash";
    public const string HandHours = "HandHours";
    public const string HandMinutes = "HandMinutes";
    public const string HandSeconds = "HandSeconds";

    /// <summary>Every name above: these parts stay objects of their own when a model is built.</summary>
    public static readonly IReadOnlySet<string> All = new HashSet<string>(StringComparer.Ordinal)
    {
        Body, ArmLeft, ArmRight, LegLeft, LegRight, Head, Neck, Muzzle, Slash, HandHours, HandMinutes, HandSeconds,
    };
}
