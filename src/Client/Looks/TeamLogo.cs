namespace ZarnClient;

/// <summary>
/// A generated team logo: a logo picture (1 to 16) on a background picture (1 to 5), each in a plain colour or a
/// gradient of the logo colours asset; of each colour and gradient pair exactly one index is valid.
/// </summary>
public sealed class TeamLogo
{
    public const int INVALID_INDEX = -1;
    public const int LOGO_ICON_COUNT = 16;
    public const int BACKGROUND_ICON_COUNT = 5;

    public static readonly Color defaultColor = Color.white;

    public int mLogoIcon;
    public int mLogoColorIndex = INVALID_INDEX;
    public int mLogoGradientIndex = INVALID_INDEX;
    public int mBackgroundIcon;
    public int mBackgroundColorIndex = INVALID_INDEX;
    public int mBackgroundGradientIndex = INVALID_INDEX;

    private readonly Func<int, int, int> mRandomRange;
    private readonly Func<bool> mCoinFlip;

    /// <summary>A random logo from the global generator.</summary>
    public TeamLogo() : this(GameUtility.GetRandom, static () => GameUtility.GetRandom(0, 2) == 1)
    {
    }

    /// <summary>A random logo from the given generators: an integer in [a, b) and a coin flip.</summary>
    public TeamLogo(Func<int, int, int> inRandomRange, Func<bool> inCoinFlip)
    {
        mRandomRange = inRandomRange;
        mCoinFlip = inCoinFlip;
        RandomizeLogo();
    }

    public TeamLogo(int inLogoIcon, int inBackgroundIcon, int inLogoColorIndex, int inLogoGradientIndex, int inBackgroundColorIndex, int inBackgroundGradientIndex)
    {
        mRandomRange = GameUtility.GetRandom;
        mCoinFlip = static () => GameUtility.GetRandom(0, 2) == 1;
        mLogoIcon = inLogoIcon;
        mBackgroundIcon = inBackgroundIcon;
        mLogoColorIndex = inLogoColorIndex;
        mLogoGradientIndex = inLogoGradientIndex;
        mBackgroundColorIndex = inBackgroundColorIndex;
        mBackgroundGradientIndex = inBackgroundGradientIndex;
    }

    /// <summary>Draws icons, then the background's colour or gradient, then the logo's.</summary>
    public void RandomizeLogo()
    {
        UILogoColorsAsset colours = UILogoColorsAsset.instance;
        mLogoIcon = mRandomRange(1, LOGO_ICON_COUNT + 1);
        mBackgroundIcon = mRandomRange(1, BACKGROUND_ICON_COUNT + 1);
        if (mCoinFlip())
            (mBackgroundColorIndex, mBackgroundGradientIndex) = (mRandomRange(0, colours.backgroundColors.Length), INVALID_INDEX);
        else
            (mBackgroundColorIndex, mBackgroundGradientIndex) = (INVALID_INDEX, mRandomRange(0, colours.backgroundGradients.Length));
        if (mCoinFlip())
            (mLogoColorIndex, mLogoGradientIndex) = (mRandomRange(0, colours.logoColors.Length), INVALID_INDEX);
        else
            (mLogoColorIndex, mLogoGradientIndex) = (INVALID_INDEX, mRandomRange(0, colours.logoGradients.Length));
    }

    public bool HasBagroundGradient() => mBackgroundGradientIndex != INVALID_INDEX;

    public bool HasLogoGradient() => mLogoGradientIndex != INVALID_INDEX;

    public Color GetBackgroundColor() => HasBagroundGradient() ? defaultColor : At(UILogoColorsAsset.instance.backgroundColors, mBackgroundColorIndex) ?? defaultColor;

    public Color GetLogoColor() => HasLogoGradient() ? defaultColor : At(UILogoColorsAsset.instance.logoColors, mLogoColorIndex) ?? defaultColor;

    public Color[]? GetLogoGradient() => At(UILogoColorsAsset.instance.logoGradients, mLogoGradientIndex);

    public Color[]? GetBackgroundGradient() => At(UILogoColorsAsset.instance.backgroundGradients, mBackgroundGradientIndex);

    /// <summary>Logos are not kept on the backend: nothing to load.</summary>
    public void LoadLogoFromBackend()
    {
    }

    /// <summary>Logos are not kept on the backend: nothing to save.</summary>
    public void SaveLogoToBackend()
    {
    }

    private static T? At<T>(T[] inList, int inIndex) where T : class => inIndex >= 0 && inIndex < inList.Length ? inList[inIndex] : null;

    private static Color? At(Color[] inList, int inIndex) => inIndex >= 0 && inIndex < inList.Length ? inList[inIndex] : null;
}
