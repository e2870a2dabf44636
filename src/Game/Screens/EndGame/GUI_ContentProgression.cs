/*
 * Runs the unlock progress on the result screen, from banking the kills to the offer for a
 * finished item. Init picks the current item and calls CollectFragment, which takes a From, To and
 * Cost from UnlockProgression and starts the Fill routine to play that range. A finished item
 * leads to ShowOffer, and either answer goes through AfterOffer, which advances the chain, redraws
 * the panel and saves. A rewarded video sends the same kills through CollectFragment a second
 * time. The routine handle, the request counter and the replay button's lock are shared by these
 * paths, so they must change together.
 */
using System.Collections;
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;
using EpochArena.Game.Match;
using EpochArena.Game.Progression;
using EpochArena.Game.Services;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// The result screen's progression panel: turns the match's kills into fragments of the current
/// unlock item, shows them flying into the bar, offers to double them for a video and, when the
/// item is complete, opens the unlock offer.
/// </summary>
public sealed class GUI_ContentProgression : Behaviour
{
    public const float PauseSeconds = 0.5f;
    public const float SpreadSeconds = 0.5f;
    public const float FlightSeconds = 0.3f;

    public Image? flagProgression;
    public TreatPicture? treatProgression;
    public TreatPicture? doubleRewardIcon;
    public TreatPreviewStudio? treatStudio;
    public Text? rankText;
    public Slider? sliderProgress;
    public Text? progressionText;
    public Text? progressionItemName;
    public Text? doubleRewardText;
    public SceneObject? UnlockPanel;
    public Button? doubleRewardButton;
    public Button? replayButton;
    public UIFragmentCollectAnim? fragmentCollectAnim;
    public SceneObject? retryGo;

    /// <summary>Shown over the bar once the item is complete.</summary>
    public SceneObject? completeBadge;

    /// <summary>Shown in place of the panel on the first match, when there is nothing to earn yet.</summary>
    public SceneObject? firstMatchHint;

    public Image? barFill;
    public GUI_EndGameHeadItem? killCounter;

    private Routine? filling;
    /// <summary>
    /// Number of the latest request; a video's answer counts only if it still carries this number.
    /// </summary>
    private int doubleRequest;
    /// <summary>
    /// The treat id last put on offer, kept so that the studio can be set again after the worn
    /// treat is refreshed; empty for a flag or a finished chain.
    /// </summary>
    private string shownTreat = "";

    private static readonly Color FillColor = UIPalette.Accent;

    private static UserData User => UserDataService.Instance.UserData;

    private static int Kills => GamePlayManager.Instance?.PlayerKill ?? 0;

    /// <summary>Whether the bar is still filling; the simulator waits on it like a player watching.</summary>
    public bool IsAnimating => filling is { IsRunning: true };

    public void Init()
    {
        // EndGameV2 uses the same test for its home and shop buttons, so the first match hides all
        // of these at once.
        var earning = User.MatchStarted > 1;
        UnlockPanel?.SetActive(earning);
        firstMatchHint?.SetActive(!earning);
        if (earning) UpdateProgression();
        // This may come after the fill has started, because Fill waits PauseSeconds before it
        // creates icons, and by then the worn treat's texture is set.
        RefreshDoubleRewardIcon();
    }

    private void UpdateProgression()
    {
        // An empty id means there is no item left to earn, which turns the panel off again after
        // Init switched it on.
        var id = UnlockProgression.PassCompletedItem();
        if (id.Length == 0)
        {
            UnlockPanel?.SetActive(false);
            return;
        }
        ShowItem(id);
        CollectFragment(id, allowDoubleReward: true);
    }

    private void ShowItem(string id)
    {
        var item = GameConfigManager.Instance.shopConfigHelper.GetDataByID(id);
        // An id without shop data is treated as a treat: the picture falls back to its clock and
        // the name shows the raw id.
        var isFlag = item != null && item.GetShopItemType() == ShopData.ShopItemType.Flag;
        // The parent is switched, not only the image, so that whatever else sits under it
        // disappears with the flag.
        flagProgression?.Transform.Parent?.SceneObject.SetActive(isFlag);
        treatProgression?.SceneObject.SetActive(!isFlag);
        if (isFlag && flagProgression != null) flagProgression.Texture = GameConfigManager.Instance.shopConfigHelper.GetFlagSprite(id);
        if (!isFlag) treatProgression?.Show(item);
        FilmTreats(isFlag ? "" : id);
        if (progressionItemName != null) progressionItemName.Content = item?.displayName ?? id;
        // The index counts from zero and the player sees it from one, so index 0 reads "1".
        if (rankText != null) rankText.Content = string.Format("{0}", User.currentProgressIndex + 1);
        completeBadge?.SetActive(false);
    }

    /// <summary>The chain ran out with the last claim or pass: the panel says so instead of pricing nothing.</summary>
    private void ShowChainComplete()
    {
        flagProgression?.Transform.Parent?.SceneObject.SetActive(false);
        treatProgression?.SceneObject.SetActive(true);
        treatProgression?.Show(null);
        FilmTreats("");
        if (progressionItemName != null) progressionItemName.Content = "Every flag and treat unlocked!";
        if (rankText != null) rankText.Content = string.Format("{0}", User.currentProgressIndex);
        // Equal value and cost give a full gold bar; the text SetBar writes, "1 / 1", is replaced
        // by MAX on the next line, so this order must stay.
        SetBar(1, 1);
        if (progressionText != null) progressionText.Content = "MAX";
        completeBadge?.SetActive(true);
    }

    private void CollectFragment(string id, bool allowDoubleReward)
    {
        // Raising the number here makes any video answer still pending from before this collection
        // stale.
        doubleRequest++;
        var kills = Kills;
        var result = UnlockProgression.Collect(id, kills);
        SetBar(result.From, result.Cost);
        if (doubleRewardButton != null) doubleRewardButton.Interactable = kills > 0;
        // Replay is locked while a completing bar fills, so the player cannot leave before the
        // offer appears. With From 30, Cost 40 and 12 kills, 42 reaches 40 and locks it. Fill
        // unlocks it at its end, and OnDisable does so if Fill is cut short.
        if (kills > 0 && result.From + kills >= result.Cost && replayButton != null) replayButton.Interactable = false;
        doubleRewardButton?.SceneObject.SetActive(!result.Capped && allowDoubleReward);
        if (doubleRewardText != null) doubleRewardText.Content = "+ " + kills;
        // The earlier fill must stop first, or two routines would write different values to the
        // same bar.
        StopRoutine(filling);
        filling = StartRoutine(Fill(result));
    }

    private IEnumerator Fill(FragmentCollect result)
    {
        var (from, to, cost) = (result.From, result.To, result.Cost);
        if (to > from)
        {
            // The second pause is longer than the 0.3 seconds the icons take to pop out, so they
            // have settled before they fly.
            yield return new WaitForSeconds(PauseSeconds);
            fragmentCollectAnim?.CreateFragment(to - from);
            yield return new WaitForSeconds(PauseSeconds);
            // The spread is fixed, so more fragments only fly closer together. Five give an
            // interval of 0.1 seconds, and the whole fill takes about 0.5 + 0.5 + 0.3 + 6 × 0.1 =
            // 1.9 seconds. The guard above keeps the divisor over zero.
            var interval = SpreadSeconds / (to - from);
            fragmentCollectAnim?.FlyToTarget(interval, FlightSeconds);
            yield return new WaitForSeconds(FlightSeconds);
            // The loop starts at the old value, so five fragments make six steps, and the last one
            // draws the final value.
            for (var i = from; i <= to; i++)
            {
                SetBar(i, cost);
                Pulse();
                yield return new WaitForSeconds(interval);
            }
        }
        if (replayButton != null) replayButton.Interactable = true;
        if (!result.LevelPassed) yield break;
        completeBadge?.SetActive(true);
        ShowOffer(result.ID);
    }

    /// <summary>
    /// Closing the offer passes over the item, while a watched video claims it; both then continue
    /// in AfterOffer.
    /// </summary>
    private void ShowOffer(string id)
    {
        var offer = new OfferProgressionPopup.Data
        {
            ID = id,
            ActionClose = () => AfterOffer(() => UnlockProgression.Pass()),
            ActionFinishWatchVideo = () => AfterOffer(() => UnlockProgression.Claim(id)),
        };
        GUIManager.Instance.ShowGUI(GUIName.GUI_OfferProgressionHandler, new object[] { offer });
    }

    private void AfterOffer(Action advance)
    {
        // The chain has to advance before CurrentItemID is read, otherwise the panel would show
        // the item just dealt with.
        advance();
        doubleRewardButton?.SceneObject.SetActive(false);
        var next = UnlockProgression.CurrentItemID;
        if (next.Length == 0)
        {
            ShowChainComplete();
        }
        else
        {
            ShowItem(next);
            SetBar(User.currentUnlockingFragment, UnlockProgression.CostOf(next));
        }
        UserDataService.Instance.Save(true);
        RefreshDoubleRewardIcon();
    }

    public void OnClickDoubleReward()
    {
        if (doubleRewardButton is not { } button || !button.IsInteractable()) return;
        // The button stays usable: a skipped video leaves its answer pending, and only the latest request may double.
        var thisRequest = ++doubleRequest;
        ProgressionEvents.LogDoubleVideoClick(UnlockProgression.Level);
        RewardedVideo.Show(TrackingValue.Double_Prize, earned =>
        {
            // If the first click took number 2 and a second click took 3, a late answer to the
            // first is dropped, so the kills cannot be doubled twice.
            if (!earned || thisRequest != doubleRequest) return;
            Development.Log("complete double reward");
            button.SceneObject.SetActive(false);
            killCounter?.UpdateDoubleHeadCount();
            // The item is looked up when the answer arrives, so the extra kills go to whichever
            // item is current then.
            var id = UnlockProgression.CurrentItemID;
            if (id.Length > 0) CollectFragment(id, allowDoubleReward: false);
        });
    }

    /// <summary>The icons by the fragment count and the flying fragments show the treat the player wears.</summary>
    private void RefreshDoubleRewardIcon()
    {
        var worn = SelectedTreat();
        doubleRewardIcon?.Show(worn);
        if (fragmentCollectAnim != null) fragmentCollectAnim.treatTexture = doubleRewardIcon?.picture?.Texture;
        FilmTreats(shownTreat);
    }

    private static ShopData? SelectedTreat()
    {
        var id = User.selectedTreatID;
        return id.Length == 0 ? null : GameConfigManager.Instance.shopConfigHelper.GetDataByID(id);
    }

    /// <summary>The studio films the treat on offer and the one the player wears, nothing else.</summary>
    private void FilmTreats(string offered)
    {
        shownTreat = offered;
        // Empty ids are filtered out, so a player without a selected treat or a flag on offer adds
        // nothing to film.
        treatStudio?.Film(new[] { offered, User.selectedTreatID }.Where(id => id.Length > 0));
    }

    private void SetBar(int value, int cost)
    {
        // A cost of zero or less counts as full and avoids a division by zero. 30 of 40 gives
        // 0.75; a value above the cost is clamped for the bar, though the text still shows it.
        var full = cost <= 0 ? 1f : Math.Clamp((float)value / cost, 0f, 1f);
        if (sliderProgress != null) sliderProgress.Value = full;
        if (progressionText != null) progressionText.Content = value + " / " + cost;
        if (barFill != null) barFill.Color = full >= 1f ? UIPalette.Gold : FillColor;
    }

    private void Pulse()
    {
        if (sliderProgress == null) return;
        var bar = sliderProgress.Transform;
        // With five or more fragments the steps come faster than the 0.12 second tween, so the
        // running one is ended before the scale is set afresh.
        Tweens.Kill(bar);
        bar.LocalScale = new Vector3(1.06f, 1.18f, 1f);
        Tweens.Scale(bar, 1f, 0.12f).SetEase(Ease.OutQuad).SetTarget(bar);
    }

    protected override void OnDisable()
    {
        // A stopped Fill never reaches the line that unlocks replay, so the button is unlocked
        // here, or it could stay dead the next time the screen is shown.
        StopRoutine(filling);
        filling = null;
        if (replayButton != null) replayButton.Interactable = true;
    }
}
