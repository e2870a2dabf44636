namespace EpochArena.Game;

/// <summary>
/// Stand-in for the in-match HUD's joystick and rush button: WASD/arrows or the left stick steer,
/// Space or gamepad A rush. Remove it once the HUD sends these messages itself.
/// </summary>
public class KeyboardGamepadSteering : Behaviour
{
    private bool rushDown;

    protected override void Update()
    {
        var direction = Input.KeyboardDirection();
        if (direction == Vector2.Zero) direction = Input.GamepadLeftStick();
        Messenger.SendMessage(new UpdateJoyStickMessage { direction = direction });
        var rush = Input.GetKey(Key.Space) || Input.GetGamepadButton(GamepadButton.A);
        if (rush == rushDown) return;
        rushDown = rush;
        Messenger.SendMessage(new RushButtonStateUpdateMessage { isDown = rush });
    }
}
