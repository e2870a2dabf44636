namespace EpochArena.Game.Config;

public enum DownloadFileType
{
    DownloadBinary = 0,
    DownloadText = 1,
    DownloadTexture = 2,
    DownloadAudioClip = 3,
    DownloadAssetBundle = 4,
}

/// <summary>How a downloaded audio clip is decoded, chosen from its address.</summary>
public enum DownloadAudioFormat
{
    WAV,
    OGGVORBIS,
    MPEG,
}
