/*
 * Assembles the settings popup in code and wires it to its Settings component. Build makes the
 * frame, adds the component, then creates each row with one of the component's handlers and stores
 * the resulting widget in its public fields. Captions and bar positions set here are only
 * placeholders, since Settings.Show fills in the real values.
 */
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>Builds the settings: switches with volume bars beside music and sound, full screen, credits and close.</summary>
public static class SettingsTemplate
{
    public const int SortingOrder = 60;
    private static readonly Vector2 PanelSize = new(1000f, 1060f);
    private const float RowWidth = 840f;

    public static SceneObject Build(Transform root)
    {
        var (canvas, panel) = PopupFrame.Build(root, "Settings", SortingOrder, PanelSize, "SETTINGS");
        // The component comes before the rows because each row binds to its methods and is stored
        // in its fields.
        var view = canvas.SceneObject.AddComponent<Settings>();
        // The title doubles as the hidden control that opens the testers' menu after five taps.
        var title = panel.Transform.Find("Title")!.SceneObject;
        // A label needs RaycastTarget to receive presses, and the button below sits on the same
        // object. The lookup relies on the frame having a child named "Title" with a Text on it.
        title.GetComponent<Text>()!.RaycastTarget = true;
        title.AddComponent<Button>().Clicked.AddListener(view.OnConfigClicked);
        PopupFrame.CloseButton(panel, view.OnClose);

        // Rows are 120 units apart. A volume bar is given the same offset as its switch row, so
        // the two numbers must be moved together.
        view.MusicState = PopupFrame.SwitchRow(panel, "Music", 170f, view.OnMusicClicked, RowWidth);
        view.musicVolume = Volume(panel, "MusicVolume", 170f, view.OnMusicVolumeChanged);
        view.SoundState = PopupFrame.SwitchRow(panel, "Sound", 290f, view.OnSoundClicked, RowWidth);
        view.soundVolume = Volume(panel, "SoundVolume", 290f, view.OnSoundVolumeChanged);
        view.HapticState = PopupFrame.SwitchRow(panel, "Pad rumble", 410f, view.OnHapticClicked, RowWidth);
        view.FullScreenState = PopupFrame.SwitchRow(panel, "Full screen", 530f, view.OnFullScreenClicked, RowWidth);
        UIFactory.Label(UIFactory.Element(panel.Transform, "FullScreenKeys", new(0.5f, 0f), new(0f, 620f), new(RowWidth, 40f)),
            "F11 or Alt+Enter switch it at any time", 30f, UIPalette.TextSoft, TextAlignment.Left);

        var graphics = UIFactory.Element(panel.Transform, "Graphics", new(0.5f, 0f), new(0f, 680f), new(RowWidth, 90f));
        UIFactory.Label(UIFactory.Element(graphics.Transform, "Label", new(0f, 0.5f), Vector2.Zero, new(340f, 80f)),
            "Graphics", 50f, UIPalette.TextMain, TextAlignment.Left);
        var level = UIFactory.Element(graphics.Transform, "Level", new(1f, 0.5f), Vector2.Zero, new(260f, 80f));
        UIFactory.Button(level, "", 40f, UIPalette.Accent, view.OnGraphicsClicked);
        // The button's own caption stays empty. This label fills the button instead, so that
        // ShowGraphics can rewrite the level's name.
        view.GraphicsLevel = UIFactory.Label(UIFactory.Fill(level.Transform, "State"), "", 40f, UIPalette.TextMain);

        PopupFrame.WideButton(panel, "Credits", "CREDITS", 170f, UIPalette.PanelLight, view.OnCreditsClicked, 420f);
        PopupFrame.WideButton(panel, "Done", "DONE", 44f, UIPalette.Good, view.OnClose, 420f);
        PopupFrame.PadWalk(panel, view);
        return canvas.SceneObject;
    }

    /// <summary>A volume bar between the row's caption and its switch.</summary>
    private static Slider Volume(RectTransform panel, string name, float y, Action<float> onChanged)
    {
        // The bar is 32 high and starts 29 below the row's offset, so its centre lies at y + 45.
        // For the music row at 170 it spans 199 to 231.
        var rect = UIFactory.Element(panel.Transform, name, new(0.5f, 0f), new(20f, y + 29f), new(300f, 32f));
        var slider = PopupFrame.DragSlider(rect, UIPalette.Accent);
        // The starting value is set before the listener is attached, so building the screen does
        // not send full volume to the handler.
        slider.Value = 1f;
        slider.ValueChanged.AddListener(onChanged);
        return slider;
    }
}
