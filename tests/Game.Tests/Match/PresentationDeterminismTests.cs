using EpochArena.Engine;

namespace EpochArena.Game.Tests.Match;

/// <summary>What only shows on screen must never steer a match: the same seed plays the same match with it on or off.</summary>
public class PresentationDeterminismTests : GameTest
{
    private const int Seed = 4242;

    [Fact]
    public void A_seeded_match_ends_the_same_with_presentation_off_and_on()
    {
        var headless = Play(presentation: false);
        var shown = Play(presentation: true);

        Assert.True(headless.Finished);
        Assert.Equal(headless, shown);
    }

    private static MatchReport Play(bool presentation)
    {
        World.Reset(Seed);
        World.RethrowExceptions = true;
        Presentation.Enabled = presentation;
        DevicePreferences.DeleteAll();
        return new MatchSimulator(PlayStyle.Good).PlayOne();
    }
}
