using System.Collections;
using EpochArena.Game.Config;
using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>
/// Base of every participant (local player, bot, boss, practice bot): its life from init through
/// defeat, the drop of its age as clocks, revive and the return to the pool.
/// </summary>
public abstract class PlayerController : Behaviour
{
    public const float ScanDelay = 2f;
    public const float KnockBackTime = 0.5f;
    public const float DropRadius = 5f;
    public const int DropRedraws = 5;
    public const float DropCatchDelay = 0.2f;

    /// <summary>The drop point that means "no point inside the arena".</summary>
    public static readonly Vector3 NoDropPoint = new(1, 1, 1);

    /// <summary>Where pooled participants wait, out of sight.</summary>
    public static readonly Vector3 ParkingPosition = new(0, 1000, 0);

    public PlayerBase Data = new();
    public int CurKill;
    public int CurLevel;
    public bool isDead;
    public float importalTime;
    public bool isTutorialBot;
    public bool isPlayer;
    public CharacterGroup characterGroup = null!;
    public PlayerMovement playerMovement = null!;
    public CollectableDetector collectableDetector = null!;
    public PlayerAge playerAge = null!;
    public PlayerCombatHandler combatHandler = null!;
    public PlayerNameHUD playerNameHUD = null!;
    public int ID;
    public bool isInited;
    public int lastPointFishKilled;
    public CooldownTimer delayActiveScan = new();

    private Tween? knockBack;
    private Routine? dropRoutine;

    private static AgeSystemHelper AgeHelper => GameConfigManager.Instance.ageSystemHelper;

    /// <summary>Bosses count apart from the heroes a kill collects.</summary>
    public virtual bool IsBoss => false;

    /// <summary>Spawns the participant at <paramref name="position"/>, kept inside <paramref name="arena"/> when there is one.</summary>
    public virtual void Init(PlayerBase data, Vector3 position, IArenaBounds? arena = null)
    {
        Data = data;
        isDead = false;
        data.Point = 0;
        CurKill = 0;
        CurLevel = 1;
        knockBack?.Kill();
        StopRoutine(dropRoutine);
        Transform.Position = position;
        playerMovement.Init(arena);
        SetSpeed();
        characterGroup.flagID = data.flagID;
        playerAge.Init(1);
        UpdateAgeProperties(true);
        delayActiveScan.Init(ScanDelay);
        playerNameHUD.Show();
        playerNameHUD.UpdateText(data.Name);
        isInited = true;
        collectableDetector.onCatchCollectable = CatchCollectable;
    }

    public virtual void SetSpeed()
    {
        playerMovement.baseSpeed = GetRunningSpeed();
        playerMovement.topRushSpeed = GetRushSpeed();
    }

    public float GetRunningSpeed() => GameConfigManager.Instance.characterConfigHelper.GetMoveSpeed();

    public float GetRushSpeed() => GameConfigManager.Instance.characterConfigHelper.GetRushAdditionalSpeed();

    /// <summary>The age restarts at exactly <paramref name="age"/>.</summary>
    public void InitAge(int age)
    {
        playerAge.Init(age);
        UpdateAgeProperties(true);
    }

    public virtual void Continue(PlayerData fishData)
    {
        Data.playerData = fishData;
        isDead = false;
        isInited = true;
    }

    public virtual void Revive(float timeImportal)
    {
        // Stand up where the knock-back left the body, not where the defeat began.
        knockBack?.Complete();
        playerMovement.currentPosition = Transform.Position;
        combatHandler.EndCombat();
        playerNameHUD.Show();
        playerAge.OnCharacterRevive();
        characterGroup.ResetCharacters(playerAge.GetCharacterCount(), playerAge.GetCharacterModelName());
        delayActiveScan.Init(ScanDelay);
        isDead = false;
        importalTime = timeImportal;
        isInited = true;
    }

    protected override void Update()
    {
        if (!isInited || isDead) return;
        if (!ParticipantsAct()) return;
        importalTime -= Time.DeltaTime;
        ValidUpdate();
    }

    /// <summary>
    /// Torn down with its scene (the local player, or a participant still out at the unload): the
    /// crowd goes back to the era pools first, so the next match takes those characters instead of
    /// building new ones while these die with the scene.
    /// </summary>
    protected override void OnDisable()
    {
        if (SceneObject.IsDestroyPending) characterGroup.ReleaseCharacters();
    }

    /// <summary>Participants act only while the match is playing, ending or in the lesson.</summary>
    public static bool ParticipantsAct() => ParticipantMatch.Current?.ParticipantsAct ?? false;

    public virtual void ValidUpdate()
    {
        delayActiveScan.Update(Time.DeltaTime);
        if (delayActiveScan.IsCooledDown())
        {
            collectableDetector.ScanForCollectable();
            combatHandler.combatDetector?.ScanForCombat();
        }
        playerMovement.UpdateMove();
    }

    public virtual void Move(Vector2 direction)
    {
        if (!isInited || isDead) return;
        playerMovement.Move(direction);
    }

    public virtual void Stop()
    {
    }

    public virtual void UpdateEnergy(float value)
    {
    }

    public virtual void UpdateKill(PlayerController other)
    {
    }

    public virtual bool CanCatchBoss() => true;

    public virtual void Killed(PlayerController? killer, bool isPlayerKilled)
    {
        if (killer != null) KnockBackFrom(killer);
        isDead = true;
        isInited = false;
        characterGroup.Dead();
        characterGroup.KnockOut(AgeHelper.GetKnockOutRandomOffset(GetAgeStage()));
        playerAge.OnCharacterDead();
        playerNameHUD.Hide();
        combatHandler.combatDetector?.HideHUD();
        delayActiveScan.Init(ScanDelay);
        if (SceneObject.ActiveInHierarchy) dropRoutine = StartRoutine(DropRoutine());
    }

    public virtual void UpdatePoint(int point)
    {
        lastPointFishKilled = point;
        Data.Point = point;
    }

    public virtual void ReturnToPool()
    {
        isPlayer = false;
        characterGroup.ReleaseCharacters();
        playerMovement.Park();
        Transform.Position = ParkingPosition;
        if (ObjectPool.IsSpawned(SceneObject)) ObjectPool.Despawn(SceneObject);
        else SceneObject.SetActive(false);
    }

    public virtual void AddAge(int age)
    {
        playerAge.AddAge(age);
        UpdateAgeProperties(false);
    }

    public virtual void UpdateAgeProperties(bool isIntial)
    {
        UpdateFormationScale();
        UpdateCollectRange();
        UpdateCharactersByAge();
        UpdatePoint(GetAge());
    }

    public virtual void UpdateFormationScale() => ApplyCombatRange(playerAge.GetCombatRange());

    /// <summary>The crowd spreads as far as the participant can fight.</summary>
    protected void ApplyCombatRange(int range)
    {
        characterGroup.formationScale = range;
        combatHandler.combatDetector?.UpdateScanRange(range);
    }

    public virtual void UpdateCollectRange() => collectableDetector.scanRange = playerAge.GetCollectableScanRange();

    public virtual void UpdateCharactersByAge() =>
        characterGroup.UpdateCharacters(playerAge.GetCharacterCount(), playerAge.GetCharacterModelName());

    /// <summary><paramref name="pos"/> holds the floor coordinates (x, z); the next movement update moves the object there.</summary>
    public void TeleportFishToPos(Vector2 pos) => playerMovement.currentPosition = new Vector3(pos.X, 0, pos.Y);

    public virtual void CatchCollectable(Collectable collectable)
    {
        if (collectable.type == Collectable.Type.Treat) AddAge((int)collectable.GetCollectValue(Collectable.ValueType.Age));
    }

    public int GetAge() => playerAge.GetAge();

    public int GetAgeStage() => playerAge.GetAgeStage();

    public Vector3 GetMovementDirection() => playerMovement.GetMovementDirection();

    public PlayerCombatHandler GetCombatHandler() => combatHandler;

    public bool CanWin(PlayerController other) => combatHandler.CanWin(other.combatHandler);

    public void ResetScale()
    {
    }

    /// <summary>A drop point within <see cref="DropRadius"/> on x and z inside the arena, or <see cref="NoDropPoint"/> after six misses.</summary>
    public static Vector3 GetDropPoint(Vector3 around)
    {
        var arena = ParticipantMatch.Arena;
        for (var attempt = 0; attempt <= DropRedraws; attempt++)
        {
            var p = new Vector3(around.X + World.Random.Range(-DropRadius, DropRadius), around.Y, around.Z + World.Random.Range(-DropRadius, DropRadius));
            if (arena == null || !arena.IsOutBound(p)) return p;
        }
        return NoDropPoint;
    }

    private void KnockBackFrom(PlayerController killer)
    {
        var away = Transform.Position - killer.Transform.Position;
        var direction = away.LengthSquared() > 0 ? Vector3.Normalize(away) : Vector3.Zero;
        var target = Transform.Position + direction * AgeHelper.GetKnockOutDistance(GetAgeStage());
        knockBack?.Kill();
        knockBack = Tweens.Move(Transform, target, KnockBackTime).SetEase(Ease.OutCubic);
    }

    // A defeat drops a clock per character: the waits and the request are made once, and the request
    // (answered at once) carries the character and the point through these fields.
    private static readonly WaitForSeconds BeforeDrops = new(0.5f);
    private static readonly WaitForSeconds BetweenDrops = new(0.1f);
    private static readonly WaitForSeconds AfterDrops = new(3f);
    private CreateTreatMessage? dropRequest;
    private int droppingIndex;
    private Vector3 droppingTo;

    private IEnumerator DropRoutine()
    {
        yield return BeforeDrops;
        var count = Math.Max(1, playerAge.GetCharacterCount());
        var clockAge = GetAge() / count;
        dropRequest ??= new CreateTreatMessage { catchDelay = DropCatchDelay, onDone = PlaceDroppedClock };
        for (var i = 0; i < count; i++)
        {
            var dropPoint = GetDropPoint(characterGroup.GetCharacterPosition(i));
            if (dropPoint == NoDropPoint) continue;
            droppingIndex = i;
            droppingTo = dropPoint;
            dropRequest.age = clockAge;
            Messenger.SendMessage(dropRequest);
            yield return BetweenDrops;
        }
        yield return AfterDrops;
        if (isDead && !isInited) ReturnToPool();
    }

    private void PlaceDroppedClock(Collectable clock)
    {
        clock.Transform.Position = characterGroup.GetCharacterPosition(droppingIndex);
        clock.DriftTo(droppingTo);
    }
}
