using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Fighters;

namespace EpochArena.Game.Screens;

/// <summary>
/// Small swaying renders of treat models for the shop cards: one stage per treat, far below the
/// arena on a layer of its own, each filmed by its own camera into its own texture. Only the
/// stages of treats on screen film, and only while the studio is enabled.
/// </summary>
public class TreatPreviewStudio : Behaviour
{
    public const string LayerName = "TreatPreview";
    public const string TexturePrefix = "treat-preview/";
    public const int TextureSize = 256;

    /// <summary>How far either way the models sway, in degrees, and how fast.</summary>
    public float swayDegrees = 35f;
    public float swaySpeed = 1.2f;

    private const float StageDepth = -1200f;
    private const float StageSpacing = 40f;
    private static readonly Vector3 LookAt = new(0f, 0.55f, 0f);
    private static readonly Vector3 CameraOffset = new(0f, 0.9f, -2.6f);

    /// <summary>Treat models face +z; the camera looks along +z, so they turn round to show their face.</summary>
    private const float FacingCamera = 180f;

    private readonly Dictionary<string, string> textures = new(StringComparer.Ordinal);
    private readonly List<Transform> turntables = new();
    private readonly Dictionary<string, SceneObject> stages = new(StringComparer.Ordinal);
    private readonly HashSet<string> filmed = new(StringComparer.Ordinal);

    /// <summary>The texture showing that treat's model, its stage built on first use; null without a model.</summary>
    public string? TextureFor(ShopData item)
    {
        if (textures.TryGetValue(item.ID, out var known)) return known;
        var recipe = ModelRecipeLibrary.Get(item.resourcePath);
        if (recipe == null) return null;
        var name = TexturePrefix + item.ID;
        TextureLibrary.CreateRenderTarget(name, TextureSize, TextureSize);
        BuildStage(item.ID, recipe, name);
        textures[item.ID] = name;
        return name;
    }

    /// <summary>Films the stages of these treats only; the others stop until they are asked for again.</summary>
    public void Film(IEnumerable<string> treatIds)
    {
        filmed.Clear();
        filmed.UnionWith(treatIds);
        ApplyFilming();
    }

    public bool IsFilming(string treatId) => stages.TryGetValue(treatId, out var stage) && stage.ActiveSelf;

    private void BuildStage(string treatId, ModelRecipe recipe, string textureName)
    {
        var stage = new SceneObject("TreatStage " + textureName);
        stage.Transform.Position = new Vector3(stages.Count * StageSpacing, StageDepth, 0f);
        var turntable = new SceneObject("Turntable");
        turntable.Transform.SetParent(stage.Transform, false);
        var parts = ModelBuilder.Build(recipe, turntable);
        if (turntable.Transform.ChildCount > 0) Clock.AttachTo(turntable.Transform.GetChild(0).SceneObject, parts);

        var cameraObject = new SceneObject("TreatCamera");
        cameraObject.Transform.SetParent(stage.Transform, false);
        cameraObject.Transform.LocalPosition = LookAt + CameraOffset;
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = textureName;
        camera.CullingLayers.Add(LayerName);
        camera.FieldOfView = 30f;
        camera.Background = Color.Clear;
        camera.FarClip = 20f;
        cameraObject.Transform.LookAt(stage.Transform.Position + LookAt);
        Utils.SetLayerAllChild(stage, LayerName, alls: true);
        stages[treatId] = stage;
        stage.SetActive(IsActiveAndEnabled && filmed.Contains(treatId));
        turntables.Add(turntable.Transform);
    }

    protected override void OnEnable() => ApplyFilming();

    protected override void OnDisable() => ApplyFilming();

    protected override void OnDestroy()
    {
        foreach (var stage in stages.Values)
            if (!stage.IsDestroyed) SceneObject.Destroy(stage);
        stages.Clear();
    }

    protected override void Update()
    {
        var turn = Mathf.FromEuler(0f, FacingCamera + swayDegrees * MathF.Sin(Time.UnscaledTime * swaySpeed), 0f);
        foreach (var turntable in turntables) turntable.LocalRotation = turn;
    }

    private void ApplyFilming()
    {
        foreach (var (id, stage) in stages)
            if (!stage.IsDestroyed) stage.SetActive(IsActiveAndEnabled && filmed.Contains(id));
    }
}
