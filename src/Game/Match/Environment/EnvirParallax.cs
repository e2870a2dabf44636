namespace EpochArena.Game;

/// <summary>A scenery layer that drifts with the camera at its own speed.</summary>
public class EnvirParallax : Behaviour
{
    public float moveSpeed = 1f;
    public float ElementLength = 10f;
    public bool LockY = true;
    public bool UpdateChildPos = true;
    public List<Transform> Elements = new();

    private Vector3 position;
    private Vector3 lastCameraPosition;
    private Vector3 cameraDisplacement;

    protected override void Start()
    {
        position = Transform.Position;
        var camera = EnvironmentManager.Instance?.GPCamera;
        if (camera != null) lastCameraPosition = camera.Transform.Position;
    }

    protected override void Update()
    {
        var arena = EnvironmentManager.Instance;
        if (arena?.GPCamera == null) return;
        var cameraPosition = arena.GPCamera.Transform.Position;
        cameraDisplacement = cameraPosition - lastCameraPosition;
        position.X += cameraDisplacement.X * moveSpeed * Time.DeltaTime;
        if (!LockY) position.Y += cameraDisplacement.Y * moveSpeed * Time.DeltaTime;
        Transform.Position = position;
        lastCameraPosition = cameraPosition;
        if (UpdateChildPos) SceneryWrap.Wrap(Elements, ElementLength, MathF.Sign(cameraDisplacement.X), arena.CameraBound);
    }
}
