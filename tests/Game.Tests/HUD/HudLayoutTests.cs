/*
 * Checks the layout rules at several window shapes, on a HUD built from its template and on bare
 * rectangles. The HUD tests build everything visible, hide what does not belong to the case, run
 * the banner layout and then compare rectangles in canvas units. The free area is the part of the
 * canvas meant for the player's crowd, so panels and banners are tested against it. The remaining
 * tests call the placement functions directly, with sizes chosen so that the result can be worked
 * out by hand.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.HUD;

/// <summary>The rules that keep the HUD's panels, banners, markers and the player's crowd apart, at every window shape.</summary>
public sealed class HudLayoutTests : GameTest
{
    private readonly Vector2 screenBefore = Camera.ScreenSize;

    public override void Dispose()
    {
        Camera.ScreenSize = screenBefore;
        base.Dispose();
    }

    /// <summary>
    /// The shapes run from 5:4 to about 2.37:1, because what collides depends on the proportions of
    /// the canvas and not only on its size.
    /// </summary>
    public static TheoryData<float, float> Windows() => new()
    {
        { 1280f, 720f },
        { 1920f, 1080f },
        { 1920f, 1200f },
        { 2560f, 1080f },
        { 1280f, 1024f },
        { 1024f, 768f },
    };

    /// <summary>
    /// The screen size is set before the build so that the canvas scales to it, and one frame runs
    /// before anything is measured.
    /// </summary>
    private (UIGamePlay Hud, Canvas Canvas) BuildHud(float width, float height)
    {
        Camera.ScreenSize = new Vector2(width, height);
        var handler = GameplayHUDTemplate.Build(null);
        Frames(1);
        var hud = handler.uiGamePlay!;
        // Every banner showing at once: the worst case the rules must hold for.
        foreach (var banner in hud.banners) banner.SceneObject.SetActive(true);
        // The stage banner rests at scale 0 until it pops; at that size it would have no area and
        // could not fail an overlap check.
        hud.ageSlider!.Transform.LocalScale = Vector3.One;
        return (hud, handler.SceneObject.GetComponent<Canvas>()!);
    }

    /// <summary>
    /// Layout rules work in canvas units while ScreenRect is in pixels, so each number is divided
    /// by the scale: at a factor of 1.5, a width of 960 pixels becomes 640.
    /// </summary>
    private static Rect InCanvas(RectTransform rect, Canvas canvas)
    {
        var r = rect.ScreenRect;
        var s = canvas.ScaleFactor;
        return new Rect(r.X / s, r.Y / s, r.Width / s, r.Height / s);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Banners_never_meet_each_other_the_stage_banner_or_the_ranking(float width, float height)
    {
        var (hud, canvas) = BuildHud(width, height);
        var stage = InCanvas(hud.ageSlider!.GetComponent<RectTransform>()!, canvas);
        var ranking = InCanvas(hud.rankingPanel!, canvas);
        // One end banner comes at a time; the boss banner is shown with each, the worst case.
        foreach (var endBanner in hud.banners.Skip(1))
        {
            // The first banner is the boss's, skipped here so that it stays on beside each end
            // banner in turn.
            foreach (var other in hud.banners.Skip(1)) other.SceneObject.SetActive(other == endBanner);
            // With null there is no crowd to avoid, so this checks only how the banners, the stage
            // banner and the ranking share the space.
            hud.LayoutBanners(null);
            var boss = InCanvas(hud.banners[0], canvas);
            var end = InCanvas(endBanner, canvas);
            foreach (var banner in new[] { end, boss, stage })
            {
                Assert.False(HudLayout.Overlaps(banner, ranking), $"{banner} meets the ranking {ranking}");
                Assert.True(banner.X >= 0 && banner.XMax <= canvas.Size.X, $"{banner} leaves the screen");
            }
            Assert.False(HudLayout.Overlaps(end, boss), $"end banner {end} meets the boss banner {boss}");
            Assert.False(HudLayout.Overlaps(end, stage), $"end banner {end} meets the stage banner {stage}");
            Assert.False(HudLayout.Overlaps(boss, stage), $"boss banner {boss} meets the stage banner {stage}");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_free_area_for_the_crowd_is_clear_of_every_panel_and_of_the_stage_banner(float width, float height)
    {
        var (hud, canvas) = BuildHud(width, height);
        var free = HudLayout.FreeArea(canvas.Size);
        // An empty area would pass all the overlap checks below, so it must first be big enough to
        // hold a crowd.
        Assert.True(free.Width > 300f && free.Height > 300f, $"free area {free} in {canvas.Size}");

        // Banners are left out because they are moved at run time; they have their own test
        // against the free area.
        foreach (var panel in hud.panels.Where(p => !hud.banners.Contains(p)))
        {
            var r = InCanvas(panel, canvas);
            Assert.False(HudLayout.Overlaps(free, r), $"{panel.SceneObject.Name} {r} covers the free area {free}");
        }

        // The minimap is a screen of its own, drawn over the HUD.
        var map = UIMapTemplate.Build(new SceneObject("Screens").Transform).GetComponent<UIMap>()!;
        Frames(1);
        var mapRect = InCanvas(map.Panel!, canvas);
        Assert.False(HudLayout.Overlaps(free, mapRect), $"the minimap {mapRect} covers the free area {free}");

        // So is the first match's coach, or it would hide the name over the player's crowd.
        var lesson = UITutorialTemplate.Build(new SceneObject("Lesson").Transform);
        Frames(1);
        var coach = InCanvas(lesson.Transform.Find("Coach")!.SceneObject.GetComponent<RectTransform>()!, canvas);
        Assert.False(HudLayout.Overlaps(free, coach), $"the lesson's coach {coach} covers the free area {free}");
    }

    /// <summary>
    /// Six windows with four banners each give 24 cases, and a failure names the window and banner.
    /// The 5:4 window of the other list is not among these.
    /// </summary>
    public static TheoryData<float, float, int> CommonWindowsAndBanners()
    {
        var data = new TheoryData<float, float, int>();
        foreach (var (w, h) in new[] { (1280f, 720f), (1920f, 1080f), (1920f, 1200f), (2560f, 1080f), (3840f, 2160f), (1024f, 768f) })
            for (var banner = 0; banner < 4; banner++)
                data.Add(w, h, banner);
        return data;
    }

    [Theory]
    [MemberData(nameof(CommonWindowsAndBanners))]
    public void A_showing_banner_covers_no_part_of_the_free_area_where_the_players_crowd_stands(float width, float height, int index)
    {
        var (hud, canvas) = BuildHud(width, height);
        // One banner is tested at a time, so the others must be off before the layout runs or they
        // would take up room.
        foreach (var other in hud.banners) other.SceneObject.SetActive(false);
        var banner = hud.banners[index];
        banner.SceneObject.SetActive(true);
        // The boss comes mid-match; an end banner comes after the controls and the ranking are put away.
        if (banner.SceneObject != hud.BossAppear) hud.ShowInputBtn(false);
        // The camera keeps the crowd, plate and name included, anywhere in the free area: the worst case is all of it.
        var free = HudLayout.FreeArea(canvas.Size);

        hud.LayoutBanners(free);

        var r = InCanvas(banner, canvas);
        Assert.False(HudLayout.Overlaps(r, free), $"{banner.SceneObject.Name} {r} covers the free area {free}");
        Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= canvas.Size.X && r.YMax <= canvas.Size.Y, $"{r} leaves the screen");
        // Only panels still active are compared, so for an end banner the controls put away above
        // no longer count.
        foreach (var panel in hud.panels.Where(p => p != banner && p.SceneObject.ActiveInHierarchy))
            Assert.False(HudLayout.Overlaps(r, InCanvas(panel, canvas)), $"{banner.SceneObject.Name} {r} meets {panel.SceneObject.Name} {InCanvas(panel, canvas)}");
    }

    /// <summary>
    /// The third argument is the height of the banner's centre at home. At 800 by 100 on this
    /// canvas, the banner covers x 560 to 1360 and y 350 to 450.
    /// </summary>
    [Fact]
    public void A_banner_stays_home_while_clear_moves_to_the_nearest_clear_height_and_gives_up_when_none_is_left()
    {
        var canvas = new Vector2(1920f, 1080f);
        var size = new Vector2(800f, 100f);

        Assert.True(HudLayout.PlaceBanner(canvas, size, 400f, new List<Rect> { new(0, 0, 1920, 200) }, out var home));
        Assert.Equal(new Vector2(960f, 400f), home);

        // Blocked at home; above has room only far away, below right after the blocker.
        Assert.True(HudLayout.PlaceBanner(canvas, size, 400f, new List<Rect> { new(700, 330, 500, 150), new(0, 0, 1920, 250) }, out var moved));
        Assert.Equal(530f, moved.Y, 1);

        // A panel clear of the banner's width does not push it.
        Assert.True(HudLayout.PlaceBanner(canvas, size, 400f, new List<Rect> { new(1400, 300, 400, 200) }, out var beside));
        Assert.Equal(400f, beside.Y);

        // The two panels leave only y 500 to 560 open across the banner's width, 60 for a height
        // of 100, so the call returns false.
        Assert.False(HudLayout.PlaceBanner(canvas, size, 400f, new List<Rect> { new(900, 0, 100, 500), new(900, 560, 100, 520) }, out _));
    }

    [Fact]
    public void Crowded_edges_place_markers_that_never_overlap_each_other_or_a_panel_and_stay_on_screen()
    {
        var canvas = new Vector2(1920f, 1080f);
        var panels = new List<Rect> { new(36, 36, 380, 150), new(795, 28, 330, 124), new(1424, 36, 460, 304), new(1545, 715, 230, 230), new(190, 660, 300, 300) };
        // The fixed seed repeats the same 60 targets on each run.
        var random = new Random(7);
        var markers = new List<EdgeMarker>();
        for (var i = 0; i < 60; i++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            // Targets lie 1200 to 2000 from the centre. A corner is only about 1101 away, so each
            // target is off screen and needs a marker.
            var target = canvas / 2 + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (1200f + random.NextSingle() * 800f);
            markers.Add(new EdgeMarker { Target = target, Distance = random.NextSingle() * 100f, Owner = i });
        }

        HudLayout.PlaceMarkers(canvas, panels, markers, new List<Rect>());

        // Markers that find no room stay unplaced and are left out. The minimum of 20 stops the
        // test from passing because almost nothing was placed.
        var placed = markers.Where(m => m.Placed).Select(m => HudLayout.MarkerRect(m.Centre)).ToList();
        Assert.True(placed.Count >= 20, $"only {placed.Count} of 60 placed");
        for (var i = 0; i < placed.Count; i++)
        {
            var r = placed[i];
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= canvas.X && r.YMax <= canvas.Y, $"{r} leaves the screen");
            foreach (var p in panels) Assert.False(HudLayout.Overlaps(r, p), $"{r} meets panel {p}");
            // Starting at i + 1 compares each pair once and never a marker with itself.
            for (var j = i + 1; j < placed.Count; j++) Assert.False(HudLayout.Overlaps(r, placed[j]), $"{r} meets {placed[j]}");
        }
    }

    /// <summary>
    /// Each target shares one coordinate with the canvas centre at 960, 540, so the line to it
    /// meets the edge squarely and that coordinate must stay unchanged.
    /// </summary>
    [Theory]
    [InlineData(3000f, 540f, 1)]
    [InlineData(-900f, 540f, 2)]
    [InlineData(960f, -700f, 3)]
    [InlineData(960f, 2000f, 4)]
    public void A_lone_marker_sits_on_the_edge_its_crowd_lies_beyond_facing_it(float x, float y, int edge)
    {
        var canvas = new Vector2(1920f, 1080f);
        var markers = new List<EdgeMarker> { new() { Target = new Vector2(x, y) } };

        HudLayout.PlaceMarkers(canvas, new List<Rect>(), markers, new List<Rect>());

        var c = markers[0].Centre;
        // The closest a marker's centre may come to an edge: half its own size plus the inset. On
        // the right edge x is therefore 1920 minus this, and on the left edge it is this value
        // itself.
        var half = HudLayout.MarkerSize / 2 + new Vector2(HudLayout.EdgeInset);
        Assert.True(markers[0].Placed);
        switch (edge)
        {
            case 1: Assert.Equal(canvas.X - half.X, c.X, 1); Assert.Equal(540f, c.Y, 1); break;
            case 2: Assert.Equal(half.X, c.X, 1); Assert.Equal(540f, c.Y, 1); break;
            case 3: Assert.Equal(half.Y, c.Y, 1); Assert.Equal(960f, c.X, 1); break;
            default: Assert.Equal(canvas.Y - half.Y, c.Y, 1); Assert.Equal(960f, c.X, 1); break;
        }
    }

    [Fact]
    public void Two_crowds_in_the_same_direction_get_neighbouring_markers_the_nearer_one_on_its_own_ray()
    {
        var canvas = new Vector2(1920f, 1080f);
        // The farther crowd is listed first, so the nearer one gets its own ray only if distance,
        // not list order, decides.
        var markers = new List<EdgeMarker>
        {
            new() { Target = new Vector2(3000f, 540f), Distance = 50f, Owner = 1 },
            new() { Target = new Vector2(3100f, 545f), Distance = 10f, Owner = 2 },
        };

        HudLayout.PlaceMarkers(canvas, new List<Rect>(), markers, new List<Rect>());

        var near = markers.Single(m => m.Owner == 2);
        var far = markers.Single(m => m.Owner == 1);
        Assert.True(near.Placed && far.Placed);
        // The ray from the centre to 3100, 545 rises 5 over 2140, so at the right edge it is at
        // most about 542, inside this range.
        Assert.InRange(near.Centre.Y, 540f, 545f);
        Assert.False(HudLayout.Overlaps(HudLayout.MarkerRect(near.Centre), HudLayout.MarkerRect(far.Centre)));
        // The farther marker moves aside by one marker height and at most 1 more, so the two sit
        // next to each other without overlapping.
        Assert.InRange(MathF.Abs(far.Centre.Y - near.Centre.Y), HudLayout.MarkerSize.Y, HudLayout.MarkerSize.Y + 1f);
    }
}
