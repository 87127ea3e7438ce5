/*
 * Shows a trait's icon with one of two thin marks, one for a trait gained and one for a trait
 * lost. Build creates the objects and stores them in the widget's properties, with both marks
 * present. Setup then switches on the mark that applies and looks the icon up by trait ID; it sets
 * both marks on each call, so a widget can be reused for another trait.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>A notice that a temporary trait was added or removed, with the trait's icon.</summary>
public sealed class UITempTraitModifiedWidget : Component
{
    public UIImage? traitIcon { get; set; }
    public SceneObject? addedObject { get; set; }
    public SceneObject? removedObject { get; set; }

    /// <summary>A square of the icon with a mark below it: good for a trait gained, bad for one lost.</summary>
    public static UITempTraitModifiedWidget Build(SceneObject inParent, string inName, System.Numerics.Vector2 inPosition, float inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new System.Numerics.Vector2(inSize, inSize));
        var widget = rect.SceneObject.AddComponent<UITempTraitModifiedWidget>();
        widget.traitIcon = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "Icon"), ColourRole.Raised);
        widget.traitIcon.raycastTarget = false;
        // Both marks share one place and size, so Setup has to keep exactly one of them active.
        SceneObject Mark(string inMarkName, Color inColour)
        {
            UIImage mark = UIBuild.Image(UIBuild.Element(rect.SceneObject, inMarkName, new System.Numerics.Vector2(0f, 0f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(inSize, 4f)), inColour);
            mark.raycastTarget = false;
            return mark.SceneObject;
        }
        widget.addedObject = Mark("Added", ColourRole.Good);
        widget.removedObject = Mark("Removed", ColourRole.Bad);
        return widget;
    }

    public void Setup(int inTraitID, bool inAdded)
    {
        GameUtility.SetActive(addedObject, inAdded);
        GameUtility.SetActive(removedObject, !inAdded);
        // Without a game, a trait manager or a trait of this ID the icon keeps its last sprite,
        // although the marks above have already changed.
        if (traitIcon != null && Game.instance?.traitManager?.GetTrait(inTraitID) is { } trait)
            UITraitSprites.Apply(new[] { traitIcon }, trait.GetIcon());
    }
}
