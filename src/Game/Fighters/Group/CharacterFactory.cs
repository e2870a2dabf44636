using EpochArena.Game.Config;

namespace EpochArena.Game.Fighters;

/// <summary>
/// Pools characters by model name, building them from their model recipes: a root that the group
/// places, a turning part, and the visual with the renderer, animator and scaler.
/// </summary>
public static class CharacterFactory
{
    /// <summary>Pool of the stand-in figure for a table row that names no model.</summary>
    public const string MissingModel = "MissingModel";

    private const float ShadowDiameter = 1.1f;

    public static Character Take(string modelName)
    {
        if (modelName.Length == 0) modelName = MissingModel;
        if (!ObjectPool.IsRegistered(modelName)) ObjectPool.Register(modelName, () => Build(modelName).SceneObject);
        return ObjectPool.Spawn<Character>(modelName, Vector3.Zero, Quaternion.Identity);
    }

    public static void Return(Character character) => ObjectPool.Despawn(character.SceneObject);

    /// <summary>A character of the model; a plain marker body when the recipe is missing, so a bad table row stays visible.</summary>
    public static Character Build(string modelName)
    {
        var root = new SceneObject(modelName);
        var direction = new SceneObject("Direction");
        direction.Transform.SetParent(root.Transform, false);
        var visual = new SceneObject("Visual");
        visual.Transform.SetParent(direction.Transform, false);

        var recipe = ModelRecipeLibrary.Get(modelName) ?? FallbackRecipe(modelName);
        var look = CharacterLooks.For(recipe);
        var renderers = new List<MeshRenderer>();
        var parts = ModelBuilder.Build(recipe, visual, renderers, look.gunFireEffects.ConvertAll(e => e.pivot));
        GroundMarks.Shadow(visual.Transform, ShadowDiameter * recipe.scale);

        var animator = visual.AddComponent<CharacterAnimator>();
        animator.Bind(parts, renderers, look.attackMotion);
        var speed = visual.AddComponent<CharacterAnimationSpeed>();
        speed.Bind(animator);
        var renderer = AddRenderer(visual, look, parts, animator);
        renderer.Bind(animator, parts.GetValueOrDefault(ModelBones.Neck));
        visual.AddComponent<CharacterAnimationEventListener>().Bind(animator, renderer);
        renderer.animationSpeed = speed;
        renderer.renderList.AddRange(renderers);
        if (recipe.kind == ModelKind.Boss) visual.AddComponent<BossCharacterScaler>().SetBossID(GameConfigManager.Instance.bossConfigHelper.GetBossIDByModel(modelName));
        else visual.AddComponent<CharacterScaler>();

        var character = root.AddComponent<Character>();
        character.modelName = modelName;
        character.characterMovement = root.AddComponent<CharacterMovement>();
        character.characterMovement.Bind(direction.Transform);
        character.characterRenderer = renderer;
        return character;
    }

    /// <summary>Guns fire their effects from their pivots, blades launch slashes, the rest only animate.</summary>
    private static CharacterRenderer AddRenderer(SceneObject visual, CharacterLook look, Dictionary<string, Transform> parts, CharacterAnimator animator)
    {
        if (look.gunFireEffects.Count > 0)
        {
            var gun = visual.AddComponent<GunCharacterRenderer>();
            foreach (var entry in look.gunFireEffects)
                if (parts.TryGetValue(entry.pivot, out var pivot)) gun.gunFireEffects.Add((entry, pivot));
            visual.AddComponent<CharacterGunAnimationEventListener>().Bind(animator, gun);
            return gun;
        }
        if (look.slashInterval <= 0f) return visual.AddComponent<CharacterRenderer>();
        var blade = visual.AddComponent<SlashCharacterRenderer>();
        blade.slashInterval = look.slashInterval;
        blade.slash = SlashFrom(visual.Transform);
        visual.AddComponent<CharacterSlashAnimationEventListener>().Bind(animator, blade);
        return blade;
    }

    /// <summary>Slashes leave at chest height and fly straight ahead, whatever the arm does.</summary>
    private static Slash SlashFrom(Transform visual)
    {
        var origin = new SceneObject(ModelBones.Slash);
        origin.Transform.SetParent(visual, false);
        origin.Transform.LocalPosition = new Vector3(0f, 1f, 0.3f);
        var target = new SceneObject("SlashTarget");
        target.Transform.SetParent(origin.Transform, false);
        var slash = origin.AddComponent<Slash>();
        slash.target = target.Transform;
        return slash;
    }

    private static ModelRecipe FallbackRecipe(string modelName) => new()
    {
        name = modelName,
        parts =
        {
            new ModelPart { name = ModelBones.Body },
            new ModelPart { name = "Marker", parent = ModelBones.Body, mesh = "Capsule", position = new[] { 0f, 0.8f, 0f }, scale = new[] { 0.6f, 1.6f, 0.6f }, color = "#FF00FF" },
        },
    };
}
