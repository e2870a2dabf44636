using EpochArena.Game.Config;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// The guided walk through the world map, shown once for each newly opened map: from the home
/// screen's map button, over the map, to the new map's card and its play button. Each step puts a
/// copy of the control to press over the real one; the rest of the screen is blocked.
/// </summary>
public class OceanTutorial : Behaviour
{
    /// <summary>Where the world map was opened from.</summary>
    public enum Placement
    {
        Home = 0,
        EndGame = 1,
    }

    public const string EventStep2 = "There is a new event";
    public const string EventStep3 = "Let's try the event planet!";
    public const string NormalStep2 = "From the map, you can pick which planet to help.";
    public const string NormalStep3 = "Let's go to the new planet, {0}.";

    public Placement placement;
    public SceneObject? step1_endgame;
    public SceneObject? step2;
    public SceneObject? step3;
    public SceneObject? step4;
    public List<SceneObject> step1_dialog = new();
    public Button? next_step1_dialog;
    public Button? step2Next;
    public Text? step2MessageText;
    public Text? step3MessageText;
    public SceneObject? control;
    public string mapId = "";

    public MapOcean? map;

    /// <summary>The home screen's map button, whose copy starts the walk.</summary>
    public Func<RectTransform?>? homeMapButton;

    public int dialogPage;

    public Canvas? canvas;
    private RectTransform? mapButtonCopy;
    private readonly List<RectTransform> stepCopies = new();

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Shown with a step on screen; opened from the result screen it shows none and leaves the map to the player.</summary>
    public bool IsGuiding => IsShown && Array.Exists(new[] { step1_endgame, step2, step3, step4 }, panel => panel is { ActiveSelf: true });

    public RectTransform? MapButtonCopy => mapButtonCopy;

    public IReadOnlyList<RectTransform> StepCopies => stepCopies;

    public void Show(Placement where, string id)
    {
        placement = where;
        mapId = id;
        SceneObject.SetActive(true);
        control?.SetActive(false);
        foreach (var panel in new[] { step1_endgame, step2, step3, step4 }) panel?.SetActive(false);
        var entry = GameConfigManager.Instance.FishDataConfig.MapDatas.Find(m => m.Id == id);
        var isEvent = entry?.ShopData is { } shop && shop.MapEvent != MapEvent.Default;
        if (step2MessageText != null) step2MessageText.Content = isEvent ? EventStep2 : NormalStep2;
        if (step3MessageText != null)
            step3MessageText.Content = isEvent ? EventStep3 : string.Format(System.Globalization.CultureInfo.InvariantCulture, NormalStep3, entry?.Title ?? id);
        if (where == Placement.Home) Step1();
    }

    public void Hide()
    {
        ClearCopies();
        SceneObject.SetActive(false);
    }

    private void Step1()
    {
        // The banner advert draws over every screen; over the walk-through's veil it would be the one lit strip.
        PopupBanner.Apply(false);
        step1_endgame?.SetActive(true);
        dialogPage = 0;
        ShowPage();
        if (step1_endgame != null && homeMapButton?.Invoke() is { } source)
        {
            mapButtonCopy = CopyOf(source, step1_endgame.Transform, Step2);
            mapButtonCopy.SceneObject.SetActive(false);
        }
        next_step1_dialog?.SceneObject.SetActive(true);
    }

    public void OnNextDialogStep1()
    {
        dialogPage++;
        ShowPage();
        if (dialogPage < step1_dialog.Count - 1) return;
        mapButtonCopy?.SceneObject.SetActive(true);
        next_step1_dialog?.SceneObject.SetActive(false);
    }

    private void ShowPage()
    {
        var page = Math.Min(dialogPage, Math.Max(0, step1_dialog.Count - 1));
        for (var i = 0; i < step1_dialog.Count; i++) step1_dialog[i].SetActive(i == page);
    }

    public void Step2()
    {
        step1_endgame?.SetActive(false);
        ClearCopies();
        map?.RevealCards();
        control?.SetActive(true);
        step2?.SetActive(true);
    }

    public void Step3()
    {
        step2?.SetActive(false);
        step3?.SetActive(true);
        if (step3 == null || map?.CardOf(mapId) is not { } card) return;
        // The card itself, its cover on it, and its button: either tap goes on to the map's popup.
        void Open()
        {
            card.OnChildClicked();
            Step4();
        }
        if (card.OceanButton?.SceneObject.GetComponent<RectTransform>() is { } whole) CopyOf(whole, step3.Transform, Open);
        // The copy of the card is a plain panel: what the card shows is copied onto it.
        var face = card.AvatarImg?.RectTransform;
        foreach (var part in new[] { card.MapCoverImg?.RectTransform, face?.ParentRect, face, card.mapTitle?.RectTransform, card.bossName?.RectTransform })
            if (part != null) CopyOf(part, step3.Transform, null);
        if (card.OceanButton2 is { } button && button.SceneObject.ActiveInHierarchy && button.SceneObject.GetComponent<RectTransform>() is { } rect)
            CopyOf(rect, step3.Transform, Open);
    }

    public void Step4()
    {
        step3?.SetActive(false);
        ClearCopies();
        step4?.SetActive(true);
        if (step4 != null && map?.choseMapPopup?.playButton?.SceneObject.GetComponent<RectTransform>() is { } play)
            CopyOf(play, step4.Transform, () =>
            {
                var popup = map.choseMapPopup;
                EndTutorial();
                popup.OnPlayClicked();
            });
    }

    public void EndTutorial()
    {
        step4?.SetActive(false);
        MapOcean.IsFinishTutorial = true;
        Hide();
    }

    protected override void Update()
    {
        // The home screen may still be settling: the copy follows its button.
        if (mapButtonCopy != null && homeMapButton?.Invoke() is { } source) Follow(mapButtonCopy, source);
        var pulse = 1f + 0.04f * MathF.Sin(Time.UnscaledTime * 6f);
        foreach (var copy in stepCopies)
            if (copy.SceneObject.GetComponent<Button>() != null) copy.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
    }

    /// <summary>A stand-in over <paramref name="source"/>: its look, at its place on the screen, ringed in gold.</summary>
    private RectTransform CopyOf(RectTransform source, Transform into, Action? onTap)
    {
        var copy = UIFactory.Element(into, "Copy " + source.SceneObject.Name, Vector2.Zero, Vector2.Zero, source.SizeDelta);
        copy.Place(Vector2.Zero, Vector2.Zero, source.SizeDelta, new Vector2(0.5f, 0.5f));
        Follow(copy, source);
        var look = source.SceneObject.GetComponent<Image>();
        var image = UIFactory.Image(copy, look?.Color ?? Color.Clear, look?.Shape ?? ImageShape.Rounded, look?.CornerRadius ?? 16f);
        image.Texture = look?.Texture;
        image.OutlineColor = look?.OutlineColor ?? Color.Clear;
        image.OutlineWidth = look?.OutlineWidth ?? 0f;
        if (source.SceneObject.GetComponent<Text>() is { } own)
            UIFactory.Label(UIFactory.Fill(copy.Transform, "Text"), own.Content, own.FontSize, own.Color, own.Alignment);
        if (onTap != null)
        {
            var ring = UIFactory.Image(UIFactory.Fill(copy.Transform, "Ring", -8f), Color.Clear, ImageShape.Rounded, (look?.CornerRadius ?? 16f) + 8f);
            ring.OutlineColor = UIPalette.Gold;
            ring.OutlineWidth = 5f;
        }
        if (source.Transform.Children.FirstOrDefault(c => c.SceneObject.Name == "Caption")?.SceneObject.GetComponent<Text>() is { } caption)
            UIFactory.Label(UIFactory.Fill(copy.Transform, "Caption"), caption.Content, caption.FontSize, caption.Color);
        if (onTap != null)
        {
            image.RaycastTarget = true;
            var button = copy.SceneObject.AddComponent<Button>();
            button.TargetGraphic = image;
            button.Looks = look == null ? null : ControlLooks.From(look.Color);
            button.Clicked.AddListener(() =>
            {
                stepCopies.Remove(copy);
                SceneObject.Destroy(copy.SceneObject);
                onTap();
            });
        }
        stepCopies.Add(copy);
        return copy;
    }

    /// <summary>Puts the copy over the source's rectangle on the screen, in this canvas's units.</summary>
    private void Follow(RectTransform copy, RectTransform source)
    {
        var scale = canvas?.ScaleFactor ?? 1f;
        if (scale <= 0f) scale = 1f;
        var screen = source.ScreenRect;
        copy.AnchoredPosition = (screen.Min + screen.Size / 2f) / scale;
        copy.SizeDelta = screen.Size / scale;
    }

    private void ClearCopies()
    {
        foreach (var copy in stepCopies)
            if (!copy.SceneObject.IsDestroyed) SceneObject.Destroy(copy.SceneObject);
        stepCopies.Clear();
        mapButtonCopy = null;
    }
}
