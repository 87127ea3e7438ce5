namespace ZarnClient;

/// <summary>
/// The client's shared visual vocabulary, built in code: single colours, colour lists, the temperature
/// gradient, inline sprite tags and small strings. Colours are 8-bit channel values divided by 255.
/// </summary>
public static class UIConstants
{
    public const string MINUS = ZarnShared.UIConstants.MINUS;
    public const string PLUS = ZarnShared.UIConstants.PLUS;
    public const string PERCENT = ZarnShared.UIConstants.PERCENT;
    public const string SPACE = " ";
    public const string FORWARD_SLASH = "/";
    public const int MONEY_MULTIPLIER = 1000;
    public const float fadedTextAlpha = 0.4f;

    // Inline sprite tags: a text field shows the named sprite in their place.
    public const string TOKEN_ICON = "<sprite name=\"PassIcon\">";
    public const string CARD_PACK_ICON = "<sprite name=\"PackIcon\">";
    public const string CASH_ICON = "<sprite name=\"CashIcon\">";
    public const string STAFF_ICON = "<sprite name=\"StaffIcon\">";
    public const string STAFF_BUSY_ICON = "<sprite name=\"StaffBusyIcon\">";
    public const string BRONZE_PACK_ICON = "<sprite name=\"PackBronzeIcon\">";
    public const string SILVER_PACK_ICON = "<sprite name=\"PackSilverIcon\">";
    public const string GOLD_PACK_ICON = "<sprite name=\"PackGoldIcon\">";
    public const string PLATINUM_PACK_ICON = "<sprite name=\"PackPlatinumIcon\">";
    public const string DAILY_CURRENCY_ICON = "<sprite name=\"ticketIcon\">";
    public const string BLUEPRINT_ICON = "<sprite name=\"BlueprintIcon\">";
    public const string LIVERY_ICON = "<sprite name=\"LiverypaintIcon\">";
    public const string EVENT_CURRENCY_ICON = "<sprite name=\"EventIcon01\">";
    public const string RESEARCH_POINTS_ICON = "<sprite name=\"ResearchIcon\">";
    public const string TOURNAMENT_TOKEN_ICON = "<sprite name=\"EventCurrency\">";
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
    public static readonly Color whiteColor = GameUtility.ColorFromInts(240, 240, 240);
    public static readonly Color bootUpColor = GameUtility.ColorFromInts(43, 51, 60);
    public static readonly Color qualifyingEliminationColorForPositionLabel = GameUtility.ColorFromInts(238, 102, 102);
    public static readonly Color positiveColor = GameUtility.ColorFromInts(131, 212, 87);
    public static readonly Color negativeColor = GameUtility.ColorFromInts(255, 110, 100);
    public static readonly Color positiveColorOnWhite = GameUtility.ColorFromInts(56, 135, 59);
    public static readonly Color negativeColorOnWhite = GameUtility.ColorFromInts(186, 20, 20);
    public static readonly Color neutralColorOnWhite = GameUtility.ColorFromInts(27, 31, 42);
    public static readonly Color colorPurpleText = GameUtility.ColorFromInts(186, 44, 186);
    public static readonly Color starDefault = GameUtility.ColorFromInts(0, 0, 0);

    // Battery
    public static readonly Color batteryChargeLow = GameUtility.ColorFromInts(236, 83, 102);
    public static readonly Color batteryChargeNormal = GameUtility.ColorFromInts(81, 214, 236);
    public static readonly Color batteryChargeHigh = GameUtility.ColorFromInts(116, 209, 129);

    // Sponsors and finance
    public static readonly Color sponsorGreyColor = GameUtility.ColorFromInts(50, 50, 50);
    public static readonly Color sponsorPositiveColor = GameUtility.ColorFromInts(51, 150, 61);
    public static readonly Color sponsorNegativeColor = GameUtility.ColorFromInts(217, 73, 59);
    public static readonly Color financeBackingPositiveColor = GameUtility.ColorFromInts(102, 206, 45, 190);
    public static readonly Color financeBackingNegativeColor = GameUtility.ColorFromInts(206, 45, 45, 190);

    // Flags and colour bands
    public static readonly Color greenFlagColor = GameUtility.ColorFromInts(116, 186, 56);
    public static readonly Color yellowFlagColor = GameUtility.ColorFromInts(216, 216, 86);
    public static readonly Color colorBandRed = GameUtility.ColorFromInts(212, 50, 50);
    public static readonly Color colorBandYellow = GameUtility.ColorFromInts(230, 190, 53);
    public static readonly Color colorBandBlue = GameUtility.ColorFromInts(72, 178, 181);
    public static readonly Color colorBandGreen = GameUtility.ColorFromInts(90, 220, 98);

    // Set-up opinion
    public static readonly Color colorSetupOpinionNone = GameUtility.ColorFromInts(255, 255, 255, 20);
    public static readonly Color colorSetupOpinionVeryPoor = GameUtility.ColorFromInts(227, 61, 65);
    public static readonly Color colorSetupOpinionPoor = GameUtility.ColorFromInts(212, 133, 16);
    public static readonly Color colorSetupOpinionOK = GameUtility.ColorFromInts(116, 186, 56);
    public static readonly Color colorSetupOpinionGood = GameUtility.ColorFromInts(116, 186, 56);
    public static readonly Color colorSetupOpinionGreat = GameUtility.ColorFromInts(116, 186, 56);

    // Headquarters and tiers
    public static readonly Color colorHQEffect = GameUtility.ColorFromInts(160, 160, 160);
    public static readonly Color colorHQTierOne = GameUtility.ColorFromInts(183, 27, 36);
    public static readonly Color colorHQTierTwo = GameUtility.ColorFromInts(203, 103, 43);
    public static readonly Color colorHQTierThree = GameUtility.ColorFromInts(88, 155, 55);
    public static readonly Color colorHQTierFour = GameUtility.ColorFromInts(155, 96, 174);
    public static readonly Color colorTierOne = GameUtility.ColorFromInts(137, 6, 8);
    public static readonly Color colorTierTwo = GameUtility.ColorFromInts(183, 27, 36);
    public static readonly Color colorTierThree = GameUtility.ColorFromInts(187, 50, 10);
    public static readonly Color colorTierFour = GameUtility.ColorFromInts(203, 103, 43);
    public static readonly Color colorTierFive = GameUtility.ColorFromInts(29, 92, 11);
    public static readonly Color colorTierSix = GameUtility.ColorFromInts(88, 155, 55);
    public static readonly Color colorTierSeven = GameUtility.ColorFromInts(92, 35, 117);
    public static readonly Color colorTierEight = GameUtility.ColorFromInts(155, 96, 174);

    // Sectors
    public static readonly Color sectorNormalColor = GameUtility.ColorFromInts(255, 255, 255);
    public static readonly Color sectorSessionFastestColor = GameUtility.ColorFromInts(186, 44, 186);
    public static readonly Color sectorDriverFastestColor = GameUtility.ColorFromInts(95, 216, 96);
    public static readonly Color sectorSlowerColor = GameUtility.ColorFromInts(230, 230, 230);

    // Votes and relations
    public static readonly Color voteColor1 = GameUtility.ColorFromInts(161, 161, 161);
    public static readonly Color voteColor2 = GameUtility.ColorFromInts(138, 191, 63);
    public static readonly Color voteColor3 = GameUtility.ColorFromInts(82, 161, 217);
    public static readonly Color voteColor4 = GameUtility.ColorFromInts(212, 65, 153);
    public static readonly Color noVoteColor = GameUtility.ColorFromInts(50, 50, 50);
    public static readonly Color integrity = GameUtility.ColorFromInts(174, 52, 78);
    public static readonly Color relashionship = GameUtility.ColorFromInts(91, 158, 141);
    public static readonly Color influence = GameUtility.ColorFromInts(199, 133, 39);

    // Mail
    public static readonly Color mailRed = GameUtility.ColorFromInts(244, 63, 62);
    public static readonly Color mailMedia = GameUtility.ColorFromInts(200, 83, 136);
    public static readonly Color mailGossip = GameUtility.ColorFromInts(170, 124, 222);
    public static readonly Color mailPolitics = GameUtility.ColorFromInts(231, 113, 27);
    public static readonly Color mailAssistant = GameUtility.ColorFromInts(28, 145, 192);
    public static readonly Color mailDriver = GameUtility.ColorFromInts(67, 116, 224);
    public static readonly Color mailStaff = GameUtility.ColorFromInts(67, 69, 157);
    public static readonly Color mailTeam = GameUtility.ColorFromInts(92, 50, 146);
    public static readonly Color mailChampionship = GameUtility.ColorFromInts(112, 53, 147);
    public static readonly Color mailContracts = GameUtility.ColorFromInts(166, 29, 76);
    public static readonly Color mailOther = GameUtility.ColorFromInts(179, 179, 179);

    // Staff
    public static readonly Color staffDefault = GameUtility.ColorFromInts(146, 146, 146);
    public static readonly Color staffHire = GameUtility.ColorFromInts(72, 199, 88);
    public static readonly Color staffFire = GameUtility.ColorFromInts(255, 0, 69);
    public static readonly Color staffScreenOrange = GameUtility.ColorFromInts(148, 84, 216);
    public static readonly Color staffScreenGrey = GameUtility.ColorFromInts(206, 206, 206);

    // Quality bands and mechanics
    public static readonly Color colorQualityBandAWithBonusSlots = GameUtility.ColorFromInts(255, 117, 117);
    public static readonly Color colorQualityBandA = GameUtility.ColorFromInts(255, 117, 71);
    public static readonly Color colorQualityBandB = GameUtility.ColorFromInts(113, 59, 174);
    public static readonly Color colorQualityBandC = GameUtility.ColorFromInts(64, 101, 174);
    public static readonly Color colorQualityBandD = GameUtility.ColorFromInts(66, 162, 174);
    public static readonly Color colorQualityBandE = GameUtility.ColorFromInts(79, 198, 116);
    public static readonly Color colorQualityBandF = GameUtility.ColorFromInts(146, 146, 146);
    public static readonly Color colorQualityBandG = GameUtility.ColorFromInts(24, 24, 24);
    public static readonly Color mechanicBonusColorLevel1 = GameUtility.ColorFromInts(118, 60, 180);
    public static readonly Color mechanicBonusColorLevel2 = GameUtility.ColorFromInts(83, 109, 236);

    // Risk and components
    public static readonly Color riskNone = GameUtility.ColorFromInts(176, 176, 176);
    public static readonly Color riskLow = GameUtility.ColorFromInts(238, 218, 83);
    public static readonly Color riskMedium = GameUtility.ColorFromInts(245, 148, 22);
    public static readonly Color riskHigh = GameUtility.ColorFromInts(236, 50, 31);
    public static readonly Color stockComponent = GameUtility.ColorFromInts(100, 100, 100);
    public static readonly Color riskyComponent = GameUtility.ColorFromInts(220, 100, 100);
    public static readonly Color engineerComponent = GameUtility.ColorFromInts(70, 120, 200);

    // Session backings
    public static readonly Color practiceBackingColor = GameUtility.ColorFromInts(145, 70, 210);
    public static readonly Color qualifyingBackingColor = GameUtility.ColorFromInts(210, 140, 70);
    public static readonly Color raceBackingColor = GameUtility.ColorFromInts(70, 110, 210);

    // Circuit relevance
    public static readonly Color circuitRelevantNo = GameUtility.ColorFromInts(247, 233, 166);
    public static readonly Color circuitRelevantUseful = GameUtility.ColorFromInts(241, 210, 63);
    public static readonly Color circuitRelevantVeryUseful = GameUtility.ColorFromInts(241, 210, 63);
    public static readonly Color circuitRelevantImportant = GameUtility.ColorFromInts(235, 135, 38);
    public static readonly Color circuitRelevantVeryImportant = GameUtility.ColorFromInts(235, 135, 38);

    // Condition
    public static readonly Color conditionColor1 = GameUtility.ColorFromInts(88, 165, 72);
    public static readonly Color conditionColor2 = GameUtility.ColorFromInts(49, 108, 53);
    public static readonly Color conditionColor3 = GameUtility.ColorFromInts(206, 181, 44);
    public static readonly Color conditionColor4 = GameUtility.ColorFromInts(210, 106, 41);
    public static readonly Color conditionColor5 = GameUtility.ColorFromInts(212, 69, 39);
    public static readonly Color conditionColor6 = GameUtility.ColorFromInts(186, 32, 38);
    public static readonly Color conditionCarPartRed = GameUtility.ColorFromInts(186, 29, 33);
    public static readonly Color conditionCarPartYellow = GameUtility.ColorFromInts(210, 134, 36);

    // Pit stops
    public static readonly Color pitStopOutcomeBad = GameUtility.ColorFromInts(186, 29, 33);
    public static readonly Color pitStopOutcomeGood = GameUtility.ColorFromInts(227, 169, 28);
    public static readonly Color pitStopOutcomeGreat = GameUtility.ColorFromInts(118, 186, 82);
    public static readonly Color pitStopChangedOrange = GameUtility.ColorFromInts(255, 168, 58);

    // Job security and outcomes
    public static readonly Color jobSecurityEdge = GameUtility.ColorFromInts(250, 181, 60);
    public static readonly Color jobSecurityRisk = GameUtility.ColorFromInts(213, 50, 13);
    public static readonly Color jobSecuritySafe = GameUtility.ColorFromInts(118, 186, 82);
    public static readonly Color jobSecurityGreat = GameUtility.ColorFromInts(205, 62, 252);
    public static readonly Color driverPerformanceOutcomeGreen = GameUtility.ColorFromInts(118, 186, 82);
    public static readonly Color driverPerformanceOutcomeRed = GameUtility.ColorFromInts(236, 61, 61);
    public static readonly Color driverPerformanceOutcomeGrey = GameUtility.ColorFromInts(118, 118, 118);
    public static readonly Color approachDialogBoxGreen = GameUtility.ColorFromInts(69, 156, 62);
    public static readonly Color approachDialogBoxRed = GameUtility.ColorFromInts(171, 60, 60);

    // Driver form and comparison
    public static readonly Color driverFormCompareWinning = GameUtility.ColorFromInts(116, 186, 56, 50);
    public static readonly Color driverFormCompareLosing = GameUtility.ColorFromInts(227, 61, 65, 50);
    public static readonly Color driverFormCompareDraw = GameUtility.ColorFromInts(255, 255, 255, 50);
    public static readonly Color driverComparisonGrey = GameUtility.ColorFromInts(50, 50, 50, 150);
    public static readonly Color driverComparisonGreen = GameUtility.ColorFromInts(105, 158, 76);
    public static readonly Color driverComparisonRed = GameUtility.ColorFromInts(184, 70, 59);

    // Team and driver stats
    public static readonly Color teamStatBest = GameUtility.ColorFromInts(95, 195, 104);
    public static readonly Color teamStatMediumHigh = GameUtility.ColorFromInts(149, 197, 94);
    public static readonly Color teamStatMediumLow = GameUtility.ColorFromInts(204, 201, 92);
    public static readonly Color teamStatLow = GameUtility.ColorFromInts(216, 164, 76);
    public static readonly Color driverStatBest = GameUtility.ColorFromInts(255, 0, 255);
    public static readonly Color driverStatMediumHigh = GameUtility.ColorFromInts(90, 220, 98);
    public static readonly Color driverStatMediumLow = GameUtility.ColorFromInts(230, 190, 53);
    public static readonly Color driverStatLowOrange = GameUtility.ColorFromInts(255, 69, 0);
    public static readonly Color driverStatLowRed = GameUtility.ColorFromInts(212, 50, 50);

    // Chassis bonus, young-driver events, custom logos and fixed-design parts
    public static readonly Color chassisBonusActive = GameUtility.ColorFromInts(255, 195, 0);
    public static readonly Color chassisBonusInactive = GameUtility.ColorFromInts(255, 255, 255);
    public static readonly Color ydpEventPositive = GameUtility.ColorFromInts(101, 231, 178);
    public static readonly Color ydpEventNegative = GameUtility.ColorFromInts(255, 97, 95);
    public static readonly Color ydpGraphWeekCurrent = GameUtility.ColorFromInts(0, 0, 0, 120);
    public static readonly Color ydpGraphWeekNotCurrent = GameUtility.ColorFromInts(255, 255, 255, 120);
    public static readonly Color customLogoLight = GameUtility.ColorFromInts(255, 255, 255);
    public static readonly Color customLogoDark = GameUtility.ColorFromInts(27, 27, 31);
    public static readonly Color specPartColour = GameUtility.ColorFromInts(255, 255, 255, 60);
    public static readonly Color specPartIconColour = GameUtility.ColorFromInts(116, 116, 116);

    // Tweets
    public static readonly Color driverTweet = GameUtility.ColorFromInts(145, 155, 174);
    public static readonly Color engineerTweet = GameUtility.ColorFromInts(145, 155, 174);
    public static readonly Color fanTweet = GameUtility.ColorFromInts(176, 164, 206);
    public static readonly Color mediaTweet = GameUtility.ColorFromInts(164, 189, 206);
    public static readonly Color sponsorTweet = GameUtility.ColorFromInts(156, 159, 167);
    public static readonly Color youngDriverTweet = GameUtility.ColorFromInts(206, 170, 164);
    public static readonly Color assistantTweet = GameUtility.ColorFromInts(145, 155, 174);
    public static readonly Color builderTweet = GameUtility.ColorFromInts(206, 164, 164);
    public static readonly Color tweetTraitPositiveColor = GameUtility.ColorFromInts(84, 150, 90);
    public static readonly Color tweetTraitNegativeColor = GameUtility.ColorFromInts(178, 72, 72);

    public static readonly Color[] tyreColors =
    {
        GameUtility.ColorFromInts(172, 82, 159),
        GameUtility.ColorFromInts(234, 85, 72),
        GameUtility.ColorFromInts(234, 214, 65),
        GameUtility.ColorFromInts(203, 203, 203),
        GameUtility.ColorFromInts(238, 102, 56),
        GameUtility.ColorFromInts(134, 206, 71),
        GameUtility.ColorFromInts(78, 147, 208),
    };

    public static readonly Color[] carBonusColors =
    {
        GameUtility.ColorFromInts(217, 60, 66),
        GameUtility.ColorFromInts(80, 140, 155),
        GameUtility.ColorFromInts(36, 149, 0),
    };

    public static readonly Color[] trophyColors =
    {
        GameUtility.ColorFromInts(197, 134, 0),
        GameUtility.ColorFromInts(128, 128, 128),
        GameUtility.ColorFromInts(150, 171, 0),
    };

    public static readonly Color[] youngDriverLevelColors =
    {
        GameUtility.ColorFromInts(223, 48, 28),
        GameUtility.ColorFromInts(223, 97, 28),
        GameUtility.ColorFromInts(223, 145, 28),
        GameUtility.ColorFromInts(238, 200, 40),
        GameUtility.ColorFromInts(255, 239, 109),
    };

    public static readonly Color[] HQTypeColors =
    {
        GameUtility.ColorFromInts(74, 144, 104),
        GameUtility.ColorFromInts(58, 117, 137),
        GameUtility.ColorFromInts(139, 108, 186),
    };

    public static readonly Color[] HQTypeGradientColors =
    {
        GameUtility.ColorFromInts(139, 229, 133),
        GameUtility.ColorFromInts(103, 216, 216),
        GameUtility.ColorFromInts(140, 137, 251),
    };

    public static readonly Color[] tyresPerformanceColor =
    {
        GameUtility.ColorFromInts(39, 139, 42),
        GameUtility.ColorFromInts(57, 174, 41),
        GameUtility.ColorFromInts(57, 174, 41),
        GameUtility.ColorFromInts(102, 199, 49),
        GameUtility.ColorFromInts(133, 195, 66),
        GameUtility.ColorFromInts(133, 195, 66),
        GameUtility.ColorFromInts(167, 214, 60),
    };

    public static readonly Color[] playerLevelColors =
    {
        GameUtility.ColorFromInts(74, 144, 104),
        GameUtility.ColorFromInts(58, 117, 137),
        GameUtility.ColorFromInts(139, 108, 186),
        GameUtility.ColorFromInts(74, 144, 104),
        GameUtility.ColorFromInts(58, 117, 137),
        GameUtility.ColorFromInts(139, 108, 186),
        GameUtility.ColorFromInts(74, 144, 104),
        GameUtility.ColorFromInts(58, 117, 137),
        GameUtility.ColorFromInts(139, 108, 186),
        GameUtility.ColorFromInts(74, 144, 104),
    };

    public static readonly Color[] playerLevelGradientColors =
    {
        GameUtility.ColorFromInts(139, 229, 133),
        GameUtility.ColorFromInts(103, 216, 216),
        GameUtility.ColorFromInts(140, 137, 251),
        GameUtility.ColorFromInts(139, 229, 133),
        GameUtility.ColorFromInts(103, 216, 216),
        GameUtility.ColorFromInts(140, 137, 251),
        GameUtility.ColorFromInts(139, 229, 133),
        GameUtility.ColorFromInts(103, 216, 216),
        GameUtility.ColorFromInts(140, 137, 251),
        GameUtility.ColorFromInts(139, 229, 133),
    };

    public static readonly Color[] prizeColours =
    {
        GameUtility.ColorFromInts(172, 131, 85),
        GameUtility.ColorFromInts(186, 177, 177),
        GameUtility.ColorFromInts(253, 192, 16),
    };

    /// <summary>Cold blue at 0, green at 0.5, hot red at 1; fully opaque throughout.</summary>
    public static readonly UIGradient temperatureGradient = new(
        new[] { (0f, GameUtility.ColorFromInts(85, 149, 236)), (0.5f, GameUtility.ColorFromInts(142, 192, 61)), (1f, GameUtility.ColorFromInts(219, 8, 8)) },
        new[] { (0f, 1f), (1f, 1f) });

    public static Color GetOpinionColor(GameEnums.Opinion inOpinion) => inOpinion switch
    {
        GameEnums.Opinion.VeryPoor => colorSetupOpinionVeryPoor,
        GameEnums.Opinion.Poor => colorSetupOpinionPoor,
        GameEnums.Opinion.OK => colorSetupOpinionOK,
        GameEnums.Opinion.Good => colorSetupOpinionGood,
        GameEnums.Opinion.Great => colorSetupOpinionGreat,
        _ => colorSetupOpinionNone,
    };

    public static Color GetHappinessColor(GameEnums.Happiness inHappiness) => inHappiness switch
    {
        GameEnums.Happiness.Jealous or GameEnums.Happiness.Angry => GetOpinionColor(GameEnums.Opinion.VeryPoor),
        GameEnums.Happiness.Unhappy => GetOpinionColor(GameEnums.Opinion.Poor),
        GameEnums.Happiness.Content => GetOpinionColor(GameEnums.Opinion.OK),
        GameEnums.Happiness.Happy => GetOpinionColor(GameEnums.Opinion.Good),
        GameEnums.Happiness.Delighted => GetOpinionColor(GameEnums.Opinion.Great),
        _ => GetOpinionColor(GameEnums.Opinion.None),
    };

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

    public static Color GetBarColor(float inValue) =>
        inValue < 0.25f ? teamStatLow : inValue < 0.5f ? teamStatMediumLow : inValue < 0.75f ? teamStatMediumHigh : teamStatBest;

    public static Color GetYoungDriverLevelColour(int inLevel) => youngDriverLevelColors[inLevel];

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
