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

    /// <summary>The part of the screen (pixels) the HUD leaves free; the player's crowd is kept inside it. None: no such rule.</summary>
    public Func<Rect>? FreeArea;

    /// <summary>
    /// What the followed crowd takes on the screen around its centre's pixel (pixels; x and y negative
    /// to the left and above), labels included. None: the crowd is a point.
    /// </summary>
    public Func<Rect?>? FollowedReach;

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
            if (FreeArea != null) KeepInFreeArea(arena, target);
        }
        else
        {
            v.X = target.X;
            v.Z = target.Z;
        }
        Transform.Position = v + offset;
    }

    /// <summary>
    /// Near a wall the view may pass the edge markers by as much as it takes to keep the crowd out
    /// from under the HUD: what shows there is the arena's surround, under the panels.
    /// </summary>
    private void KeepInFreeArea(EnvironmentManager arena, Vector3 target)
    {
        var camera = mCamera!;
        var free = FreeArea!();
        // The player never stands past the playable bounds; judging from there keeps the camera still beyond them.
        var p = new Vector3(Mathf.Clamp(target.X, arena.MinXBound, arena.MaxXBound), target.Y, Mathf.Clamp(target.Z, arena.MinZBound, arena.MaxZBound));
        // Orthographic: screen offsets are linear in ground offsets, and the followed point keeps its screen spot.
        var previous = Transform.Position - offset;
        var focus = camera.WorldToScreenPoint(previous);
        var perX = camera.WorldToScreenPoint(previous + Vector3.UnitX).X - focus.X;
        var perZ = camera.WorldToScreenPoint(previous + Vector3.UnitZ).Y - focus.Y;
        var reach = FollowedReach?.Invoke() ?? default;
        v.X = KeepOffsetBetween(v.X, p.X, perX, free.X - reach.X - focus.X, free.XMax - reach.XMax - focus.X);
        v.Z = KeepOffsetBetween(v.Z, p.Z, perZ, free.Y - reach.Y - focus.Y, free.YMax - reach.YMax - focus.Y);
    }

    /// <summary>
    /// Moves the followed coordinate <paramref name="f"/> the least so that the player's screen offset
    /// (<paramref name="perUnit"/> × (player − f)) lies in [<paramref name="low"/>, <paramref name="high"/>].
    /// </summary>
    private static float KeepOffsetBetween(float f, float player, float perUnit, float low, float high)
    {
        if (MathF.Abs(perUnit) < 1e-6f) return f;
        if (low > high) return player;
        var a = player - low / perUnit;
        var b = player - high / perUnit;
        return Mathf.Clamp(f, MathF.Min(a, b), MathF.Max(a, b));
    }

    /// <summary>A view wider than the arena stays on the arena's middle instead of jumping between the edges.</summary>
    private static float ClampOrCentre(float value, float min, float max) =>
        min > max ? (min + max) * 0.5f : Mathf.Clamp(value, min, max);
}
