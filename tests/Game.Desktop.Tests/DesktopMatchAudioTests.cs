
/*
 * Drives a DesktopMatchAudio through simulated frames and reads the outcome from the shared Audio
 * state. The constructor runs after the base class has reset the world; it registers the clips and
 * loads the user record whose switches the last test flips. Fades need time, so the tests call
 * Frames to step the world in sixtieths of a second.
 */
namespace EpochArena.Desktop.Tests;

public class DesktopMatchAudioTests : DesktopTest
{
    private readonly DesktopMatchAudio audio = new();

    public DesktopMatchAudioTests()
    {
        Application.PersistentDataPath = DataDir;
        GameSounds.RegisterAll();
        // The loader is an iterator, so its body advances only through MoveNext; draining it here
        // finishes the load before a test reads User.
        for (var load = UserDataService.Instance.Init(); load.MoveNext();)
        {
        }
    }

    private static UserData User => UserDataService.Instance.UserData;

    private static void Frames(int n)
    {
        for (var i = 0; i < n; i++) World.Step(1f / 60f);
    }

    [Fact]
    public void Music_starts_at_seven_tenths_and_asking_again_for_the_same_clip_changes_nothing()
    {
        audio.PlayMusic(GameSounds.MusicLoop);
        Assert.Equal((GameSounds.MusicLoop, true, 0.7f), (Audio.Music.ClipName, Audio.Music.Loop, Audio.Music.Volume));
        Frames(30);
        var position = Audio.Music.Time;
        audio.PlayMusic(GameSounds.MusicLoop);
        Assert.Equal(position, Audio.Music.Time);
    }

    [Fact]
    public void Another_clip_cross_switches_through_a_short_fade_and_a_stop_calls_back_once_silent()
    {
        audio.PlayMusic(GameSounds.MusicLoop);
        audio.PlayMusic(GameSounds.Win);
        Assert.Equal(GameSounds.MusicLoop, Audio.Music.ClipName);
        // Three frames are 3/60 = 0.05 s, enough for the first clip to fade out and the second to
        // be back at 0.7.
        Frames(3);
        Assert.Equal(GameSounds.Win, Audio.Music.ClipName);
        Assert.Equal(0.7f, Audio.Music.Volume, 3);

        var stopped = 0;
        audio.StopMusic(() => stopped++);
        Assert.Equal(0, stopped);
        Frames(3);
        Assert.Equal(1, stopped);
        Assert.False(Audio.Music.IsPlaying);
        // The music is already silent, so the callback comes at once, with no frame stepped.
        audio.StopMusic(() => stopped++);
        Assert.Equal(2, stopped);
    }

    [Fact]
    public void The_players_switches_silence_music_and_sounds()
    {
        User.EnableMusic = false;
        User.EnableSound = false;
        audio.PlayMusic(GameSounds.MusicLoop);
        audio.PlaySound(GameSounds.Win);
        Assert.False(Audio.Music.IsPlaying);
        Assert.Empty(Audio.RecentOneShots);

        User.EnableSound = true;
        audio.PlaySound(GameSounds.Win);
        Assert.Equal(GameSounds.Win, Audio.RecentOneShots[^1].Clip);
    }
}
