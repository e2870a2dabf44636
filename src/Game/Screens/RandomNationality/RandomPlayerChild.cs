using EpochArena.Game.Config;

namespace EpochArena.Game.Screens;

/// <summary>
/// One opponent slot of the matchmaking screen: a spinner and a waiting caption until its appear
/// time runs out, then the opponent's flag and name.
/// </summary>
public sealed class RandomPlayerChild : Behaviour
{
    public const float SpinDegreesPerSecond = -100f;
    public const string FallbackCountry = "US";

    public SceneObject? LoadingGo;
    public SceneObject? WaitingGo;
    public Image? FlagImage;
    public Text? PlayerNameText;
    public float currentTime;
    public Vector3 rotation;
    public bool isStop = true;
    public Action? onComplete;

    private bool reported;

    public bool IsRevealed => FlagImage?.SceneObject.ActiveSelf ?? false;

    public void StartRandom(string countryCode, string playerName, float appearTime, Action onDone)
    {
        LoadingGo?.SetActive(true);
        WaitingGo?.SetActive(true);
        FlagImage?.SceneObject.SetActive(false);
        PlayerNameText?.SceneObject.SetActive(false);
        if (FlagImage != null)
            FlagImage.Texture = GameConfigManager.Instance.FlagAssetsConfig.GetTextureByCountryCode(countryCode, FallbackCountry);
        if (PlayerNameText != null) PlayerNameText.Content = playerName;
        currentTime = appearTime;
        rotation = Vector3.Zero;
        isStop = false;
        reported = false;
        onComplete = onDone;
    }

    protected override void Update()
    {
        if (isStop) return;
        rotation.Z += SpinDegreesPerSecond * Time.DeltaTime;
        if (LoadingGo != null) LoadingGo.Transform.LocalEulerAngles = rotation;
        currentTime -= Time.DeltaTime;
        if (currentTime <= 0f) Reveal();
    }

    /// <summary>Shows the opponent now and reports done (once).</summary>
    public void Reveal()
    {
        LoadingGo?.SetActive(false);
        WaitingGo?.SetActive(false);
        FlagImage?.SceneObject.SetActive(true);
        PlayerNameText?.SceneObject.SetActive(true);
        ForceStop();
    }

    /// <summary>Stops the slot where it is and reports done (once).</summary>
    public void ForceStop()
    {
        isStop = true;
        if (reported) return;
        reported = true;
        onComplete?.Invoke();
    }
}
