using ZarnEngine;

namespace ZarnClient;

/// <summary>A scroll view: a content rectangle moved behind a viewport, springing back at its edges with an elasticity.</summary>
public sealed class ScrollRect : UIBehaviour
{
    private float mElasticity = 0.1f;

    /// <summary>The rectangle that scrolls.</summary>
    public RectTransform? content { get; set; }

    /// <summary>The rectangle the content is seen through; the view's own rectangle when none is set.</summary>
    public RectTransform? viewport { get; set; }

    /// <summary>How softly the content springs back when dragged past an edge; 0 stops it at once.</summary>
    public float elasticity
    {
        get => mElasticity;
        set => mElasticity = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    /// <summary>The view's own rectangle.</summary>
    public RectTransform? rectTransform => SceneObject.GetComponent<RectTransform>();
}
