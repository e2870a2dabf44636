using EpochArena.Game.Fighters;

namespace EpochArena.Game.Match;

/// <summary>Builds the pooled boss: a participant with the boss crowd, the boss fight handler and its hit effect.</summary>
public static class BossBuilder
{
    private const float BossAuraDiameter = 2.4f;
    private const float BossLabelScale = 1.5f;
    private static readonly Color BossPlate = new(0.35f, 0.03f, 0.05f, 0.85f);
    private static readonly Color BossAura = new(0.55f, 0.02f, 0.08f, 0.45f);

    public static void RegisterPool(string poolName)
    {
        if (!ObjectPool.IsRegistered(poolName)) ObjectPool.Register(poolName, () => Build(poolName).SceneObject);
    }

    public static BossController Build(string name)
    {
        var boss = ParticipantBuilder.Build<BossController, BossCharacterGroup, BossCombatHandler>(name);
        var effectObject = new SceneObject("BossHitEffect");
        effectObject.Transform.SetParent(boss.Transform, false);
        var effect = effectObject.AddComponent<ParticleEmitter>();
        effect.PlayOnEnable = false;
        effect.Looping = false;
        effect.Rate = 0f;
        effect.BurstCount = 40;
        effect.Duration = 0.4f;
        effect.Speed = new Vector2(4f, 9f);
        effect.SpreadAngle = 70f;
        effect.StartColor = new Color(1f, 0.55f, 0.15f);
        effect.EndColor = new Color(1f, 0.15f, 0.05f, 0f);
        effect.StartSize = 0.45f;
        effect.UseUnscaledTime = true;
        effect.Stop(clear: true);
        ((BossCombatHandler)boss.combatHandler).hitEffect = effect;
        // A dark red pool under the whole reach: the boss's presence shows before its body does.
        var ring = boss.playerAge.combatDetectorHUD!;
        GroundMarks.Glow(ring.scaleRoot!, BossAuraDiameter, BossAura);
        // Name and age stand on red plates, larger than anyone else's.
        foreach (var label in new FloatingLabel[] { boss.playerNameHUD, boss.playerAge.playerAgeHUD! })
        {
            label.sizeFactor = BossLabelScale;
            label.ageText!.Background = BossPlate;
            label.ageText.Border = StatusColors.Superior;
            label.superiorColor = Color.White;
        }
        return boss;
    }
}
