/*
 * Answers colour requests by looking up a named entry in the style sheet current at that moment;
 * no colour is held here, so UIStyle.current must be usable before the first read. The methods at
 * the end turn an enum value, a level or a fraction into one of these properties, and happiness is
 * first turned into an opinion so that both share one scale. UIColors copies several of the values
 * into its own fields when it is built, so those copies follow a new sheet only once its instance
 * is made again. The text pieces and sprite tags are compile-time constants or a fixed array and
 * do not depend on the sheet.
 */
namespace ZarnClient;

/// <summary>
/// The client's shared visual vocabulary, built in code: single colours, colour lists, the temperature
/// gradient, inline sprite tags and small strings. The colours are the style sheet's (its art section, read when
/// asked), so a changed sheet reaches every one of them.
/// </summary>
public static class UIConstants
{
    /// <summary>
    /// This sign and the two after it take their values from the shared constants, so client text
    /// and shared text use the same characters; change them there rather than here.
    /// </summary>
    public const string MINUS = ZarnShared.UIConstants.MINUS;
    public const string PLUS = ZarnShared.UIConstants.PLUS;
    public const string PERCENT = ZarnShared.UIConstants.PERCENT;
    public const string SPACE = " ";
    public const string FORWARD_SLASH = "/";
    public const int MONEY_MULTIPLIER = 1000;
    /// <summary>
    /// An alpha between 0 and 1, not a byte: passed through UIColourExtensions.ToEngine as a
    /// colour's alpha it becomes 0.4 * 255 = 102.
    /// </summary>
    public const float fadedTextAlpha = 0.4f;

    // Inline sprite tags: a text field shows the named sprite in their place.
    public const string TOKEN_ICON = "<sprite name=\"PassIcon\">";
    /// <summary>
    /// Also the fallback of GetCardPackIcon, which returns it for null and for an item id it does
    /// not list.
    /// </summary>
    public const string CARD_PACK_ICON = "<sprite name=\"PackIcon\">";
    /// <summary>
    /// Entry 0 of CURRENCY_ICON_ARRAY. The quoted sprite name, not the constant's name, decides
    /// what is drawn, so a renamed sprite needs its tag changed here.
    /// </summary>
    public const string CASH_ICON = "<sprite name=\"CashIcon\">";
    /// <summary>
    /// The last entry of CURRENCY_ICON_ARRAY, at index 7; the busy variant below is not in the
    /// array and has to be asked for by name.
    /// </summary>
    public const string STAFF_ICON = "<sprite name=\"StaffIcon\">";
    public const string STAFF_BUSY_ICON = "<sprite name=\"StaffBusyIcon\">";
    /// <summary>
    /// The four tags from here on are what GetCardPackIcon returns for "Bronze", "Silver", "Gold"
    /// and "Platinum"; a new kind of pack needs both a tag here and a case there.
    /// </summary>
    public const string BRONZE_PACK_ICON = "<sprite name=\"PackBronzeIcon\">";
    public const string SILVER_PACK_ICON = "<sprite name=\"PackSilverIcon\">";
    public const string GOLD_PACK_ICON = "<sprite name=\"PackGoldIcon\">";
    public const string PLATINUM_PACK_ICON = "<sprite name=\"PackPlatinumIcon\">";
    public const string DAILY_CURRENCY_ICON = "<sprite name=\"ticketIcon\">";
    public const string BLUEPRINT_ICON = "<sprite name=\"BlueprintIcon\">";
    public const string LIVERY_ICON = "<sprite name=\"LiverypaintIcon\">";
    /// <summary>
    /// Easily confused with TOURNAMENT_TOKEN_ICON: this tag shows the sprite "EventIcon01", while
    /// the sprite called "EventCurrency" belongs to the tournament token. In CURRENCY_ICON_ARRAY
    /// they stand next to each other, at 2 and 3.
    /// </summary>
    public const string EVENT_CURRENCY_ICON = "<sprite name=\"EventIcon01\">";
    public const string RESEARCH_POINTS_ICON = "<sprite name=\"ResearchIcon\">";
    public const string TOURNAMENT_TOKEN_ICON = "<sprite name=\"EventCurrency\">";
    /// <summary>
    /// Entry 4 of CURRENCY_ICON_ARRAY. The empty string after it holds place 5, so that the
    /// blueprint and staff tags stay at 6 and 7; taking it out would shift both by one against the
    /// currency enum.
    /// </summary>
    public const string INSTANT_RESEARCH_TOKEN_ICON = "<sprite name=\"InstantIcon\">";

    /// <summary>The icon tag of each currency, by <see cref="FinanceManager.CurrencyType"/> (Money to Staff; Count has none).</summary>
    public static readonly string[] CURRENCY_ICON_ARRAY =
    {
        CASH_ICON,
        TOKEN_ICON,
        EVENT_CURRENCY_ICON,
        TOURNAMENT_TOKEN_ICON,
        INSTANT_RESEARCH_TOKEN_ICON,
        "",
        BLUEPRINT_ICON,
        STAFF_ICON,
    };

    // General
    public static Color whiteColor => UIStyle.current.Art("whiteColor");
    /// <summary>
    /// Here and below, the string is the key handed to the sheet, and the compiler does not tie it
    /// to the property's name. Renaming a property leaves the lookup as it was; changing the string
    /// needs the matching entry in the sheet.
    /// </summary>
    public static Color bootUpColor => UIStyle.current.Art("bootUpColor");
    public static Color qualifyingEliminationColorForPositionLabel => UIStyle.current.Art("qualifyingEliminationColorForPositionLabel");
    /// <summary>Positive figures and words: the sheet's one "goodText" role.</summary>
    public static Color positiveColor => ColourRole.GoodText;
    /// <summary>
    /// Besides direct use, this is the colour of the two low levels in GetLevelColor, and UIColors
    /// takes it for the names of negative traits, so a change in the sheet shows in all these
    /// places.
    /// </summary>
    public static Color negativeColor => UIStyle.current.Art("negativeColor");
    public static Color positiveColorOnWhite => UIStyle.current.Art("positiveColorOnWhite");
    public static Color negativeColorOnWhite => UIStyle.current.Art("negativeColorOnWhite");
    public static Color neutralColorOnWhite => UIStyle.current.Art("neutralColorOnWhite");
    public static Color colorPurpleText => UIStyle.current.Art("colorPurpleText");
    public static Color starDefault => UIStyle.current.Art("starDefault");

    // Battery
    public static Color batteryChargeLow => UIStyle.current.Art("batteryChargeLow");
    public static Color batteryChargeNormal => UIStyle.current.Art("batteryChargeNormal");
    public static Color batteryChargeHigh => UIStyle.current.Art("batteryChargeHigh");

    // Sponsors and finance
    public static Color sponsorGreyColor => UIStyle.current.Art("sponsorGreyColor");
    public static Color sponsorPositiveColor => UIStyle.current.Art("sponsorPositiveColor");
    public static Color sponsorNegativeColor => UIStyle.current.Art("sponsorNegativeColor");
    public static Color financeBackingPositiveColor => UIStyle.current.Art("financeBackingPositiveColor");
    public static Color financeBackingNegativeColor => UIStyle.current.Art("financeBackingNegativeColor");

    // Flags and colour bands
    public static Color greenFlagColor => UIStyle.current.Art("greenFlagColor");
    public static Color yellowFlagColor => UIStyle.current.Art("yellowFlagColor");
    public static Color colorBandRed => UIStyle.current.Art("colorBandRed");
    public static Color colorBandYellow => UIStyle.current.Art("colorBandYellow");
    public static Color colorBandBlue => UIStyle.current.Art("colorBandBlue");
    public static Color colorBandGreen => UIStyle.current.Art("colorBandGreen");

    // Set-up opinion
    public static Color colorSetupOpinionNone => UIStyle.current.Art("colorSetupOpinionNone");
    /// <summary>
    /// This and the four opinion colours after it are chosen by GetOpinionColor and, through it, by
    /// GetHappinessColor, so recolouring a set-up opinion recolours the matching mood as well.
    /// </summary>
    public static Color colorSetupOpinionVeryPoor => UIStyle.current.Art("colorSetupOpinionVeryPoor");
    public static Color colorSetupOpinionPoor => UIStyle.current.Art("colorSetupOpinionPoor");
    public static Color colorSetupOpinionOK => UIStyle.current.Art("colorSetupOpinionOK");
    public static Color colorSetupOpinionGood => UIStyle.current.Art("colorSetupOpinionGood");
    public static Color colorSetupOpinionGreat => UIStyle.current.Art("colorSetupOpinionGreat");

    // Headquarters and tiers
    public static Color colorHQEffect => UIStyle.current.Art("colorHQEffect");
    public static Color colorHQTierOne => UIStyle.current.Art("colorHQTierOne");
    public static Color colorHQTierTwo => UIStyle.current.Art("colorHQTierTwo");
    public static Color colorHQTierThree => UIStyle.current.Art("colorHQTierThree");
    public static Color colorHQTierFour => UIStyle.current.Art("colorHQTierFour");
    /// <summary>
    /// The general tiers have keys of their own, apart from the four colorHQTier ones above, so the
    /// colour of a headquarters tier is set separately from that of the general tier with the same
    /// number.
    /// </summary>
    public static Color colorTierOne => UIStyle.current.Art("colorTierOne");
    public static Color colorTierTwo => UIStyle.current.Art("colorTierTwo");
    public static Color colorTierThree => UIStyle.current.Art("colorTierThree");
    public static Color colorTierFour => UIStyle.current.Art("colorTierFour");
    public static Color colorTierFive => UIStyle.current.Art("colorTierFive");
    public static Color colorTierSix => UIStyle.current.Art("colorTierSix");
    public static Color colorTierSeven => UIStyle.current.Art("colorTierSeven");
    public static Color colorTierEight => UIStyle.current.Art("colorTierEight");

    // Sectors
    public static Color sectorNormalColor => UIStyle.current.Art("sectorNormalColor");
    public static Color sectorSessionFastestColor => UIStyle.current.Art("sectorSessionFastestColor");
    public static Color sectorDriverFastestColor => UIStyle.current.Art("sectorDriverFastestColor");
    public static Color sectorSlowerColor => UIStyle.current.Art("sectorSlowerColor");

    // Votes and relations
    public static Color voteColor1 => UIStyle.current.Art("voteColor1");
    public static Color voteColor2 => UIStyle.current.Art("voteColor2");
    public static Color voteColor3 => UIStyle.current.Art("voteColor3");
    public static Color voteColor4 => UIStyle.current.Art("voteColor4");
    public static Color noVoteColor => UIStyle.current.Art("noVoteColor");
    public static Color integrity => UIStyle.current.Art("integrity");
    /// <summary>
    /// The key is spelt exactly as the property is, so a change of spelling has to be made in the
    /// sheet's entry and in this string together.
    /// </summary>
    public static Color relashionship => UIStyle.current.Art("relashionship");
    public static Color influence => UIStyle.current.Art("influence");

    // Mail
    public static Color mailRed => UIStyle.current.Art("mailRed");
    public static Color mailMedia => UIStyle.current.Art("mailMedia");
    public static Color mailGossip => UIStyle.current.Art("mailGossip");
    public static Color mailPolitics => UIStyle.current.Art("mailPolitics");
    public static Color mailAssistant => UIStyle.current.Art("mailAssistant");
    public static Color mailDriver => UIStyle.current.Art("mailDriver");
    public static Color mailStaff => UIStyle.current.Art("mailStaff");
    public static Color mailTeam => UIStyle.current.Art("mailTeam");
    public static Color mailChampionship => UIStyle.current.Art("mailChampionship");
    public static Color mailContracts => UIStyle.current.Art("mailContracts");
    public static Color mailOther => UIStyle.current.Art("mailOther");

    // Staff
    public static Color staffDefault => UIStyle.current.Art("staffDefault");
    public static Color staffHire => UIStyle.current.Art("staffHire");
    public static Color staffFire => UIStyle.current.Art("staffFire");
    public static Color staffScreenOrange => UIStyle.current.Art("staffScreenOrange");
    public static Color staffScreenGrey => UIStyle.current.Art("staffScreenGrey");

    // Quality bands and mechanics
    public static Color colorQualityBandAWithBonusSlots => UIStyle.current.Art("colorQualityBandAWithBonusSlots");
    /// <summary>
    /// The band letters run against the level numbers: GetPartLevelColor gives A to level 5, B to
    /// level 4 and so on down to F for level 0.
    /// </summary>
    public static Color colorQualityBandA => UIStyle.current.Art("colorQualityBandA");
    public static Color colorQualityBandB => UIStyle.current.Art("colorQualityBandB");
    public static Color colorQualityBandC => UIStyle.current.Art("colorQualityBandC");
    public static Color colorQualityBandD => UIStyle.current.Art("colorQualityBandD");
    public static Color colorQualityBandE => UIStyle.current.Art("colorQualityBandE");
    public static Color colorQualityBandF => UIStyle.current.Art("colorQualityBandF");
    /// <summary>
    /// Reached in GetPartLevelColor only by level -1, one step below the F of level 0.
    /// </summary>
    public static Color colorQualityBandG => UIStyle.current.Art("colorQualityBandG");
    public static Color mechanicBonusColorLevel1 => UIStyle.current.Art("mechanicBonusColorLevel1");
    public static Color mechanicBonusColorLevel2 => UIStyle.current.Art("mechanicBonusColorLevel2");

    // Risk and components
    public static Color riskNone => UIStyle.current.Art("riskNone");
    public static Color riskLow => UIStyle.current.Art("riskLow");
    public static Color riskMedium => UIStyle.current.Art("riskMedium");
    public static Color riskHigh => UIStyle.current.Art("riskHigh");
    public static Color stockComponent => UIStyle.current.Art("stockComponent");
    public static Color riskyComponent => UIStyle.current.Art("riskyComponent");
    public static Color engineerComponent => UIStyle.current.Art("engineerComponent");

    // Session backings
    public static Color practiceBackingColor => UIStyle.current.Art("practiceBackingColor");
    public static Color qualifyingBackingColor => UIStyle.current.Art("qualifyingBackingColor");
    public static Color raceBackingColor => UIStyle.current.Art("raceBackingColor");

    // Circuit relevance
    public static Color circuitRelevantNo => UIStyle.current.Art("circuitRelevantNo");
    public static Color circuitRelevantUseful => UIStyle.current.Art("circuitRelevantUseful");
    public static Color circuitRelevantVeryUseful => UIStyle.current.Art("circuitRelevantVeryUseful");
    public static Color circuitRelevantImportant => UIStyle.current.Art("circuitRelevantImportant");
    public static Color circuitRelevantVeryImportant => UIStyle.current.Art("circuitRelevantVeryImportant");

    // Condition
    public static Color conditionColor1 => UIStyle.current.Art("conditionColor1");
    /// <summary>
    /// The six numbered colours run from best to worst in steps of one sixth. UIColors copies them
    /// into fields of the same names, and its GetConditionColor picks among those: 0.7 is at least
    /// 0.6667 and below 0.8333, so it gives number 2.
    /// </summary>
    public static Color conditionColor2 => UIStyle.current.Art("conditionColor2");
    public static Color conditionColor3 => UIStyle.current.Art("conditionColor3");
    public static Color conditionColor4 => UIStyle.current.Art("conditionColor4");
    public static Color conditionColor5 => UIStyle.current.Art("conditionColor5");
    /// <summary>
    /// The bottom step of that scale, for a value below one sixth, negative values included.
    /// </summary>
    public static Color conditionColor6 => UIStyle.current.Art("conditionColor6");
    /// <summary>
    /// The two car-part colours stand outside the six-step scale; UIColors.GetConditionColor does
    /// not return them.
    /// </summary>
    public static Color conditionCarPartRed => UIStyle.current.Art("conditionCarPartRed");
    public static Color conditionCarPartYellow => UIStyle.current.Art("conditionCarPartYellow");

    // Pit stops
    public static Color pitStopOutcomeBad => UIStyle.current.Art("pitStopOutcomeBad");
    public static Color pitStopOutcomeGood => UIStyle.current.Art("pitStopOutcomeGood");
    public static Color pitStopOutcomeGreat => UIStyle.current.Art("pitStopOutcomeGreat");
    public static Color pitStopChangedOrange => UIStyle.current.Art("pitStopChangedOrange");

    // Job security and outcomes
    public static Color jobSecurityEdge => UIStyle.current.Art("jobSecurityEdge");
    public static Color jobSecurityRisk => UIStyle.current.Art("jobSecurityRisk");
    public static Color jobSecuritySafe => UIStyle.current.Art("jobSecuritySafe");
    public static Color jobSecurityGreat => UIStyle.current.Art("jobSecurityGreat");
    public static Color driverPerformanceOutcomeGreen => UIStyle.current.Art("driverPerformanceOutcomeGreen");
    public static Color driverPerformanceOutcomeRed => UIStyle.current.Art("driverPerformanceOutcomeRed");
    public static Color driverPerformanceOutcomeGrey => UIStyle.current.Art("driverPerformanceOutcomeGrey");
    public static Color approachDialogBoxGreen => UIStyle.current.Art("approachDialogBoxGreen");
    public static Color approachDialogBoxRed => UIStyle.current.Art("approachDialogBoxRed");

    // Driver form and comparison
    public static Color driverFormCompareWinning => UIStyle.current.Art("driverFormCompareWinning");
    public static Color driverFormCompareLosing => UIStyle.current.Art("driverFormCompareLosing");
    public static Color driverFormCompareDraw => UIStyle.current.Art("driverFormCompareDraw");
    public static Color driverComparisonGrey => UIStyle.current.Art("driverComparisonGrey");
    public static Color driverComparisonGreen => UIStyle.current.Art("driverComparisonGreen");
    public static Color driverComparisonRed => UIStyle.current.Art("driverComparisonRed");

    // Team and driver stats
    public static Color teamStatBest => UIStyle.current.Art("teamStatBest");
    /// <summary>
    /// The four team stat colours are also the four quarters of GetBarColor, this one from 0.5 up
    /// to but not including 0.75. UIColors keeps copies of them too, taken when its instance is
    /// built.
    /// </summary>
    public static Color teamStatMediumHigh => UIStyle.current.Art("teamStatMediumHigh");
    public static Color teamStatMediumLow => UIStyle.current.Art("teamStatMediumLow");
    public static Color teamStatLow => UIStyle.current.Art("teamStatLow");
    public static Color driverStatBest => UIStyle.current.Art("driverStatBest");
    /// <summary>
    /// The driver scale has five steps, its low end being split into orange and red, where the team
    /// scale has four. GetBarColor uses the team colours only, so changes here do not reach it.
    /// </summary>
    public static Color driverStatMediumHigh => UIStyle.current.Art("driverStatMediumHigh");
    public static Color driverStatMediumLow => UIStyle.current.Art("driverStatMediumLow");
    public static Color driverStatLowOrange => UIStyle.current.Art("driverStatLowOrange");
    public static Color driverStatLowRed => UIStyle.current.Art("driverStatLowRed");

    // Chassis bonus, young-driver events, custom logos and fixed-design parts
    public static Color chassisBonusActive => UIStyle.current.Art("chassisBonusActive");
    public static Color chassisBonusInactive => UIStyle.current.Art("chassisBonusInactive");
    public static Color ydpEventPositive => UIStyle.current.Art("ydpEventPositive");
    public static Color ydpEventNegative => UIStyle.current.Art("ydpEventNegative");
    public static Color ydpGraphWeekCurrent => UIStyle.current.Art("ydpGraphWeekCurrent");
    public static Color ydpGraphWeekNotCurrent => UIStyle.current.Art("ydpGraphWeekNotCurrent");
    public static Color customLogoLight => UIStyle.current.Art("customLogoLight");
    public static Color customLogoDark => UIStyle.current.Art("customLogoDark");
    public static Color specPartColour => UIStyle.current.Art("specPartColour");
    public static Color specPartIconColour => UIStyle.current.Art("specPartIconColour");

    // Tweets
    public static Color driverTweet => UIStyle.current.Art("driverTweet");
    public static Color engineerTweet => UIStyle.current.Art("engineerTweet");
    public static Color fanTweet => UIStyle.current.Art("fanTweet");
    public static Color mediaTweet => UIStyle.current.Art("mediaTweet");
    public static Color sponsorTweet => UIStyle.current.Art("sponsorTweet");
    public static Color youngDriverTweet => UIStyle.current.Art("youngDriverTweet");
    public static Color assistantTweet => UIStyle.current.Art("assistantTweet");
    public static Color builderTweet => UIStyle.current.Art("builderTweet");
    /// <summary>
    /// Looked up apart from positiveColor, which UIColors uses for trait names, so the trait colour
    /// in tweets can differ from the one on the trait panels.
    /// </summary>
    public static Color tweetTraitPositiveColor => UIStyle.current.Art("tweetTraitPositiveColor");
    public static Color tweetTraitNegativeColor => UIStyle.current.Art("tweetTraitNegativeColor");

    /// <summary>
    /// Each read of this and the lists below asks the sheet again, so keep the result in a local
    /// when several entries are needed. No copy is made here; a caller that wants to alter entries
    /// should copy the array first, as UIColors does with ToArray.
    /// </summary>
    public static Color[] tyreColors => UIStyle.current.ArtList("tyreColors");

    public static Color[] carBonusColors => UIStyle.current.ArtList("carBonusColors");

    public static Color[] trophyColors => UIStyle.current.ArtList("trophyColors");

    /// <summary>
    /// The length of this list sets which levels GetYoungDriverLevelColour accepts, since that
    /// method uses the level directly as an index; a further level needs a further entry in the
    /// sheet.
    /// </summary>
    public static Color[] youngDriverLevelColors => UIStyle.current.ArtList("youngDriverLevelColors");

    public static Color[] HQTypeColors => UIStyle.current.ArtList("HQTypeColors");

    public static Color[] HQTypeGradientColors => UIStyle.current.ArtList("HQTypeGradientColors");

    public static Color[] tyresPerformanceColor => UIStyle.current.ArtList("tyresPerformanceColor");

    public static Color[] playerLevelColors => UIStyle.current.ArtList("playerLevelColors");

    public static Color[] playerLevelGradientColors => UIStyle.current.ArtList("playerLevelGradientColors");

    public static Color[] prizeColours => UIStyle.current.ArtList("prizeColours");

    /// <summary>Cold blue at 0, green at 0.5, hot red at 1; fully opaque throughout.</summary>
    public static UIGradient temperatureGradient
    {
        // Makes a new gradient at each read, so that the stops are those of the sheet in use; code
        // that samples it many times should read it once and keep it.
        get
        {
            // Read once into a local, as the three stops below would otherwise cost three lookups.
            Color[] stops = UIStyle.current.ArtList("temperatureGradient");
            // The sheet's list must hold at least three colours, ordered cold, middle, hot; a
            // shorter one throws on the index and entries past the third are ignored. The second
            // array gives alpha 1 at both ends, which is what keeps the gradient opaque.
            return new UIGradient(new[] { (0f, stops[0]), (0.5f, stops[1]), (1f, stops[2]) }, new[] { (0f, 1f), (1f, 1f) });
        }
    }

    /// <summary>
    /// None has no case of its own and ends in the default together with values outside the enum,
    /// so an opinion added to the enum shows the "none" colour until it is given a case here.
    /// </summary>
    public static Color GetOpinionColor(GameEnums.Opinion inOpinion) => inOpinion switch
    {
        GameEnums.Opinion.VeryPoor => colorSetupOpinionVeryPoor,
        GameEnums.Opinion.Poor => colorSetupOpinionPoor,
        GameEnums.Opinion.OK => colorSetupOpinionOK,
        GameEnums.Opinion.Good => colorSetupOpinionGood,
        GameEnums.Opinion.Great => colorSetupOpinionGreat,
        _ => colorSetupOpinionNone,
    };

    /// <summary>
    /// Works in two steps, from mood to opinion to colour: Happy becomes Good, which gives
    /// colorSetupOpinionGood. Jealous and Angry share VeryPoor, because there are six moods for
    /// five graded opinions; an unlisted mood takes the colour of None.
    /// </summary>
    public static Color GetHappinessColor(GameEnums.Happiness inHappiness) => inHappiness switch
    {
        GameEnums.Happiness.Jealous or GameEnums.Happiness.Angry => GetOpinionColor(GameEnums.Opinion.VeryPoor),
        GameEnums.Happiness.Unhappy => GetOpinionColor(GameEnums.Opinion.Poor),
        GameEnums.Happiness.Content => GetOpinionColor(GameEnums.Opinion.OK),
        GameEnums.Happiness.Happy => GetOpinionColor(GameEnums.Opinion.Good),
        GameEnums.Happiness.Delighted => GetOpinionColor(GameEnums.Opinion.Great),
        _ => GetOpinionColor(GameEnums.Opinion.None),
    };

    /// <summary>
    /// Takes a small band number, not the level that UIColors.GetPartLevelColour divides by 5: here
    /// 5 is already band A, while there 5 is only the second entry of its list. The default arm
    /// catches both ends, 6 and above as well as -2 and below.
    /// </summary>
    public static Color GetPartLevelColor(int inLevel) => inLevel switch
    {
        0 => colorQualityBandF,
        1 => colorQualityBandE,
        2 => colorQualityBandD,
        3 => colorQualityBandC,
        4 => colorQualityBandB,
        5 => colorQualityBandA,
        -1 => colorQualityBandG,
        _ => colorQualityBandAWithBonusSlots,
    };

    /// <summary>
    /// Expects a fraction from 0 to 1 and splits it into quarters, a boundary belonging to the
    /// upper one: 0.25 gives teamStatMediumLow and 0.5 gives teamStatMediumHigh. There is no
    /// clamping, but none is needed: negative values fall in the lowest quarter and values above 1
    /// in the highest.
    /// </summary>
    public static Color GetBarColor(float inValue) =>
        inValue < 0.25f ? teamStatLow : inValue < 0.5f ? teamStatMediumLow : inValue < 0.75f ? teamStatMediumHigh : teamStatBest;

    /// <summary>
    /// The level counts from 0 and must be below the length of the sheet's list; it is neither
    /// clamped nor wrapped, so the caller has to keep it in range.
    /// </summary>
    public static Color GetYoungDriverLevelColour(int inLevel) => youngDriverLevelColors[inLevel];

    /// <summary>
    /// Folds the five levels into three colours, each extreme sharing the colour of its neighbour;
    /// a value outside these five gets plain white, so it reads as neither good nor bad.
    /// </summary>
    public static Color GetLevelColor(GameEnums.Level inLevel) => inLevel switch
    {
        GameEnums.Level.VeryLow or GameEnums.Level.Low => negativeColor,
        GameEnums.Level.Medium => positiveColorOnWhite,
        GameEnums.Level.High or GameEnums.Level.VeryHigh => positiveColor,
        _ => whiteColor,
    };

    /// <summary>The pack icon of a card-pack item id (exact, case-sensitive), the plain pack icon for any other.</summary>
    public static string GetCardPackIcon(string? inItemId) => inItemId switch
    {
        "Bronze" => BRONZE_PACK_ICON,
        "Silver" => SILVER_PACK_ICON,
        "Gold" => GOLD_PACK_ICON,
        "Platinum" => PLATINUM_PACK_ICON,
        _ => CARD_PACK_ICON,
    };
}
