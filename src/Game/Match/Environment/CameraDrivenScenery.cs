using System.Drawing;

namespace EpochArena.Game.Match;

/// <summary>Scenery that reacts to how far the match camera moved since the last frame.</summary>
public abstract class CameraDrivenScenery : Behaviour
{
    private Vector3 lastCameraPosition;

    protected override void Start()
    {
        var camera = EnvironmentManager.Instance?.GPCamera;
        if (camera != null) lastCameraPosition = camera.Transform.Position;
    }

    protected override void Update()
    {
        var arena = EnvironmentManager.Instance;
        if (arena?.GPCamera == null) return;
        var cameraPosition = arena.GPCamera.Transform.Position;
        OnCameraMoved(cameraPosition - lastCameraPosition, arena.CameraBound);
        lastCameraPosition = cameraPosition;
    }

    /// <param name="band">The visible band around the camera.</param>
    protected abstract void OnCameraMoved(Vector3 displacement, RectangleF band);
}
