using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A stored scene object that copies are made from: its name and how to build one copy (children, components
/// and their settings) on a fresh object.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> mBuild;

    public ObjectTemplate(string inName, Action<SceneObject> inBuild)
    {
        Name = inName ?? throw new ArgumentNullException(nameof(inName));
        mBuild = inBuild ?? throw new ArgumentNullException(nameof(inBuild));
    }

    public string Name { get; }

    /// <summary>Builds a copy on the given object (already named and placed).</summary>
    public void BuildOn(SceneObject inObject) => mBuild(inObject);
}

/// <summary>
/// A component that must be started although its object is inactive (an inactive object gets no engine start
/// call); the template pool calls it on copies it makes inactive. Grid lists inside pooled rows implement it.
/// </summary>
public interface IStartWhileInactive
{
    void StartWhileInactive();
}
