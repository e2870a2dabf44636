/*
 * Paints a small arena seen from above and compares chosen pixels with the colours the template
 * asks for. World positions are converted to pixels by hand, and colours need to match only
 * roughly, because the light shades them.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Screens;

public sealed class ArenaPictureTests
{
    /// <summary>
    /// An arena of 80 by 40 units around the origin. Floor and accent share one colour, so a floor
    /// pattern cannot upset the samples, and the light falls almost straight down.
    /// </summary>
    private static ArenaTemplate Arena(params ArenaPiece[] pieces) => new()
    {
        Left = -40f, Right = 40f, Bottom = -20f, Top = 20f,
        Floor = "#20A020", FloorAccent = "#20A020", Surround = "#2020C0", Rim = "#000000",
        Light = new ArenaLight { Pitch = 89f, Intensity = 1f },
        Pieces = pieces.ToList(),
    };

    /// <summary>
    /// Adds up the differences of the three colour channels and ignores alpha; 0 means the same
    /// colour.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    [Fact]
    public void The_floor_fills_the_arena_the_surround_lies_beyond_and_pieces_stand_where_the_template_puts_them()
    {
        // A red box on the right half and a row of three yellow posts along the left, in world units.
        var box = new ArenaPiece { Mesh = "Box", Position = new[] { 20f, 0.5f, 0f }, Scale = new[] { 8f, 1f, 8f }, Color = "#E02020" };
        var posts = new ArenaPiece { Mesh = "Cylinder", Position = new[] { -30f, 0.5f, -10f }, Scale = new[] { 3f, 1f, 3f }, Color = "#F0E020", Count = 3, Step = new[] { 0f, 0f, 10f } };
        var picture = ArenaPicture.Paint(Arena(box, posts), 200, 100);

        // The arena plus a margin of 6 is 92 × 52 units, covering 200 × 100 pixels: 2.17 pixels per unit.
        Assert.True(Distance(picture.GetPixel(70, 50), Color.FromHex("#20A020")) < 0.2f, "floor between the pieces");
        // The world origin is at pixel (100, 50), so x = 20 falls at 100 + 20 × 2.17, about 143.
        Assert.True(Distance(picture.GetPixel(143, 50), Color.FromHex("#E02020")) < 0.35f, "box at x = 20");
        // The posts stand at x = -30, about column 35, with z at -10, 0 and 10, which gives rows
        // 28, 50 and 72.
        foreach (var row in new[] { 28, 50, 72 })
            Assert.True(Distance(picture.GetPixel(35, row), Color.FromHex("#F0E020")) < 0.4f, "post at row " + row);
        // Row 2 is 48 pixels from the middle, about 22 units, which is past the arena's edge at 20
        // but inside the margin.
        Assert.True(Distance(picture.GetPixel(100, 2), Color.FromHex("#2020C0")) < 0.3f, "surround above the top edge");
    }

    /// <summary>
    /// The template is loaded and painted twice and the pixels are compared one by one, so any
    /// unseeded randomness in the painting would show up here.
    /// </summary>
    [Fact]
    public void The_same_template_paints_the_same_picture() =>
        Assert.Equal(ArenaPicture.Paint(ArenaTemplate.Load("Dragonmaw")!, 120, 68).Pixels, ArenaPicture.Paint(ArenaTemplate.Load("Dragonmaw")!, 120, 68).Pixels);
}
