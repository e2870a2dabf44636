using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>Builds the pause menu: a dimmed match behind a panel with the switches and two buttons.</summary>
public static class PauseGameTemplate
{
    public const int SortingOrder = 50;

    public static SceneObject Build(Transform root)
    {
        var canvas = UIFactory.Canvas(root, "PauseGame", SortingOrder, 900f);
        var view = canvas.SceneObject.AddComponent<PauseGame>();
        // On the canvas itself, not a child: the opening zoom scales the children, and the dim must
        // cover the whole screen from the first frame.
        UIFactory.Image(canvas.SceneObject.GetComponent<RectTransform>()!, UIPalette.Dim).RaycastTarget = true;

        var panel = UIFactory.Element(canvas.Transform, "Panel", new(0.5f, 0.5f), Vector2.Zero, new(760f, 990f));
        UIFactory.Image(panel, UIPalette.Panel, ImageShape.Rounded, 40f);
        var config = UIFactory.Element(panel.Transform, "Title", new(0.5f, 0f), new(0f, 40f), new(600f, 100f));
        view.TitleText = UIFactory.Label(config, PauseGame.PausedTitle, 86f, UIPalette.Gold);
        view.StatusText = UIFactory.Label(UIFactory.Element(panel.Transform, "Status", new(0.5f, 0f), new(0f, 132f), new(700f, 44f)),
            PauseGame.PausedStatus, 34f, UIPalette.TextSoft);
        // The title doubles as the hidden button that opens the debug menu after five taps.
        var hidden = config.SceneObject.AddComponent<Button>();
        hidden.Clicked.AddListener(view.OnConfigClicked);
        config.SceneObject.GetComponent<Text>()!.RaycastTarget = true;

        view.MusicState = PopupFrame.SwitchRow(panel, "Music", 180f, view.OnMusicClicked);
        view.SoundState = PopupFrame.SwitchRow(panel, "Sound", 290f, view.OnSoundClicked);
        view.HapticState = PopupFrame.SwitchRow(panel, "Pad rumble", 400f, view.OnHapticClicked);

        var resume = UIFactory.Element(panel.Transform, "Resume", new(0.5f, 1f), new(0f, -270f), new(520f, 110f));
        UIFactory.Button(resume, "RESUME", 56f, UIPalette.Good, view.OnResumeClicked);
        var home = UIFactory.Element(panel.Transform, "Home", new(0.5f, 1f), new(0f, -150f), new(520f, 96f));
        UIFactory.Button(home, "HOME", 48f, UIPalette.PanelLight, view.OnHomeClicked);
        view.HomeGo = home.SceneObject;
        var quit = UIFactory.Element(panel.Transform, "Quit", new(0.5f, 1f), new(0f, -40f), new(520f, 90f));
        UIFactory.Button(quit, "QUIT TO DESKTOP", 42f, UIPalette.Danger, view.OnQuitClicked);
        return canvas.SceneObject;
    }
}
