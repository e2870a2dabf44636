namespace EpochArena.Game;

/// <summary>A repeating strip of scenery that wraps its pieces around the match camera.</summary>
public class EnvirElement : Behaviour
{
    public float ElementLength = 10f;
    public List<Transform> Elements = new();

    private Vector3 lastCameraPosition;
    private Vector3 direction;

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
        var moved = cameraPosition - lastCameraPosition;
        direction = moved.LengthSquared() > 0f ? Vector3.Normalize(moved) : Vector3.Zero;
        SceneryWrap.Wrap(Elements, ElementLength, direction.X, arena.CameraBound);
        lastCameraPosition = cameraPosition;
    }
}
