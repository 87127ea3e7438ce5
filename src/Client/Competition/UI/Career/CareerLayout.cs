using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>Small builders the career screens share: labels, images and buttons placed from a parent's top left.</summary>
public static class CareerLayout
{
    public static UIText Label(SceneObject inParent, string inName, float inX, float inY, float inWidth, float inHeight, int inSize, Color inColour, TextAlignment inAlign = TextAlignment.Left) =>
        UIBuild.Text(inParent, inName, new Vector2(inX, inY), new Vector2(inWidth, inHeight), inSize, inColour, null, inAlign);

    public static UIText Key(SceneObject inParent, string inName, string inKey, float inX, float inY, float inWidth, float inHeight, int inSize, Color inColour, TextAlignment inAlign = TextAlignment.Left) =>
        UIBuild.Text(inParent, inName, new Vector2(inX, inY), new Vector2(inWidth, inHeight), inSize, inColour, inKey, inAlign);

    public static UIImage Image(SceneObject inParent, string inName, float inX, float inY, float inWidth, float inHeight, Color inColour) =>
        UIBuild.Block(inParent, inName, new Vector2(inX, inY), new Vector2(inWidth, inHeight), inColour);

    /// <summary>A button with the text of a key, in the label size unless given.</summary>
    public static Button Button(SceneObject inParent, string inName, string inKey, float inX, float inY, float inWidth, float inHeight, Color inColour, int inTextSize = 0) =>
        UIBuild.KeyButton(inParent, inName, new Vector2(inX, inY), new Vector2(inWidth, inHeight), inKey, inColour, inTextSize > 0 ? inTextSize : TextRole.Label);

    public static SceneObject Group(SceneObject inParent, string inName) => UIBuild.Stretch(inParent, inName).SceneObject;

    /// <summary>A bar: a slider drawn by the toolkit's fill, set through <see cref="SetBar"/>.</summary>
    public static Slider Bar(SceneObject inParent, string inName, float inX, float inY, float inWidth, float inHeight, Color inFill)
    {
        Slider bar = UIDriverCardLayout.SliderOf(UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new Vector2(inX, inY), new Vector2(inWidth, inHeight)), inFill);
        UIStatFill.Of(bar);
        return bar;
    }

    /// <summary>Sets a bar's range and shows its value at once through the bar's fill.</summary>
    public static void SetBar(Slider inBar, float inMin, float inMax, float inValue)
    {
        inBar.minValue = inMin;
        inBar.maxValue = inMax;
        UIStatFill.Of(inBar).Show(inValue, false);
    }

    /// <summary>A sprite of an atlas by name; none when the atlas does not hold it.</summary>
    public static Sprite? Sprite(AtlasManager.Atlas inAtlas, string? inName) =>
        string.IsNullOrEmpty(inName) ? null : AtlasManager.current?.GetSprite(inAtlas, inName);

    /// <summary>Puts a sprite into an image when both exist; answers whether it did.</summary>
    public static bool SetSprite(UIImage? inImage, AtlasManager.Atlas inAtlas, string? inName)
    {
        if (inImage == null || Sprite(inAtlas, inName) is not { } sprite)
            return false;
        inImage.sprite = sprite;
        return true;
    }

    // The career screens' own colours where the colour set leaves an entry empty: classes A to E, comparison
    // levels Good to Weak, end-game rank groups Copper to Master.
    private static Color[] sClassColours => UIStyle.current.ArtList("competition.careerClasses");
    private static Color[] sLevelColours => UIStyle.current.ArtList("competition.careerLevels");
    private static Color[] sRankColours => UIStyle.current.ArtList("competition.careerRanks");

    /// <summary>The colour of a championship class from the UI colours (the screens' own where the set has none).</summary>
    public static Color ClassColour(ChampionshipData.ChampionshipClass inClass) => Pick(UIColors.instance.championshipClassColours, sClassColours, (int)inClass);

    /// <summary>A class's colour behind its letter, the letter light or dark, whichever reads on it.</summary>
    public static void SetClassColours(UIImage? inBackground, UIText? inLetter, ChampionshipData.ChampionshipClass inClass)
    {
        Color colour = ClassColour(inClass);
        if (inBackground != null)
            inBackground.color = colour;
        if (inLetter != null)
            inLetter.color = colour.TextOn(ColourRole.Text, ColourRole.TextDark);
    }

    /// <summary>The comparison-level colour of an index: 0 Good, 1 Okay, 2 Poor, 3 Weak.</summary>
    public static Color LevelColour(int inIndex)
    {
        UIColors.ColourWithText[] set = UIColors.instance.comparisonLevelColours;
        return inIndex >= 0 && inIndex < set.Length && set[inIndex] != null ? set[inIndex].colour : Pick(Array.Empty<Color>(), sLevelColours, inIndex);
    }

    /// <summary>The four comparison levels as colour bands of a quarter each, Good first.</summary>
    public static UIColors.ColourWithText[] LevelBands() =>
        Enumerable.Range(0, LEVEL_COUNT).Select(static i => new UIColors.ColourWithText(LevelColour(i), true)).ToArray();

    private const int LEVEL_COUNT = 4;

    /// <summary>The end-game rank colour of a rank group.</summary>
    public static Color RankColour(RankData.RankGroup inGroup) => Pick(UIColors.instance.endGameRankColours, sRankColours, (int)inGroup);

    private static Color Pick(Color[] inSet, Color[] inOwn, int inIndex)
    {
        if (inIndex >= 0 && inIndex < inSet.Length && inSet[inIndex].a > 0f)
            return inSet[inIndex];
        return inIndex >= 0 && inIndex < inOwn.Length ? inOwn[inIndex] : Color.white;
    }

    public static void SetInteractable(Button? inButton, bool inValue)
    {
        if (inButton != null)
            inButton.interactable = inValue;
    }
}
