using EpochArena.Game.Fighters;

namespace EpochArena.Game.Match;

/// <summary>The in-match minimap, as the match and its bot population drive it.</summary>
public interface IMinimap
{
    void UpdatePlayerLocaltion(PlayerController player);
    void RemovePlayerIcon(PlayerController player);
    void UpdateIconVisibility(PlayerController player, bool show);
    void SetPlayZoneSize(float size);
    void SetAlpha(float alpha);

    /// <summary>Where the map is drawn while it shows, so the HUD's edge markers keep clear of it.</summary>
    RectTransform? Panel => null;
}
