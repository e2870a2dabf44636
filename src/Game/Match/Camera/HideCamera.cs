/*
 * Listens for ToggleMainMenuCameraMessage from Start until destruction and copies its isOn into
 * the camera's Enabled, so a sender can switch the menu camera without holding it; while no camera
 * is assigned, the message does nothing.
 */
using EpochArena.Game.Core;

namespace EpochArena.Game.Match;

/// <summary>Switches the menu camera off while a match scene is loaded.</summary>
public class HideCamera : Behaviour, IMessageListener
{
    public Camera? menuCamera;

    protected override void Start() => Messenger.RegisterNewMessageListener(this, typeof(ToggleMainMenuCameraMessage));

    protected override void OnDestroy() => Messenger.UnregisterMessageListener(this, typeof(ToggleMainMenuCameraMessage));

    public void OnMessagesReceived(Message receivedMessage)
    {
        if (receivedMessage is ToggleMainMenuCameraMessage toggle && menuCamera != null) menuCamera.Enabled = toggle.isOn;
    }
}
