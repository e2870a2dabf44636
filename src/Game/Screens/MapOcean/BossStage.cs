using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Fighters;

namespace EpochArena.Game.Screens;

/// <summary>
/// A boss on a slowly turning stage of its own, filmed into a texture while its host is active: the
/// big boss of the map popup and the small faces on the map cards.
/// </summary>
public sealed class BossStage : Behaviour
{
    public const string LayerName = "MapUI";

    /// <summary>The scale of <see cref="BossParent"/> that a map's default boss scale stands for.</summary>
    public const float DefaultBossScale = 70f;

    private const float StageDepth = -1400f;
    private const float StageSpacing = 50f;
    private static int stagesMade;

    public float turnSpeed = 20f;

    /// <summary>Holds the boss model; maps scale it by their boss scale.</summary>
    public Transform BossParent = null!;

    /// <summary>The model shown, named by its boss id; null before the first boss.</summary>
    public SceneObject? bossGo;

    public PreviewStage Stage { get; private set; } = null!;

    static BossStage() => GameStatics.OnReset(static () => stagesMade = 0);

    /// <summary>Adds a stage filming into <paramref name="textureName"/> to <paramref name="host"/>; the camera frames a bust or the whole body.</summary>
    public static BossStage Create(SceneObject host, string textureName, int width, int height, bool portrait)
    {
        TextureLibrary.CreateRenderTarget(textureName, width, height);
        var view = host.AddComponent<BossStage>();
        var slot = stagesMade++;
        view.Stage = PreviewStage.Create(host, "BossStage " + textureName, new Vector3(slot * StageSpacing, StageDepth, 0f), textureName, LayerName,
            portrait ? 30f : 34f, 60f);
        var parent = new SceneObject("BossParent");
        parent.Transform.SetParent(view.Stage.Turntable, false);
        view.BossParent = parent.Transform;
        // Bosses stand about two and a half units tall: a portrait takes head and chest, the popup all of it.
        if (portrait) view.Stage.Aim(new Vector3(0f, 0.3f, -3.6f), new Vector3(0f, 1.45f, 0f));
        else view.Stage.Aim(new Vector3(0f, 1.3f, -6.2f), new Vector3(0f, 1.2f, 0f));
        view.Stage.Root.SetActive(view.IsActiveAndEnabled);
        return view;
    }

    /// <summary>Shows that boss; the model already shown stays when it is the same boss. False when the boss has no model.</summary>
    public bool ShowBoss(string bossId)
    {
        if (bossGo is { IsDestroyed: false } && bossGo.Name == bossId) return true;
        if (bossGo is { IsDestroyed: false }) SceneObject.Destroy(bossGo);
        bossGo = null;
        var asset = GameConfigManager.Instance.FishAssetsConfig.FindBossAssetById(bossId);
        var recipe = asset == null ? null : ModelRecipeLibrary.Get(asset.Body);
        if (recipe == null) return false;
        var model = new SceneObject(bossId);
        model.Transform.SetParent(BossParent, false);
        ModelBuilder.Build(recipe, model);
        // Models face +z and the camera looks along +z: turned round, the boss faces the player.
        model.Transform.LocalRotation = Mathf.FromEuler(0f, 180f, 0f);
        bossGo = model;
        Stage.ClaimTurntable();
        return true;
    }

    protected override void Update()
    {
        if (Stage == null) return;
        var swing = MathF.Sin(Time.UnscaledTime * turnSpeed * MathF.PI / 180f) * 30f;
        Stage.Turntable.LocalRotation = Mathf.FromEuler(0f, swing, 0f);
    }

    protected override void OnEnable()
    {
        if (Stage?.Root is { IsDestroyed: false } root) root.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (Stage?.Root is { IsDestroyed: false } root) root.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Stage?.Root is { IsDestroyed: false } root) SceneObject.Destroy(root);
    }
}
