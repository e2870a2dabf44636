/*
 * Checks the ring drawn around a fighter and the labels above it, as they look when compared with
 * the local player's age. Each test places a main player first, and the comparison tests then
 * place a fighter 20 units away. Later changes arrive as AddMainPlayerAgeMessage, to which an
 * existing ring must respond by itself.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class ArenaMarkTests : FighterTest
{
    /// <summary>
    /// Against a player of 10, a fighter of 30 gets a full ring with threat marks, one of 10 a full
    /// plain ring, and one of 5 a dashed ring with half the segments showing.
    /// </summary>
    [Theory]
    [InlineData(30, StatusLook.Superior, RangeRingMeshes.RingSegments, true)]
    [InlineData(10, StatusLook.Normal, RangeRingMeshes.RingSegments, false)]
    [InlineData(5, StatusLook.Inferior, RangeRingMeshes.RingSegments / 2, false)]
    public void Older_same_and_younger_rings_differ_in_shape_not_only_colour(int age, StatusLook look, int segments, bool threatMarks)
    {
        MainPlayer(10, new Vector3(20, 0, 0));
        var ring = Fighter(age, Vector3.Zero).playerAge.combatDetectorHUD!;

        Assert.Equal(look, ring.CurrentStatus);
        Assert.Equal(segments, ring.VisibleSegments);
        Assert.Equal(threatMarks, ring.ShowsThreatMarks);
        // Whatever it shows, a ring is a couple of renderers, not a box per piece.
        Assert.Equal(2, ring.scaleRoot!.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count);
    }

    [Fact]
    public void A_crowd_that_falls_behind_the_player_swaps_its_spikes_for_dashes_and_a_hidden_ring_stays_hidden()
    {
        MainPlayer(10, new Vector3(20, 0, 0));
        var ring = Fighter(12, Vector3.Zero).playerAge.combatDetectorHUD!;
        Assert.True(ring.ShowsThreatMarks);

        // The player reaches 15 and overtakes the fighter of 12, so the marks go and half the
        // segments disappear.
        Messenger.SendMessage(new AddMainPlayerAgeMessage { addedAge = 5 });
        Assert.False(ring.ShowsThreatMarks);
        Assert.Equal(RangeRingMeshes.RingSegments / 2, ring.VisibleSegments);

        ring.Hide();
        // The player drops to 5, which makes the fighter superior again. That would bring back the
        // full ring and its marks if the update ignored that the ring is hidden.
        Messenger.SendMessage(new AddMainPlayerAgeMessage { addedAge = -10 });
        Assert.Equal(0, ring.VisibleSegments);
        Assert.False(ring.ShowsThreatMarks);
    }

    [Fact]
    public void The_players_crowd_is_gold_with_a_disc_and_its_labels_ride_above_the_ring()
    {
        var player = MainPlayer(10, Vector3.Zero);
        var ring = player.playerAge.combatDetectorHUD!;

        Assert.Equal(StatusColors.Player, ring.CurrentLook);
        Assert.True(ring.playerDisc!.Visible);
        Assert.Equal(StatusColors.Player, player.playerNameHUD.ageText!.Color);
        // The player's colour must not be mistaken for any of the three comparison results.
        foreach (var comparison in new[] { StatusColors.Superior, StatusColors.Inferior, StatusColors.Normal })
            Assert.NotEqual(comparison, ring.CurrentLook);

        // Labels stand beyond the ring's far edge, whatever the range: never over the heads.
        var range = player.combatHandler.combatDetector!.sphereCollider!.Radius;
        var age = player.playerAge.playerAgeHUD!.Transform.Position;
        Assert.True(age.Z > range, $"age plate at z {age.Z}, ring radius {range}");
        // A negative Y offset moves a label up the screen, so the name has to rise by more than
        // the text height of the age plate.
        Assert.True(player.playerNameHUD.ageText.ScreenOffset.Y < -player.playerAge.playerAgeHUD.ageText!.Size, "the name stands clear above the age plate");
        Assert.True(player.playerAge.playerAgeHUD.ageText!.Background.A > 0.5f);
    }
}
