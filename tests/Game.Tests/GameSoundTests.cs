/*
 * Checks the sounds that the game generates in code: each is long and loud enough to hear,
 * generation gives the same samples each time, and weapons differ in brightness and between
 * variants. Registering fills the engine's clip table, so each test does it before looking up a
 * clip by name.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class GameSoundTests : GameTest
{
    [Fact]
    public void The_game_sounds_are_made_in_code_audible_and_the_same_every_run()
    {
        GameSounds.RegisterAll();
        foreach (var name in GameSounds.All)
        {
            var clip = Audio.FindClip(name)!;
            Assert.True(clip.Length > 0.03f, name);
            // The largest absolute sample is the peak: at least 0.5 to be audible, at most 1 to
            // stay within full scale.
            var peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.5f, 1f);
            Assert.DoesNotContain(clip.Samples, float.IsNaN);
        }
        // Copied before registering again, so the comparison holds the first run's samples even if
        // the clip is replaced or refilled.
        var first = Audio.FindClip(GameSounds.Hit)!.Samples.ToArray();
        GameSounds.RegisterAll();
        Assert.Equal(first, Audio.FindClip(GameSounds.Hit)!.Samples);
        Assert.InRange(Audio.FindClip(GameSounds.MusicLoop)!.Length, 10f, 30f);
    }

    [Fact]
    public void Weapon_sounds_fit_their_era_and_each_variant_sounds_different()
    {
        GameSounds.RegisterAll();
        // Crossings of zero per second: a rough measure of how bright a sound is.
        float Brightness(string name)
        {
            var s = Audio.FindClip(name)!.Samples;
            var crossings = 0;
            // Counts changes of sign between neighbours, with zero taken as positive: 0.2, -0.1,
            // 0.3 gives 2. Dividing by the clip's length lets short and long sounds be compared.
            for (var i = 1; i < s.Length; i++)
                if (s[i] >= 0 != s[i - 1] >= 0) crossings++;
            return crossings / Audio.FindClip(name)!.Length;
        }
        Assert.True(Brightness("club_hit1") * 3 < Brightness("sword_hit1"), "a club thud should be far duller than a sword clang");
        Assert.True(Brightness("mace_hit1") < Brightness("sword_hit1"));
        Assert.True(Brightness("club_hit1") < Brightness("laser_beam"));
        foreach (var stem in new[] { "club_hit", "sword_hit", "spear_hit", "axe_hit", "mace_hit" })
        {
            Assert.NotEqual(Audio.FindClip(stem + "1")!.Samples, Audio.FindClip(stem + "2")!.Samples);
            Assert.NotEqual(Audio.FindClip(stem + "2")!.Samples, Audio.FindClip(stem + "3")!.Samples);
        }
    }
}
