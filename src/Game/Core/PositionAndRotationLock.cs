namespace EpochArena.Game.Core;

/// <summary>Pins its object to the local position and rotation it had on its first frame.</summary>
public sealed class PositionAndRotationLock : Behaviour
{
    public Vector3 originalPos;
    public Quaternion originalRot = Quaternion.Identity;
    private bool recorded;

    protected override void Start()
    {
        originalPos = Transform.LocalPosition;
        originalRot = Transform.LocalRotation;
        recorded = true;
    }

    protected override void Update() => _Reset();

    public void _Reset()
    {
        if (!recorded) return;
        Transform.LocalPosition = originalPos;
        Transform.LocalRotation = originalRot;
    }
}
