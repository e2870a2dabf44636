namespace EpochArena.Game.Fighters;

/// <summary>A pooled visual effect.</summary>
public class EffectBase : Behaviour
{
}
