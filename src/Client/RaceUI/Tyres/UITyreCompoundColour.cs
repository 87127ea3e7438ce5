namespace ZarnClient;

/// <summary>An image tinted in a tyre compound's colour, written only when the compound changes.</summary>
public sealed class UITyreCompoundColour
{
    public UIImage? tyre;
    private TyreSet.Compound mCompound = TyreSet.Compound.Count;

    public TyreSet.Compound compound => mCompound;

    public void SetTyre(TyreSet inTyreSet) => SetTyre(inTyreSet.GetCompound());

    public void SetTyre(TyreSet.Compound inCompound)
    {
        if (inCompound == mCompound)
            return;
        mCompound = inCompound;
        if (tyre != null)
            tyre.color = TyreSprites.CompoundColour(inCompound);
    }
}
