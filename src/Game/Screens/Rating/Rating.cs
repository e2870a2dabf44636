/*
 * Decides when to ask for a rating and runs the prompt itself. IsShowRate works from the player's
 * level and two stored preferences, and needs no open prompt. Once shown, a star click or number
 * key sets curStar and unlocks the rate button; rating stores IsRated, swaps the ask group for the
 * thanks group and starts a timer that ends in OnClose.
 */
using EpochArena.Game.Platform;
using EpochArena.Game.Services;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// The rating prompt: five stars and a rate button. Five stars also ask for a review; every rating
/// ends with a short thank-you before the prompt closes.
/// </summary>
public sealed class Rating : GUIBase
{
    public const string IsRatedKey = "IS_RATED";
    public const string CurRateStepKey = "CUR_RATE_STEP";
    public const float ThanksSeconds = 1.6f;

    public Button[] StarGroup = Array.Empty<Button>();
    public Button? rateButton;
    public SceneObject? askGroup;
    public SceneObject? thanksGroup;
    public Text? thanksText;
    public int curStar;

    /// <summary>
    /// The pending close after a thank-you. Show and OnClose both kill it, so an old timer cannot
    /// hide a prompt that has been opened again.
    /// </summary>
    private DelayedCall? closing;

    public static bool IsRated
    {
        get => PlayerPrefsHelper.GetInt(IsRatedKey, 0) == 1;
        private set
        {
            PlayerPrefsHelper.SetInt(IsRatedKey, value ? 1 : 0);
            PlayerPrefsHelper.Save();
        }
    }

    public static int CurRateStep
    {
        get => PlayerPrefsHelper.GetInt(CurRateStepKey, 0);
        private set
        {
            PlayerPrefsHelper.SetInt(CurRateStepKey, value);
            PlayerPrefsHelper.Save();
        }
    }

    /// <summary>Whether to prompt now, by the player's level; a yes moves the prompt on to its next chance.</summary>
    public static bool IsShowRate()
    {
        // A true answer has already stored the next step, so call this only when the prompt will
        // really be shown. One call moves one step at most: a player at level 9 on step 0 gets
        // true on four calls in a row, then false.
        var level = Data.UserDataService.Instance.UserData.Level;
        if (IsRated || CurRateStep > 3) return false;
        switch (CurRateStep)
        {
            case 0:
                CurRateStep = 1;
                return true;
            case 1 when level >= 4:
                CurRateStep = 2;
                return true;
            case 2 when level >= 6:
                CurRateStep = 3;
                return true;
            case 3 when level >= 8:
                CurRateStep = 4;
                // The fourth prompt is the last, so the player counts as rated from here on,
                // whatever they answer.
                IsRated = true;
                return true;
            default:
                return false;
        }
    }

    public override bool Show(object[]? parameter)
    {
        closing?.Kill();
        askGroup?.SetActive(true);
        thanksGroup?.SetActive(false);
        curStar = 0;
        ShowStars();
        if (rateButton != null) rateButton.Interactable = false;
        return base.Show(parameter);
    }

    protected override void Update()
    {
        base.Update();
        // Once the thanks group has replaced the stars, number keys must no longer change curStar.
        if (!(askGroup?.ActiveSelf ?? false)) return;
        // The number keys pick the stars on the desktop.
        for (var i = 0; i < StarGroup.Length; i++)
            if (Input.GetKeyDown(Key.Digit1 + i)) OnStarClicked(i);
    }

    public void OnStarClicked(int index)
    {
        // Index 2 makes curStar 3, and ShowStars then lights stars 0, 1 and 2.
        curStar = index + 1;
        if (rateButton != null) rateButton.Interactable = true;
        ShowStars();
    }

    private void ShowStars()
    {
        for (var i = 0; i < StarGroup.Length; i++)
        {
            var star = StarGroup[i].Transform;
            // These child names must match the ones RatingTemplate gives the two looks; a look
            // that isn't found is skipped silently.
            star.Find("active")?.SceneObject.SetActive(i < curStar);
            star.Find("inactive")?.SceneObject.SetActive(i >= curStar);
        }
    }

    public void OnRateClicked()
    {
        if (curStar <= 0) return;
        if (curStar == 5) RatingService.Instance.RequestReview();
        GameAnalytics.LogRating(curStar);
        IsRated = true;
        askGroup?.SetActive(false);
        thanksGroup?.SetActive(true);
        if (thanksText != null)
            thanksText.Content = curStar == 5 ? "Thank you for the five stars!" : "Thank you! We read every rating.";
        // Runs on real time, so a slowed game does not hold the thank-you on screen for longer.
        closing = Tweens.DelayedCall(ThanksSeconds, OnClose, realTime: true);
    }

    public void OnClose()
    {
        closing?.Kill();
        closing = null;
        Hide(null);
    }

    public override void OnBackKeyAndroid() => OnClose();
}
