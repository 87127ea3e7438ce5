using System.Text;

namespace ZarnClient;

/// <summary>
/// The client's utility library: pooled text builders, label writers, number, money and time formatting,
/// numeric, colour and UI helpers. Split over several files by topic.
/// </summary>
public static partial class GameUtility
{
    /// <summary>The one process-wide pool of text builders.</summary>
    public static readonly StringBuilderPool GlobalStringBuilderPool;

    /// <summary>Number of text builders the pool has created.</summary>
    public static int sbp_counter;

    private static readonly int mMainThreadId;

    static GameUtility()
    {
        GlobalStringBuilderPool = new StringBuilderPool();
        sbp_counter = 0;
        mMainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>True on the thread that set this class up (the main thread).</summary>
    public static bool IsInMainThread => Environment.CurrentManagedThreadId == mMainThreadId;

    /// <summary>
    /// A pool of text builders. Builders are borrowed through wrappers and come back when the wrapper is
    /// disposed; the pool only grows, so it holds as many builders as were ever out at once.
    /// </summary>
    public sealed class StringBuilderPool
    {
        public const int BUILDER_CAPACITY = 640;

        /// <summary>Filled only by <see cref="ReturnBuilder"/>; nothing takes builders from it.</summary>
        private readonly Stack<StringBuilder> builders = new();

        /// <summary>The free wrappers; also the pool's lock.</summary>
        private readonly Stack<StringBuilderWrapper> wrappers = new();

        /// <summary>Borrows a wrapper whose builder is empty; dispose it to give it back.</summary>
        public StringBuilderWrapper GetBuilderSafe()
        {
            lock (wrappers)
            {
                if (wrappers.Count > 0)
                {
                    StringBuilderWrapper wrapper = wrappers.Pop();
                    wrapper.inPool = false;
                    return wrapper;
                }
                Interlocked.Increment(ref sbp_counter);
                return new StringBuilderWrapper(new StringBuilder(BUILDER_CAPACITY));
            }
        }

        public void ReturnBuilderWrapper(StringBuilderWrapper inWrapper)
        {
            // A second dispose must not put the wrapper in the pool twice (it would be lent to two borrowers).
            if (inWrapper.inPool)
                return;
            // Cleared outside the lock: the caller still owns the wrapper here.
            inWrapper.stringBuilder.Length = 0;
            lock (wrappers)
            {
                if (inWrapper.inPool)
                    return;
                inWrapper.inPool = true;
                wrappers.Push(inWrapper);
            }
        }

        /// <summary>Main thread only; takes no lock.</summary>
        public void ReturnBuilder(StringBuilder inBuilder)
        {
            Assert(IsInMainThread, "ReturnBuilder called off the main thread");
            inBuilder.Length = 0;
            builders.Push(inBuilder);
        }

        internal int freeWrapperCount
        {
            get
            {
                lock (wrappers)
                    return wrappers.Count;
            }
        }
    }

    /// <summary>A borrowed text builder; disposing it returns it to the global pool.</summary>
    public sealed class StringBuilderWrapper : IDisposable
    {
        private readonly StringBuilder mStringBuilder;

        internal bool inPool;

        public StringBuilderWrapper(StringBuilder inBuilder)
        {
            Assert(inBuilder != null, "StringBuilderWrapper needs a builder");
            mStringBuilder = inBuilder!;
        }

        public StringBuilder stringBuilder => mStringBuilder;

        public void Dispose() => GlobalStringBuilderPool.ReturnBuilderWrapper(this);
    }
}
