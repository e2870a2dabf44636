/*
 * Keeps a crowd of pooled characters at the requested size and model, and places them in the
 * formation for their number. UpdateCharacters grows the crowd or swaps its model, while
 * ResetCharacters rebuilds it from nothing. Attack, ResumeMoving and Dead run through
 * ForEachCharacter, which staggers the steps with tweens and first cancels those still pending.
 * Knock-out slides are tracked in a separate list, so a new group animation does not stop them.
 */
namespace EpochArena.Game.Fighters;

/// <summary>A participant's crowd: builds it for the age stage, lays it out and plays the group animations.</summary>
public class CharacterGroup : Behaviour
{
    /// <summary>Formations made when the group is created; a larger group gets more on demand.</summary>
    public const int DefaultFormationCount = 64;

    private const float HitDelay = 0.5f;
    private const float KnockOutTime = 0.5f;

    public CharacterGroupMovement groupMovement = new();
    public CharacterFormation[] formations = FormationLibrary.Shared(DefaultFormationCount);
    public bool nonUniformAnimation = true;
    public float nonUniformRunAnimationTimeRange = 0.15f;
    public float nonUniformAttackAnimationTimeRange = 0.2f;
    public float nonUniformDeadAnimationTimeRange = 0.3f;
    public bool enableSFX;
    public List<Character> characters = new();
    public List<Tween> currentNonUniformTween = new();
    public string lastCharacterModelName = "";
    public string flagID = "";
    /// <summary>
    /// LayOut applies this, so a change moves nobody until the crowd next grows or is rebuilt.
    /// </summary>
    public float formationScale = 1f;

    private readonly List<Tween> knockOutTweens = new();

    /// <summary>
    /// The movement iterates this same list object, so the list must be cleared and refilled, not
    /// replaced.
    /// </summary>
    protected override void Awake() => groupMovement.characters = characters;

    public void UpdateCharacters(int count, string modelName)
    {
        // A smaller count with the same model changes nothing: 10 characters asked to be 6 stay
        // 10.
        if (characters.Count >= count && modelName == lastCharacterModelName) return;
        if (modelName != lastCharacterModelName)
        {
            ReleaseCharacters();
            lastCharacterModelName = modelName;
        }
        while (characters.Count < count) characters.Add(CreateCharacter(modelName));
        LayOut();
    }

    public void ResetCharacters(int count, string modelName)
    {
        // Emptying the list first lets the crowd shrink, because UpdateCharacters by itself only
        // adds.
        ReleaseCharacters();
        UpdateCharacters(count, modelName);
    }

    public void ReleaseCharacters()
    {
        // Pending steps and slides hold references to these characters, so they end before the
        // pool can hand the bodies to another group.
        CancelPending();
        StopKnockOut();
        foreach (var c in characters) c.ReturnToPool();
        characters.Clear();
    }

    public void Attack(CharacterGroup target, bool isWin)
    {
        // One hit callback for the whole crowd: it picks its victim when it fires.
        Action? hit = isWin ? () => target.GetRandomCharacter()?.Attacked() : null;
        // The hit is timed from each character's own step, so with the default range it lands 0.5
        // to 0.7 seconds after a staggered attack begins. It sits in the attacker's pending list,
        // so the attacker's next group animation cancels it.
        ForEachCharacter(nonUniformAttackAnimationTimeRange, c =>
        {
            c.TurnTo(target.Transform);
            c.Attack();
            if (hit != null) Delay(HitDelay, hit);
        });
    }

    public void ResumeMoving() => ForEachCharacter(nonUniformRunAnimationTimeRange, c => c.ResumeMoving());

    public void Dead() => ForEachCharacter(nonUniformDeadAnimationTimeRange, c => c.Dead());

    public void Revive()
    {
        // A staggered death step still waiting would otherwise play after the revival.
        CancelPending();
        foreach (var c in characters) c.characterRenderer?.ReviveEffect();
    }

    public void KnockOut(float randomOffset)
    {
        // Unfinished slides stop where they are, and the new offsets count from there.
        StopKnockOut();
        foreach (var c in characters)
        {
            var to = c.Transform.LocalPosition + new Vector3(World.Random.Range(-randomOffset, randomOffset), 0, World.Random.Range(-randomOffset, randomOffset));
            knockOutTweens.Add(c.SlideTo(to, KnockOutTime));
        }
    }

    /// <summary>Every character drops its flag and, when the group carries one, takes it again (a changed choice).</summary>
    public void ResetFlag()
    {
        foreach (var c in characters)
        {
            c.characterRenderer?.RemoveFlag();
            if (flagID.Length > 0) c.characterRenderer?.AddFlag(flagID);
        }
    }

    /// <summary>Who shows a hit: a visual choice, so it draws on the presentation random.</summary>
    public Character? GetRandomCharacter() => characters.Count == 0 ? null : characters[Presentation.Random.Range(0, characters.Count)];

    public Vector3 GetCharacterPosition(int index) =>
        index >= 0 && index < characters.Count ? characters[index].Transform.Position : Vector3.Zero;

    public void SetCharacterAttackedSound(List<string> soundNames)
    {
        // An empty list keeps the current names. Characters added later are not covered, since
        // Character clears its name when enabled.
        if (soundNames.Count == 0) return;
        foreach (var c in characters) c.attackedSoundName = soundNames[Presentation.Random.Range(0, soundNames.Count)];
    }

    public CharacterFormation GetFormation(int count)
    {
        // Needs a count of at least 1, as entry k − 1 holds k slots. A count of 70 exceeds the
        // default 64, so a larger shared set is fetched and entry 69 returned.
        if (count > formations.Length) formations = FormationLibrary.Shared(count);
        return formations[count - 1];
    }

    private Character CreateCharacter(string modelName)
    {
        var c = CharacterFactory.Take(modelName);
        c.Transform.SetParent(Transform, false);
        c.Transform.LocalPosition = Vector3.Zero;
        c.Transform.LocalScale = Vector3.One;
        c.Transform.LocalRotation = Quaternion.Identity;
        c.SceneObject.SetActive(true);
        if (flagID.Length > 0) c.characterRenderer?.AddFlag(flagID);
        c.characterRenderer?.Run();
        return c;
    }

    private void LayOut()
    {
        if (characters.Count == 0) return;
        var formation = GetFormation(characters.Count);
        for (var i = 0; i < characters.Count; i++)
        {
            // The whole crowd is placed again, not just the newcomers, because each slot depends
            // on the total; non-uniform formations also draw new jitter, which the scale does not
            // multiply.
            characters[i].Transform.LocalPosition = formation.GetSlotPosition(i, formationScale);
            characters[i].PlayLevelUpEffect(formationScale);
        }
    }

    /// <summary>Each character's step, at once or after its own random real-time delay; cancels the last group animation's pending steps.</summary>
    private void ForEachCharacter(float timeRange, Action<Character> step)
    {
        CancelPending();
        foreach (var c in characters)
        {
            // Headless nobody sees the stagger: no timer per character.
            if (!nonUniformAnimation || !Presentation.Enabled) step(c);
            else currentNonUniformTween.Add(Tweens.DelayedCall(Presentation.Random.Range(0f, timeRange), step, c, realTime: true).SetTarget(this));
        }
    }

    private void Delay(float seconds, Action action) =>
        currentNonUniformTween.Add(Tweens.DelayedCall(seconds, action, realTime: true).SetTarget(this));

    private void CancelPending() => KillAll(currentNonUniformTween);

    private void StopKnockOut() => KillAll(knockOutTweens);

    private static void KillAll(List<Tween> tweens)
    {
        foreach (var t in tweens) t.Kill();
        tweens.Clear();
    }
}
