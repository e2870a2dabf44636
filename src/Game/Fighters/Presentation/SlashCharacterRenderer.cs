namespace EpochArena.Game.Fighters;

/// <summary>A blade era's character: one slash flies from each attack, and never two within the slash interval.</summary>
public class SlashCharacterRenderer : CharacterRenderer
{
    public EffectType effectType = EffectType.MeleeSlash;
    public Slash? slash;
    public bool canSlash;
    public float slashInterval = 1f;
    public float lastSlashTime = float.NegativeInfinity;

    protected override void OnEnable() => canSlash = false;

    /// <summary>The attack animation's slash moment.</summary>
    public void Slash()
    {
        var now = Time.RealtimeSinceStartup;
        if (canSlash || now - lastSlashTime < slashInterval) return;
        slash?.Fire();
        canSlash = true;
        lastSlashTime = now;
    }

    public override void Run()
    {
        base.Run();
        canSlash = false;
    }

    public override void Dead()
    {
        base.Dead();
        canSlash = false;
    }
}
