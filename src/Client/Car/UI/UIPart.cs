using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A part card: the kind's name, the level badge, performance (over its ceiling where asked), reliability, the
/// picture tinted with the level colour and a swap control that hands the part to the fit-parts screen.
/// </summary>
public sealed class UIPart : Component
{
    public ITextLabel? partName;
    public ITextLabel?[] partNames = Array.Empty<ITextLabel?>();
    public UIPartLevelColour? level;
    public IImage? partSprite;
    public ITextLabel? performance;
    public ITextLabel? reliability;
    public bool showMaxPerformance;
    public Button? swapButton;

    private int mDriverIndex;
    private PartsManager.PartType mPartType = PartsManager.PartType.Count;
    private bool mIsBuiltPart;

    public PartsManager.PartType partType => mPartType;
    public int driverIndex => mDriverIndex;
    public bool isBuiltPart => mIsBuiltPart;

    public void Bind()
    {
        swapButton?.onClick.AddListener(OnSwap);
    }

    public void SetBuiltPart(bool inValue) => mIsBuiltPart = inValue;

    public void Setup(Part inPart, int inDriverIndex)
    {
        mDriverIndex = inDriverIndex;
        mPartType = inPart.partType;
        SetupCommon(inPart.level, inPart.performance, inPart.reliability, inPart.maxPerformance);
    }

    public void SetupCommon(PartsManager.PartType inPartType, int inLevel, int inPerformance, int inReliability, int inMaxPerformance)
    {
        mDriverIndex = 0;
        mPartType = inPartType;
        SetupCommon(inLevel, inPerformance, inReliability, inMaxPerformance);
    }

    private void SetupCommon(int inLevel, int inPerformance, int inReliability, int inMaxPerformance)
    {
        string name = Localisation.Localise(PartsManager.GetPartTypeNameID(mPartType));
        partName?.SetText(name);
        foreach (ITextLabel? label in partNames)
            if (label != null && !label.isDestroyed)
                label.SetText(name);
        level?.Setup(inLevel);
        performance?.SetText(showMaxPerformance
            ? inPerformance.ToString(CultureInfo.InvariantCulture) + "/" + inMaxPerformance.ToString(CultureInfo.InvariantCulture)
            : inPerformance.ToString(CultureInfo.InvariantCulture));
        reliability?.SetText(inReliability.ToString(CultureInfo.InvariantCulture) + "%");
        if (partSprite != null && !partSprite.isDestroyed)
            partSprite.color = UIPartLevelColour.GetLevelColour(inLevel);
    }

    /// <summary>Hands this part to the fit-parts screen (a finished build to fit, else the swap of its kind) and opens it.</summary>
    public void OnSwap()
    {
        UIManager? ui = UIManager.instance;
        if (ui?.GetScreen<FitPartsScreen>() is FitPartsScreen fit)
        {
            if (mIsBuiltPart)
                fit.AssignBuiltPart(mPartType);
            else
                fit.SwapParts(mPartType, mDriverIndex);
        }
        ui?.ChangeScreen(FitPartsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
    }
}
