/*
 * Runs a match with presentation on and checks that the rush button message adds and removes each
 * player character's dust.
 */
using EpochArena.Engine;
using EpochArena.Game.Tests.Match;

namespace EpochArena.Game.Tests.Visuals;

/// <summary>The match scene with presentation on, as in a window.</summary>
public class MatchEffectsTests : MatchTest
{
    public MatchEffectsTests() => Presentation.Enabled = true;

    [Fact]
    public void Holding_rush_puts_dust_behind_every_character_of_the_player_and_letting_go_takes_it_away()
    {
        var match = StartMatch();
        var crowd = match.player.characterGroup.characters;
        // Without this, the Assert.All checks would pass on an empty crowd.
        Assert.NotEmpty(crowd);
        Messenger.SendMessage(new RushButtonStateUpdateMessage { isDown = true });
        // Particles are counted only after these frames, giving the effects time to emit.
        Frames(30);
        Assert.All(crowd, c => Assert.NotNull(c.characterRenderer!.rushEffect));
        Assert.All(crowd, c => Assert.True(c.characterRenderer!.rushEffect!.particleSystems[0].ParticleCount > 0));

        Messenger.SendMessage(new RushButtonStateUpdateMessage { isDown = false });
        // No frames run in between, so the release message itself must clear the effect.
        Assert.All(crowd, c => Assert.Null(c.characterRenderer!.rushEffect));
    }
}
