namespace EpochArena.Game;

/// <summary>A pooled visual effect.</summary>
public class EffectBase : Behaviour
{
}
