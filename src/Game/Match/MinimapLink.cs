using EpochArena.Game.Fighters;

namespace EpochArena.Game.Match;

/// <summary>The in-match minimap, as the match and its bot population drive it.</summary>
public interface IMinimap
{
    void UpdatePlayerLocaltion(IEnumerable<PlayerController> players);
    void UpdatePlayerLocaltion(PlayerController player);
    void RemovePlayerIcon(PlayerController player);
    void UpdateIconVisibility(PlayerController player, bool show);
    void SetPlayZoneSize(float size);
    void SetAlpha(float alpha);
}
