using EpochArena.Game.Core;
using EpochArena.Game.Match;
using EpochArena.Game.Screens;
using EpochArena.Game.Services;
using EpochArena.Game.UI;

namespace EpochArena.Game.Flow;

/// <summary>What the scripted user did on one result screen before going on.</summary>
public sealed record ResultChoice(bool Doubled, string Offer, string Way);

/// <summary>
/// A player at the menus: watches adverts to the end, sometimes revives, sometimes doubles the
/// prize, claims or passes the unlock offer, then plays again (now and then by way of the home
/// screen, where it presses play).
/// It presses the screens' own buttons, after a moment to look at each screen.
/// </summary>
public sealed class ScriptedUser : Behaviour
{
    /// <summary>Seconds the user looks at a screen before its next press.</summary>
    public float reactionSeconds = 0.6f;
    public float reviveChance = 0.3f;
    public float doubleChance = 0.4f;
    public float claimChance = 0.6f;
    public float homeChance = 0.15f;

    /// <summary>Told each time the user leaves a result screen.</summary>
    public Action<ResultChoice>? onResultLeft;

    /// <summary>The keys the user presses where a screen asks for keys rather than buttons (the first-match lesson).</summary>
    public FakeInputSource? keys;

    private GameRandom choices = new(1);
    private readonly List<Key> held = new();
    private float nextAction;
    private bool doubleDecided;
    private bool doubled;
    private string offer = "";

    public void Seed(int seed) => choices = new GameRandom(seed);

    protected override void Update()
    {
        if (Time.UnscaledTime < nextAction) return;
        var gui = GUIManager.GetInstance(false);
        if (gui == null) return;
        if (FollowLesson(gui) || WatchAdvert() || AnswerRevive(gui) || AnswerOffer(gui) || LeaveResult(gui) || Play(gui)) nextAction = Time.UnscaledTime + reactionSeconds;
    }

    /// <summary>The lesson asks to steer, to hold and let go of rush, and to read on: keys, as on the desktop.</summary>
    private bool FollowLesson(GUIManager gui)
    {
        ReleaseKeys();
        if (keys == null || !IsUp(gui, GUIName.GUI_UITutorialHandler) || gui.GetGUI<UITutorial>(GUIName.GUI_UITutorialHandler) is not { } lesson)
            return false;
        switch ((TutorialStep)lesson.UIState)
        {
            case TutorialStep.MoveAndCollectIntro:
                Hold(Key.W);
                break;
            case TutorialStep.RushIntro:
                Hold(Key.Space);
                break;
            case TutorialStep.Rush or TutorialStep.MoveAndCollect or TutorialStep.Combat:
                break;
            default:
                Hold(Key.Enter);
                break;
        }
        return true;
    }

    private void Hold(Key key)
    {
        keys!.PressKey(key);
        held.Add(key);
    }

    private void ReleaseKeys()
    {
        foreach (var key in held) keys?.ReleaseKey(key);
        held.Clear();
    }

    private static bool WatchAdvert()
    {
        if (AdsMAXHelper.GetInstance(false) is not { IsInit: true, Provider: LocalAdProvider { ShowingCard: { } card } }) return false;
        if (!card.IsFinished) return true;
        var button = card.kind == AdUnitKind.Rewarded ? card.claimButton : card.closeButton;
        button?.GetComponent<Button>()?.Click();
        return true;
    }

    private bool AnswerRevive(GUIManager gui)
    {
        if (!IsUp(gui, GUIName.GUI_ReviveHandler) || gui.GetGUI<RevivePopup>(GUIName.GUI_ReviveHandler) is not { } popup) return false;
        var button = choices.Chance(reviveChance) ? popup.btnRevive : popup.btnSkip;
        button?.Click();
        return true;
    }

    private bool AnswerOffer(GUIManager gui)
    {
        if (!IsUp(gui, GUIName.GUI_OfferProgressionHandler) || gui.GetGUI<OfferProgressionPopup>(GUIName.GUI_OfferProgressionHandler) is not { } popup)
            return false;
        if (choices.Chance(claimChance))
        {
            offer = "claimed";
            popup.btnClaim?.Click();
        }
        else
        {
            offer = "passed";
            popup.btnClose?.Click();
        }
        return true;
    }

    private bool LeaveResult(GUIManager gui)
    {
        if (!IsUp(gui, GUIName.GUI_EndGameV2Handler) || IsOpening(gui, GUIName.GUI_OfferProgressionHandler)) return false;
        if (gui.GetGUI<EndGameV2>(GUIName.GUI_EndGameV2Handler) is not { ContentProgression: { } panel } screen || panel.IsAnimating) return false;
        if (!doubleDecided)
        {
            doubleDecided = true;
            if (panel.doubleRewardButton is { } twice && twice.IsInteractable() && choices.Chance(doubleChance))
            {
                doubled = true;
                twice.Click();
            }
            return true;
        }
        var home = screen.homeGo?.GetComponent<Button>();
        var goHome = home != null && home.IsInteractable() && choices.Chance(homeChance);
        var choice = new ResultChoice(doubled, offer, goHome ? "home" : "replay");
        doubleDecided = false;
        doubled = false;
        offer = "";
        onResultLeft?.Invoke(choice);
        if (goHome) home!.Click();
        else panel.replayButton?.Click();
        return true;
    }

    private static bool Play(GUIManager gui)
    {
        if (!IsUp(gui, GUIName.GUI_ChoseFishHandler) || gui.GetGUI<ChoseFish>(GUIName.GUI_ChoseFishHandler) is not { btnPlay: { } play } home) return false;
        if (home.IsShopOpen) home.OnClickCloseShop();
        else play.Click();
        return true;
    }

    private static bool IsUp(GUIManager gui, int screen) => gui.GetHandler<GUIHandlerBase>(screen)?.status == GUIStatus.Showed;

    private static bool IsOpening(GUIManager gui, int screen) => gui.GetHandler<GUIHandlerBase>(screen)?.status is GUIStatus.Showing or GUIStatus.Showed;
}
