/*
 * Shifts a scenery layer by a scaled share of the camera's displacement and, when UpdateChildPos
 * is set, lets SceneryWrap recycle its pieces.
 */
using System.Drawing;

namespace EpochArena.Game.Match;

/// <summary>A scenery layer that drifts with the camera at its own speed.</summary>
public class EnvirParallax : CameraDrivenScenery
{
    public float moveSpeed = 1f;
    public float ElementLength = 10f;
    public bool LockY = true;
    public bool UpdateChildPos = true;
    public List<Transform> Elements = new();

    private Vector3 position;

    protected override void Start()
    {
        base.Start();
        // Moves accumulate in this copy and overwrite the transform, so it must begin at the
        // placed position.
        position = Transform.Position;
    }

    protected override void OnCameraMoved(Vector3 displacement, RectangleF band)
    {
        position.X += displacement.X * moveSpeed * Time.DeltaTime;
        if (!LockY) position.Y += displacement.Y * moveSpeed * Time.DeltaTime;
        Transform.Position = position;
        if (UpdateChildPos) SceneryWrap.Wrap(Elements, ElementLength, MathF.Sign(displacement.X), band);
    }
}
