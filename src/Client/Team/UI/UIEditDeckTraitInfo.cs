/*
 * Fills two optional labels from a trait, passing its name and description through
 * UIDialogLayout.Text and skipping a label that is unset or destroyed.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>A trait's name and description, the description in the positive or negative colour.</summary>
public sealed class UIEditDeckTraitInfo : Component
{
    public ITextLabel? traitName { get; set; }
    public ITextLabel? traitDescription { get; set; }

    public void Setup(BaseTrait inTrait)
    {
        if (traitName != null && !traitName.isDestroyed)
            traitName.SetText(UIDialogLayout.Text(inTrait.name));
        if (traitDescription != null && !traitDescription.isDestroyed)
        {
            traitDescription.SetText(UIDialogLayout.Text(inTrait.description));
            // Set at every call, so a reused label does not keep the previous trait's colour.
            traitDescription.color = inTrait.isPositiveTrait ? UIConstants.positiveColor : UIConstants.negativeColor;
        }
    }
}
