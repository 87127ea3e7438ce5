namespace ZarnClient;

/// <summary>
/// A tyre compound's icon with a fill that shows the set's condition. The sprite is looked up when the compound
/// changes (the first set-up always draws, whatever the compound), the fill's colour written when it differs, and
/// the fill when the condition moved by more than a degree of the dial (1/360).
/// </summary>
public sealed class UITyreWearIcon
{
    public enum Mode
    {
        IconAndColor = 0,
        IconOnly = 1,
    }

    public const float FILL_STEP = 1f / 360f;

    public UIImage? tyreIcon;
    public UIImage? tyreWearFill;
    private TyreSet.Compound mCompound = TyreSet.Compound.Count;

    public TyreSet.Compound compound => mCompound;

    public void SetTyre(Mode inMode, TyreSet inTyreSet) => SetTyre(inMode, inTyreSet.GetCompound(), inTyreSet.GetCondition());

    public void SetTyre(Mode inMode, TyreSet.Compound inCompound, float inConditionNormalized)
    {
        if (inCompound != mCompound)
        {
            mCompound = inCompound;
            SetTyreIcon(inMode, inCompound, tyreIcon);
        }
        if (tyreWearFill != null)
        {
            Color colour = TyreSprites.CompoundColour(inCompound);
            if (!Approximately(tyreWearFill.color, colour))
                tyreWearFill.color = colour;
        }
        UpdateCondition(inConditionNormalized);
    }

    public void UpdateCondition(float inConditionNormalized)
    {
        if (tyreWearFill == null)
            return;
        float condition = float.IsFinite(inConditionNormalized) ? Math.Clamp(inConditionNormalized, 0f, 1f) : 0f;
        if (MathF.Abs(condition - tyreWearFill.fillAmount) > FILL_STEP)
            tyreWearFill.fillAmount = condition;
    }

    public static void SetTyreIcon(Mode inMode, TyreSet.Compound inCompound, UIImage? inImage) =>
        TyreSprites.Apply(inImage, inMode == Mode.IconOnly ? TyreSprites.ICON_ONLY : TyreSprites.LARGE, AtlasManager.Atlas.SessionHud1, inCompound);

    private static bool Approximately(Color inA, Color inB) =>
        MathsUtility.EngineApproximately(inA.r, inB.r) && MathsUtility.EngineApproximately(inA.g, inB.g)
        && MathsUtility.EngineApproximately(inA.b, inB.b) && MathsUtility.EngineApproximately(inA.a, inB.a);
}
