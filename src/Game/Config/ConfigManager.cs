/*
 * Ties table loading to the message bus: between Start and OnDestroy, a refresh message sets the
 * inherited download switches and reruns InitConfig.
 */
using EpochArena.Game.Core;

namespace EpochArena.Game.Config;

/// <summary>The config loader of the game; a refresh request re-downloads every table.</summary>
public sealed class ConfigManager : ConfigManagerBase, IMessageListener
{
    protected override void Start() => Messenger.RegisterNewMessageListener(this, typeof(RefreshConfigMessage));

    protected override void OnDestroy() => Messenger.UnregisterMessageListener(this, typeof(RefreshConfigMessage));

    public void OnMessagesReceived(Message receivedMessage)
    {
        if (receivedMessage.Type != nameof(RefreshConfigMessage)) return;
        Development.Log("refresh config", LogType.Error);
        // Skipping the check makes Refresh fetch tables whose version is already current.
        skipVersionCheck = true;
        isUsingCloud = true;
        // Makes Refresh bypass the versioned cache.
        isForceDownload = true;
        StartRoutine(InitConfig());
    }
}
