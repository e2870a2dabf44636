/*
 * Declares the messages that Messenger delivers, along with the enums they carry. Delivery goes by
 * exact class, so a class without fields is a complete signal in itself. Some messages announce a
 * change, and those with an onDone callback ask a question. Renaming a class also changes its
 * Message.Type, on which listeners may branch.
 */
namespace EpochArena.Game.Core;

// The bus catalogue. Fields are borrowed for the duration of one send; callbacks are called
// synchronously by the one component that owns the answer.

public sealed class UpdateGameplayUIVisibilityMessage : Message
{
    public bool visible;
}

public sealed class ToggleMainMenuCameraMessage : Message
{
    public bool isOn;
}

public sealed class RefreshConfigMessage : Message
{
}

public sealed class BotKilledMessage : Message
{
    public int ID;
}

public sealed class RequestFlagShopItemUpdateMessage : Message
{
}

public sealed class RequestTreatShopItemUpdateMessage : Message
{
}

public enum UIShopCanvasType
{
    Main = 0,
    Shop = 1,
    FlagShop = 2,
    TreatShop = 3,
}

public sealed class GetCanvasGroupMessage : Message
{
    public UIShopCanvasType type;
    /// <summary>
    /// Sending returns only after the listeners have run, so an answer given during the send is
    /// there on the next line. With no listener registered the callback is not called, so the
    /// sender needs a starting value for its result.
    /// </summary>
    public Action<CanvasGroup>? onDone;
}

public sealed class ClearTreatMessage : Message
{
}

public sealed class RushButtonStateUpdateMessage : Message
{
    public bool isDown;
}

public sealed class GameplayEndMessage : Message
{
    public bool isWin;
}

/// <summary>
/// Values rise in the listed order, so steps can be compared by number.
/// </summary>
public enum TutorialStep
{
    None = 0,
    CombatIntro = 1,
    Combat = 2,
    MoveAndCollectIntro = 3,
    MoveAndCollect = 4,
    RushIntro = 5,
    Rush = 6,
    LastMessage = 7,
    Done = 8,
}

public sealed class NextTutorialStepMessage : Message
{
    /// <summary>
    /// Stays None, the zero value, unless the sender sets it.
    /// </summary>
    public TutorialStep currentStep;
}

public sealed class UpdateCameraZoomMessage : Message
{
    public float zoomMultiplier;
    public bool isImmediatly;
}

public sealed class GetMainPlayerAgeMessage : Message
{
    public Action<int, int>? onDone;
}

public sealed class MainPlayerAgeChangeMessage : Message
{
    public int age;
    public int ageStage;
}

public sealed class GetMainPlayerPositionMessage : Message
{
    public Action<Vector3>? onDone;
}

public sealed class AddMainPlayerAgeMessage : Message
{
    public int addedAge;
}

public sealed class UpdateMCRushCoolDownMessage : Message
{
    public float percentage;
}

public sealed class UpdateJoyStickMessage : Message
{
    public Vector2 direction;
}

public sealed class MainPlayerMoveMessage : Message
{
    public Vector3 target;
}

public sealed class MainPlayerStopMovingMessage : Message
{
}

public sealed class MainPlayerResumeMovingMessage : Message
{
}
