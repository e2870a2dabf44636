namespace EpochArena.Game.Platform;

/// <summary>Where the local stand-in page gets the adverts a host page would show itself.</summary>
public interface ILocalAdvertPlayer
{
    /// <summary>Plays one advert; <paramref name="watched"/> hears whether it ran to its end (for a rewarded one: the reward was earned).</summary>
    void Play(bool rewarded, string placementId, Action<bool> watched);

    void SetBannerVisible(bool visible);
}
