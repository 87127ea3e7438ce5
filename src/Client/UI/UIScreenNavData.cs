namespace ZarnClient;

/// <summary>A place to navigate to: a screen with the data entity it shows (none for most screens).</summary>
public sealed class UIScreenNavData
{
    public UIScreenNavData(UIScreen? inScreen, Entity? inData)
    {
        screen = inScreen;
        data = inData;
    }

    public UIScreen? screen { get; }

    public Entity? data { get; }

    /// <summary>The same screen object with the same data entity.</summary>
    public bool IsEqual(UIScreenNavData? inOther) => inOther != null && ReferenceEquals(screen, inOther.screen) && ReferenceEquals(data, inOther.data);

    /// <summary>This is that screen with the data it shows now.</summary>
    public bool IsEqual(UIScreen? inScreen) => inScreen != null && ReferenceEquals(screen, inScreen) && ReferenceEquals(data, inScreen.data);

    public override string ToString() => screen?.SceneObject.Name ?? "(no screen)";
}
