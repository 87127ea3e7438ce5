namespace ZarnEngine;

/// <summary>
/// Alpha and input flags that apply to an element and everything below it (a canvas group). A group that does
/// not block raycasts lets the pointer through its whole tree; one that is not interactable makes every
/// selectable below it unusable.
/// </summary>
public interface IUIGroup
{
    /// <summary>The alpha; animations set it too.</summary>
    float GroupAlpha { get; set; }

    bool GroupInteractable { get; }

    bool GroupBlocksRaycasts { get; }
}
