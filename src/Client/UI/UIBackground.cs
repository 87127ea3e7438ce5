using ZarnEngine;

namespace ZarnClient;

/// <summary>The UI background: a full-screen fill behind every screen, which the application states show or hide.</summary>
public sealed class UIBackground : Component
{
    /// <summary>The colour the background (and the fade overlay) is drawn in.</summary>
    public Color color { get; set; } = Color.black;

    /// <summary>Whether the background object is shown.</summary>
    public bool isShown => SceneObject.ActiveSelf;
}
