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
    public UIImage? partSprite;
    public UIImage? partIcon;
    public MaskedImageColors? partMasks;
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

    public void SetBuiltPart(bool inValue)
    {
        mIsBuiltPart = inValue;
        RefreshSwap();
    }

    public void Setup(Part inPart, int inDriverIndex)
    {
        mDriverIndex = inDriverIndex;
        mPartType = inPart.partType;
        SetupCommon(inPart.level, inPart.performance, inPart.reliability, inPart.maxPerformance);
        RefreshSwap();
    }

    // A fitted part can be swapped only with the other car's part of its kind, and only when the two differ: with
    // alike parts the swap would change nothing. A finished build can always be fitted.
    private void RefreshSwap()
    {
        if (swapButton != null && !swapButton.isDestroyed)
            swapButton.interactable = mIsBuiltPart || FitPartsScreen.CanSwap(Game.instance?.partsManager?.carParts, mPartType);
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
        SetPartSprite(partSprite, mPartType, inLevel);
        SetPartIcon(partIcon, mPartType);
        SetMaskedPartSprite(partMasks, mPartType, inLevel);
    }

    /// <summary>The picture of a kind at a level, from the car-parts atlas, as its balance row names it; an empty name or a missing sprite leaves the image alone.</summary>
    public static void SetPartSprite(UIImage? inImage, PartsManager.PartType inPart, int inLevel)
    {
        if (inImage == null || inImage.isDestroyed || Icon(inPart, inLevel) is not { } icon)
            return;
        if (AtlasManager.current?.GetSprite(AtlasManager.Atlas.CarParts, icon) is { } sprite)
            inImage.sprite = sprite;
    }

    /// <summary>The kind's icon from the buttons-and-shapes atlas; other kinds leave the image alone.</summary>
    public static void SetPartIcon(UIImage? inImage, PartsManager.PartType inPart)
    {
        string? name = inPart switch
        {
            PartsManager.PartType.Brakes => "NewPartsIcon-BrakesIconParts",
            PartsManager.PartType.Gearbox => "NewPartsIcon-GearboxIconParts",
            PartsManager.PartType.Suspension => "NewPartsIcon-SuspensionIconParts",
            _ => null,
        };
        if (inImage == null || inImage.isDestroyed || name == null)
            return;
        if (AtlasManager.current?.GetSprite(AtlasManager.Atlas.ButtonsShapes, name) is { } sprite)
            inImage.sprite = sprite;
    }

    /// <summary>The picture and its mask ("Mask" after the icon's name) tinted with the level's colour; unchanged unless both sprites exist.</summary>
    public static void SetMaskedPartSprite(MaskedImageColors? inImage, PartsManager.PartType inPart, int inLevel)
    {
        if (inImage == null || inImage.IsDestroyed || Icon(inPart, inLevel) is not { } icon)
            return;
        AtlasManager? atlases = AtlasManager.current;
        if (atlases?.GetSprite(AtlasManager.Atlas.CarParts, icon) is not { } picture || atlases.GetSprite(AtlasManager.Atlas.CarParts, icon + "Mask") is not { } mask)
            return;
        inImage.SetPart(picture, mask, UIPartLevelColour.GetLevelColour(inLevel));
        inImage.RefreshSize();
    }

    private static string? Icon(PartsManager.PartType inPart, int inLevel) =>
        Game.instance?.partsManager?.partsBalanceData?.GetPartBalanceData(inPart, inLevel)?.Icon is { Length: > 0 } icon ? icon : null;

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
