using EpochArena.Game.Fighters;
using EpochArena.Game.Match;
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
        var service = GameService.Instance;
        if (SceneObject.FindFirstOfType<UserPropertiesTracker>(includeInactive: true) == null) service.SceneObject.AddComponent<UserPropertiesTracker>();
        return service;
    }
}
