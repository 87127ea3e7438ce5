using ZarnEngine;

namespace ZarnClient;

/// <summary>A compound's label in the frontend: its localised name and, where the label has one, its icon.</summary>
public sealed class UIFrontendTyre
{
    public ITextLabel? tyreName;
    public UIImage? tyreIcon;

    /// <summary>One sprite per compound, by compound number; ten slots, filled from the small tyre icons.</summary>
    public Sprite?[] tyreImages = new Sprite?[10];

    public static UIFrontendTyre WithShippedIcons()
    {
        var tyre = new UIFrontendTyre();
        for (int i = 0; i < tyre.tyreImages.Length && i < TyreSprites.SMALL.Length; i++)
            tyre.tyreImages[i] = TyreSprites.lookUp(AtlasManager.Atlas.ButtonsShapes, TyreSprites.SMALL[i]);
        return tyre;
    }

    public void Setup(TyreSet.Compound compound)
    {
        tyreName?.SetText(UITyreEntryFrontend.CompoundName(compound));
        int index = (int)compound;
        if (tyreIcon != null && index >= 0 && index < tyreImages.Length)
            tyreIcon.sprite = tyreImages[index];
    }
}

/// <summary>The three tyre labels of a series' details; their set-up leaves them as they were built.</summary>
public sealed class UIFrontendCircuitTyreOptions
{
    public UIFrontendTyre firstOption = new();
    public UIFrontendTyre secondOption = new();
    public UIFrontendTyre thirdOption = new();

    public void Setup(Circuit? circuit, int num_compounds)
    {
    }
}
