/*
 * Recycles a finite row of pieces so that it can cover a long scroll, treating band.X as the
 * centre with band.Width reaching to both sides.
 */
using System.Drawing;

namespace EpochArena.Game.Match;

/// <summary>Moves scenery pieces that left the visible band to the far end of their row.</summary>
internal static class SceneryWrap
{
    public static void Wrap(List<Transform> elements, float elementLength, float directionX, RectangleF band)
    {
        var half = elementLength * 0.5f;
        // The row's ends are measured again for each piece that moves, so two pieces leaving in
        // one call line up instead of stacking.
        foreach (var element in elements)
        {
            var p = element.Position;
            if (directionX > 0f && p.X + half < band.X - band.Width)
                element.Position = p with { X = MaxX(elements) + half };
            else if (p.X - half > band.X + band.Width)
                element.Position = p with { X = MinX(elements) - half };
        }
    }

    private static float MaxX(List<Transform> elements)
    {
        var max = float.MinValue;
        foreach (var e in elements) max = MathF.Max(max, e.Position.X);
        return max;
    }

    private static float MinX(List<Transform> elements)
    {
        var min = float.MaxValue;
        foreach (var e in elements) min = MathF.Min(min, e.Position.X);
        return min;
    }
}
