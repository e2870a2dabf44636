using EpochArena.Game.Config;
using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>A participant's age and stage, and the colours of its markers against the local player's age.</summary>
public class PlayerAge : Behaviour, IMessageListener
{
    public PlayerAgeHUD? playerAgeHUD;
    public CombatDetectorHUD? combatDetectorHUD;
    public PlayerNameHUD? playerNameHUD;
    public int currentAge;
    // Asked on every age change and answered at once, so one question serves them all.
    private GetMainPlayerAgeMessage? askMainPlayerAge;
    public int currentAgeStage;

    private static AgeSystemHelper Helper => GameConfigManager.Instance.ageSystemHelper;

    protected override void Awake() => Messenger.RegisterNewMessageListener(this, typeof(MainPlayerAgeChangeMessage));

    protected override void OnDestroy() => Messenger.UnregisterMessageListener(this, typeof(MainPlayerAgeChangeMessage));

    public void Init(int initialAge)
    {
        currentAge = initialAge;
        playerAgeHUD?.Show();
        OnAgeChanged();
    }

    public void AddAge(int addedAge)
    {
        currentAge += addedAge;
        OnAgeChanged();
    }

    public int GetAge() => currentAge;

    public int GetAgeStage() => currentAgeStage;

    public int GetCollectableScanRange() => Helper.GetCharacterCollectRange(currentAgeStage);

    public int GetCombatRange() => Helper.GetCharacterCombatRange(currentAgeStage);

    public int GetCharacterCount() => Helper.GetCharacterCount(currentAgeStage);

    public string GetCharacterModelName() => Helper.GetCharacterModelName(currentAgeStage);

    public void OnCharacterDead() => playerAgeHUD?.CounToZeroAndHide();

    public void OnCharacterRevive() => playerAgeHUD?.CountToAgeAndShow(currentAge);

    /// <summary>Stage recomputed, the label counts to the new age, then the markers take their look against the local player.</summary>
    public void OnAgeChanged()
    {
        currentAgeStage = Helper.GetAgeStage(currentAge);
        playerAgeHUD?.UpdateAge(currentAge);
        askMainPlayerAge ??= new GetMainPlayerAgeMessage { onDone = (age, _) => Recolor(age) };
        Messenger.SendMessage(askMainPlayerAge);
    }

    public void OnMessagesReceived(Message receivedMessage)
    {
        if (receivedMessage is MainPlayerAgeChangeMessage change) Recolor(change.age);
    }

    private void Recolor(int mainPlayerAge)
    {
        var look = currentAge < mainPlayerAge ? StatusLook.Inferior : currentAge > mainPlayerAge ? StatusLook.Superior : StatusLook.Normal;
        playerAgeHUD?.SetStatus(look);
        combatDetectorHUD?.SetStatus(look);
        playerNameHUD?.SetStatus(look);
    }
}
