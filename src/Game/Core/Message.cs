namespace EpochArena.Game.Core;

/// <summary>Base of every bus message. Listeners branch on <see cref="Type"/>, the concrete class name.</summary>
public abstract class Message
{
    public string Type => GetType().Name;

    /// <summary>Sends the message through the bus; the same as <see cref="Messenger.SendMessage"/>.</summary>
    public void Dispose() => Messenger.SendMessage(this);

    public override string ToString() => Type;
}

public interface IMessageListener
{
    void OnMessagesReceived(Message receivedMessage);
}
