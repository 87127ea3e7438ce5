using ZarnEngine;

namespace ZarnClient;

/// <summary>A notice that a temporary trait was added or removed, with the trait's icon.</summary>
public sealed class UITempTraitModifiedWidget : Component
{
    public UIImage? traitIcon { get; set; }
    public SceneObject? addedObject { get; set; }
    public SceneObject? removedObject { get; set; }

    public void Setup(int inTraitID, bool inAdded)
    {
        GameUtility.SetActive(addedObject, inAdded);
        GameUtility.SetActive(removedObject, !inAdded);
        if (traitIcon != null && Game.instance?.traitManager?.GetTrait(inTraitID) is { } trait)
            UITraitSprites.Apply(new[] { traitIcon }, trait.GetIcon());
    }
}
