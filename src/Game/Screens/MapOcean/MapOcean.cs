using EpochArena.Game.Config;
using EpochArena.Game.Data;
using EpochArena.Game.Platform;
using EpochArena.Game.Services;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>The world map: one card per map, the detail popup of the card picked, and a match on that map from there.</summary>
public class MapOcean : GUIBase
{
    public List<OceanChild> OceanChilds = new();
    public ChoseOceanPopup? choseMapPopup;
    public OceanTutorial? tutorial;

    /// <summary>The header and cards: kept out of sight while the walk-through still points at the home screen.</summary>
    public CanvasGroup? cards;
    public OceanChild? curOceanChildSelected;
    public OceanTutorial.Placement placement = OceanTutorial.Placement.Home;

    private readonly HashSet<OceanChild> subscribed = new();

    /// <summary>The map opened last; empty while the player has opened none.</summary>
    public static string LastMapIdUnlocked => UserDataService.Instance.UserData.listMapUnlocked is { Count: > 0 } list ? list[^1] : "";

    public static string TutorialKey(string mapId) => PlayerPrefKeys.MapOceanTutorialFinished + "_" + mapId;

    /// <summary>
    /// Whether the walk-through of the map opened last was seen. With no map opened yet there is nothing
    /// new to walk through, so it counts as seen.
    /// </summary>
    public static bool IsFinishTutorial
    {
        get => LastMapIdUnlocked is not { Length: > 0 } id || PlayerPrefsHelper.GetInt(TutorialKey(id)) > 0;
        set
        {
            if (LastMapIdUnlocked is not { Length: > 0 } id) return;
            PlayerPrefsHelper.SetInt(TutorialKey(id), value ? 1 : 0);
            PlayerPrefsHelper.Save();
        }
    }

    public void RevealCards() => SetCards(true);

    private void HideCards() => SetCards(false);

    private void SetCards(bool shown)
    {
        if (cards == null) return;
        cards.Alpha = shown ? 1f : 0f;
        cards.BlocksRaycasts = shown;
        cards.Interactable = shown;
    }

    public bool IsPopupShown => choseMapPopup != null && choseMapPopup.IsShown;

    public override bool Show(object[]? parameter)
    {
        if (parameter is { Length: > 0 } && parameter[0] is OceanTutorial.Placement given) placement = given;
        choseMapPopup?.Hide();
        tutorial?.Hide();
        RevealCards();
        var selectedId = UserDataService.Instance.GetMapIdSelected();
        curOceanChildSelected = null;
        foreach (var child in OceanChilds)
        {
            if (subscribed.Add(child)) child.OnChildCallback += OnChildClicked;
            var selected = child.mapId == selectedId;
            if (selected) curOceanChildSelected = child;
            child.SetStatus(child.mapId, selected);
        }
        if (!IsFinishTutorial && tutorial != null)
        {
            // From home the walk starts on the home screen's own map button, the map still out of sight.
            if (placement == OceanTutorial.Placement.Home) HideCards();
            tutorial.Show(placement, LastMapIdUnlocked);
        }
        return base.Show(parameter);
    }

    public override void OnEndShowing()
    {
        if (IsFinishTutorial) PopupBanner.Apply(true);
    }

    /// <summary>Escape and pad B close the popup first, then the map.</summary>
    public override void OnBackKeyAndroid()
    {
        // The walk-through is short and shown once: it runs to its end.
        if (tutorial != null && tutorial.IsGuiding) return;
        if (IsPopupShown) choseMapPopup!.OnCloseClicked();
        else OnCloseClicked();
    }

    public void OnCloseClicked() => GUIManager.Instance.HideGUI(GUIName.GUI_MapOceanHandler, null);

    public Button? backButton;

    public bool IsOnTop() => handler is { } h && h.IsShowed() && GUIManager.Instance.IsGUIOnTop(h.guiName);

    /// <summary>What a gamepad walks: the walk-through's taps, else the popup's buttons, else the open cards and back.</summary>
    public void CollectNavigation(List<Button> into)
    {
        if (tutorial != null && tutorial.IsGuiding)
        {
            if (tutorial.next_step1_dialog is { } next && next.SceneObject.ActiveInHierarchy) into.Add(next);
            foreach (var copy in tutorial.StepCopies)
                if (copy.SceneObject.ActiveInHierarchy && copy.SceneObject.GetComponent<Button>() is { } tap) into.Add(tap);
            if (tutorial.step2Next is { } goOn && goOn.SceneObject.ActiveInHierarchy) into.Add(goOn);
            return;
        }
        if (IsPopupShown)
        {
            if (choseMapPopup!.playButton is { } play) into.Add(play);
            if (choseMapPopup.closeButton is { } close) into.Add(close);
            return;
        }
        foreach (var card in OceanChilds)
            if (card.OceanButton2 is { } view && view.SceneObject.ActiveInHierarchy) into.Add(view);
        if (backButton != null) into.Add(backButton);
    }

    public OceanChild? CardOf(string mapId) => OceanChilds.Find(c => c.mapId == mapId);

    private void OnChildClicked(OceanChild child)
    {
        if (choseMapPopup == null) return;
        choseMapPopup.Show(child.mapId);
        choseMapPopup.OnChoseOceanCallback = PlayOn;
    }

    private static void PlayOn(string mapId)
    {
        var user = UserDataService.Instance.UserData;
        HomeFlow.Current?.PlayGame(user.PlayerName, user.FishIdSelected, user.BladeIdSelected, mapId);
    }
}

/// <summary>The world map's screen handler.</summary>
public sealed class MapOceanHandler : GUIHandlerBase
{
}
