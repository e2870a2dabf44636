namespace EpochArena.Engine;

/// <summary>Anything with an opacity that a fade tween can drive (canvas groups, sprites, labels).</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}
