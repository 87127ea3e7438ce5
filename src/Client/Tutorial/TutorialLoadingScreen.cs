using ZarnEngine;

namespace ZarnClient;

/// <summary>The full-screen cover the tutorial holder shows while a step waits for the server.</summary>
public sealed class TutorialLoadingScreen : Component
{
    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);
}
