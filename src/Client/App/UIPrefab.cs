using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A template object built in code: each instance is a new object of the template's name, with a rect, filled
/// by the template's builder. It counts the instances it made, so a caller can see that a pool made no more.
/// </summary>
public sealed class UIPrefab
{
    private readonly Action<SceneObject> mFill;

    public UIPrefab(string inName, Action<SceneObject> inFill)
    {
        ArgumentException.ThrowIfNullOrEmpty(inName);
        ArgumentNullException.ThrowIfNull(inFill);
        name = inName;
        mFill = inFill;
    }

    public string name { get; }

    /// <summary>How many instances were made from the template.</summary>
    public int instanceCount { get; private set; }

    /// <summary>A new instance under the parent.</summary>
    public SceneObject Instantiate(SceneObject inParent)
    {
        ArgumentNullException.ThrowIfNull(inParent);
        SceneObject instance = inParent.CreateChild(name);
        instance.AddComponent<RectTransform>();
        mFill(instance);
        instanceCount++;
        return instance;
    }
}
