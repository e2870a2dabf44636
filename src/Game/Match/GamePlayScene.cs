using EpochArena.Game.Core;
using EpochArena.Game.Fighters;
using EpochArena.Game.UI;

namespace EpochArena.Game.Match;

/// <summary>
/// The match scene: the match controller with its spawner and participant pools, the camera rig,
/// the local player and its gain label, the bot population, the clock spawner, fights and the HUD.
/// </summary>
public static class GamePlayScene
{
    /// <summary>Camera rig relative to the player's start point: behind and above, looking down.</summary>
    private static readonly Vector3 CameraOffset = new(0f, 38f, -30f);
    private const float CameraPitch = 52f;
    private const float OrthographicSize = 13f;
    private const float CameraBaseDistance = 10f;

    public static void Register() => SceneManager.Register(SceneName.GamePlay, Build);

    public static void Build(Scene scene)
    {
        PresentationFactories.Ensure();
        var guiCamera = GUIManager.GetInstance(false)?.guiCamera;
        var camera = BuildCameraRig(guiCamera);
        var player = ParticipantBuilder.BuildMainPlayer();
        var match = new SceneObject("GamePlayManager");
        // Parented, so that the label is parked between gains instead of destroyed after the first.
        var label = new SceneObject("PointFloating");
        label.Transform.SetParent(match.Transform, worldPositionStays: false);
        label.AddComponent<WorldText>().Size = 34f;
        var pointFloating = label.AddComponent<PointFloating>();
        label.SetActive(false);

        var spawner = match.AddComponent<PlayerSpawner>();
        ParticipantBuilder.RegisterPool<BotController>(spawner.botPoolName);
        ParticipantBuilder.RegisterPool<TutorialBotController>(spawner.tutorialBotPoolName);
        BossBuilder.RegisterPool(spawner.bossPoolName);
        var manager = match.AddComponent<GamePlayManager>();
        match.AddComponent<LabelSpacing>();
        manager.player = player;
        manager.pointFloating = pointFloating;
        manager.botManager = match.AddComponent<BotManager>();
        manager.tutorialHandler = match.AddComponent<TutorialHandler>();
        manager.collectableSpawner = new SceneObject("CollectableSpawner").AddComponent<CollectableSpawner>();
        new SceneObject("CombatController").AddComponent<CombatController>();
        var hud = GameplayHUDTemplate.Build(null, guiCamera);
        manager.uiHandler = hud;
        var hudCanvas = hud.SceneObject.GetComponent<Canvas>()!;
        camera.FreeArea = () => HudLayout.FreeAreaOnScreen(hudCanvas);
        camera.FollowedReach = () => camera.mCamera is { } view ? CrowdOnScreen.ReachInPixels(player, view, hudCanvas) : null;
        manager.BlurBG = BuildBlur(guiCamera);
        camera.Player = player.Transform;
    }

    /// <summary>The dark veil over the arena for a moment after the player's defeat; the clock stays above it.</summary>
    private static SceneObject BuildBlur(Camera? guiCamera)
    {
        var canvas = UIFactory.Canvas(null, "BlurBG", GameplayHUDTemplate.SortingOrder - 1);
        canvas.RenderCamera = guiCamera;
        UIFactory.Image(UIFactory.Fill(canvas.Transform, "Veil"), UIPalette.Dim);
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    private static CameraController BuildCameraRig(Camera? guiCamera)
    {
        var rig = new SceneObject("CameraRig");
        rig.Transform.Position = CameraOffset;
        rig.Transform.Rotation = Mathf.FromEuler(CameraPitch, 0f, 0f);
        var zoomRig = new SceneObject("CameraZoom");
        zoomRig.Transform.SetParent(rig.Transform, worldPositionStays: false);
        zoomRig.AddComponent<CameraZoom>().cameraBaseDistance = CameraBaseDistance;
        var cameraObject = new SceneObject("GamePlayCamera");
        cameraObject.Transform.SetParent(zoomRig.Transform, worldPositionStays: false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = OrthographicSize;
        camera.NearClip = 0.1f;
        camera.FarClip = 300f;
        cameraObject.AddComponent<StackedGUICamera>().guiCamera = guiCamera;
        var controller = rig.AddComponent<CameraController>();
        controller.mCamera = camera;
        return controller;
    }
}
