using EpochArena.Game.Fighters;
using EpochArena.Game.Match;
using EpochArena.Game.Platform;
using EpochArena.Game.Screens;
using EpochArena.Game.Services;
using EpochArena.Game.UI;

namespace EpochArena.Game.Flow;

/// <summary>The menu scene the game starts in: the menu camera, the screen manager and the game service.</summary>
public static class MenuScene
{
    public const string MenuCameraName = "MenuCamera";

    /// <summary>Adds what the scene lacks, so a host or a test scene that brings its own pieces keeps them.</summary>
    public static GameService Build()
    {
        if (SceneObject.FindFirstOfType<HideCamera>(includeInactive: true) == null)
        {
            var cameraObject = new SceneObject(MenuCameraName);
            var camera = cameraObject.AddComponent<Camera>();
            cameraObject.AddComponent<HideCamera>().menuCamera = camera;
        }
        if (SceneObject.FindFirstOfType<GUIManager>(includeInactive: true) == null) GUIScreens.CreateManager();
        PresentationFactories.Ensure();
        if (SceneObject.FindFirstOfType<HardwareInfo>(includeInactive: true) == null) BuildDeviceProfiling();
        var service = GameService.Instance;
        if (SceneObject.FindFirstOfType<UserPropertiesTracker>(includeInactive: true) == null) service.SceneObject.AddComponent<UserPropertiesTracker>();
        return service;
    }

    /// <summary>Rates the machine, picks the graphics preset and the frame rate, and carries the hardware overlay.</summary>
    private static void BuildDeviceProfiling()
    {
        var obj = new SceneObject("DeviceProfiling");
        var info = obj.AddComponent<HardwareInfo>();
        obj.AddComponent<PerfomanceProfiler>();
        obj.AddComponent<FPSSetter>();
        obj.AddComponent<HardwareDebugOverlay>().info = info;
    }
}
