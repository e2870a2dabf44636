namespace EpochArena.Game.Core;

/// <summary>A countdown that starts full; it may run below zero, so the percentage can pass 1.</summary>
public sealed class CooldownTimer
{
    public float cooldown;
    public float currentCoolDownTime;

    public void Init(float time)
    {
        cooldown = time;
        currentCoolDownTime = time;
    }

    public void Update(float dt) => currentCoolDownTime -= dt;

    public bool IsCooledDown() => currentCoolDownTime <= 0;

    public void ResetCoolDown() => currentCoolDownTime = cooldown;

    public float GetCooledDownPercentage() => (cooldown - currentCoolDownTime) / cooldown;
}
