using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>
/// The crowd layouts: for k characters a sunflower spiral that fills a disc of radius
/// <see cref="Radius"/> evenly, the leader in front, so a crowd of any size looks packed but not stacked.
/// </summary>
public static class FormationLibrary
{
    /// <summary>Disc radius in formation units; the group multiplies it by its combat range.</summary>
    public const float Radius = 0.55f;

    /// <summary>World-unit jitter, so a crowd does not look like a grid.</summary>
    public const float Jitter = 0.15f;

    private static readonly float GoldenAngle = MathF.PI * (3 - MathF.Sqrt(5));

    private static CharacterFormation[] shared = Array.Empty<CharacterFormation>();

    static FormationLibrary() => GameStatics.OnReset(() => shared = Array.Empty<CharacterFormation>());

    /// <summary>The formations every group shares, for at least <paramref name="maxCount"/> characters.</summary>
    public static CharacterFormation[] Shared(int maxCount)
    {
        if (shared.Length < maxCount) shared = Build(maxCount);
        return shared;
    }

    /// <summary>Formations for every count from 1 to <paramref name="maxCount"/>; entry k − 1 holds k slots.</summary>
    public static CharacterFormation[] Build(int maxCount)
    {
        var formations = new CharacterFormation[Math.Max(1, maxCount)];
        for (var k = 1; k <= formations.Length; k++) formations[k - 1] = Spiral(k);
        return formations;
    }

    public static CharacterFormation Spiral(int count)
    {
        var slots = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            // The first slot sits at the centre front; the rest wind outwards.
            var r = count == 1 ? 0 : Radius * MathF.Sqrt((i + 0.5f) / count);
            var a = i * GoldenAngle;
            slots[i] = new Vector3(r * MathF.Sin(a), 0, r * MathF.Cos(a));
        }
        return new CharacterFormation { formationSlots = slots, nonUniformFormation = count > 1, nonUniformFormationOffset = Jitter };
    }
}
