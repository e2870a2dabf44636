using System.Drawing;
using EpochArena.Game.Core;

namespace EpochArena.Game.Match;

/// <summary>
/// Follows the local player with the match camera and stops at the arena's edge markers, so the
/// view never shows what lies beyond them.
/// </summary>
public class CameraController : Behaviour
{
    private static CameraController? instance;

    static CameraController() => GameStatics.OnReset(static () => instance = null);

    public static CameraController? Instance => instance;

    public Transform? Player;
    public Camera? mCamera;
    public bool SnapWithBoundEnvironment = true;

    private Vector3 v;
    private Vector3 offset;
    private bool isFollow;

    public bool IsFollowing => isFollow;

    /// <summary>Half-extents of the view around the camera's world x and y.</summary>
    public RectangleF CameraBound
    {
        get
        {
            var camera = mCamera!;
            var position = camera.Transform.Position;
            var height = camera.OrthographicSize;
            return new RectangleF(position.X, position.Y, camera.Aspect * height, height);
        }
    }

    protected override void Awake()
    {
        instance = this;
        // The rig is authored around the spot where the player stands, or the origin when none is set yet.
        var anchor = Player?.Position ?? Vector3.Zero;
        offset = Transform.Position - anchor;
        v = new Vector3(0f, anchor.Y, 0f);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void FollowPlayer() => isFollow = true;

    public void UnFollowPlayer() => isFollow = false;

    protected override void LateUpdate()
    {
        if (!isFollow || Player == null || Player.SceneObject.IsDestroyed) return;
        var target = Player.Position;
        var arena = EnvironmentManager.Instance;
        if (SnapWithBoundEnvironment && arena != null && mCamera != null)
        {
            var bound = CameraBound;
            v.X = ClampOrCentre(target.X, arena.Left.Position.X + bound.Width, arena.Right.Position.X - bound.Width);
            v.Z = ClampOrCentre(target.Z, arena.Bottom.Position.Z + bound.Height, arena.Top.Position.Z - bound.Height);
        }
        else
        {
            v.X = target.X;
            v.Z = target.Z;
        }
        Transform.Position = v + offset;
    }

    /// <summary>A view wider than the arena stays on the arena's middle instead of jumping between the edges.</summary>
    private static float ClampOrCentre(float value, float min, float max) =>
        min > max ? (min + max) * 0.5f : Mathf.Clamp(value, min, max);
}
