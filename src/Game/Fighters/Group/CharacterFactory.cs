namespace EpochArena.Game;

/// <summary>
/// Pools characters by model name, building them from their model recipes: a root that the group
/// places, a turning part, and the visual with the renderer, animator and scaler.
/// </summary>
public static class CharacterFactory
{
    public static Character Take(string modelName)
    {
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

        var animator = visual.AddComponent<CharacterAnimator>();
        animator.Bind(parts, renderers, recipe.attackStyle);
        var speed = visual.AddComponent<CharacterAnimationSpeed>();
        speed.Bind(animator);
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
