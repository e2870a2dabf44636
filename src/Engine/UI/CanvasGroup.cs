namespace EpochArena.Engine;

/// <summary>Opacity and interactivity for a whole branch of the interface.</summary>
public sealed class CanvasGroup : Component, IFadeable
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
