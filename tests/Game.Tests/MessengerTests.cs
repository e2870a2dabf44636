/*
 * Pins down how Messenger delivers a message: at once, in order of registration, and only to
 * listeners of its exact class, with nested sends and exceptions running inside the sender's call.
 * Tests register Listener objects that write to one shared list, send a message and compare the
 * list, which shows both who was called and in what order. A listener's extra action lets a test
 * send, register or throw in the middle of a dispatch.
 */
namespace EpochArena.Game.Tests;

public sealed class MessengerTests : GameTest
{
    /// <summary>
    /// Together with DerivedProbe it gives two message classes related by inheritance, which is
    /// needed to tell exact dispatch from dispatch by base class.
    /// </summary>
    private class BaseProbe : Message
    {
    }

    private sealed class DerivedProbe : BaseProbe
    {
    }

    private sealed class Listener(string id, List<string> calls, Action<Message>? extra = null) : IMessageListener
    {
        public void OnMessagesReceived(Message receivedMessage)
        {
            // Recorded before the extra action runs, so a listener that throws still leaves its
            // entry, and one that sends stands ahead of those it reaches.
            calls.Add(id + ":" + receivedMessage.Type);
            extra?.Invoke(receivedMessage);
        }
    }

    [Fact]
    public void Double_registration_calls_once_and_one_unregistration_removes_it()
    {
        var calls = new List<string>();
        var a = new Listener("a", calls);
        Messenger.RegisterNewMessageListener(a, typeof(ClearTreatMessage));
        // Must change nothing. A second entry would show up twice in the first send, and would
        // survive the one unregistration to answer the second send.
        Messenger.RegisterNewMessageListener(a, typeof(ClearTreatMessage));
        Messenger.SendMessage(new ClearTreatMessage());
        Messenger.UnregisterMessageListener(a, typeof(ClearTreatMessage));
        Messenger.SendMessage(new ClearTreatMessage());
        Assert.Equal(new[] { "a:ClearTreatMessage" }, calls);
    }

    [Fact]
    public void Order_is_registration_order_and_re_registration_moves_to_the_end()
    {
        var calls = new List<string>();
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        Messenger.RegisterNewMessageListener(a, typeof(BotKilledMessage));
        Messenger.RegisterNewMessageListener(b, typeof(BotKilledMessage));
        // Gives up the first place for good; registering again puts this listener behind b.
        Messenger.UnregisterMessageListener(a, typeof(BotKilledMessage));
        Messenger.RegisterNewMessageListener(a, typeof(BotKilledMessage));
        Messenger.SendMessage(new BotKilledMessage { ID = 100 });
        Assert.Equal(new[] { "b:BotKilledMessage", "a:BotKilledMessage" }, calls);
    }

    [Fact]
    public void Nested_sends_finish_before_the_outer_walk_goes_on()
    {
        var calls = new List<string>();
        var outer = new Listener("outer", calls, _ => Messenger.SendMessage(new ClearTreatMessage()));
        var inner = new Listener("inner", calls);
        var last = new Listener("last", calls);
        Messenger.RegisterNewMessageListener(outer, typeof(BotKilledMessage));
        Messenger.RegisterNewMessageListener(inner, typeof(ClearTreatMessage));
        Messenger.RegisterNewMessageListener(last, typeof(BotKilledMessage));
        Messenger.SendMessage(new BotKilledMessage());
        // The inner entry stands before the last one, so a nested send is delivered on the spot
        // and not queued until the outer walk is over.
        Assert.Equal(new[] { "outer:BotKilledMessage", "inner:ClearTreatMessage", "last:BotKilledMessage" }, calls);
    }

    [Fact]
    public void Changing_a_list_during_its_own_dispatch_ends_the_walk_with_an_error()
    {
        var calls = new List<string>();
        var late = new Listener("late", calls);
        // Registers for the very type being sent, which changes the list while it is walked.
        var changer = new Listener("changer", calls, _ => Messenger.RegisterNewMessageListener(late, typeof(ClearTreatMessage)));
        var after = new Listener("after", calls);
        Messenger.RegisterNewMessageListener(changer, typeof(ClearTreatMessage));
        Messenger.RegisterNewMessageListener(after, typeof(ClearTreatMessage));
        // The walk fails as enumerating a changed List does. Neither the listener after the
        // changer nor the newly added one gets the message.
        Assert.Throws<InvalidOperationException>(() => Messenger.SendMessage(new ClearTreatMessage()));
        Assert.Equal(new[] { "changer:ClearTreatMessage" }, calls);
    }

    [Fact]
    public void Messages_reach_only_listeners_of_their_exact_class_and_unanswered_requests_stay_silent()
    {
        var calls = new List<string>();
        Messenger.RegisterNewMessageListener(new Listener("a", calls), typeof(RequestFlagShopItemUpdateMessage));
        Messenger.SendMessage(new RequestTreatShopItemUpdateMessage());
        var answered = false;
        // No listener answers this request, so onDone is not called, and the send must not throw
        // either.
        Messenger.SendMessage(new GetCanvasGroupMessage { type = UIShopCanvasType.Main, onDone = _ => answered = true });
        Assert.Empty(calls);
        Assert.False(answered);
    }

    [Fact]
    public void Dispatch_goes_by_exact_class_never_to_listeners_of_a_base_class()
    {
        var calls = new List<string>();
        Messenger.RegisterNewMessageListener(new Listener("base", calls), typeof(BaseProbe));
        Messenger.RegisterNewMessageListener(new Listener("derived", calls), typeof(DerivedProbe));
        Messenger.SendMessage(new DerivedProbe());
        // Dispose sends the message just as SendMessage does, so both ways are covered, and the
        // base probe reaches the base listener alone.
        new BaseProbe().Dispose();
        Assert.Equal(new[] { "derived:DerivedProbe", "base:BaseProbe" }, calls);
    }

    [Fact]
    public void A_failing_listener_ends_the_walk_and_reaches_the_sender()
    {
        var calls = new List<string>();
        Messenger.RegisterNewMessageListener(new Listener("thrower", calls, _ => throw new InvalidCastException("boom")), typeof(ClearTreatMessage));
        Messenger.RegisterNewMessageListener(new Listener("after", calls), typeof(ClearTreatMessage));
        // Assert.Throws accepts this exact type only, so the exception must reach the sender
        // unwrapped.
        Assert.Throws<InvalidCastException>(() => Messenger.SendMessage(new ClearTreatMessage()));
        Assert.Equal(new[] { "thrower:ClearTreatMessage" }, calls);
        // Unregistering a listener that was never registered has to pass quietly.
        Messenger.UnregisterMessageListener(new Listener("never", calls), typeof(MainPlayerMoveMessage));
    }
}
