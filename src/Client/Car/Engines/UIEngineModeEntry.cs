using ZarnEngine;

namespace ZarnClient;

/// <summary>A plain on/off entry: shown with its active mark, its canvas groups faded while off.</summary>
public sealed class UIEngineModeEntry : Component
{
    public CanvasGroup?[] canvasGroups = Array.Empty<CanvasGroup?>();
    public float disabledAlpha = 0.5f;
    public SceneObject? activeContainer;

    public void SetActive(bool inOn)
    {
        SceneObject.SetActive(inOn);
        GameUtility.SetActive(activeContainer, inOn);
        foreach (CanvasGroup? group in canvasGroups)
        {
            if (group == null || group.IsDestroyed)
                continue;
            group.alpha = inOn ? 1f : disabledAlpha;
            group.SceneObject.SetActive(inOn);
        }
    }
}
