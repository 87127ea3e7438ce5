/*
 * Exercises the string builder pool for borrowing, returning and reuse, on one thread and on two.
 * The first test makes a pool of its own but reads a static creation counter. The others borrow
 * from the global pool, where a builder left out or returned twice would affect later borrowers.
 * The class therefore belongs to the collection that runs without parallel tests.
 */
using System.Collections.Concurrent;
using System.Text;
using ZarnClient;

namespace Client.Tests.Util;

[Collection(GlobalStateCollection.NAME)]
public class StringBuilderPoolTests
{
    [Fact]
    public void NestedBorrowsGetDifferentBuildersAndTheLastReturnedComesBackFirst()
    {
        var pool = new GameUtility.StringBuilderPool();
        // The counter is static and may already have moved, so the test compares against its
        // starting value, not zero.
        int before = GameUtility.sbp_counter;
        GameUtility.StringBuilderWrapper outer = pool.GetBuilderSafe();
        GameUtility.StringBuilderWrapper inner = pool.GetBuilderSafe();
        Assert.NotSame(outer.stringBuilder, inner.stringBuilder);
        outer.stringBuilder.Append("outer");
        inner.stringBuilder.Append("inner");
        pool.ReturnBuilderWrapper(outer);
        // Inner goes back last, so the next borrow must return it, emptied and at its standard
        // capacity.
        pool.ReturnBuilderWrapper(inner);

        GameUtility.StringBuilderWrapper next = pool.GetBuilderSafe();
        Assert.Same(inner, next);
        Assert.Equal(0, next.stringBuilder.Length);
        Assert.Equal(GameUtility.StringBuilderPool.BUILDER_CAPACITY, next.stringBuilder.Capacity);
        // Only as many builders as were out at once were ever created.
        Assert.Equal(before + 2, GameUtility.sbp_counter);
    }

    [Fact]
    public void DisposingTwiceDoesNotLendOneBuilderToTwoBorrowers()
    {
        GameUtility.StringBuilderWrapper wrapper = GameUtility.GlobalStringBuilderPool.GetBuilderSafe();
        wrapper.Dispose();
        // If the second Dispose put the wrapper back again, the next two borrows would both
        // receive it.
        wrapper.Dispose();
        using GameUtility.StringBuilderWrapper first = GameUtility.GlobalStringBuilderPool.GetBuilderSafe();
        using GameUtility.StringBuilderWrapper second = GameUtility.GlobalStringBuilderPool.GetBuilderSafe();
        Assert.NotSame(first, second);
    }

    [Fact]
    public void BuilderGoesBackWhenTheWriterThrows()
    {
        GameUtility.StringBuilderWrapper? seen = null;
        Action write = () =>
        {
            using GameUtility.StringBuilderWrapper wrapper = GameUtility.GlobalStringBuilderPool.GetBuilderSafe();
            // Keeps the reference so the wrapper can be recognised after the exception has unwound
            // the using.
            seen = wrapper;
            wrapper.stringBuilder.Append("half written");
            throw new InvalidOperationException("boom");
        };
        Assert.Throws<InvalidOperationException>(write);
        using GameUtility.StringBuilderWrapper again = GameUtility.GlobalStringBuilderPool.GetBuilderSafe();
        Assert.Same(seen, again);
        Assert.Equal(0, again.stringBuilder.Length);
    }

    [Fact]
    public void TwoThreadsNeverShareABuilder()
    {
        // StringBuilder hashes by reference, so a failed TryAdd means the other thread holds this
        // very builder.
        var held = new ConcurrentDictionary<StringBuilder, int>();
        int faults = 0;
        void Work(int inThread)
        {
            string mark = "thread" + inThread;
            for (int i = 0; i < 20_000; i++)
            {
                using GameUtility.StringBuilderWrapper wrapper = GameUtility.GlobalStringBuilderPool.GetBuilderSafe();
                StringBuilder builder = wrapper.stringBuilder;
                if (!held.TryAdd(builder, inThread) || builder.Length != 0)
                    Interlocked.Increment(ref faults);
                builder.Append(mark).Append(i);
                if (builder.ToString() != mark + i)
                    Interlocked.Increment(ref faults);
                // Must happen before the using returns the builder, or the other thread could
                // borrow it while still listed and count a false fault.
                held.TryRemove(builder, out _);
            }
        }
        var threads = new[] { new Thread(() => Work(1)), new Thread(() => Work(2)) };
        foreach (Thread thread in threads)
            thread.Start();
        foreach (Thread thread in threads)
            thread.Join();
        Assert.Equal(0, faults);
    }
}
