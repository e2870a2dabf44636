/*
 * Checks the minimap against a running match: where icons sit, how they turn, their colours, and
 * when they appear and go. The constructor creates the GUI manager and enables presentation before
 * a match is started, and StartWithMinimap then fetches the map from that manager. Most matches
 * hold only the player; tests that need bots switch the population back on through the configure
 * callback of StartMatch.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Match;

/// <summary>The minimap over a match on the Dragonmaw arena (x from −45 to 45, z from −34 to 34).</summary>
public sealed class MinimapTests : MatchTest
{
    private readonly GUIManager gui;

    public MinimapTests()
    {
        gui = GUIScreens.CreateManager();
        // The minimap only follows the participants where it can be seen.
        Presentation.Enabled = true;
    }

    private UIMap StartWithMinimap()
    {
        StartMatch();
        Frames(1);
        return gui.GetGUI<UIMap>(GUIName.GUI_UIMapHandler)!;
    }

    /// <summary>
    /// The share is the distance from the left or bottom bound over the arena's extent: x = 22.5
    /// gives (22.5 + 45) / 90 = 0.75, and z = -17 gives (-17 + 34) / 68 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(-45f, -34f, 0f, 0f)]
    [InlineData(45f, 34f, 1f, 1f)]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(22.5f, -17f, 0.75f, 0.25f)]
    public void A_participant_is_placed_by_its_share_of_the_arena(float x, float z, float shareX, float shareY)
    {
        var map = StartWithMinimap();
        var player = Manager.player;
        player.Transform.Position = new Vector3(x, 0f, z);

        // Called directly, with no frame in between, so movement cannot change the position just
        // set.
        map.UpdatePlayerLocaltion(player);

        var at = map.playerIcons[player].MapPosition;
        Assert.Equal(shareX * map.mapWidth, at.X, 3);
        Assert.Equal(shareY * map.mapHeight, at.Y, 3);
    }

    /// <summary>
    /// Headings need not be unit length: (3, -3) gives -45. A zero heading has no direction and
    /// must yield 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(0f, -1f, -90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(3f, -3f, -45f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1e-20f, 0f, 0f)]
    public void An_icon_turns_from_plus_x_towards_its_heading_negative_towards_minus_z(float dx, float dz, float degrees) =>
        Assert.Equal(degrees, UIMap.RotationOf(new Vector3(dx, 0f, dz)), 3);

    [Fact]
    public void The_match_shows_the_minimap_with_the_player_in_green_and_closes_it_at_the_end()
    {
        var map = StartWithMinimap();
        Assert.True(gui.IsShowed(GUIName.GUI_UIMapHandler) || gui.GetHandler<GUIHandlerBase>(GUIName.GUI_UIMapHandler)!.status == GUIStatus.Showing);
        // The area keeps the arena's shape: 90 by 68 world units.
        Assert.Equal(90f / 68f, map.mapWidth / map.mapHeight, 3);
        Assert.Equal((-45f, 45f, -34f, 34f), (map.environmentLeft, map.environmentRight, map.environmentBottom, map.environmentTop));

        var player = Manager.player;
        var icon = map.playerIcons[player];
        Assert.Equal(MapPlayerIcon.PlayerColor, icon.icon!.Color);
        player.playerMovement.Move(new Vector2(0f, -1f));
        Frames(1);
        Assert.Equal(-90f, icon.MapRotation, 3);

        map.UpdateIconVisibility(player, false);
        Assert.False(icon.icon.Enabled);
        map.RemovePlayerIcon(player);
        // The icon's destruction is checked only after a frame has passed.
        Frames(1);
        Assert.True(icon.SceneObject.IsDestroyed);

        Manager.Lose(false);
        Frames(30);
        Assert.False(gui.IsShowed(GUIName.GUI_UIMapHandler));
    }

    [Fact]
    public void A_headless_match_makes_no_icons()
    {
        Presentation.Enabled = false;
        StartMatch(match =>
        {
            // StartMatch disables the population and clears botManager before it calls this, so
            // both have to be restored here.
            var population = BotManager.Instance!;
            population.Enabled = true;
            match.botManager = population;
        });
        Seconds(3f);

        // Without bots in the match, an empty icon list would prove nothing.
        Assert.NotEmpty(BotManager.Instance!.botList);
        Assert.Empty(gui.GetGUI<UIMap>(GUIName.GUI_UIMapHandler)!.playerIcons);
    }

    [Fact]
    public void Every_bot_gets_a_red_icon_while_the_match_plays_and_loses_it_when_defeated()
    {
        StartMatch(match =>
        {
            var population = BotManager.Instance!;
            population.Enabled = true;
            match.botManager = population;
        });
        Seconds(3f);
        var map = gui.GetGUI<UIMap>(GUIName.GUI_UIMapHandler)!;
        var bots = BotManager.Instance!;
        Assert.NotEmpty(bots.botList);
        Assert.All(bots.botList.Values, bot => Assert.Equal(MapPlayerIcon.OtherColor, map.playerIcons[bot].icon!.Color));

        // The icon is fetched before the kill, because afterwards the map no longer has an entry
        // to find it by.
        var (id, victim) = bots.botList.First();
        var icon = map.playerIcons[victim];
        bots.BotKilled(id);
        Frames(1);

        Assert.False(map.playerIcons.ContainsKey(victim));
        Assert.True(icon.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_play_zone_scales_from_its_size_at_show_and_alpha_fades_the_whole_minimap()
    {
        var map = StartWithMinimap();
        var full = map.playZoneMask!.SizeDelta;
        map.SetPlayZoneSize(0.5f);
        Assert.Equal(full * 0.5f, map.playZoneMask.SizeDelta);
        // Returning to the full size shows that scaling is not cumulative: multiplying the current
        // size by 1 would have left it at half.
        map.SetPlayZoneSize(1f);
        Assert.Equal(full, map.playZoneMask.SizeDelta);
        map.SetAlpha(0.25f);
        Assert.Equal(0.25f, map.UICanvas!.Alpha);
    }
}
