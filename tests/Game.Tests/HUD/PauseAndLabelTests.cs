using EpochArena.Engine;

namespace EpochArena.Game.Tests.HUD;

public sealed class PauseAndLabelTests : GameTest
{
    private readonly FakeInputSource input = UseFakeInput();

    private void Tap(Key key)
    {
        input.PressKey(key);
        Frames(1);
        input.ReleaseKey(key);
        Frames(1);
    }

    [Fact]
    public void P_opens_the_pause_menu_and_hides_the_controls_and_P_again_resumes()
    {
        var users = UserDataService.Instance;
        users.StartRoutine(users.Init());
        var screens = GUIScreens.CreateManager();
        var hud = GameplayHUDTemplate.Build(null);
        Frames(2);

        Tap(Key.P);
        Seconds(0.5f);
        Assert.True(screens.IsShowed(GUIName.GUI_PauseGameHandler));
        Assert.False(hud.IsJoyStickEnabled());

        Tap(Key.P);
        Seconds(0.5f);
        Assert.False(screens.IsShowed(GUIName.GUI_PauseGameHandler));
        Assert.True(hud.IsJoyStickEnabled());

        hud.uiGamePlay!.pauseButton!.Click();
        Seconds(0.5f);
        Tap(Input.BackKey);
        Seconds(0.5f);
        Assert.False(screens.IsShowed(GUIName.GUI_PauseGameHandler));
        Assert.True(hud.IsJoyStickEnabled());
    }

    [Fact]
    public void Five_taps_on_the_pause_title_resume_and_ask_for_the_debug_menu()
    {
        var users = UserDataService.Instance;
        users.StartRoutine(users.Init());
        var screens = GUIScreens.CreateManager();
        var resumed = 0;
        screens.ShowGUI(GUIName.GUI_PauseGameHandler, new object[] { new PauseGame.Data { OnResumClicked = () => resumed++ } });
        var pause = screens.GetGUI<PauseGame>(GUIName.GUI_PauseGameHandler)!;

        for (var i = 0; i < 4; i++) pause.OnConfigClicked();
        Assert.Equal(0, resumed);
        pause.OnConfigClicked();
        Assert.Equal(1, resumed);
        Assert.Equal(0, pause.count);
    }

    [Fact]
    public void The_switches_store_the_settings_in_the_user_record()
    {
        var users = UserDataService.Instance;
        users.StartRoutine(users.Init());
        Frames(2);
        users.UserData.EnableMusic = true;
        users.UserData.EnableSound = false;
        var screens = GUIScreens.CreateManager();
        screens.ShowGUI(GUIName.GUI_PauseGameHandler, new object[] { new PauseGame.Data() });
        var pause = screens.GetGUI<PauseGame>(GUIName.GUI_PauseGameHandler)!;
        Assert.Equal(0, pause.MusicState!.State);
        Assert.Equal(1, pause.SoundState!.State);

        pause.OnMusicClicked();
        pause.OnSoundClicked();

        Assert.False(users.UserData.EnableMusic);
        Assert.True(users.UserData.EnableSound);
        Assert.Equal(1, pause.MusicState.State);
        Assert.Equal(0, pause.SoundState.State);
    }

    [Theory]
    [InlineData(-400f, 0)]
    [InlineData(5000f, 1)]
    public void An_off_screen_label_keeps_ten_pixels_per_character_plus_the_margin_from_the_sides(float x, int side)
    {
        Camera.ScreenSize = new Vector2(1920f, 1080f);
        var label = new SceneObject("Label").AddComponent<HUDStayOnScreen>();
        label.leftOffset = 40f;
        label.rightOffset = 60f;
        label.topOffset = 100f;
        label.bottomOffset = 20f;
        Frames(1);

        var point = label.EdgePoint(new Vector2(x, -300f), Camera.ScreenSize, 10);

        Assert.Equal(side == 0 ? 40f + 100f : 1920f - 60f - 100f, point.X);
        Assert.Equal(100f, point.Y);
    }
}

public sealed class PinnedLabelTests : GameTest
{
    /// <summary>A camera high above the origin looking straight down, and a label on an owner.</summary>
    private static (HUDStayOnScreen Pin, SceneObject Owner) Scene()
    {
        Camera.ScreenSize = new Vector2(1920f, 1080f);
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 40f, 0f);
        cameraObject.Transform.Rotation = Mathf.FromEuler(90f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 10f;
        cameraObject.AddComponent<CameraController>().mCamera = camera;

        var owner = new SceneObject("Owner");
        var posRoot = new SceneObject("PosRoot");
        posRoot.Transform.SetParent(owner.Transform, worldPositionStays: false);
        var offsetRoot = new SceneObject("Offset");
        offsetRoot.Transform.SetParent(posRoot.Transform, worldPositionStays: false);
        offsetRoot.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var label = new SceneObject("Label");
        label.Transform.SetParent(offsetRoot.Transform, worldPositionStays: false);
        var text = label.AddComponent<WorldText>();
        text.Text = "Bot";
        var pin = owner.AddComponent<HUDStayOnScreen>();
        pin.posRoot = posRoot.Transform;
        pin.posOffsetRoot = offsetRoot.Transform;
        pin.text = text;
        return (pin, owner);
    }

    [Fact]
    public void A_label_off_screen_is_pinned_inside_the_edge_and_released_when_its_owner_returns()
    {
        var (pin, owner) = Scene();
        Frames(2);
        Assert.False(pin.IsPinned);

        owner.Transform.Position = new Vector3(80f, 0f, 0f);
        Frames(2);
        Assert.True(pin.IsPinned);
        var camera = CameraController.Instance!.mCamera!;
        var shown = camera.WorldToScreenPoint(pin.text!.Transform.Position);
        Assert.InRange(shown.X, 0f, 1920f);
        Assert.InRange(shown.Y, 0f, 1080f);
        Assert.Equal(0f, pin.posRoot!.Position.Y, 3);
        Assert.Equal(Vector3.Zero, pin.posOffsetRoot!.LocalPosition);

        // Pinned for several frames in a row: judging the pinned place instead would flicker.
        Frames(3);
        Assert.True(pin.IsPinned);

        owner.Transform.Position = new Vector3(2f, 0f, 1f);
        Frames(1);
        Assert.False(pin.IsPinned);
        Assert.Equal(Vector3.Zero, pin.posRoot.LocalPosition);
        Assert.Equal(Vector3.One, pin.posRoot.LocalScale);
        Assert.Equal(new Vector3(0f, 2f, 0f), pin.posOffsetRoot.LocalPosition);
    }
}
