/*
 * Checks that UiEvent calls listeners in the order they were added, tolerates changes to its list
 * while it runs, and allocates nothing when invoked.
 */
using Ringfall.Engine;

namespace Ringfall.Tests.UI;

/// <summary>A click's listeners: in order, and a change made during a call seen from the next one.</summary>
public sealed class UiEventTests
{
    [Fact]
    public void ListenersAddedOrRemovedByAListenerTakeEffectFromTheNextCall()
    {
        var calls = new List<string>();
        var e = new UiEvent();
        void Late() => calls.Add("late");
        void First()
        {
            calls.Add("first");
            // Changes the list in mid-call: "second" must still run and "late" must wait for the
            // next Invoke.
            e.RemoveListener(First);
            e.AddListener(Late);
        }

        e.AddListener(First);
        e.AddListener(() => calls.Add("second"));
        e.Invoke();
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        e.Invoke();
        Assert.Equal(["second", "late"], calls);

        calls.Clear();
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Empty(calls);
    }

    [Fact]
    public void ACallAfterTheListenersWereAddedMakesNothing()
    {
        var e = new UiEvent();
        var count = 0;
        e.AddListener(() => count++);
        var before = GC.GetAllocatedBytesForCurrentThread();
        e.Invoke();
        // The difference is taken before the assert itself runs, so only Invoke is measured; the
        // count then proves the listener really ran.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, count);
    }
}
