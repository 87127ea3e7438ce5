namespace ZarnClient;

/// <summary>A tyre compound's icon, large (heads-up) or small (buttons); it looks the sprite up only when the compound changes.</summary>
public sealed class UITyreIcon
{
    public bool useLargeIcons;
    public UIImage? tyreIcon;
    private TyreSet.Compound mCompound = TyreSet.Compound.Count;

    public TyreSet.Compound compound => mCompound;

    public void SetTyre(TyreSet inTyreSet) => SetTyre(inTyreSet.GetCompound());

    public void SetTyre(TyreSet.Compound inCompound)
    {
        if (inCompound == mCompound)
            return;
        mCompound = inCompound;
        SetTyreIcon();
    }

    private void SetTyreIcon()
    {
        if (useLargeIcons)
            TyreSprites.Apply(tyreIcon, TyreSprites.LARGE, AtlasManager.Atlas.SessionHud1, mCompound);
        else
            TyreSprites.Apply(tyreIcon, TyreSprites.SMALL, AtlasManager.Atlas.ButtonsShapes, mCompound);
    }
}
