namespace EpochArena.Game;

/// <summary>Base of every participant: local player, bot, boss and practice bot.</summary>
public abstract class PlayerController : Behaviour
{
    public PlayerBase Data = new();
    public int ID;

    public virtual void Init(PlayerBase data, Vector3 position)
    {
        Data = data;
        Transform.Position = position;
    }

    public virtual void InitAge(int age) => Data.Point = age;

    public virtual void Revive(float timeImportal)
    {
    }

    public virtual void ReturnToPool()
    {
    }
}
