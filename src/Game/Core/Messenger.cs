namespace EpochArena.Game.Core;

/// <summary>
/// The synchronous, process-wide message bus. A send calls every listener registered for the
/// message's exact class, in registration order, before it returns.
/// </summary>
public static class Messenger
{
    private sealed class ListenerList
    {
        public readonly List<IMessageListener> Items = new();
        public int Version;
    }

    private static Dictionary<System.Type, ListenerList>? messagesMap;

    static Messenger() => GameStatics.OnReset(static () => messagesMap = null);

    public static bool hasInitialized => messagesMap != null;

    public static void RegisterNewMessageListener(IMessageListener messageListener, System.Type type)
    {
        var map = SelfInitialize();
        if (!map.TryGetValue(type, out var list))
        {
            list = new ListenerList();
            map[type] = list;
        }
        if (list.Items.Contains(messageListener)) return;
        list.Items.Add(messageListener);
        list.Version++;
    }

    public static void UnregisterMessageListener(IMessageListener messageListener, System.Type typeToRemove)
    {
        var map = SelfInitialize();
        if (!map.TryGetValue(typeToRemove, out var list) || !list.Items.Remove(messageListener)) return;
        list.Version++;
    }

    /// <summary>
    /// Calls each listener in order. A listener that changes this class's list ends the walk with an
    /// error; a listener that throws ends it too, and the failure reaches the sender.
    /// </summary>
    public static void SendMessage(Message messageToSend)
    {
        var map = SelfInitialize();
        var type = messageToSend.GetType();
        if (!map.TryGetValue(type, out var list)) return;
        var version = list.Version;
        var count = list.Items.Count;
        for (var i = 0; i < count; i++)
        {
            list.Items[i].OnMessagesReceived(messageToSend);
            if (list.Version != version)
                throw new InvalidOperationException($"Listeners of {type.Name} changed during its own dispatch.");
        }
    }

    /// <summary>Number of listeners for a class (tests and diagnostics).</summary>
    public static int ListenerCount(System.Type type) =>
        messagesMap != null && messagesMap.TryGetValue(type, out var list) ? list.Items.Count : 0;

    private static Dictionary<System.Type, ListenerList> SelfInitialize() =>
        messagesMap ??= new Dictionary<System.Type, ListenerList>();
}
