/*
 * Draws a flag, a clock and a halo out of UIFactory images, with no picture files for the shapes.
 * Each method adds children under the given parent, measures them as fractions of a size, and
 * returns the part a caller needs to fill or move. Later children cover earlier ones, so the order
 * of creation is part of the drawing. Y grows downwards here, which is why upward offsets are
 * negative.
 */
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>Flag and treat pictures for the result screens, drawn from plain shapes.</summary>
public static class ShopItemArt
{
    private static readonly Color Pole = new(0.55f, 0.42f, 0.3f);
    private static readonly Color Rim = new(0.96f, 0.72f, 0.18f);
    private static readonly Color Face = new(1f, 0.96f, 0.86f);
    private static readonly Color Hand = new(0.22f, 0.16f, 0.1f);

    /// <summary>A flag on a pole filling <paramref name="area"/>; the returned image shows the flag's picture.</summary>
    public static Image Flag(RectTransform area)
    {
        // The proportions come from SizeDelta, so the area must carry its real size there. For 100
        // × 100 the pole spans x -39 to -33 and the cloth -34 to 46, so the cloth just overlaps
        // the pole.
        var size = area.SizeDelta;
        var pole = UIFactory.Element(area.Transform, "Pole", new(0.5f, 0.5f), new(-size.X * 0.36f, 0f), new(size.X * 0.06f, size.Y * 0.96f));
        UIFactory.Image(pole, Pole, ImageShape.Rounded, size.X * 0.03f);
        var knob = UIFactory.Element(area.Transform, "Knob", new(0.5f, 0.5f), new(-size.X * 0.36f, -size.Y * 0.49f), new(size.X * 0.12f, size.X * 0.12f));
        UIFactory.Image(knob, Rim, ImageShape.Circle);
        var cloth = UIFactory.Element(area.Transform, "Cloth", new(0.5f, 0.5f), new(size.X * 0.06f, -size.Y * 0.18f), new(size.X * 0.8f, size.Y * 0.54f));
        var picture = UIFactory.Image(cloth, Color.White);
        picture.OutlineColor = new Color(0f, 0f, 0f, 0.55f);
        // The outline grows with the flag but never drops below 2: a width of 360 gives 4, and 90
        // would give 1 and is raised to 2.
        picture.OutlineWidth = Math.Max(2f, size.X / 90f);
        return picture;
    }

    /// <summary>A clock face, the thing players collect, filling <paramref name="area"/>.</summary>
    public static RectTransform Clock(RectTransform area, string name = "Clock")
    {
        // The shorter side sets the diameter, so the clock stays round in an oblong area.
        var size = MathF.Min(area.SizeDelta.X, area.SizeDelta.Y);
        var clock = UIFactory.Element(area.Transform, name, new(0.5f, 0.5f), Vector2.Zero, new(size, size));
        var rim = UIFactory.Image(UIFactory.Fill(clock.Transform, "Rim"), Rim, ImageShape.Circle);
        rim.OutlineColor = new Color(0f, 0f, 0f, 0.5f);
        rim.OutlineWidth = Math.Max(1.5f, size / 40f);
        UIFactory.Image(UIFactory.Fill(clock.Transform, "Face", size * 0.12f), Face, ImageShape.Circle);
        for (var i = 0; i < 4; i++)
        {
            var angle = MathF.Tau * i / 4f;
            // Sine for x and negative cosine for y start at the top and go clockwise: i = 0 is
            // above the centre, 1 right, 2 below and 3 left.
            var at = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * size * 0.28f;
            UIFactory.Image(UIFactory.Element(clock.Transform, "Tick" + i, new(0.5f, 0.5f), at, new(size * 0.07f, size * 0.07f)), Hand, ImageShape.Circle);
        }
        // Its centre lies 0.12 of the size above the middle and its length is 0.3, so it runs from
        // 0.27 above to 0.03 below, just past the pin.
        var minute = UIFactory.Element(clock.Transform, "Minute", new(0.5f, 0.5f), new(0f, -size * 0.12f), new(size * 0.06f, size * 0.3f));
        UIFactory.Image(minute, Hand, ImageShape.Rounded, size * 0.03f);
        var hour = UIFactory.Element(clock.Transform, "Hour", new(0.5f, 0.5f), new(size * 0.09f, 0f), new(size * 0.22f, size * 0.06f));
        UIFactory.Image(hour, Hand, ImageShape.Rounded, size * 0.03f);
        // The pin comes last so that it covers the place where the two hands cross.
        UIFactory.Image(UIFactory.Element(clock.Transform, "Pin", new(0.5f, 0.5f), Vector2.Zero, new(size * 0.1f, size * 0.1f)), Rim, ImageShape.Circle);
        return clock;
    }

    /// <summary>A soft halo of rings behind a picture, so a new item reads as a prize.</summary>
    public static RectTransform Halo(RectTransform parent, float size, Color color)
    {
        var halo = UIFactory.Element(parent.Transform, "Halo", new(0.5f, 0.5f), Vector2.Zero, new(size, size));
        // Smaller rings lie on top of larger ones and are stronger, so the glow thickens towards
        // the middle. An alpha of 0.07 becomes 0.042, 0.07, 0.112 and 0.168; the cap of 1 matters
        // only for strong colours.
        foreach (var (inset, strength) in new[] { (0f, 0.6f), (0.12f, 1f), (0.24f, 1.6f), (0.34f, 2.4f) })
            UIFactory.Image(UIFactory.Fill(halo.Transform, "Ring", size * inset), color with { A = MathF.Min(1f, color.A * strength) }, ImageShape.Circle);
        return halo;
    }
}
