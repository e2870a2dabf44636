using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>Builds the pooled clock object: the treat, its catch sphere, its model holder and its number.</summary>
public static class ClockFactory
{
    public const float CatchRadius = 0.5f;
    public const float LabelHeight = 2.3f;
    public const float ModelScale = 1.3f;
    private const float GlowDiameter = 2.6f;
    private const float ShadowDiameter = 1.1f;

    /// <summary>Treat models face +z; the match camera looks along +z from above, so they turn round and lean back to show their face.</summary>
    private static readonly Vector3 ModelFacing = new(-35, 180, 0);

    public static void Register(string poolName)
    {
        if (!ObjectPool.IsRegistered(poolName)) ObjectPool.Register(poolName, () => Build(poolName));
    }

    public static SceneObject Build(string name)
    {
        var root = new SceneObject(name) { Tag = TagName.Collectable };
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = CatchRadius;
        var model = new SceneObject("Model");
        model.Transform.SetParent(root.Transform, false);
        model.Transform.LocalEulerAngles = ModelFacing;
        model.Transform.LocalScale = Vector3.One * ModelScale;
        // Lifted off the ground, so the bob never dips the model into the floor.
        model.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        var bob = root.AddComponent<PickupBob>();
        bob.model = model.Transform;
        bob.glow = GroundMarks.Glow(root.Transform, GlowDiameter, new Color(1f, 0.82f, 0.3f, 0.55f));
        bob.shadow = GroundMarks.Shadow(root.Transform, ShadowDiameter);
        var label = new SceneObject("Label");
        label.Transform.SetParent(root.Transform, false);
        label.Transform.LocalPosition = new Vector3(0, LabelHeight, 0);
        var text = label.AddComponent<WorldText>();
        text.Color = new Color(1f, 0.95f, 0.55f);
        text.Size = 22;
        var hud = root.AddComponent<CollectableHUD>();
        hud.profileText = text;
        var treat = root.AddComponent<Treat>();
        treat.meshFilter = model.Transform;
        treat.collectableHUD = hud;
        return root;
    }
}
