namespace EpochArena.Game.UI;

/// <summary>What one track of a clip drives.</summary>
public enum UIAnimProperty
{
    /// <summary>Added to the element's resting x.</summary>
    OffsetX = 0,
    /// <summary>Added to the element's resting y.</summary>
    OffsetY = 1,
    /// <summary>Multiplies the element's resting scale.</summary>
    Scale = 2,
    /// <summary>Added to the element's resting z angle, degrees.</summary>
    RotationZ = 3,
    /// <summary>The opacity of the element's canvas group (one is added when missing).</summary>
    Alpha = 4,
}

/// <summary>One curve applied to one element of a clip, found by its path of child names.</summary>
public sealed record UIAnimationTrack(string path, UIAnimProperty property, AnimationCurve curve);

/// <summary>A made-up animation: a set of tracks sampled together over <see cref="length"/> seconds.</summary>
public sealed class UIAnimationClip(float length, params UIAnimationTrack[] tracks)
{
    public readonly float length = length;
    public readonly IReadOnlyList<UIAnimationTrack> tracks = tracks;
}
