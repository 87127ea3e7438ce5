using ZarnEngine;

namespace ZarnClient;

/// <summary>Shows one of its images, picked at random each time it is activated.</summary>
public sealed class UIRandomImage : Component
{
    public SceneObject?[] availableImages { get; set; } = Array.Empty<SceneObject?>();

    public int shownIndex { get; private set; } = -1;

    protected override void OnActivated()
    {
        if (availableImages.Length == 0)
            return;
        shownIndex = RandomUtility.GetRandom(0, availableImages.Length);
        for (int i = 0; i < availableImages.Length; i++)
            availableImages[i]?.SetActive(i == shownIndex);
    }
}
