using EpochArena.Game.Config;
using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>Keeps the arena stocked with clocks at a steady rate and makes the clocks defeated participants drop.</summary>
public class CollectableSpawner : Behaviour, IMessageListener, ITimedCollectableSpawn
{
    public const string DefaultPoolName = "Clock";

    public string spawnObjectPoolName = DefaultPoolName;
    public float spawnInterval = 1.5f;
    public CooldownTimer spawnCoolDown = new();
    public List<Collectable> clocks = new();

    private static readonly System.Type[] Handled = { typeof(CreateTreatMessage), typeof(TreatCatchMessage), typeof(ClearTreatMessage) };

    protected override void Awake()
    {
        spawnCoolDown.Init(spawnInterval);
        ClockFactory.Register(spawnObjectPoolName);
        foreach (var t in Handled) Messenger.RegisterNewMessageListener(this, t);
    }

    protected override void OnDestroy()
    {
        foreach (var t in Handled) Messenger.UnregisterMessageListener(this, t);
    }

    protected override void Update() => spawnCoolDown.Update(Time.DeltaTime);

    /// <summary>At most one clock per interval, and only while fewer than the cap lie on the floor.</summary>
    public void SpawnUpdate()
    {
        if (spawnCoolDown.currentCoolDownTime > 0) return;
        if (clocks.Count < GameConfigManager.autoSpawnClockCount)
        {
            var clock = SpawnTreat(GameConfigManager.Instance.spawnRuleHelper.GetClockSpawnValue(), 0);
            var arena = ParticipantMatch.Arena;
            if (arena != null) clock.Transform.Position = arena.RandomPointNotInCamera();
        }
        spawnCoolDown.ResetCoolDown();
    }

    public void UpdateTimedSpawn() => SpawnUpdate();

    public Collectable SpawnTreat(int age, float catchDelay)
    {
        // Switched on once, by its Init: now, or once the catch delay is over.
        var clock = ObjectPool.SpawnInactive<Collectable>(spawnObjectPoolName, PlayerController.ParkingPosition, Quaternion.Identity);
        // The clock's own values, refilled: a pooled clock is spawned thousands of times a session.
        var values = clock.collectValues;
        values.Clear();
        values[Collectable.ValueType.Age] = age;
        clock.DelayInit(values, catchDelay);
        clocks.Add(clock);
        return clock;
    }

    public void OnMessagesReceived(Message receivedMessage)
    {
        switch (receivedMessage)
        {
            case CreateTreatMessage create:
                var clock = SpawnTreat(create.age, create.catchDelay);
                create.onDone?.Invoke(clock);
                break;
            case TreatCatchMessage caught when caught.collectable != null:
                clocks.Remove(caught.collectable);
                break;
            case ClearTreatMessage:
                ClearAll();
                break;
        }
    }

    private void ClearAll()
    {
        foreach (var clock in clocks) clock.Destroy();
        clocks.Clear();
    }
}
