namespace ZarnClient;

/// <summary>
/// The grid's tyre pictures: the drawn tyre of the compound, in the compound's own colour, from the heads-up atlas.
/// Every compound has its drawing; a value that is no compound shows no picture rather than a blank one.
/// </summary>
public static class GridTyreIcon
{
    public static string? SpriteName(TyreSet.Compound inCompound) =>
        inCompound >= TyreSet.Compound.UltraSoft && inCompound < TyreSet.Compound.Count ? "Tyre" + inCompound : null;

    /// <summary>Shows the compound's picture in the image, or hides the image when there is none.</summary>
    public static void Apply(UIImage? inImage, TyreSet.Compound inCompound)
    {
        if (inImage == null)
            return;
        string? name = SpriteName(inCompound);
        inImage.sprite = name == null ? null : AtlasManager.current?.GetSprite(AtlasManager.Atlas.SessionHud1, name);
        inImage.SceneObject.SetActive(inImage.sprite != null);
    }
}
