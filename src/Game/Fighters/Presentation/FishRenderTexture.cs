using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;

namespace EpochArena.Game.Fighters;

/// <summary>
/// The hero preview: up to three characters of an age stage on a plinth, carrying the selected
/// flag, turning slowly, filmed by their own camera into a render texture that a screen shows.
/// The little stage lives far below the arena on its own layer, so no other camera sees it and
/// this camera sees nothing else; it has no light of its own and is lit like the match.
/// </summary>
public class FishRenderTexture : Behaviour, IMessageListener
{
    public const string LayerName = "HeroPreview";
    public const int MaxCharacters = 3;
    public const float StageSeconds = 2f;

    /// <summary>Degrees per second of the slow turn.</summary>
    public float turnSpeed = 25f;

    public CharacterGroup character = null!;
    public bool autoUpdateAge;
    public CooldownTimer changeFormationTimer = new();
    public int currentAgeStage;
    public bool isInited;
    public Camera previewCamera = null!;

    private const float StageDepth = -1000f;
    private const float StageSpacing = 60f;
    private SceneObject stage = null!;
    private Transform turntable = null!;
    private Transform plinth = null!;
    private Transform plinthRim = null!;

    /// <summary>The name of the texture an image shows to display this preview.</summary>
    public string TextureName { get; private set; } = "";

    private static AgeSystemHelper Ages => GameConfigManager.Instance.ageSystemHelper;

    /// <summary>
    /// Adds a preview to <paramref name="host"/> (typically the screen element that shows it): while
    /// the host is active the preview films into <paramref name="textureName"/>.
    /// </summary>
    public static FishRenderTexture Create(SceneObject host, string textureName, int width = 640, int height = 640)
    {
        TextureLibrary.CreateRenderTarget(textureName, width, height);
        var live = new List<FishRenderTexture>();
        SceneObject.FindAllOfType(live, includeInactive: true);
        var preview = host.AddComponent<FishRenderTexture>();
        preview.TextureName = textureName;
        preview.BuildStage(host, live.Count);
        return preview;
    }

    private void BuildStage(SceneObject host, int slot)
    {
        var preview = PreviewStage.Create(host, "HeroPreviewStage " + TextureName, new Vector3(slot * StageSpacing, StageDepth, 0f),
            TextureName, LayerName, 32f, 80f);
        stage = preview.Root;
        turntable = preview.Turntable;
        previewCamera = preview.Camera;
        plinth = MeshRenderer.Create("Plinth", PrimitiveMesh.Cylinder, new Color(0.32f, 0.36f, 0.5f), new Vector3(0f, -0.15f, 0f), Vector3.One, turntable).Transform;
        plinthRim = MeshRenderer.Create("PlinthRim", PrimitiveMesh.Cylinder, new Color(0.95f, 0.75f, 0.25f), new Vector3(0f, -0.32f, 0f), Vector3.One, turntable).Transform;
        var group = new SceneObject("Group");
        group.Transform.SetParent(turntable, false);
        character = group.AddComponent<CharacterGroup>();
        // The preview stands still: no running steps or hit sounds from a crowd nobody fights.
        character.nonUniformAnimation = false;
        Frame(1f);
        ApplyLayer(stage.Transform, LayerName);
        stage.SetActive(IsActiveAndEnabled);
    }

    protected override void Awake() => Messenger.RegisterNewMessageListener(this, typeof(RequestFlagShopItemUpdateMessage));

    protected override void OnEnable()
    {
        if (stage is { IsDestroyed: false }) stage.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (stage is { IsDestroyed: false }) stage.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Messenger.UnregisterMessageListener(this, typeof(RequestFlagShopItemUpdateMessage));
        if (stage == null || stage.IsDestroyed) return;
        Release();
        SceneObject.Destroy(stage);
    }

    public void Init(int ageStage)
    {
        currentAgeStage = ageStage;
        TakeSelectedFlag();
        Build();
        changeFormationTimer.Init(StageSeconds);
        isInited = true;
    }

    public void OnMessagesReceived(Message receivedMessage)
    {
        if (receivedMessage is not RequestFlagShopItemUpdateMessage || character == null) return;
        TakeSelectedFlag();
        // Flags go back to a pool the match shares: they leave with the match's own layer.
        ApplyLayer(turntable, "Default");
        character.ResetFlag();
        ApplyLayer(turntable, LayerName);
    }

    protected override void Update()
    {
        if (!isInited) return;
        turntable.LocalRotation = Mathf.FromEuler(0f, Time.UnscaledTime * turnSpeed % 360f, 0f);
        // Flags and effects may arrive after the build; they join the preview's layer here.
        ApplyLayer(turntable, LayerName);
        if (!autoUpdateAge) return;
        changeFormationTimer.Update(Time.UnscaledDeltaTime);
        if (!changeFormationTimer.IsCooledDown()) return;
        currentAgeStage = Ages.IsMaxStage(currentAgeStage) ? 0 : currentAgeStage + 1;
        Build();
        changeFormationTimer.ResetCoolDown();
    }

    /// <summary>How many characters a stage shows: its crowd, one to three.</summary>
    public static int CharacterCountFor(int ageStage) => Math.Clamp(Ages.GetCharacterCount(ageStage), 1, MaxCharacters);

    private void TakeSelectedFlag()
    {
        var flag = UserDataService.Instance.UserData.selectedFlagID;
        character.flagID = flag;
        Development.Log("set flag " + flag);
    }

    private void Build()
    {
        var model = Ages.GetCharacterModelName(currentAgeStage);
        var scale = Ages.GetCharacterCombatRange(currentAgeStage);
        Release();
        character.formationScale = scale;
        character.UpdateCharacters(CharacterCountFor(currentAgeStage), model);
        ApplyLayer(turntable, LayerName);
        Frame(scale);
    }

    /// <summary>Pooled characters and flags are shared with the match, so they go back on its layer.</summary>
    private void Release()
    {
        ApplyLayer(turntable, "Default");
        character.ReleaseCharacters();
    }

    /// <summary>Backs the camera off as the formation widens, so every stage fills the picture alike.</summary>
    private void Frame(float formationScale)
    {
        var spread = FormationLibrary.Radius * formationScale;
        var radius = spread + 1.4f;
        plinth.LocalScale = new Vector3(radius * 2f, 0.3f, radius * 2f);
        plinthRim.LocalScale = new Vector3(radius * 2.12f, 0.1f, radius * 2.12f);
        var distance = 6.5f + spread * 3.2f;
        var target = new Vector3(0f, 1.1f, 0f);
        previewCamera.Transform.LocalPosition = target + new Vector3(0f, distance * 0.42f, -distance);
        previewCamera.Transform.LookAt(stage.Transform.Position + target);
    }

    private static void ApplyLayer(Transform node, string layer) => PreviewStage.ApplyLayer(node, layer);
}
