namespace ZarnClient;

/// <summary>
/// Marks a static method taking the scene as a test scene's builder, registered under the given name: the scene a
/// person opens alone in the window (<c>--scene NAME</c>) and the tests run headless. <see cref="TestScenes"/> finds
/// every marked method of the client.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class TestSceneAttribute(string inName) : Attribute
{
    public string name { get; } = inName;
}

/// <summary>
/// Marks a class whose static member of the given name holds a set of test scenes, each a name and its builder
/// (screens that share one builder with a screen each).
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class TestSceneListAttribute(string inMember) : Attribute
{
    public string member { get; } = inMember;
}
