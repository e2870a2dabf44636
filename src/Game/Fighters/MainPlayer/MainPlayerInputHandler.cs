/*
 * Receives movement messages and forwards them to one PlayerMovement. Rush, stop and resume go
 * straight through, while joystick input and scripted targets both pass through PlayerMove, which
 * reduces them to a unit direction. Awake and OnDestroy must cover the same message types.
 */
using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>Turns the joystick, rush button and scripted moves into calls on the local player's movement.</summary>
public class MainPlayerInputHandler : Behaviour, IMessageListener
{
    public PlayerMovement? playerMovement;

    private static readonly System.Type[] Handled =
    {
        typeof(RushButtonStateUpdateMessage), typeof(UpdateJoyStickMessage), typeof(MainPlayerMoveMessage),
        typeof(MainPlayerStopMovingMessage), typeof(MainPlayerResumeMovingMessage),
    };

    protected override void Awake()
    {
        foreach (var t in Handled) Messenger.RegisterNewMessageListener(this, t);
    }

    protected override void OnDestroy()
    {
        foreach (var t in Handled) Messenger.UnregisterMessageListener(this, t);
    }

    public void OnMessagesReceived(Message receivedMessage)
    {
        // Messages that arrive before a movement is assigned are dropped, not queued.
        if (playerMovement == null) return;
        switch (receivedMessage)
        {
            // The guarded case must stay above the plain one, which then means the button was
            // released.
            case RushButtonStateUpdateMessage rush when rush.isDown:
                playerMovement.Rush();
                break;
            case RushButtonStateUpdateMessage:
                playerMovement.ReleaseRush();
                break;
            case UpdateJoyStickMessage joystick:
                PlayerMove(joystick.direction);
                break;
            case MainPlayerMoveMessage move:
                var own = (playerMovement.movementRoot ?? playerMovement.Transform).Position;
                // The heading lies on the ground plane: world X and Z become the vector's X and Y,
                // and height is ignored.
                PlayerMove(new Vector2(move.target.X - own.X, move.target.Z - own.Z));
                break;
            case MainPlayerStopMovingMessage:
                playerMovement.StopMoving();
                break;
            case MainPlayerResumeMovingMessage:
                playerMovement.ResumeMoving();
                break;
        }
    }

    /// <summary>A released stick changes nothing: the player keeps running in its last heading.</summary>
    public void PlayerMove(Vector2 direction)
    {
        // Scaling up keeps a tiny push from vanishing when squared: (0.003, 0.004) becomes (30,
        // 40) and normalises to (0.6, 0.8). Zero must return before Normalize, which would divide
        // by zero.
        var scaled = direction * 10_000f;
        if (scaled.LengthSquared() <= 0) return;
        var d = Vector2.Normalize(scaled);
        if (d.Length() >= 0.5f) playerMovement?.Move(d);
    }
}
