using System.Drawing;
using EpochArena.Game.Fighters;
using EpochArena.Game.Core;

namespace EpochArena.Game.Match;

/// <summary>
/// The arena of one map: its playable rectangle, obstacle-free spawn points, the tutorial start
/// point and the lighting object.
/// </summary>
public class EnvironmentManager : Behaviour, IArenaBounds
{
    public const string ObstacleTag = "Environment";
    private const float ObstacleProbeRadius = 0.01f;
    private const int PointRedraws = 21;
    private const int OutOfViewRedraws = 10;
    private const float CameraBoundShare = 0.75f;

    private static EnvironmentManager? instance;

    static EnvironmentManager() => GameStatics.OnReset(static () => instance = null);

    public static EnvironmentManager? Instance => instance;

    private readonly List<SphereCollider> probeHits = new();

    public Transform Left = null!;
    public Transform Right = null!;
    public Transform Top = null!;
    public Transform Bottom = null!;
    public EnvirParallax? Foreground1;
    public EnvirParallax? Foreground2;
    public Camera? GPCamera;
    public float PaddingBottom;
    public float PaddingTop;
    public float PaddingLeft;
    public float PaddingRight;
    public Transform tutorialPoint = null!;
    public SceneObject? LightingGo;

    public float MinXBound => Left.Position.X + PaddingLeft;
    public float MaxXBound => Right.Position.X - PaddingRight;
    public float MinZBound => Bottom.Position.Z + PaddingBottom;
    public float MaxZBound => Top.Position.Z - PaddingTop;

    /// <summary>The visible band around the camera, a little narrower than the view itself.</summary>
    public RectangleF CameraBound
    {
        get
        {
            var camera = GPCamera!;
            var position = camera.Transform.Position;
            var height = camera.OrthographicSize * CameraBoundShare;
            return new RectangleF(position.X, position.Y, camera.Aspect * height, height);
        }
    }

    // Enable and disable rather than build and destroy: a kept arena is parked between matches.
    protected override void OnEnable()
    {
        instance = this;
        ParticipantMatch.Enter(this);
    }

    protected override void OnDisable()
    {
        ParticipantMatch.Leave(this);
        if (instance == this) instance = null;
    }

    public bool IsOutBound(Vector3 pos) =>
        pos.X < MinXBound || pos.X > MaxXBound || pos.Z < MinZBound || pos.Z > MaxZBound;

    /// <summary>A ground point on the whole-number grid inside the bounds, avoiding obstacles when it can.</summary>
    public Vector3 RandomPoint(float mapPercentage)
    {
        var xs = new GridAxis(MinXBound * mapPercentage, MaxXBound * mapPercentage);
        var zs = new GridAxis(MinZBound * mapPercentage, MaxZBound * mapPercentage);
        var point = Draw(xs, zs);
        for (var redraw = 1; redraw <= PointRedraws && OverlapsObstacle(point); redraw++) point = Draw(xs, zs);
        return point;
    }

    /// <summary>A random point, preferably one the match camera does not show.</summary>
    public Vector3 RandomPointNotInCamera()
    {
        var point = RandomPoint(1f);
        for (var redraw = 1; redraw <= OutOfViewRedraws && IsInView(point); redraw++) point = RandomPoint(1f);
        return point;
    }

    public void SetActiveLighting(bool isActive) => LightingGo?.SetActive(isActive);

    private bool IsInView(Vector3 point)
    {
        if (GPCamera == null) return false;
        var viewport = GPCamera.WorldToViewportPoint(point);
        return viewport.X > 0f && viewport.X < 1f && viewport.Y > 0f && viewport.Y < 1f && viewport.Z > 0f;
    }

    private bool OverlapsObstacle(Vector3 point)
    {
        Physics.OverlapSphere(point, ObstacleProbeRadius, probeHits);
        foreach (var hit in probeHits)
            if (hit.SceneObject.Tag.Contains(ObstacleTag, StringComparison.Ordinal)) return true;
        return false;
    }

    private static Vector3 Draw(GridAxis xs, GridAxis zs) => new(xs.Draw(), 0f, zs.Draw());

    /// <summary>Whole numbers from min (truncated toward zero) up to max; the midpoint when none fits. Drawn without a list: bots ask for points all the time.</summary>
    private readonly record struct GridAxis(float Min, float Max)
    {
        public float Draw()
        {
            var first = (int)Min;
            var count = Max >= first ? (int)MathF.Floor(Max - first) + 1 : 0;
            // One draw even for the lone midpoint, so the random sequence stays as it was.
            var index = World.Random.Range(0, Math.Max(count, 1));
            return count == 0 ? (Min + Max) * 0.5f : first + index;
        }
    }
}
