namespace EpochArena.Game.Tests;

/// <summary>Keeps every bus message of the kinds it was made for, in the order they were sent.</summary>
public sealed class MessageRecorder : IMessageListener
{
    public readonly List<Message> Received = new();

    public MessageRecorder(params Type[] kinds)
    {
        foreach (var kind in kinds) Messenger.RegisterNewMessageListener(this, kind);
    }

    public void OnMessagesReceived(Message receivedMessage) => Received.Add(receivedMessage);

    public IEnumerable<T> Of<T>() where T : Message => Received.OfType<T>();
}
