using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>A clock lying in the arena: it carries an age value and can be caught once.</summary>
public class Collectable : Behaviour
{
    public enum Type
    {
        Treat = 0,
    }

    public enum ValueType
    {
        Age = 0,
    }

    public const float DriftTime = 0.5f;

    public Dictionary<ValueType, float> collectValues = new();
    public bool IsDestroy = true;
    public CollectableHUD? collectableHUD;
    public Type type = Type.Treat;

    // A pooled clock comes back many times a match: its delayed start is one timer played again.
    private static readonly Action<Collectable> InitPending = static c => c.Init(c.pendingValues!);
    private DelayedCall<Collectable>? delayedInit;
    private Dictionary<ValueType, float>? pendingValues;
    private ValueTween<Vector3>? drift;

    public bool CanCatch => !IsDestroy;

    public virtual void Init(Dictionary<ValueType, float> values)
    {
        collectValues = values;
        collectableHUD?.UpdateText((int)GetCollectValue(ValueType.Age));
        IsDestroy = false;
    }

    /// <summary>Not catchable until <paramref name="delay"/> seconds of real time have passed.</summary>
    public virtual void DelayInit(Dictionary<ValueType, float> values, float delay)
    {
        delayedInit?.Kill();
        IsDestroy = true;
        if (delay <= 0)
        {
            Init(values);
            return;
        }
        pendingValues = values;
        if (delayedInit == null || !Tweens.TryRerun(delayedInit, delay))
            delayedInit = Tweens.DelayedCall(delay, InitPending, this, realTime: true).SetTarget(this);
    }

    public void Catch(Vector3? moveToPos = null)
    {
        if (IsDestroy) return;
        Destroy();
        Messenger.SendMessage(new TreatCatchMessage { collectable = this });
    }

    public void Destroy()
    {
        IsDestroy = true;
        delayedInit?.Kill();
        drift?.Kill();
        SceneObject.SetActive(false);
        Transform.Position = PlayerController.ParkingPosition;
        ObjectPool.Despawn(SceneObject);
    }

    /// <summary>Slides to the point on the floor, keeping its own height.</summary>
    public void DriftTo(Vector3 point)
    {
        drift?.Kill();
        var to = new Vector3(point.X, Transform.Position.Y, point.Z);
        if (drift == null || !Tweens.TryRerun(drift, to, DriftTime)) drift = Tweens.Move(Transform, to, DriftTime).SetTarget(this);
    }

    public float GetCollectValue(ValueType valueType) => collectValues.GetValueOrDefault(valueType);
}
