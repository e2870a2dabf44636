using System.Drawing;

namespace EpochArena.Game.Match;

/// <summary>A repeating strip of scenery that wraps its pieces around the match camera.</summary>
public class EnvirElement : CameraDrivenScenery
{
    public float ElementLength = 10f;
    public List<Transform> Elements = new();

    private Vector3 direction;

    protected override void OnCameraMoved(Vector3 displacement, RectangleF band)
    {
        direction = displacement.LengthSquared() > 0f ? Vector3.Normalize(displacement) : Vector3.Zero;
        SceneryWrap.Wrap(Elements, ElementLength, direction.X, band);
    }
}
