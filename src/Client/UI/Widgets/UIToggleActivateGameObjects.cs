using ZarnEngine;

namespace ZarnClient;

/// <summary>Shows one set of objects while the toggle on its object is on and another while it is off; nothing changes before the first switch.</summary>
public sealed class UIToggleActivateGameObjects : Component
{
    public SceneObject?[] selectedObjects { get; set; } = Array.Empty<SceneObject?>();
    public SceneObject?[] unselectedObjects { get; set; } = Array.Empty<SceneObject?>();

    // Subscribed as soon as it exists, so that a toggle switched before the first frame (a screen setting its
    // switches as it opens) shows the right objects.
    protected override void OnCreated() => SceneObject.GetComponent<Toggle>()?.onValueChanged.AddListener(OnToggle);

    private void OnToggle(bool inOn)
    {
        foreach (SceneObject? obj in selectedObjects)
            if (obj is { IsDestroyed: false })
                obj.SetActive(inOn);
        foreach (SceneObject? obj in unselectedObjects)
            if (obj is { IsDestroyed: false })
                obj.SetActive(!inOn);
    }
}
