using System.Globalization;

namespace EpochArena.Game.Services;

/// <summary>
/// A full-screen advert of the local ad service. An interstitial can be closed once its countdown
/// ends; a rewarded video earns its reward only by running to the end, and can be skipped without it.
/// </summary>
public sealed class LocalAdCard : Behaviour
{
    public const float InterstitialSeconds = 3f;
    public const float RewardedSeconds = 5f;

    public AdUnitKind kind;
    public Image? ring;
    public Text? countdownText;
    public Text? statusText;
    public Image? progressFill;
    public SceneObject? closeButton;
    public SceneObject? skipButton;
    public SceneObject? claimButton;

    /// <summary>Told once when the card goes: whether the reward was earned.</summary>
    public Action<bool>? onClosed;
    public Action? onClicked;

    private float elapsed;
    private int shownSeconds = -1;
    private bool closed;

    public float Duration => kind == AdUnitKind.Rewarded ? RewardedSeconds : InterstitialSeconds;

    public bool IsFinished => elapsed >= Duration;

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (IsFinished) return;
        elapsed += Time.UnscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        var finished = IsFinished;
        var share = Math.Clamp(elapsed / Duration, 0f, 1f);
        if (ring != null) ring.FillAmount = 1f - share;
        if (progressFill != null) progressFill.FillAmount = share;
        var left = (int)MathF.Ceiling(Duration - elapsed);
        if (countdownText != null && left != shownSeconds)
        {
            shownSeconds = left;
            countdownText.Content = finished ? "" : left.ToString(CultureInfo.InvariantCulture);
            if (statusText != null)
                statusText.Content = kind == AdUnitKind.Rewarded
                    ? finished ? "Reward earned!" : string.Format(CultureInfo.InvariantCulture, "Reward in {0} s", left)
                    : finished ? "" : string.Format(CultureInfo.InvariantCulture, "Close in {0} s", left);
        }
        closeButton?.SetActive(finished && kind != AdUnitKind.Rewarded);
        ring?.SceneObject.Transform.Parent?.SceneObject.SetActive(!finished);
        skipButton?.SetActive(!finished);
        claimButton?.SetActive(finished);
    }

    /// <summary>Closes a finished interstitial.</summary>
    public void Close()
    {
        if (IsFinished && kind != AdUnitKind.Rewarded) End(false);
    }

    /// <summary>Leaves a rewarded video before its end, without the reward.</summary>
    public void Skip()
    {
        if (!IsFinished) End(false);
    }

    /// <summary>Leaves a rewarded video that ran to its end, with the reward.</summary>
    public void Claim()
    {
        if (IsFinished) End(kind == AdUnitKind.Rewarded);
    }

    public void LearnMore() => onClicked?.Invoke();

    private void End(bool earned)
    {
        if (closed) return;
        closed = true;
        SceneObject.Destroy(SceneObject);
        onClosed?.Invoke(earned);
    }
}
