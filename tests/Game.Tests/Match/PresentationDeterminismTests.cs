/*
 * Plays one simulated match three times from one seed: without effects, with them, and with their
 * particle counts changed, then compares the three reports as wholes. Play resets the world first,
 * so a run does not start from what the last one left in it, and its EffectWatcher records whether
 * effects really were out of their pools.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Match;

/// <summary>What only shows on screen must never steer a match: the same seed plays the same match with it on or off.</summary>
public class PresentationDeterminismTests : GameTest
{
    private const int Seed = 4242;

    [Fact]
    public void A_seeded_match_ends_the_same_headless_with_effects_on_and_with_their_particle_counts_changed()
    {
        var headless = Play(presentation: false);
        var shown = Play(presentation: true);
        var denser = Play(presentation: true, () =>
        {
            foreach (var layer in EffectLibrary.Recipes.SelectMany(r => r.emitters))
            {
                // The + 1 also changes a layer without a burst: 0 becomes 1, and 10 becomes 31.
                layer.burst = layer.burst * 3 + 1;
                layer.rate *= 2;
                layer.maxParticles *= 3;
            }
        });

        Assert.True(headless.Finished);
        Assert.True(headless.Kills + headless.BotsKilled > 0, "a match without fights proves little");
        Assert.Equal(headless, shown);
        Assert.Equal(headless, denser);
    }

    private static MatchReport Play(bool presentation, Action? changeEffects = null)
    {
        World.Reset(Seed);
        World.RethrowExceptions = true;
        Presentation.Enabled = presentation;
        DevicePreferences.DeleteAll();
        changeEffects?.Invoke();
        var watcher = new SceneObject("EffectWatcher").AddComponent<EffectWatcher>();
        // The watcher has to outlive scene loads during the match, or its peak could not be read
        // afterwards.
        SceneObject.DontDestroyOnLoad(watcher.SceneObject);
        var report = new MatchSimulator(PlayStyle.Good).PlayOne();
        // Without this check, equal reports could merely mean that effects never ran, or ran in
        // the headless match too.
        Assert.Equal(presentation, watcher.MostAtOnce > 0);
        // Whatever the match showed is back in its pools once it is over.
        Assert.Equal(0, EffectLibrary.Recipes.Sum(r => ObjectPool.CountSpawned(r.poolName)) + ObjectPool.CountSpawned(FlagFactory.DefaultPoolName));
        return report;
    }

    private sealed class EffectWatcher : Behaviour
    {
        public int MostAtOnce;

        protected override void Update() => MostAtOnce = Math.Max(MostAtOnce, EffectLibrary.Recipes.Sum(r => ObjectPool.CountSpawned(r.poolName)));
    }
}
