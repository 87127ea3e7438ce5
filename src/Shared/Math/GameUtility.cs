using System.Reflection;
using System.Text;

namespace ZarnShared;

/// <summary>
/// Small helpers shared by the simulation, the race server and the client: unit and time conversions, rounding and
/// wrapping, random wrappers, straight-line and text helpers, the global pool of text builders and the bot-tier table.
/// </summary>
public static class GameUtility
{
    /// <summary>What a failed assertion does.</summary>
    public enum AssertMode
    {
        LogError = 0,
        ThrowException = 1,
    }

    public enum Month
    {
        January = 0, February, March, April, May, June, July, August, September, October, November, December,
    }

    public enum MonthShort
    {
        Jan = 0, Feb, Mar, Apr, May, Jun, Jul, Aug, Sep, Oct, Nov, Dec,
    }

    public enum Day
    {
        Sunday = 0, Monday, Tuesday, Wednesday, Thursday, Friday, Saturday,
    }

    public const float defaultSliderIncrements = 1000f;

    private const int READ_BUFFER_SIZE = 16384;

    // Fractions of a race's bot teams that get no, some and lots of strategy mistakes, by tier 0..9.
    private static readonly float[,] sBotDistribution =
    {
        { 0.5f, 0.25f, 0.25f },
        { 0.5f, 0.3f, 0.2f },
        { 0.6f, 0.2f, 0.2f },
        { 0.65f, 0.2f, 0.15f },
        { 0.7f, 0.2f, 0.1f },
        { 0.75f, 0.15f, 0.1f },
        { 0.8f, 0.15f, 0.05f },
        { 0.85f, 0.1f, 0.05f },
        { 0.9f, 0.05f, 0.05f },
        { 0.94f, 0.05f, 0.01f },
    };

    private static readonly int sMainThreadId = Environment.CurrentManagedThreadId;
    private static int sSbpCounter;

    public static AssertMode assertMode { get; set; } = AssertMode.LogError;

    /// <summary>One reader shared by callers on the main thread.</summary>
    public static readonly StringReader stringReader = new();

    public static readonly StringBuilderPool GlobalStringBuilderPool = new();

    /// <summary>How many pooled wrappers were ever created.</summary>
    public static int sbp_counter => Volatile.Read(ref sSbpCounter);

    /// <summary>Whether the caller runs on the thread that first used this class.</summary>
    public static bool IsInMainThread => Environment.CurrentManagedThreadId == sMainThreadId;

    // ---- Unit conversions ----

    public static float MilesToMeters(float inMiles) => inMiles * 1609.344f;

    public static float MetersToMiles(float inMeters) => inMeters * 0.0006213712f;

    public static float MilesPerHourToMetersPerSecond(float inMph) => inMph * 0.44704f;

    public static float MetersPerSecondToMilesPerHour(float inSpeed) => inSpeed * 2.2369363f;

    public static float MetersPerSecondToKilometersPerHour(float inSpeed) => inSpeed * 3600f / 1000f;

    public static float MinutesToSeconds(float inMinutes) => inMinutes * 60f;

    public static float SecondsToMinutes(float inSeconds) => inSeconds / 60f;

    public static float SecondsToHours(float inSeconds) => inSeconds / 60f / 60f;

    public static float HoursToSeconds(float inHours) => inHours * 60f * 60f;

    public static double ConvertBytesToMegabytes(long inBytes) => (float)inBytes / 1024f / 1024f;

    // ---- Time splitting (every part truncated toward zero) ----

    public static void HoursMinutesSeconds(float inSeconds, out int outHours) => outHours = (int)(inSeconds / 3600f);

    public static void HoursMinutesSeconds(float inSeconds, out int outHours, out int outMinutes)
        => HoursMinutesSeconds(inSeconds, out outHours, out outMinutes, out _, out _);

    public static void HoursMinutesSeconds(float inSeconds, out int outHours, out int outMinutes, out int outSeconds)
        => HoursMinutesSeconds(inSeconds, out outHours, out outMinutes, out outSeconds, out _);

    public static void HoursMinutesSeconds(float inSeconds, out int outHours, out int outMinutes, out int outSeconds, out int outMilliseconds)
    {
        outHours = (int)(inSeconds / 3600f);
        MinutesSeconds(inSeconds - outHours * 3600f, out outMinutes, out outSeconds, out outMilliseconds);
    }

    public static void MinutesSeconds(float inSeconds, out int outMinutes, out int outSeconds, out int outMilliseconds)
    {
        outMinutes = (int)(inSeconds / 60f);
        Seconds(inSeconds - outMinutes * 60f, out outSeconds, out outMilliseconds);
    }

    public static void Seconds(float inSeconds, out int outSeconds, out int outMilliseconds)
    {
        outSeconds = (int)inSeconds;
        outMilliseconds = (int)((inSeconds - outSeconds) * 1000f);
    }

    // ---- Rounding, wrapping, ranges ----

    public static int RoundToNearestThousand(int inValue) => (inValue + 500) / 1000 * 1000;

    public static int RoundToNearestHundredThousand(int inValue) => (inValue + 50000) / 100000 * 100000;

    public static int Wrap(int inValue, int inMin, int inMax) => SimMathf.Wrap(inValue, inMin, inMax);

    public static float ConvertValueToNewRange(float value, float old_min, float old_max, float new_min, float new_max)
    {
        float oldRange = old_max - old_min;
        if (oldRange == 0f)
            return new_min;
        return new_min + (new_max - new_min) * (SimMathf.Clamp(value, old_min, old_max) - old_min) / oldRange;
    }

    // ---- Random wrappers over the simulation's shared generator ----

    public static float GetRandom01() => SimRandomUtility.GetRandom01();

    public static int GetRandom(int inMin, int inMax) => SimRandomUtility.GetRandom(inMin, inMax);

    public static int GetRandomInc(int inMin, int inMax) => SimRandomUtility.GetRandomInc(inMin, inMax);

    /// <summary>Moves every item off its place: item i swaps with one drawn from below i, from the last index down.</summary>
    public static void ShuffleList<T>(IList<T> inList)
    {
        for (int i = inList.Count - 1; i >= 1; i--)
        {
            int j = SimRandomUtility.GetRandom(0, i);
            (inList[i], inList[j]) = (inList[j], inList[i]);
        }
    }

    // ---- Straight lines ----

    public static float GetY(float inX, SimVector2 inPoint, float inSlope) => inSlope * inX + (inPoint.y - inPoint.x * inSlope);

    public static float GetX(float inY, SimVector2 inPoint, float inSlope) => (inY - (inPoint.y - inPoint.x * inSlope)) / inSlope;

    /// <summary>The line through two points at x; NaN when both points have the same x.</summary>
    public static float GetY(float inX, SimVector2 inPoint1, SimVector2 inPoint2)
    {
        if (inPoint1.x == inPoint2.x)
            return float.NaN;
        return GetY(inX, inPoint1, (inPoint2.y - inPoint1.y) / (inPoint2.x - inPoint1.x));
    }

    // ---- Text ----

    public static string ChangeFirstCharToUpperCase(string inText)
    {
        if (string.IsNullOrEmpty(inText))
            return inText;
        return char.ToUpperInvariant(inText[0]) + inText.Substring(1);
    }

    /// <summary>Removes every markup tag: each span from a '&lt;' to the next '&gt;' after it, both included.</summary>
    public static string StripLinksFromString(string inText)
    {
        if (string.IsNullOrEmpty(inText))
            return inText;
        StringBuilder builder = new(inText);
        int searchFrom = builder.Length - 1;
        while (searchFrom >= 0)
        {
            int open = LastIndexOf(builder, '<', searchFrom);
            if (open < 0)
                break;
            int close = IndexOf(builder, '>', open + 1);
            if (close >= 0)
                builder.Remove(open, close - open + 1);
            searchFrom = open - 1;
        }
        return builder.ToString();
    }

    private static int LastIndexOf(StringBuilder inBuilder, char inChar, int inFrom)
    {
        for (int i = inFrom; i >= 0; i--)
            if (inBuilder[i] == inChar)
                return i;
        return -1;
    }

    private static int IndexOf(StringBuilder inBuilder, char inChar, int inFrom)
    {
        for (int i = inFrom; i < inBuilder.Length; i++)
            if (inBuilder[i] == inChar)
                return i;
        return -1;
    }

    // ---- Misc ----

    public static int GetAge(DateTime inDateOfBirth) => 0;

    public static void NullAnAction(ref Action? inAction)
    {
        if (inAction != null)
            foreach (Delegate callback in inAction.GetInvocationList())
                inAction -= (Action)callback;
        inAction = null;
    }

    public static void NullAnAction<T>(ref Action<T>? inAction)
    {
        if (inAction != null)
            foreach (Delegate callback in inAction.GetInvocationList())
                inAction -= (Action<T>)callback;
        inAction = null;
    }

    public static void NullAnAction<T1, T2>(ref Action<T1, T2>? inAction)
    {
        if (inAction != null)
            foreach (Delegate callback in inAction.GetInvocationList())
                inAction -= (Action<T1, T2>)callback;
        inAction = null;
    }

    public static void NullAnAction<T1, T2, T3>(ref Action<T1, T2, T3>? inAction)
    {
        if (inAction != null)
            foreach (Delegate callback in inAction.GetInvocationList())
                inAction -= (Action<T1, T2, T3>)callback;
        inAction = null;
    }

    /// <summary>The first annotation of type T on the enumeration member of that value, or null.</summary>
    public static T? GetAttribute<T>(Enum inEnumValue) where T : Attribute
    {
        FieldInfo? field = inEnumValue.GetType().GetField(inEnumValue.ToString(), BindingFlags.Public | BindingFlags.Static);
        return field?.GetCustomAttribute<T>(false);
    }

    public static byte[] ReadBytes(Stream inStream)
    {
        byte[] buffer = new byte[READ_BUFFER_SIZE];
        using MemoryStream output = new();
        int read;
        while ((read = inStream.Read(buffer, 0, buffer.Length)) > 0)
            output.Write(buffer, 0, read);
        return output.ToArray();
    }

    /// <summary>Fractions of bot teams with no, some and lots of strategy mistakes; tiers outside 0..9 take tier 9.</summary>
    public static float[] GetBotDestribution(int inTier)
    {
        int row = inTier >= 0 && inTier <= 9 ? inTier : 9;
        return new[] { sBotDistribution[row, 0], sBotDistribution[row, 1], sBotDistribution[row, 2] };
    }

    /// <summary>
    /// Two last-in first-out pools of text builders. The plain builders are for the main thread only; the wrappers
    /// are safe from any thread and go back to the global pool when disposed.
    /// </summary>
    public sealed class StringBuilderPool
    {
        private const int BUILDER_CAPACITY = 640;

        private readonly Stack<StringBuilder> mBuilders = new();
        private readonly Stack<StringBuilderWrapper> mWrappers = new();
        private readonly object mWrappersLock = new();

        public StringBuilder GetBuilder() => mBuilders.Count > 0 ? mBuilders.Pop() : new StringBuilder(BUILDER_CAPACITY);

        public void ReturnBuilder(StringBuilder inBuilder)
        {
            inBuilder.Length = 0;
            mBuilders.Push(inBuilder);
        }

        public StringBuilderWrapper GetBuilderSafe()
        {
            lock (mWrappersLock)
            {
                if (mWrappers.Count > 0)
                {
                    StringBuilderWrapper wrapper = mWrappers.Pop();
                    wrapper.mIsPooled = false;
                    return wrapper;
                }
                Interlocked.Increment(ref sSbpCounter);
                return new StringBuilderWrapper(new StringBuilder(BUILDER_CAPACITY), this);
            }
        }

        public void ReturnBuilderWrapper(StringBuilderWrapper inWrapper)
        {
            inWrapper.stringBuilder.Length = 0;
            lock (mWrappersLock)
            {
                // A wrapper returned twice would later be handed to two callers at once.
                if (inWrapper.mIsPooled)
                    return;
                inWrapper.mIsPooled = true;
                mWrappers.Push(inWrapper);
            }
        }
    }

    /// <summary>A pooled builder scoped with using: disposing it returns it to the pool it came from.</summary>
    public sealed class StringBuilderWrapper : IDisposable
    {
        private readonly StringBuilderPool mPool;
        internal bool mIsPooled;

        internal StringBuilderWrapper(StringBuilder inBuilder, StringBuilderPool inPool)
        {
            stringBuilder = inBuilder;
            mPool = inPool;
        }

        public StringBuilder stringBuilder { get; }

        public void Dispose() => mPool.ReturnBuilderWrapper(this);
    }

    /// <summary>Raised by assertions when the assertion mode is ThrowException.</summary>
    public sealed class AssertException : Exception
    {
        public AssertException()
        {
        }

        public AssertException(string inMessage)
            : base(inMessage)
        {
        }

        public AssertException(string inMessage, Exception inInnerException)
            : base(inMessage, inInnerException)
        {
        }
    }
}
