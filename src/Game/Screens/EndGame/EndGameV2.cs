/*
 * Fills the result screen from the match and the saved user each time it is shown, and moves the
 * player on when a button is pressed. Show takes the outcome and the exit callbacks from its
 * parameter, reads place, age and kills from GamePlayManager, then starts the progression panel
 * through its own Init. The click handlers meet in Leave, which hides the screen before it runs
 * the callback. The view fields are wired from outside before the first Show, and the nullable
 * ones may stay unset.
 */
using EpochArena.Game.Config;
using EpochArena.Game.Data;
using EpochArena.Game.Fighters;
using EpochArena.Game.Match;
using EpochArena.Game.Services;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// The result screen: the outcome's decoration, the final place, the hero at its final age, the
/// progression panel, and the ways on — replay always, home and shop after the first match.
/// </summary>
public sealed class EndGameV2 : GUIBase
{
    public sealed class Data
    {
        public bool IsWin;
        public Action? OnHome;
        public Action? OnRetry;
        public Action? OnShop;
    }

    public CanvasGroup? UserInputCanvas;
    public Text? retryTxt;
    public SceneObject? homeGo;
    public SceneObject? shopGo;
    public GUI_ContentProgression? ContentProgression;
    public Image? rankingImage;
    public Text? rankingLabel;
    public List<Color> rankingSprites = new();
    public SceneObject? rankingGroup;
    public List<SceneObject> winObjects = new();
    public List<SceneObject> loseObjects = new();
    public List<SceneObject> gameOverObjects = new();
    public FishRenderTexture? fishRender;
    public Text? ageHUD;
    public Text? stageHUD;
    public GUI_EndGameHeadItem? killCounter;
    public Data? data;

    private static readonly string[] PlaceWords = { "1ST", "2ND", "3RD" };

    public override bool Show(object[]? parameter)
    {
        // Without a Data argument the earlier one stays in force; if there has never been one, the
        // outcome counts as a loss.
        if (parameter is { Length: > 0 } && parameter[0] is Data given) data = given;
        var isWin = data?.IsWin ?? false;
        if (retryTxt != null) retryTxt.Content = isWin ? "FIGHT" : "REVENGE";
        var match = GamePlayManager.Instance;
        var place = match?.PlayerRanking ?? 0;
        // Just one of the three groups is on: a win in place 1 shows victory, a win in any other
        // place (4, or 0 when there is no match) shows time's up, and a loss shows defeat whatever
        // the place.
        SetAll(winObjects, isWin && place == 1);
        SetAll(gameOverObjects, isWin && place != 1);
        SetAll(loseObjects, !isWin);
        ShowPlace(place);
        var stage = match?.PlayerAgeStage ?? 0;
        fishRender?.Init(stage);
        if (ageHUD != null) ageHUD.Content = (match?.PlayerAge ?? 0).ToString();
        if (stageHUD != null) stageHUD.Content = GameConfigManager.Instance.ageSystemHelper.GetAgeStageDisplayName(stage).ToUpperInvariant();
        killCounter?.Init(UserDataService.Instance.UserData.FishIdSelected, match?.PlayerKill ?? 0);
        var afterFirstMatch = UserDataService.Instance.UserData.MatchStarted > 1;
        homeGo?.SetActive(afterFirstMatch);
        shopGo?.SetActive(afterFirstMatch);
        ContentProgression?.Init();
        GameAnalytics.LogScreenResult();
        return base.Show(parameter);
    }

    private void ShowPlace(int place)
    {
        var badge = place is >= 1 and <= 3;
        rankingGroup?.SetActive(badge);
        if (!badge) return;
        // Place 2 reads rankingSprites[1] and the word "2ND". If the list is too short the badge
        // keeps its old colour, but the word still changes.
        if (rankingImage != null && place <= rankingSprites.Count) rankingImage.Color = rankingSprites[place - 1];
        if (rankingLabel != null) rankingLabel.Content = PlaceWords[place - 1];
    }

    private static void SetAll(List<SceneObject> objects, bool active)
    {
        foreach (var obj in objects) obj.SetActive(active);
    }

    public override void OnEndShowing() => PopupBanner.Apply(s => s.endgame);

    public override void OnBeginHidding() => PopupBanner.Apply(false);

    public void OnClickPlayAgain() => Leave(data?.OnRetry);

    public void OnClickHome() => Leave(data?.OnHome);

    public void OnClickShop() => Leave(data?.OnShop);

    private void Leave(Action? next)
    {
        // With no callback the screen stays open, because hiding it would leave the player with
        // nowhere to go.
        if (next == null) return;
        GUIManager.Instance.HideGUI(GUIName.GUI_EndGameV2Handler, null);
        next();
    }
}
