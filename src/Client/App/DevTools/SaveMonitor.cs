#if DEVELOPMENT_BUILD
using System.Collections;
using System.Reflection;
using System.Text;
using ZarnClient;

namespace BXR.Utils;

/// <summary>
/// A developer's watchdog over the game registry: when made it walks the object graph from the registry through
/// every instance field, records each collection it meets with its element count and the field path that leads to
/// it, and then watches the counts on a thread of its own, reporting "Collection changed at Game.instance.a.b"
/// once for each change it sees. Nothing in the game makes one.
/// </summary>
public sealed class SaveMonitor : IDisposable
{
    public const string ROOT_NAME = "Game.instance";
    /// <summary>The pause between two rounds of the watch, so the thread does not take a whole core.</summary>
    public static readonly TimeSpan ROUND_PAUSE = TimeSpan.FromMilliseconds(10);

    /// <summary>A recorded collection: where it was found and its element count when last seen.</summary>
    public sealed class CollectionInfo
    {
        public required object mCollection;
        public required ushort[] mPath;
        public required string mPathText;
        public required Func<int> mCountReader;
        public int mCount;
    }

    private static readonly Type[] sIgnoredValueTypes =
    [
        typeof(long), typeof(ulong), typeof(short), typeof(ushort), typeof(int), typeof(uint), typeof(float), typeof(double), typeof(nint), typeof(nuint),
    ];

    private readonly Thread mFred;
    private readonly HashSet<object> mIgnoredObjects = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Type> mIgnoredTypes = new(sIgnoredValueTypes);
    private readonly List<CollectionInfo> mCollectionInfoList = new();
    private readonly StringBuilder mStringBuilder = new(640);
    private readonly Action<string> mReport;
    private volatile bool mShouldExit;
    private bool disposedValue;

    /// <summary>Watches the running game's registry; changes go to the client's log.</summary>
    public SaveMonitor() : this(Game.instance, static inText => ZarnEngine.EngineLog.Info(inText))
    {
    }

    /// <summary>Watches the graph under <paramref name="inRoot"/>, named as the registry, reporting to <paramref name="inReport"/>.</summary>
    public SaveMonitor(object? inRoot, Action<string> inReport)
    {
        mReport = inReport ?? throw new ArgumentNullException(nameof(inReport));
        if (inRoot != null)
        {
            mIgnoredObjects.Add(inRoot);
            try
            {
                Walk(inRoot);
            }
            catch (Exception)
            {
                // A graph that cannot be walked further leaves what was recorded so far.
            }
        }
        mFred = new Thread(Watch) { IsBackground = true, Name = "SaveMonitor" };
        mFred.Start();
    }

    public IReadOnlyList<CollectionInfo> collections => mCollectionInfoList;

    /// <summary>
    /// Depth first through every instance field in field order, base-class fields included. Values that are
    /// numbers, primitives, enumerations or pointers are not walked (a boxed primitive holds itself and would never
    /// end), nor fields marked not serialised, nor objects already seen.
    /// </summary>
    private void Walk(object inRoot)
    {
        var stack = new Stack<(object Value, ushort[] Path, string PathText)>();
        stack.Push((inRoot, Array.Empty<ushort>(), ROOT_NAME));
        while (stack.Count > 0)
        {
            (object value, ushort[] path, string pathText) = stack.Pop();
            if (value != inRoot && Count(value) is { } reader)
                mCollectionInfoList.Add(new CollectionInfo { mCollection = value, mPath = path, mPathText = pathText, mCountReader = reader, mCount = reader() });
            FieldInfo[] fields = Fields(value.GetType());
            for (int i = fields.Length - 1; i >= 0; i--)
            {
                FieldInfo field = fields[i];
                if (field.IsDefined(typeof(NonSerializedAttribute), false) || IsSkippedType(field.FieldType))
                    continue;
                object? child = field.GetValue(value);
                if (child == null || IsSkippedType(child.GetType()) || !mIgnoredObjects.Add(child))
                    continue;
                stack.Push((child, [.. path, (ushort)i], pathText + "." + field.Name));
            }
        }
    }

    private bool IsSkippedType(Type inType) =>
        mIgnoredTypes.Contains(inType) || inType.IsPrimitive || inType.IsEnum || inType.IsPointer || inType == typeof(string) || inType == typeof(decimal);

    private static FieldInfo[] Fields(Type inType)
    {
        var fields = new List<FieldInfo>();
        var chain = new Stack<Type>();
        for (Type? type = inType; type != null && type != typeof(object); type = type.BaseType)
            chain.Push(type);
        while (chain.Count > 0)
            fields.AddRange(chain.Pop().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields.ToArray();
    }

    /// <summary>How to read a collection's element count; none for an object that is not a collection.</summary>
    private static Func<int>? Count(object inValue)
    {
        if (inValue is ICollection collection)
            return () => collection.Count;
        foreach (Type face in inValue.GetType().GetInterfaces())
        {
            if (face.IsGenericType && (face.GetGenericTypeDefinition() == typeof(ICollection<>) || face.GetGenericTypeDefinition() == typeof(IReadOnlyCollection<>)))
            {
                MethodInfo getter = face.GetProperty("Count")!.GetGetMethod()!;
                return () => (int)getter.Invoke(inValue, null)!;
            }
        }
        return null;
    }

    // The counts belong to collections the main thread changes; a count is one whole number read without a lock,
    // so a round may see it a moment late but never torn, and a change is reported on the next round.
    private void Watch()
    {
        try
        {
            while (!mShouldExit)
            {
                foreach (CollectionInfo info in mCollectionInfoList)
                {
                    int count = info.mCountReader();
                    if (count == info.mCount)
                        continue;
                    info.mCount = count;
                    mStringBuilder.Clear().Append("Collection changed at ").Append(info.mPathText);
                    mReport(mStringBuilder.ToString());
                }
                Thread.Sleep(ROUND_PAUSE);
            }
        }
        catch (Exception)
        {
            // A collection that cannot be read ends the watch.
        }
    }

    public void Dispose()
    {
        if (disposedValue)
            return;
        disposedValue = true;
        mShouldExit = true;
        mFred.Join();
    }
}
#endif
