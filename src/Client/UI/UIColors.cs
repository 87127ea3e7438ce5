using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The UI's colour set: stat-level bands (best first), text colours, the race and frontend colour lists, each
/// read from the style sheet's art section ("colours.*") and made again when another sheet is in use.
/// </summary>
public sealed class UIColors
{
    /// <summary>A band colour and whether text drawn on it uses the light text colour.</summary>
    public sealed class ColourWithText
    {
        public Color colour;
        public bool useLightText;

        public ColourWithText(Color inColour, bool inUseLightText)
        {
            colour = inColour;
            useLightText = inUseLightText;
        }
    }

    private static UIColors? sInstance;
    private static UIStyle? sBuiltFrom;

    /// <summary>The one colour set, of the style sheet in use.</summary>
    public static UIColors instance
    {
        get
        {
            // Built from the style sheet in use, and again when another sheet is used.
            UIStyle style = UIStyle.current;
            if (sInstance == null || sBuiltFrom != style)
            {
                sBuiltFrom = style;
                sInstance = CreateDefault(style);
            }
            return sInstance;
        }
    }

    /// <summary>A colour with a gradient, for series.</summary>
    public sealed class SeriesColour
    {
        public Color colour;
        public UIGradient? gradient;
    }

    /// <summary>The four colours of a livery preset.</summary>
    public sealed class LiveryPreset
    {
        public Color primary;
        public Color secondary;
        public Color tertiary;
        public Color trim;
    }


    public ColourWithText[] statLevelColors = Array.Empty<ColourWithText>();
    public ColourWithText[] carStatLevelColors = Array.Empty<ColourWithText>();
    public ColourWithText[] comparisonLevelColours = Array.Empty<ColourWithText>();
    public Color lightText = Color.white;
    public Color darkText = Color.black;

    public Color[] engineModeColors = Array.Empty<Color>();
    public Color[] drivingStyleColors = Array.Empty<Color>();
    public Color[] drivingStyleButtonColors = Array.Empty<Color>();
    public Color[] tyreCompoundColors = Array.Empty<Color>();
    public Color tyreStatBoostColor;
    public Color forecastSlickTreadColor = Color.white;
    public Color forecastInterTreadColor = Color.white;
    public Color forecastWetTreadColor = Color.white;
    public Color relationshipPositiveColor = UIStyle.current.Art("colours.relationshipPositive");
    public Color relationshipNegativeColor = UIStyle.current.Art("colours.relationshipNegative");
    public Color tutorialInfoHighlightColor = Color.white;
    public Color topBarPositiveColor = UIStyle.current.Art("colours.relationshipPositive");
    public Color topBarNegativeColor = UIStyle.current.Art("colours.relationshipPositive");
    public Color teamStatBest = UIConstants.teamStatBest;
    public Color teamStatMediumHigh = UIConstants.teamStatMediumHigh;
    public Color teamStatMediumLow = UIConstants.teamStatMediumLow;
    public Color teamStatLow = UIConstants.teamStatLow;
    public Color tyreTempHighColor = UIStyle.current.Art("colours.tyreTemperature");
    public Color tyreTempLowColor = UIStyle.current.Art("colours.tyreTemperature");
    public Color[] tyreConditionColors = new Color[4];
    public Color[] playerTyreConditionColors = new Color[4];
    public Color sessionHUDPositiveColor = UIStyle.current.Art("colours.raceDisplay");
    public Color sessionHUDNegativeColor = UIStyle.current.Art("colours.raceDisplay");
    public Color[] characterSkinToneColors = UIStyle.current.ArtList("colours.characterSkinToneColors").ToArray();
    public Color[] characterHairColors = UIStyle.current.ArtList("colours.characterHairColors").ToArray();
    public Color[] pitCrewStaminaColor = UIStyle.current.ArtList("colours.pitCrewStaminaColor").ToArray();
    public Color portraitStaffDefaultBottomColor;
    public Color[] playerPortraitColors = Array.Empty<Color>();
    public int[] invitationalTeamLiveryIDS = Array.Empty<int>();
    public Color invitationalGradientColor1;
    public Color invitationalGradientColor2;
    public Color setupCardsColor;
    public Color[] setupQualityBracketColors = Array.Empty<Color>();
    public Color[] setupQualityColors = Array.Empty<Color>();
    public Color[] voteOptionColors = Array.Empty<Color>();
    public Color[] partPatchColors = Array.Empty<Color>();
    public Color weatherScreenGrey;
    public Color weatherScreenGreen;
    public Color[] staminaLevelColors = Array.Empty<Color>();
    public Color defaultTextDarkColorGridScreen;
    public Color standingsPositiveColor;
    /// <summary>Icons the content hands the screens by index.</summary>
    public Sprite?[] iconSprites = Array.Empty<Sprite?>();
    public List<LiveryPreset> LiveryColourPresets = new();
    public Color[] bodyWorkDamageColors = new Color[5];
    public Color mechanicSpannerOff;
    public Color mechanicSpannerOn;
    public Color mechanicBonusBacking;
    public Color financeDialogPositiveColor;
    public Color financeDialogNeutralColor;
    public Color financeDialogNegativeColor;
    public Color hqHiredEngineerColor;
    public Color hqAvalibleToHireColor;
    public Color hqCannotHireColor;
    public Color HQgradientColor1;
    public Color HQgradientColor2;
    public Color conditionColor1 = UIConstants.conditionColor1;
    public Color conditionColor2 = UIConstants.conditionColor2;
    public Color conditionColor3 = UIConstants.conditionColor3;
    public Color conditionColor4 = UIConstants.conditionColor4;
    public Color conditionColor5 = UIConstants.conditionColor5;
    public Color conditionColor6 = UIConstants.conditionColor6;
    public Color[] conditionTextColor = new Color[5];
    public Color[] chemistryLineColors = new Color[4];
    public UIGradient?[] rankBadgeGradients = new UIGradient?[10];
    public Color[] currencyColour = new Color[4];
    public Color[] engineStatusColor = new Color[3];
    public Color[] HQLevelColours = Array.Empty<Color>();
    public Color[] partLevelColours = Array.Empty<Color>();
    public Color traitNegativeColor;
    public Color traitPositiveColor;
    public Color[] championshipClassColours = new Color[9];
    public SeriesColour?[] seriesColours = new SeriesColour?[6];
    public Color[] leaderboardTierColours = new Color[4];
    public Color[] leaderboardTypeColours = new Color[2];
    public Color[] leaderboardRewardEntryTextColours = new Color[2];
    public Color[] endGameRankColours = new Color[6];
    public Color cashAndTokensColor = Color.white;
    public Color tokensColor = Color.white;
    public Color cashColor = Color.white;
    public Color vovudavEColor = Color.white;
    public Color classicCarsColor = Color.white;
    public Color starterPack2Color = Color.white;
    public Color materialsPackColor = Color.white;
    public Color sixtiesCarColour = Color.white;

    public Color GetConditionColor(float inNormalizedValue) =>
        inNormalizedValue < 0.16666667f ? conditionColor6
        : inNormalizedValue < 0.33333334f ? conditionColor5
        : inNormalizedValue < 0.5f ? conditionColor4
        : inNormalizedValue < 0.6666667f ? conditionColor3
        : inNormalizedValue < 0.8333333f ? conditionColor2
        : conditionColor1;

    public Color GetTyreSetColor(int inCompound) => tyreCompoundColors[inCompound];

    public Color GetEngineModeColor(ZarnShared.EngineMode inMode) => engineModeColors[(int)inMode];

    public Color GetDrivingStyleColor(ZarnShared.DrivingStyle inStyle) => drivingStyleColors[(int)inStyle];

    public Color GetRelationshipPositiveColor() => relationshipPositiveColor;

    public Color GetRelationshipNegativeColor() => relationshipNegativeColor;

    public Color GetChemistryColor(float inChemistry01)
    {
        int n = chemistryLineColors.Length;
        return chemistryLineColors[Math.Clamp((int)MathF.Floor(n * inChemistry01), 0, n - 1)];
    }

    public Color GetPartLevelColour(int inLevel) => partLevelColours[(inLevel / 5) % partLevelColours.Length];

    /// <summary>Copies the three skin tones of a head into entries 0 to 2 of the list; an unknown head leaves it as it is.</summary>
    public void GetSkinTones(IList<Color> outColours, int inHeadId)
    {
        int first = inHeadId switch
        {
            >= 1 and <= 3 => 0,
            (>= 4 and <= 6) or (>= 47 and <= 49) => 3,
            >= 7 and <= 9 => 6,
            _ => -1,
        };
        if (first < 0)
            return;
        for (int i = 0; i < 3; i++)
            outColours[i] = characterSkinToneColors[first + i];
    }

    private static UIColors CreateDefault(UIStyle style) => new()
    {
        // One per tyre compound, in the compounds' order: ultra soft, super soft, soft, medium, hard, intermediate,
        // wet, hyper soft, super hard, all weather.
        tyreCompoundColors = style.ArtList("colours.tyreCompoundColors").ToArray(),
        // Light enough to read as text on the dark panels, and taking the dark text where they are fills.
        statLevelColors = style.ArtList("colours.statLevelColors").Select(static c => new ColourWithText(c, false)).ToArray(),
        lightText = Color.white,
        darkText = style.Art("colours.darkText"),
        // One band per five part levels: blue, green, gold, purple, then round again; dark enough for the
        // level's white number on them.
        partLevelColours = style.ArtList("colours.partLevelColours").ToArray(),
        // By engine mode: the hot modes red to orange, the medium ones yellow, the saving ones green to blue; the empty slot grey.
        engineModeColors = style.ArtList("colours.engineModeColors").ToArray(),
        engineStatusColor = style.ArtList("colours.engineStatusColor").ToArray(),
        // A trait's name in the green or red of its kind, light enough to read on the dark trait panels.
        traitPositiveColor = UIConstants.positiveColor,
        traitNegativeColor = UIConstants.negativeColor,
        // A tyre's condition text: white while good, amber at 20 % or less, red at 10 % or less.
        tyreConditionColors = style.ArtList("colours.tyreConditionColors").ToArray(),
        forecastSlickTreadColor = style.Art("colours.forecastSlickTreadColor"),
        forecastInterTreadColor = style.Art("colours.forecastInterTreadColor"),
        forecastWetTreadColor = style.Art("colours.forecastWetTreadColor"),
        // A compound a strategy card makes faster or longer-lasting.
        tyreStatBoostColor = style.Art("colours.tyreStatBoostColor"),
    };
}
