/*
 * Listens on the bus from Start to OnDestroy for bot and boss requests and answers them with
 * pooled participants. OnMessagesReceived picks the handler by message type; the handler takes an
 * object from its pool, Prepare gives it name, data and age, and onDone then receives it. The
 * requester gets no other reply, so a spawn that fails shows only as an onDone that is not called.
 */
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Fighters;

namespace EpochArena.Game.Match;

/// <summary>Turns the bot population's spawn requests into pooled bots and bosses.</summary>
public class PlayerSpawner : Behaviour, IMessageListener
{
    public string botPoolName = "Bot";
    public string bossPoolName = "Boss";
    public string tutorialBotPoolName = "TutorialBot";

    protected override void Start()
    {
        Messenger.RegisterNewMessageListener(this, typeof(RequestBotSpawnMessage));
        Messenger.RegisterNewMessageListener(this, typeof(RequestBossSpawnMessage));
    }

    protected override void OnDestroy()
    {
        // Mirrors Start: a new message type needs a line in both methods and a case in
        // OnMessagesReceived.
        Messenger.UnregisterMessageListener(this, typeof(RequestBotSpawnMessage));
        Messenger.UnregisterMessageListener(this, typeof(RequestBossSpawnMessage));
    }

    public void OnMessagesReceived(Message receivedMessage)
    {
        switch (receivedMessage)
        {
            case RequestBotSpawnMessage bot:
                SpawnBot(bot);
                break;
            case RequestBossSpawnMessage boss:
                SpawnBoss(boss);
                break;
        }
    }

    private void SpawnBot(RequestBotSpawnMessage request)
    {
        // A tutorial request differs only in the pool it draws from; the setup after it is the
        // same.
        var bot = Take<BotController>(request.isTutorial ? tutorialBotPoolName : botPoolName, request.position);
        if (bot == null || request.playerBase == null) return;
        Prepare(bot, request.playerBase, request.position, request.aiConfig, request.age);
        request.onDone?.Invoke(bot);
    }

    private void SpawnBoss(RequestBossSpawnMessage request)
    {
        var boss = Take<BossController>(bossPoolName, request.position);
        if (boss == null || request.playerBase == null) return;
        // Set before Prepare, so the id is already in place when InitBot runs.
        boss.bossID = request.bossID;
        Prepare(boss, request.playerBase, request.position, request.aiConfig, request.age);
        request.onDone?.Invoke(boss);
    }

    /// <summary>
    /// Serves bosses too, since a BossController can be passed as a BotController.
    /// </summary>
    private static void Prepare(BotController bot, PlayerBase playerBase, Vector3 position, AIConfigData? aiConfig, int age)
    {
        bot.SceneObject.Name = playerBase.Name;
        bot.InitBot(playerBase, position, aiConfig, EnvironmentManager.Instance);
        bot.InitAge(age);
    }

    /// <summary>An active participant from the pool, or null (with an error line) when the pool is unknown.</summary>
    private static T? Take<T>(string poolName, Vector3 position) where T : class
    {
        if (!ObjectPool.IsRegistered(poolName))
        {
            Development.Log("No participant pool named " + poolName, LogType.Error);
            return null;
        }
        return ObjectPool.Spawn<T>(poolName, position, Quaternion.Identity);
    }
}
