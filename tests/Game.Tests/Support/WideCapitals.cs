using EpochArena.Engine;

namespace EpochArena.Game.Tests;

/// <summary>A real font's proportions: W and M far wider than the fixed estimate.</summary>
internal sealed class WideCapitals : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => new(text.Sum(c => c is 'W' or 'M' ? 0.9f : 0.5f) * fontSize, fontSize);
}
