using System.Globalization;
using EpochArena.Game.Config;
using EpochArena.Game.UI;
using EpochArena.Game.Core;

namespace EpochArena.Game.Screens;

/// <summary>
/// The offer after a defeat: watch a rewarded video to play on. A countdown bar runs out in
/// <see cref="Countdown"/> seconds and skips by itself; the skip button appears after <see cref="CountdownSkip"/>.
/// </summary>
public sealed class RevivePopup : GUIBase
{
    public const string Placement = "Revive";

    // The text always counts down from five, whatever the configured timeout.
    private const int ShownStart = 5;

    public sealed class Data
    {
        public Action? OnSkip;
        public Action? OnRevive;
    }

    /// <summary>Asks for a rewarded video and answers true once it was watched to the end.</summary>
    public static Action<string, Action<bool>> ShowRewardedVideo = RewardedVideo.Show;

    static RevivePopup() => GameStatics.OnReset(static () => ShowRewardedVideo = RewardedVideo.Show);

    public Text? txtCountdown;
    public Button? btnRevive;
    public Button? btnSkip;
    public Slider? sliderCountdown;
    public float Countdown;
    public float curCountdown;
    public float CountdownSkip;
    public Tween? tCountdown;
    public Data? data;

    private bool answered;

    public override bool Show(object[]? parameter)
    {
        data = parameter is { Length: > 0 } && parameter[0] is Data d ? d : null;
        answered = false;
        btnRevive?.SceneObject.SetActive(true);
        btnSkip?.SceneObject.SetActive(false);
        var tuning = GameConfigManager.Instance.GamePlayConfig;
        Countdown = tuning.TimeoutRevive;
        CountdownSkip = tuning.TimetoSkipRevive;
        StartCountdown();
        return base.Show(parameter);
    }

    public override void Hide(object[]? parameter)
    {
        tCountdown?.Kill();
        tCountdown = null;
        base.Hide(parameter);
    }

    private void StartCountdown()
    {
        curCountdown = 0f;
        if (sliderCountdown != null) sliderCountdown.Value = 1f;
        ShowStep();
        tCountdown?.Kill();
        // Real time: the slow motion around the defeat must not stretch the offer.
        tCountdown = Tweens.To(() => curCountdown, v =>
            {
                curCountdown = v;
                ShowStep();
            }, Countdown, Countdown)
            .SetEase(Ease.Linear)
            .SetRealTime(true)
            .SetTarget(this)
            .OnComplete(() =>
            {
                if (sliderCountdown != null) sliderCountdown.Value = 0f;
                OnClickSkip();
            });
    }

    private void ShowStep()
    {
        if (sliderCountdown != null) sliderCountdown.Value = Countdown > 0f ? 1f - curCountdown / Countdown : 0f;
        if (txtCountdown != null) txtCountdown.Content = string.Format(CultureInfo.InvariantCulture, "{0}", ShownStart - (int)curCountdown);
        if (curCountdown > CountdownSkip) btnSkip?.SceneObject.SetActive(true);
    }

    /// <summary>No revive: also the end of the countdown and a video that did not play.</summary>
    public void OnClickSkip()
    {
        if (answered) return;
        answered = true;
        tCountdown?.Kill();
        data?.OnSkip?.Invoke();
        Hide(null);
    }

    public void OnClickRevive()
    {
        if (answered) return;
        btnSkip?.SceneObject.SetActive(true);
        tCountdown?.Pause();
        if (btnRevive != null) btnRevive.Interactable = false;
        ShowRewardedVideo(Placement, watched =>
        {
            if (btnRevive != null) btnRevive.Interactable = true;
            if (!watched)
            {
                OnClickSkip();
                return;
            }
            if (answered) return;
            answered = true;
            data?.OnRevive?.Invoke();
            Hide(null);
        });
    }

    public override void OnBackKeyAndroid() => OnClickSkip();
}
