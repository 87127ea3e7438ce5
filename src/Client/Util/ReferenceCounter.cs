namespace ZarnClient;

/// <summary>Base of the long-lived client objects (the registry, state machines, the clock, entities and managers); it adds nothing of its own.</summary>
public abstract class ReferenceCounter
{
}

/// <summary>Hooks for counting references to long-lived objects; they do nothing in this build.</summary>
public static class ReferenceCountManager
{
    public static void Increment(object inObject)
    {
    }

    public static void Decrement(object inObject)
    {
    }

    public static void EditorCheckReferences()
    {
    }

    public static void Print(string inDescription)
    {
    }

    /// <summary>A routine that waits for the end of one frame and ends.</summary>
    public static IEnumerator<object?> PrintToConsole(string inDescription)
    {
        yield return null;
    }
}
