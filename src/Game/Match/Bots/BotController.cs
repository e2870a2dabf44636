using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Fighters;

namespace EpochArena.Game.Match;

/// <summary>
/// A computer-controlled participant: looks around at its AI row's period, grabs clocks, chases
/// what it can beat, runs from what it cannot, and otherwise wanders.
/// </summary>
public class BotController : PlayerController, IMessageListener
{
    public const float ProfileLabelHeight = 4f;

    /// <summary>Farther than this from its waypoint, a bot keeps going instead of picking a fight.</summary>
    public const float BusyDistance = 5f;

    public const float ArrivalDistance = 1f;
    public const float ReachedCollectableDistance = 2f;
    public const int MaxFlightRedraws = 10;

    /// <summary>What the bot heads for: a participant or a clock. Its kind is looked up once here, not by every frame's release test.</summary>
    public SceneObject? currentChasingTarget
    {
        get => chasingTarget;
        set
        {
            chasingTarget = value;
            chasedParticipant = value?.GetComponent<PlayerController>();
            chasedCollectable = value?.GetComponent<Collectable>();
        }
    }

    public AIProfileHUD? profileHUD;
    public AIConfigData? aiConfigData;
    public CooldownTimer chasingTimer = new();
    public CooldownTimer runAwayTimer = new();
    public bool isAIProcessing = true;
    public Vector2 VelocityRotation;
    public Vector3 nextPosition;
    public float timeIntervalScan;
    public AIProcessState currentAIProcessState = AIProcessState.None;
    public SceneObject? cachedReleasedCollectable;

    private SceneObject? chasingTarget;
    private PlayerController? chasedParticipant;
    private Collectable? chasedCollectable;
    private readonly List<Reaction> pendingReactions = new();
    private readonly Stack<Reaction> spareReactions = new();

    protected override void Awake()
    {
        base.Awake();
        var label = new SceneObject("AIProfile");
        label.Transform.SetParent(Transform, false);
        label.Transform.LocalPosition = new Vector3(0, ProfileLabelHeight, 0);
        var text = label.AddComponent<WorldText>();
        text.Size = 18f;
        text.Color = new Color(0.7f, 0.9f, 1f);
        profileHUD = label.AddComponent<AIProfileHUD>();
        profileHUD.profileText = text;
    }

    protected override void Start()
    {
        base.Start();
        Messenger.RegisterNewMessageListener(this, typeof(ChangeAIConfigMessage));
    }

    protected override void OnDestroy()
    {
        Messenger.UnregisterMessageListener(this, typeof(ChangeAIConfigMessage));
        base.OnDestroy();
    }

    public void OnMessagesReceived(Message receivedMessage)
    {
        if (receivedMessage is ChangeAIConfigMessage { aiConfig: { } row }) InitAIConfig(row);
    }

    public float VisionRange => aiConfigData?.GetVisionRange() ?? AIRules.SmallVision;

    public virtual void InitBot(PlayerBase fishData, Vector3 position, AIConfigData? aiConfig, IArenaBounds? arena = null)
    {
        // A pooled bot starts its new life fresh: a clock given up in the last one is no reason to skip it now.
        currentAIProcessState = AIProcessState.None;
        cachedReleasedCollectable = null;
        Transform.Position = position;
        nextPosition = position;
        Init(fishData, position, arena);
        InitAIConfig(aiConfig);
    }

    /// <summary>A bot without a row keeps still: it has nothing to decide with.</summary>
    public void InitAIConfig(AIConfigData? aiConfig)
    {
        currentChasingTarget = null;
        aiConfigData = aiConfig;
        timeIntervalScan = 0f;
        if (aiConfig == null)
        {
            isAIProcessing = false;
            return;
        }
        chasingTimer.Init(aiConfig.ChasingTime);
        runAwayTimer.Init(aiConfig.EscapeTime);
        if (profileHUD != null)
        {
            profileHUD.UpdateText(aiConfig.Level);
            profileHUD.SceneObject.SetActive(GameConfigManager.Instance.GamePlayConfig.IsDebug);
        }
        isAIProcessing = true;
    }

    public void StopAIProcessing() => isAIProcessing = false;

    public override bool CanCatchBoss() => false;

    public override void Killed(PlayerController? killer, bool isPlayerKilled)
    {
        base.Killed(killer, false);
        Messenger.SendMessage(new BotKilledMessage { ID = ID });
    }

    public override void UpdatePoint(int point)
    {
        base.UpdatePoint(point);
        GamePlayManager.Instance?.NotifyPointChanged(Data.Id, Data.Point);
    }

    /// <summary>A pooled bot must not act on reactions scheduled in its previous life, nor keep that match's objects alive.</summary>
    public override void ReturnToPool()
    {
        foreach (var reaction in pendingReactions)
        {
            reaction.Timer?.Kill();
            Park(reaction);
        }
        pendingReactions.Clear();
        currentChasingTarget = null;
        cachedReleasedCollectable = null;
        base.ReturnToPool();
    }

    protected override void Update()
    {
        base.Update();
        if (!isInited || isDead || !isAIProcessing || aiConfigData == null) return;
        timeIntervalScan -= Time.DeltaTime;
        if (timeIntervalScan <= 0f)
        {
            Scan();
            timeIntervalScan = aiConfigData.ScanFrequence;
        }
        if (ShouldReleaseTarget())
        {
            currentChasingTarget = null;
            Scan();
            timeIntervalScan = aiConfigData.ScanFrequence;
            StopRushing();
        }
        TrackTarget();
    }

    public void Scan()
    {
        var position = Transform.Position;
        if (!Physics.CheckSphere(position, VisionRange))
        {
            RandomMove();
            return;
        }

        if (NearestCatchableCollectable(position) is { } clock)
        {
            currentChasingTarget = clock.SceneObject;
            currentAIProcessState = AIProcessState.Collect;
            return;
        }

        if (Vector3.Distance(position, nextPosition) >= BusyDistance || currentChasingTarget != null) return;
        var target = aiConfigData!.GetTarget();
        if (target == AITarget.Moving)
        {
            RandomMove();
            return;
        }

        var enemy = NearestEnemy(position);
        if (enemy == null || (target == AITarget.Bot && enemy is MainPlayerController))
        {
            RandomMove();
            return;
        }

        if (CanWin(enemy))
        {
            if (enemy is BossController) RandomMoveOppositeTo(enemy.Transform.Position);
            else React(enemy, chase: true);
        }
        else
        {
            React(enemy, chase: false);
        }
    }

    /// <summary>The release test; a collectable given up is remembered so the next scans skip it.</summary>
    public bool ShouldReleaseTarget()
    {
        if (currentAIProcessState == AIProcessState.RandomMove) return false;
        var aim = currentChasingTarget;
        if (aim == null) return true;
        var distance = Vector3.Distance(Transform.Position, aim.Transform.Position);
        if (distance > VisionRange) return true;

        if (chasedParticipant is { isDead: true }) return true;
        if (currentAIProcessState == AIProcessState.Chasing && chasingTimer.IsCooledDown()) return true;
        if (currentAIProcessState == AIProcessState.RunAway && runAwayTimer.IsCooledDown()) return true;

        var collectable = chasedCollectable;
        if (collectable == null) return false;
        var gone = !collectable.CanCatch || !aim.ActiveSelf;
        var outside = EnvironmentManager.Instance?.IsOutBound(aim.Transform.Position) ?? false;
        var reached = distance < ReachedCollectableDistance;
        if (!gone && !outside && !reached) return false;
        cachedReleasedCollectable = aim;
        return true;
    }

    public void TrackTarget()
    {
        var position = Transform.Position;
        if (currentAIProcessState == AIProcessState.RandomMove && Vector3.Distance(position, nextPosition) < ArrivalDistance)
        {
            Scan();
            return;
        }
        if (currentChasingTarget != null)
        {
            var aim = currentChasingTarget.Transform.Position;
            nextPosition = aim - UnitOrZero(aim - position);
        }
        var direction = UnitOrZero(nextPosition - position);
        VelocityRotation = new Vector2(direction.X, direction.Z);
        Move(VelocityRotation);
    }

    /// <summary>Heads for a random arena point.</summary>
    public void RandomMove()
    {
        nextPosition = RandomArenaPoint();
        currentChasingTarget = null;
        currentAIProcessState = AIProcessState.RandomMove;
        RushDecision();
    }

    /// <summary>Heads for a random arena point away from the threat; the eleventh draw is kept untested.</summary>
    public void RandomMoveOppositeTo(Vector3 threat)
    {
        var position = Transform.Position;
        var candidate = RandomArenaPoint();
        for (var redraw = 0; redraw < MaxFlightRedraws && IsTowards(position, candidate, threat); redraw++)
            candidate = RandomArenaPoint();
        nextPosition = candidate;
        currentAIProcessState = AIProcessState.RandomMove;
        currentChasingTarget = null;
        RushDecision();
    }

    public void RushDecision()
    {
        if (World.Random.Range(0f, 1f) < aiConfigData!.RushChance) playerMovement.Rush();
        else StopRushing();
    }

    /// <summary>A crowd that is not rushing has no character in a rush (each joins with none), so there is nothing to walk.</summary>
    private void StopRushing()
    {
        if (playerMovement.isRushing) playerMovement.ReleaseRush();
    }

    /// <summary>Signed angle about the up axis between the candidate and the threat, as seen from the bot.</summary>
    public static float SignedAngleToThreat(Vector3 from, Vector3 candidate, Vector3 threat)
    {
        var toCandidate = candidate - from;
        var toThreat = threat - from;
        var angle = UnsignedAngle(toCandidate, toThreat);
        var sign = Vector3.Dot(Vector3.UnitY, Vector3.Cross(toCandidate, toThreat)) < 0f ? -1f : 1f;
        return angle * sign;
    }

    private static bool IsTowards(Vector3 from, Vector3 candidate, Vector3 threat)
    {
        var angle = SignedAngleToThreat(from, candidate, threat);
        return angle > -90f && angle < 90f;
    }

    private static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        var lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-15f) return 0f;
        var cos = Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * Mathf.Rad2Deg;
    }

    /// <summary>Reactions wait real time, so a sped-up match does not make bots sharper.</summary>
    private void React(PlayerController enemy, bool chase)
    {
        var reaction = spareReactions.Count > 0 ? spareReactions.Pop() : new Reaction(this);
        reaction.Enemy = enemy;
        reaction.Chase = chase;
        var delay = aiConfigData!.ResponseDelay;
        if (reaction.Timer == null || !Tweens.TryRerun(reaction.Timer, delay))
            reaction.Timer = Tweens.DelayedCall(delay, Reaction.Run, reaction, realTime: true).SetTarget(this);
        pendingReactions.Add(reaction);
    }

    private void Park(Reaction reaction)
    {
        reaction.Enemy = null;
        spareReactions.Push(reaction);
    }

    /// <summary>A chase or flight waiting for the bot's response delay; reused with its timer, so a bot's reactions allocate nothing once warm.</summary>
    private sealed class Reaction(BotController bot)
    {
        public static readonly Action<Reaction> Run = r => r.Fire();

        public PlayerController? Enemy;
        public bool Chase;
        // Its own delayed call, played again for the next reaction once the tween runner has let it go.
        public DelayedCall<Reaction>? Timer;

        private void Fire()
        {
            var enemy = Enemy!;
            bot.pendingReactions.Remove(this);
            bot.Park(this);
            if (Chase) bot.Chase(enemy);
            else bot.RunAwayFrom(enemy);
        }
    }

    private void Chase(PlayerController enemy)
    {
        currentChasingTarget = enemy.SceneObject;
        currentAIProcessState = AIProcessState.Chasing;
        chasingTimer.ResetCoolDown();
        RushDecision();
    }

    private void RunAwayFrom(PlayerController enemy)
    {
        RandomMoveOppositeTo(enemy.Transform.Position);
        currentAIProcessState = AIProcessState.RunAway;
        runAwayTimer.ResetCoolDown();
        RushDecision();
    }

    // A look asks physics for the nearest sphere of the kind it cares about, so it stops at the first ring of cells that holds one.
    private static readonly Func<SphereCollider, BotController, bool> IsCatchableClock = (shape, bot) =>
        shape.SceneObject.GetComponent<Collectable>() is { CanCatch: true } clock && clock.SceneObject.ActiveSelf && clock.SceneObject != bot.cachedReleasedCollectable;

    private static readonly Func<SphereCollider, BotController, bool> IsEnemy = (shape, bot) =>
        shape.SceneObject.GetComponent<CombatDetector>()?.player is { isDead: false } other && other != bot;

    /// <summary>Clocks are tagged as such, as the pick-up sphere finds them.</summary>
    private Collectable? NearestCatchableCollectable(Vector3 position) =>
        Physics.Nearest(position, VisionRange, this, IsCatchableClock, TagName.Collectable)?.SceneObject.GetComponent<Collectable>();

    /// <summary>The detector sphere sits at its participant's feet, so the nearest sphere is the nearest participant.</summary>
    private PlayerController? NearestEnemy(Vector3 position) =>
        Physics.Nearest(position, VisionRange, this, IsEnemy, CombatDetector.DetectorTag)?.SceneObject.GetComponent<CombatDetector>()!.player;

    private Vector3 RandomArenaPoint() => EnvironmentManager.Instance?.RandomPoint(1f) ?? Transform.Position;

    private static Vector3 UnitOrZero(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }
}
