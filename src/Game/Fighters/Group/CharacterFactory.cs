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
        var renderers = new List<MeshRenderer>();
        var parts = ModelBuilder.Build(recipe, visual, renderers);
        GroundMarks.Shadow(visual.Transform, ShadowDiameter * recipe.scale);

        var animator = visual.AddComponent<CharacterAnimator>();
        animator.Bind(parts, renderers, recipe.attackStyle);
        var speed = visual.AddComponent<CharacterAnimationSpeed>();
        speed.Bind(animator);
        if (recipe.attackStyle == AttackStyle.Shoot && parts.TryGetValue(ModelBones.Muzzle, out var muzzle)) animator.muzzleFlash = MuzzleFlash(muzzle);
        var renderer = visual.AddComponent<CharacterRenderer>();
        renderer.Bind(animator, parts.GetValueOrDefault(ModelBones.Neck));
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

    private static MeshRenderer MuzzleFlash(Transform muzzle)
    {
        var flash = new SceneObject("MuzzleFlash");
        flash.Transform.SetParent(muzzle, false);
        flash.Transform.LocalScale = Vector3.One * 0.35f;
        var renderer = flash.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Sphere;
        renderer.Color = new Color(1f, 0.85f, 0.3f);
        renderer.Unlit = true;
        renderer.Visible = false;
        return renderer;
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
