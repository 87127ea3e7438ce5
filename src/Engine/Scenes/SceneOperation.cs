namespace ZarnEngine;

/// <summary>
/// A scene load or unload under way. It completes at the start of a later frame; a routine can wait on it by
/// yielding it.
/// </summary>
public sealed class SceneOperation
{
    internal SceneOperation(string inSceneName, SceneLoadMode inMode, bool inIsUnload, Scene? inScene)
    {
        SceneName = inSceneName;
        Mode = inMode;
        IsUnload = inIsUnload;
        Scene = inScene;
    }

    public string SceneName { get; }

    public SceneLoadMode Mode { get; }

    public bool IsUnload { get; }

    /// <summary>The scene being loaded or unloaded; for a load, set once it completes.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>0 until the operation completes, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Raised once, when the operation completes.</summary>
    public event Action<SceneOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum SceneLoadMode
{
    /// <summary>Unload every loaded scene, then load this one and make it the active scene.</summary>
    Single = 0,
    /// <summary>Load this one beside the loaded scenes.</summary>
    Additive = 1,
}
