/*
 * Holds the colours that screen-building code such as PopupFrame and UIFactory reads, given as
 * channels from 0 to 1 with an optional alpha.
 */
namespace EpochArena.Game.UI;

/// <summary>The interface's colours, shared so every screen reads as one game.</summary>
public static class UIPalette
{
    public static readonly Color Backdrop = new(0.06f, 0.08f, 0.14f);
    /// <summary>
    /// DimFadeIn raises the popup veil from alpha 0 to this 0.6, so a change here also moves the
    /// end of that fade.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Panel = new(0.1f, 0.13f, 0.22f, 0.92f);
    public static readonly Color PanelLight = new(0.17f, 0.21f, 0.33f, 0.95f);
    public static readonly Color Track = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Gold = new(1f, 0.78f, 0.2f);
    public static readonly Color Accent = new(0.3f, 0.75f, 1f);
    public static readonly Color Good = new(0.3f, 0.8f, 0.4f);
    public static readonly Color Danger = new(0.9f, 0.25f, 0.22f);
    public static readonly Color TextMain = Color.White;
    public static readonly Color TextSoft = new(0.78f, 0.82f, 0.9f);
}
