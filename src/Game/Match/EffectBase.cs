namespace EpochArena.Game.Match;

/// <summary>A pooled visual effect.</summary>
public class EffectBase : Behaviour
{
}
