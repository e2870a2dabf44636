namespace EpochArena.Game.Services;

/// <summary>Quiets the background music while a full-screen advert plays.</summary>
public interface IAdMusic
{
    void Stop();

    void Resume();
}

/// <summary>Pauses the game's music and resumes it afterwards, only when it was playing before.</summary>
public sealed class AudioControllerAdMusic : IAdMusic
{
    private bool pausedForAd;

    public void Stop()
    {
        var audio = AudioController.Instance;
        if (!audio.pMusic.IsPlaying) return;
        audio.ForcePauseBgMusic();
        pausedForAd = true;
    }

    public void Resume()
    {
        if (!pausedForAd) return;
        pausedForAd = false;
        AudioController.Instance.ResumeBgMusic();
    }
}
