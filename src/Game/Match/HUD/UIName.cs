namespace EpochArena.Game.Match;

/// <summary>Holds the camera the overlay draws with.</summary>
public sealed class UIName : Component
{
    public Camera? UICamera;
}
