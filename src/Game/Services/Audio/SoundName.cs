using EpochArena.Game.Core;

namespace EpochArena.Game.Services;

/// <summary>Sounds the game plays by name (clips made by <see cref="GameSounds"/>); the rest are named by the age table.</summary>
public static class SoundName
{
    public const string BgMusic = GameSounds.MusicLoop;
    public const string BgStartGame = GameSounds.MatchStart;
    public const string FishDie = GameSounds.Lose;
    public const string FishHit = GameSounds.Hit;
    public const string Win = GameSounds.Win;
    public const string TreatCollect = GameSounds.PickUp;
}
