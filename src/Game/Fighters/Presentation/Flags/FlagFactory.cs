using EpochArena.Game.Config;
using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>
/// Answers flag requests with a pooled flag showing the shop item's picture; the requester parents it.
/// An id the shop does not know gets no flag. Headless (presentation off) nothing is answered.
/// </summary>
public sealed class FlagFactory : Behaviour, IMessageListener
{
    public const string DefaultPoolName = "Flag";
    private const int Prewarm = 24;

    public string poolName = DefaultPoolName;
    public string flagSpritePathPrefix = FlagTextures.Folder;

    public static FlagFactory Create(Transform? parent = null)
    {
        var obj = new SceneObject("FlagFactory");
        if (parent != null) obj.Transform.SetParent(parent, false);
        return obj.AddComponent<FlagFactory>();
    }

    protected override void Awake()
    {
        if (!ObjectPool.IsRegistered(poolName)) ObjectPool.Register(poolName, () => Flag.Build().SceneObject, Prewarm);
        Messenger.RegisterNewMessageListener(this, typeof(CreateFlagMessage));
    }

    protected override void OnDestroy() => Messenger.UnregisterMessageListener(this, typeof(CreateFlagMessage));

    public void OnMessagesReceived(Message receivedMessage)
    {
        if (receivedMessage is not CreateFlagMessage { callback: { } callback } message || !Presentation.Enabled) return;
        var item = GameConfigManager.Instance.shopConfigHelper.GetDataByID(message.flagID);
        if (item == null) return;
        var texture = FlagTextures.Get(flagSpritePathPrefix + item.resourcePath);
        if (texture == null) return;
        var flag = ObjectPool.Spawn<Flag>(poolName, Vector3.Zero, Quaternion.Identity);
        PresentationLayer.Reset(flag.Transform);
        flag.SetTexture(texture);
        callback(flag);
    }
}
