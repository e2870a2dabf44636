/*
 * Builds the revive offer and gives RevivePopup the number, bar and two buttons it drives. Nothing
 * runs here: RevivePopup.Show starts the countdown, hides the skip button and brings it back once
 * the skip delay has passed or the video is requested. Both buttons call straight into the popup,
 * which accepts only one answer per show.
 */
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>Builds the revive offer: a countdown ring over a draining bar, the video button and a late skip.</summary>
public static class ReviveTemplate
{
    public const int SortingOrder = 55;
    private static readonly Vector2 PanelSize = new(900f, 840f);

    public static SceneObject Build(Transform root)
    {
        var (canvas, panel) = PopupFrame.Build(root, "RevivePopup", SortingOrder, PanelSize, "SECOND CHANCE?");
        var view = canvas.SceneObject.AddComponent<RevivePopup>();
        // Fixed text: the doubled age and the 15 seconds are not read from any setting, so a
        // change to the revive rules must be repeated here.
        PopupFrame.Body(panel, "Offer", "Watch a short video to jump back in.\nYour age doubles and the clock gains 15 s.",
            130f, new(PanelSize.X - 120f, 100f), 36f);

        var ring = UIFactory.Element(panel.Transform, "Countdown", new(0.5f, 0f), new(0f, 245f), new(190f, 190f));
        var ringImage = UIFactory.Image(ring, UIPalette.PanelLight, ImageShape.Circle);
        ringImage.OutlineColor = UIPalette.Gold;
        ringImage.OutlineWidth = 8f;
        // The 5 matches RevivePopup.ShownStart, and ShowStep overwrites it as soon as the popup is
        // shown.
        view.txtCountdown = UIFactory.Label(UIFactory.Fill(ring.Transform, "Number"), "5", 120f, UIPalette.TextMain);

        var bar = UIFactory.Element(panel.Transform, "Bar", new(0.5f, 0f), new(0f, 465f), new(PanelSize.X - 180f, 34f));
        view.sliderCountdown = UIFactory.ProgressSlider(bar, UIPalette.Track, UIPalette.Gold);

        view.btnRevive = PopupFrame.WideButton(panel, "Revive", "REVIVE", 150f, UIPalette.Good, view.OnClickRevive, 560f);
        // These two bindings are what make the ENTER / A hint true; KeyHint itself only draws the
        // text.
        view.btnRevive.HotKeys.Add(Key.Enter);
        view.btnRevive.HotPadButtons.Add(GamepadButton.A);
        PlayIcon(view.btnRevive);
        KeyHint(view.btnRevive, "ENTER / A");

        // As wide as the video button: the caption and its key hint need the room.
        view.btnSkip = PopupFrame.WideButton(panel, "Skip", "NO THANKS", 36f, UIPalette.PanelLight, view.OnClickSkip, 560f);
        // No hot key is bound to this button. The back key reaches OnClickSkip through
        // RevivePopup.OnBackKeyAndroid, which also works while the button is still hidden.
        KeyHint(view.btnSkip, "ESC / B");
        return canvas.SceneObject;
    }

    /// <summary>A small play mark left of the caption: the offer is a video.</summary>
    private static void PlayIcon(Button button)
    {
        var icon = UIFactory.Element(button.Transform, "Video", new(0f, 0.5f), new(34f, 0f), new(64f, 64f));
        UIFactory.Image(icon, UIPalette.TextMain, ImageShape.Circle);
        UIFactory.Label(UIFactory.Fill(icon.Transform, "Play"), ">", 44f, UIPalette.Good);
    }

    private static void KeyHint(Button button, string keys) =>
        UIFactory.Label(UIFactory.Element(button.Transform, "Keys", new(1f, 0.5f), new(-20f, 0f), new(150f, 40f)),
            keys, 26f, UIPalette.TextMain with { A = 0.8f }, TextAlignment.Right);
}
