namespace EpochArena.Engine;

/// <summary>
/// How many camera-facing particles a frame draws at most. When more are in view, every effect is
/// thinned by the same share instead of the later ones vanishing: a particle is drawn while its
/// <see cref="Particle.Rank"/> is below the share. Ranks follow a golden-ratio sequence per emitter
/// cycle, so any share keeps an even spread of each burst and trail, and the first particle of a
/// burst (rank 0) is always drawn: no hit, pick-up or stage-up goes unseen.
/// </summary>
public static class ParticleBudget
{
    /// <summary>The most soft particles a camera draws in a frame.</summary>
    public const int Limit = 1200;

    private const double InverseGoldenRatio = 0.6180339887498949;

    /// <summary>The share of particles drawn when <paramref name="inView"/> would be drawn unthinned.</summary>
    public static float Share(int inView, int limit) => inView <= limit ? 1f : MathF.Max(0f, limit) / inView;

    /// <summary>Rank of the <paramref name="index"/>-th particle of an emitter's cycle, in [0, 1).</summary>
    public static float RankOf(int index)
    {
        // In doubles: a long-running trail's count would lose the fraction in floats.
        var r = index * InverseGoldenRatio;
        return (float)(r - Math.Floor(r));
    }

    /// <summary>Whether a particle of <paramref name="rank"/> is drawn at <paramref name="share"/>.</summary>
    public static bool Keeps(float rank, float share) => share >= 1f || rank < share;
}
