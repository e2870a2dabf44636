/*
 * Ties the local player's fighter to the rest of the match. Awake and OnDestroy register and
 * unregister the same message types, and OnMessagesReceived answers them through the request's own
 * callback or by adding age. Init and Revive clear the stop flag that Killed and StopAll set. Most
 * overrides run the base fighter's step first and then tell the outside world: match, camera,
 * sound, haptics or analytics. The first-kill and first-death flags live in the stored
 * preferences, so UpdateKill and Killed each read the flag that the other one sets.
 */
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;
using EpochArena.Game.Platform;
using EpochArena.Game.Services;

namespace EpochArena.Game.Fighters;

/// <summary>
/// The local player: answers the age and position requests, announces its growth, counts kills and
/// streaks, and ends the match when it is defeated.
/// </summary>
public class MainPlayerController : PlayerController, IMessageListener
{
    public const float DeathSlowdownFactor = 0.5f;

    public SceneObject? CloneFishBeforeKilled;
    public Dictionary<string, int> listFishHeadCollected = new();
    public int currentKillStreak;
    /// <summary>
    /// Negative infinity makes the gap before the first kill infinite, so that kill starts a streak
    /// at 1 however early it comes.
    /// </summary>
    public float lastKillTime = float.NegativeInfinity;
    public float killStreakInterval = 5f;
    public bool isStopAll;
    public MainPlayerInputHandler? mainPlayerInputHandler;

    /// <summary>
    /// Awake and OnDestroy both loop over this list; a type handled in OnMessagesReceived but
    /// absent here is not registered by this class.
    /// </summary>
    private static readonly System.Type[] Requests = { typeof(GetMainPlayerAgeMessage), typeof(GetMainPlayerPositionMessage), typeof(AddMainPlayerAgeMessage) };

    protected override void Awake()
    {
        foreach (var t in Requests) Messenger.RegisterNewMessageListener(this, t);
    }

    protected override void OnDestroy()
    {
        foreach (var t in Requests) Messenger.UnregisterMessageListener(this, t);
    }

    public void OnMessagesReceived(Message receivedMessage)
    {
        switch (receivedMessage)
        {
            case GetMainPlayerAgeMessage age:
                age.onDone?.Invoke(GetAge(), GetAgeStage());
                break;
            case GetMainPlayerPositionMessage position:
                position.onDone?.Invoke(Transform.Position);
                break;
            case AddMainPlayerAgeMessage add:
                AddAge(add.addedAge);
                break;
        }
    }

    public override void Init(PlayerBase data, Vector3 position, IArenaBounds? arena = null)
    {
        base.Init(data, position, arena);
        isPlayer = true;
        listFishHeadCollected.Clear();
        isStopAll = false;
    }

    /// <summary>The age doubles (the gain floats up), the crowd is rebuilt and blinks while it cannot fight.</summary>
    public override void Revive(float timeImportal)
    {
        isStopAll = false;
        isPlayer = true;
        AddAge(GetAge());
        base.Revive(timeImportal);
        SceneObject.SetActive(true);
        characterGroup.Revive();
    }

    public override void Continue(PlayerData fishData)
    {
        Development.Log("destroy clone fish", LogType.Error);
        // Runs only when a clone is set; the field keeps its reference after the destroy call.
        if (CloneFishBeforeKilled != null) SceneObject.Destroy(CloneFishBeforeKilled);
        base.Continue(fishData);
    }

    public override void UpdateKill(PlayerController fishKilled)
    {
        base.UpdateKill(fishKilled);
        // Bosses are left out of the per-hero tally but still count for the streak and CurKill
        // below.
        if (!fishKilled.IsBoss)
        {
            var heroId = fishKilled.Data.playerData?.Id ?? "";
            // A missing hero reads as 0, so its first kill stores 1. Victims without player data
            // share the empty key.
            listFishHeadCollected[heroId] = listFishHeadCollected.GetValueOrDefault(heroId) + 1;
        }
        var now = Time.RealtimeSinceStartup;
        // The gap is measured from the previous kill, not from the streak's start, and must be
        // strictly under the interval. With 5 seconds, kills at 10, 14 and 19 give 1, 2 and 1,
        // because the last gap is exactly 5.
        currentKillStreak = now - lastKillTime < killStreakInterval ? currentKillStreak + 1 : 1;
        lastKillTime = now;
        CurKill++;
        Development.Log("udpate kill " + CurKill);
        ParticipantMatch.Current?.UpdatePlayerKill(CurKill);
        AudioController.Instance.HapticKill();
        // The stored flag limits this block to the first kill recorded in the preferences. The
        // extra event is sent only while the death flag is still 0, meaning that no death came
        // earlier.
        if (PlayerPrefsHelper.GetInt(PlayerPrefKeys.isFirstKill) == 0)
        {
            GameAnalytics.LogFirstKill();
            PlayerPrefsHelper.SetInt(PlayerPrefKeys.isFirstKill, 1);
            PlayerPrefsHelper.Save();
            if (PlayerPrefsHelper.GetInt(PlayerPrefKeys.isFirstDie) == 0) GameAnalytics.LogFirstKillBeforeFirstDie();
        }
    }

    public override void UpdatePoint(int point)
    {
        base.UpdatePoint(point);
        // Sends the total held in Data after the base call, not the points just passed in.
        ParticipantMatch.Current?.NotifyPointChanged(Data.Id, Data.Point);
    }

    public override void AddAge(int age)
    {
        base.AddAge(age);
        ParticipantMatch.Current?.ShowPointFloating(age);
    }

    public override void Killed(PlayerController? killer, bool isPlayerKilled)
    {
        // The base always receives true here, whatever the caller passed, since this fighter is
        // the player.
        base.Killed(killer, true);
        isStopAll = true;
        // A death without a killer skips sound and haptics but still slows the world and loses the
        // match. Running effects are stopped first so that the stop cannot cut off the death
        // sound.
        if (killer != null)
        {
            AudioController.Instance.StopSFX();
            AudioController.Instance.HapticDead();
            AudioController.Instance.PlaySFX(SoundName.FishDie);
        }
        if (PlayerPrefsHelper.GetInt(PlayerPrefKeys.isFirstDie) == 0)
        {
            PlayerPrefsHelper.SetInt(PlayerPrefKeys.isFirstDie, 1);
            if (PlayerPrefsHelper.GetInt(PlayerPrefKeys.isFirstKill) == 0) GameAnalytics.LogFirstDieBeforeFirstKill();
        }
        // The slowdown length comes from the configured death animation time, while the factor is
        // this class's constant.
        TimeManager.Instance.StartSlowdownWorld(GameConfigManager.Instance.GamePlayConfig.TimeDeadAnim, DeathSlowdownFactor);
        ParticipantMatch.Current?.Lose(true);
    }

    /// <summary>The local player's object belongs to the match scene and never goes to a pool.</summary>
    public override void ReturnToPool() => isPlayer = false;

    public override void UpdateAgeProperties(bool isIntial)
    {
        base.UpdateAgeProperties(isIntial);
        var stage = GetAgeStage();
        // Reads the stage after the base update. The initial call sets the immediate flag for the
        // zoom; later calls leave it false.
        Messenger.SendMessage(new UpdateCameraZoomMessage
        {
            zoomMultiplier = GameConfigManager.Instance.ageSystemHelper.GetCameraZoom(stage),
            isImmediatly = isIntial,
        });
        Messenger.SendMessage(new MainPlayerAgeChangeMessage { age = GetAge(), ageStage = stage });
    }

    public void SetActive(bool isActive) => SceneObject.SetActive(isActive);

    public virtual void StopAll() => isStopAll = true;

    public virtual void ReturnToPool2() => Development.Log("----> ReturnToPool2");

    public void UpdateRanking(int rank)
    {
    }

    public void CloneFish()
    {
    }

}
