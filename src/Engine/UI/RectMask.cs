namespace EpochArena.Engine;

/// <summary>Clips the element's children to its rectangle, for drawing and for pointer hits (scroll views).</summary>
public sealed class RectMask : Component
{
}
