/*
 * Checks the two ways of keeping requests from overlapping: RequestLock holds later ones back,
 * BusyFlag turns them away. The lock is given a function that takes work to run later; the tests
 * pass a queue's Enqueue and run that work by hand, so they can look at the state between a
 * Release and the next send. BusyFlag calls the caller's fail action on the spot, with
 * RequestRefusal.IsActive set while it runs.
 */
using Gravelume.Game.Frame;

namespace Gravelume.Tests.Frame;

public class RequestGuardTests
{
    [Fact]
    public void RequestLockHoldsLaterRequestsUntilTheReplyHandlingEnds()
    {
        var deferred = new Queue<Action>();
        var guard = new RequestLock(deferred.Enqueue);
        var sent = new List<string>();

        guard.Run(() => sent.Add("first"));
        guard.Run(() => sent.Add("second"));
        guard.Run(() => sent.Add("third"));
        Assert.Equal(["first"], sent);
        Assert.Equal(2, guard.HeldCount);

        // The reply handler gives the slot back first; the held request waits until the handler is done.
        guard.Release();
        // Release has only queued the hand-over; "second" is sent when the dequeued action runs,
        // and the slot is then taken again.
        Assert.Equal(["first"], sent);
        deferred.Dequeue()();
        Assert.Equal(["first", "second"], sent);
        Assert.True(guard.IsTaken);

        guard.Release();
        guard.Release(); // a fail handler giving back a free slot changes nothing
        deferred.Dequeue()();
        Assert.Equal(["first", "second", "third"], sent);
        guard.Release();
        // With nothing held, the last Release queues no work and leaves the slot free.
        Assert.Empty(deferred);
        Assert.False(guard.IsTaken);
    }

    [Fact]
    public void RequestLockLetsAPageRequestFromInsideTheHandlerGoFirst()
    {
        var deferred = new Queue<Action>();
        var guard = new RequestLock(deferred.Enqueue);
        var sent = new List<string>();
        guard.Run(() => sent.Add("page1"));
        guard.Run(() => sent.Add("other"));
        guard.Release();
        // The slot is free between Release and the queued hand-over, so page2 is sent at once. The
        // hand-over then finds the slot taken and leaves "other" held until page2 gives it back.
        guard.Run(() => sent.Add("page2"));
        deferred.Dequeue()();
        Assert.Equal(["page1", "page2"], sent);
        guard.Release();
        deferred.Dequeue()();
        Assert.Equal(["page1", "page2", "other"], sent);
    }

    [Fact]
    public void RequestLockFreesTheSlotWhenSendingThrows()
    {
        // Deferred work runs inline here, since this test holds no second request.
        var guard = new RequestLock(a => a());
        Assert.Throws<InvalidOperationException>(() => guard.Run(() => throw new InvalidOperationException()));
        Assert.False(guard.IsTaken);
    }

    [Fact]
    public void BusyFlagRefusesAtOnceThroughTheFailPathMarkedAsRefusal()
    {
        var flag = new BusyFlag();
        Assert.True(flag.TryEnter(() => Assert.Fail("the first request is not refused")));
        var refusedAsRefusal = false;
        // The flag is read inside the callback because it is down again once TryEnter returns.
        Assert.False(flag.TryEnter(() => refusedAsRefusal = RequestRefusal.IsActive));
        Assert.True(refusedAsRefusal);
        Assert.False(RequestRefusal.IsActive);
        flag.Clear();
        Assert.True(flag.TryEnter());
    }
}
