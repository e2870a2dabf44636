using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>
/// Answers effect requests with a pooled effect of the asked type, taken at the origin with no
/// rotation; the requester places it. Headless (presentation off) nothing is answered.
/// </summary>
public sealed class EffectFactory : Behaviour, IMessageListener
{
    public List<EffectData> effectDatas = new();

    private readonly HashSet<EffectType> reportedMissing = new();

    /// <summary>The factory of the shipped effect table, its pools registered.</summary>
    public static EffectFactory Create(Transform? parent = null)
    {
        var obj = new SceneObject("EffectFactory");
        if (parent != null) obj.Transform.SetParent(parent, false);
        var factory = obj.AddComponent<EffectFactory>();
        EffectLibrary.RegisterPools();
        foreach (var recipe in EffectLibrary.Recipes) factory.effectDatas.Add(new EffectData { poolName = recipe.poolName, type = recipe.type });
        return factory;
    }

    // Registered at once rather than in Start: an effect asked for in the frame the factory is made still comes.
    protected override void Awake() => Messenger.RegisterNewMessageListener(this, typeof(CreateEffectMessage));

    protected override void OnDestroy() => Messenger.UnregisterMessageListener(this, typeof(CreateEffectMessage));

    public void OnMessagesReceived(Message receivedMessage)
    {
        if (receivedMessage is not CreateEffectMessage { callback: { } callback } message || !Presentation.Enabled) return;
        var effect = Take(message.type);
        if (effect != null) callback(effect);
    }

    private EffectBase? Take(EffectType type)
    {
        EffectData? entry = null;
        foreach (var d in effectDatas)
        {
            if (d.type != type) continue;
            entry = d;
            break;
        }
        if (entry == null || !ObjectPool.IsRegistered(entry.poolName))
        {
            if (reportedMissing.Add(type)) Development.Log("No effect for type " + type, LogType.Warning);
            return null;
        }
        var effect = ObjectPool.Spawn<EffectBase>(entry.poolName, Vector3.Zero, Quaternion.Identity);
        effect.Transform.LocalScale = Vector3.One;
        PresentationLayer.Reset(effect.Transform);
        return effect;
    }
}
