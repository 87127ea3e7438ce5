/*
 * Fills a championship card from design data and the player's standing, whatever parts its layout
 * has. Build lays out the full card and BuildCompact the small one used by the series buttons; a
 * part that a builder does not create stays null, and the setup code skips it. Setup writes the
 * fixed facts first and then calls SetupProgress, which chooses between the end-game widget, the
 * new, in-progress and completed marks, and the plain points display. SetupPoints does the actual
 * points texts and bars. All of it can run again on the same card for another championship.
 */
using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The championship card: name, description, races, class, car category, difficulty, points table, promotion
/// bonus, fees, first-place reward and the player's progress (or, in the end game, the rank widget). Every part
/// may be absent in a layout; absent parts are skipped.
/// </summary>
public sealed class UIChampionship : Component
{
    public const string REVEAL_STATE = "SeriesItemReveal";
    public const float WIDTH = 300f;
    public const float HEIGHT = 250f;

    public UIImage? championshipLogo;
    public UIText? championshipName;
    public UIText? championshipDescription;
    public UIText? numberOfRaces;
    public UIText? classLetter;
    public UIImage? classBackground;
    /// <summary>
    /// Empty rather than null when a layout has no medal, so the loop in Setup simply does nothing.
    /// </summary>
    public UIImage[] classMedal = Array.Empty<UIImage>();
    public UIImage? carCategoryImage;
    public UIText? carCategory;
    public UIText? difficulty;
    public UIText? pointsDistribution;
    public UIText? pointsDistributionDescription;
    public UIText? promotionBonus;
    public SceneObject? promotionBonusTokensObject;
    public UIText? promotionBonusTokens;
    public UIText? raceFee;
    public SceneObject? raceFeeTokensObject;
    public UIText? raceFeeTokens;
    public UIText? firstPlaceReward;
    public SceneObject? careerProgressionObject;
    public UIText? currentPoints;
    public UIText? targetPoints;
    public UIText? requiredPoints;
    public UIText? requiredPointsNumberOnly;
    public Slider? pointsSlider;
    /// <summary>
    /// Optional second bar, given the same range and value as the first; both builders leave it
    /// null.
    /// </summary>
    public Slider? points2Slider;
    public SceneObject? endGameObjects;
    public UIEndGameWidget? endGameWidget;
    /// <summary>
    /// This and the next two objects work as a set: SetupProgress uses them only when all three are
    /// present, and then exactly one of them is active.
    /// </summary>
    public SceneObject? newObject;
    public SceneObject? inProgressObject;
    public SceneObject? completedObject;

    /// <summary>The last animator state the card played ("SeriesItemReveal" once revealed).</summary>
    public string? playedState { get; private set; }

    /// <summary>
    /// Follows the last Setup call, including a null one.
    /// </summary>
    public ChampionshipData? championship { get; private set; }

    /// <summary>A compact card: logo strip, class, name, races, car category, fee, first-place reward and progress.</summary>
    public static UIChampionship Build(SceneObject inParent, string inName, float inX, float inY, float inWidth = WIDTH, float inHeight = HEIGHT)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new System.Numerics.Vector2(inX, inY), new System.Numerics.Vector2(inWidth, inHeight));
        UIBuild.Image(rect, ColourRole.Card).raycastTarget = false;
        SceneObject root = rect.SceneObject;
        var card = root.AddComponent<UIChampionship>();
        // The inner width, with a margin of 12 on each side. At the default width of 300 it is
        // 276, so each half is 138 and the right-hand texts start at 150.
        float w = inWidth - 24f;
        card.classBackground = CareerLayout.Image(root, "ClassBackground", 12f, -12f, 44f, 44f, Color.white);
        card.classLetter = CareerLayout.Label(card.classBackground.SceneObject, "ClassLetter", 0f, 0f, 44f, 44f, TextRole.Subtitle, ColourRole.TextDark, TextAlignment.Center);
        card.classMedal = [CareerLayout.Image(root, "ClassMedal", inWidth - 52f, -12f, 40f, 40f, Color.white)];
        card.championshipName = CareerLayout.Label(root, "Name", 66f, -10f, w - 100f, 28f, TextRole.Body, ColourRole.Text);
        card.numberOfRaces = CareerLayout.Label(root, "Races", 66f, -36f, w - 100f, 22f, TextRole.Caption, ColourRole.TextMuted);
        card.carCategory = CareerLayout.Label(root, "CarCategory", 12f, -64f, w / 2f, 22f, TextRole.Caption, ColourRole.TextMuted);
        card.difficulty = CareerLayout.Label(root, "Difficulty", 12f + w / 2f, -64f, w / 2f, 22f, TextRole.Caption, ColourRole.TextMuted, TextAlignment.Right);
        CareerLayout.Key(root, "FeeTitle", CareerTexts.RACE_FEE, 12f, -92f, w / 2f, 20f, TextRole.Tiny, ColourRole.TextMuted);
        card.raceFee = CareerLayout.Label(root, "RaceFee", 12f, -112f, w / 2f, 24f, TextRole.Small, ColourRole.Text);
        CareerLayout.Key(root, "FirstTitle", CareerTexts.FIRST_PLACE, 12f + w / 2f, -92f, w / 2f, 20f, TextRole.Tiny, ColourRole.TextMuted, TextAlignment.Right);
        card.firstPlaceReward = CareerLayout.Label(root, "FirstPlace", 12f + w / 2f, -112f, w / 2f, 24f, TextRole.Small, ColourRole.GoodText, TextAlignment.Right);
        CareerLayout.Key(root, "BonusTitle", CareerTexts.PROMOTION_BONUS, 12f, -140f, w / 2f, 20f, TextRole.Tiny, ColourRole.TextMuted);
        card.promotionBonus = CareerLayout.Label(root, "PromotionBonus", 12f + w / 2f, -140f, w / 2f, 20f, TextRole.Caption, ColourRole.GoodText, TextAlignment.Right);
        card.careerProgressionObject = CareerLayout.Group(root, "Career");
        card.requiredPoints = CareerLayout.Label(card.careerProgressionObject, "RequiredPoints", 12f, -166f, w, 22f, TextRole.Caption, ColourRole.TextMuted);
        card.pointsSlider = CareerLayout.Bar(card.careerProgressionObject, "PointsBar", 12f, -192f, w, 14f, ColourRole.GoodText);
        card.currentPoints = CareerLayout.Label(card.careerProgressionObject, "CurrentPoints", 12f, -210f, w / 2f, 22f, TextRole.Caption, ColourRole.Text);
        card.targetPoints = CareerLayout.Label(card.careerProgressionObject, "TargetPoints", 12f + w / 2f, -210f, w / 2f, 22f, TextRole.Caption, ColourRole.Text, TextAlignment.Right);
        // Takes the same area as the career group above, so only one of the two may be active;
        // SetupProgress switches them as a pair.
        card.endGameObjects = CareerLayout.Group(root, "EndGame");
        card.endGameWidget = UIEndGameWidget.Build(card.endGameObjects, "EndGameWidget", 12f, -164f, w);
        return card;
    }

    /// <summary>The small card of a column's button: class, name, races, fee and first-place reward.</summary>
    public static UIChampionship BuildCompact(SceneObject inParent, string inName, float inWidth, float inHeight)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(inWidth, inHeight));
        UIBuild.Image(rect, ColourRole.Card).raycastTarget = false;
        SceneObject root = rect.SceneObject;
        // This layout has no progress parts, medal or token objects, so Setup leaves those steps
        // without visible effect and the button that owns the card shows progress with its own
        // marks.
        var card = root.AddComponent<UIChampionship>();
        card.classBackground = CareerLayout.Image(root, "ClassBackground", 8f, -8f, 30f, 30f, Color.white);
        card.classLetter = CareerLayout.Label(card.classBackground.SceneObject, "ClassLetter", 0f, 0f, 30f, 30f, TextRole.Label, ColourRole.TextDark, TextAlignment.Center);
        // Starts right of the class square and ends 8 short of the card's edge: for a width of 220
        // it is 166 wide, from 46 to 212.
        card.championshipName = CareerLayout.Label(root, "Name", 46f, -6f, inWidth - 54f, 24f, TextRole.Small, ColourRole.Text);
        card.numberOfRaces = CareerLayout.Label(root, "Races", 46f, -28f, inWidth - 54f, 18f, TextRole.Tiny, ColourRole.TextMuted);
        card.raceFee = CareerLayout.Label(root, "RaceFee", 8f, -46f, inWidth / 2f - 8f, 22f, TextRole.Caption, ColourRole.Text);
        card.firstPlaceReward = CareerLayout.Label(root, "FirstPlace", inWidth / 2f, -46f, inWidth / 2f - 8f, 22f, TextRole.Caption, ColourRole.GoodText, TextAlignment.Right);
        return card;
    }

    /// <summary>Fills the card from a championship's design data and the player's progress in it.</summary>
    public void Setup(ChampionshipData? inChampionship)
    {
        championship = inChampionship;
        // A null championship clears the property but leaves the texts and images as they were.
        if (inChampionship == null)
            return;
        Game? game = Game.instance;
        championshipName?.SetText(PostRaceLayout.TextOrName(inChampionship.Name));
        championshipDescription?.SetText(PostRaceLayout.TextOrName(inChampionship.Description));
        CareerLayout.SetSprite(championshipLogo, AtlasManager.Atlas.Logos, inChampionship.GetLogoSprite());
        numberOfRaces?.SetText(CareerTexts.WithInt(CareerTexts.NUMBER_OF_RACES, inChampionship.Races.Count));
        classLetter?.SetText(inChampionship.GetClassLetter());
        CareerLayout.SetClassColours(classBackground, classLetter, inChampionship.Class);
        carCategory?.SetText(CarTypeName(inChampionship.CarType));
        foreach (UIImage medal in classMedal)
            CareerLayout.SetSprite(medal, AtlasManager.Atlas.RankBadges, inChampionship.GetClassMedalSprite());
        difficulty?.SetText(Localisation.Localise(inChampionship.Difficulty));
        promotionBonus?.SetText(CalendarScreenRace.MoneyText(inChampionship.PromotionBonus, true));
        // The token part shows only from one token up. Its text is written only then, since at
        // zero the object that holds it is hidden; two tokens read as a plus sign, the pass icon
        // and 2.
        GameUtility.SetActive(promotionBonusTokensObject, inChampionship.PromotionBonusTokens >= 1);
        if (inChampionship.PromotionBonusTokens >= 1)
            promotionBonusTokens?.SetText("+" + CalendarScreenRace.PASS_ICON + inChampionship.PromotionBonusTokens.ToString(CultureInfo.InvariantCulture));
        // A missing series manager or an unknown table fails this pattern, and both texts are left
        // untouched.
        if (game?.seriesManager?.GetPointsDistribution(inChampionship.PointsDist) is PointsDistribution table)
        {
            pointsDistribution?.SetText(PostRaceLayout.TextOrName(table.Name));
            pointsDistributionDescription?.SetText(PostRaceLayout.TextOrName(table.Description));
        }
        raceFee?.SetText(CalendarScreenRace.MoneyText(inChampionship.RaceEntryFee, false));
        // Same rule as for the bonus tokens, but without the plus sign, since this is a cost.
        GameUtility.SetActive(raceFeeTokensObject, inChampionship.RaceEntryFeeTokens >= 1);
        if (inChampionship.RaceEntryFeeTokens >= 1)
            raceFeeTokens?.SetText(CalendarScreenRace.PASS_ICON + inChampionship.RaceEntryFeeTokens.ToString(CultureInfo.InvariantCulture));
        // The first entry is taken as the winner's payment; a null or empty list shows as 0
        // instead of failing on the index.
        List<int>? payments = game?.seriesManager?.GetPerRacePayments(inChampionship);
        firstPlaceReward?.SetText(CalendarScreenRace.MoneyText(payments is { Count: > 0 } ? payments[0] : 0, true));
        SetupProgress(inChampionship);
    }

    /// <summary>
    /// Shows the player's standing in one of three ways: the rank widget in the end game, the
    /// points alone when the layout lacks any of the three state objects, or otherwise one state
    /// object, with points only while in progress.
    /// </summary>
    private void SetupProgress(ChampionshipData inChampionship)
    {
        Game? game = Game.instance;
        // Comparing with true makes a missing game or rank count as not in the end game, so the
        // career points show.
        bool endGame = game?.playerRank?.IsInEndGame() == true;
        GameUtility.SetActive(careerProgressionObject, !endGame);
        GameUtility.SetActive(endGameObjects, endGame);
        if (endGame)
        {
            // The widget shows the player's current rank, which does not depend on this
            // championship, so the points are not worked out at all.
            endGameWidget?.SetupCurrentRank();
            return;
        }
        PlayerChampionship? player = game?.player?.playerChampionshipData;
        int points = player?.GetTotalChampionshipPoints(inChampionship) ?? 0;
        // One missing object is enough to take this path, which also lets the code below use all
        // three without null checks.
        if (newObject == null || inProgressObject == null || completedObject == null)
        {
            SetupPoints(points, inChampionship);
            return;
        }
        // Zero points alone do not make a championship new: the one the player is currently in
        // counts as started before its first points are won.
        bool isNew = points == 0 && player?.IsCurrentChampionship(inChampionship.ID) != true;
        // With a target of 100, the current championship at 0 points or any at 40 is in progress,
        // while 100 or more is completed; 0 points in a championship that is not the current one
        // is new.
        bool inProgress = !isNew && points < inChampionship.PointsForPromotion;
        newObject.SetActive(isNew);
        inProgressObject.SetActive(inProgress);
        completedObject.SetActive(!isNew && !inProgress);
        // New and completed cards leave the points texts and bars unwritten.
        if (inProgress)
            SetupPoints(points, inChampionship);
    }

    /// <summary>
    /// The points so far, the target, what is still required, and both bars from 0 to the target. Once the points
    /// have reached the target (a promotion won) nothing is required: never a negative count to promotion.
    /// </summary>
    public void SetupPoints(int inPoints, ChampionshipData inChampionship)
    {
        int target = inChampionship.PointsForPromotion;
        // With 120 points against a target of 100 this gives 0, while the current points text
        // still shows the full 120.
        int required = RequiredPoints(inPoints, target);
        currentPoints?.SetText(inPoints.ToString(CultureInfo.InvariantCulture));
        targetPoints?.SetText(target.ToString(CultureInfo.InvariantCulture));
        requiredPointsNumberOnly?.SetText(required.ToString(CultureInfo.InvariantCulture));
        requiredPoints?.SetText(CareerTexts.WithInt(CareerTexts.POINTS_REQUIRED, required));
        // Either bar may be absent. The points are passed on unclamped, so they can exceed the
        // maximum given here.
        foreach (Slider? slider in new[] { pointsSlider, points2Slider })
            if (slider != null)
                CareerLayout.SetBar(slider, 0f, target, inPoints);
    }

    /// <summary>The points still to win for promotion: the target less the points, none once they reach it.</summary>
    public static int RequiredPoints(int inPoints, int inTarget) => Math.Max(0, inTarget - inPoints);

    /// <summary>
    /// Only records the state's name; a later Setup does not reset it, so it tells that the card
    /// was revealed at some time, not for which championship.
    /// </summary>
    public void PlayRevealAnimation() => playedState = REVEAL_STATE;

    /// <summary>The localised name of a car type; an unknown type shows as it is written.</summary>
    public static string CarTypeName(string? inCarType) => inCarType switch
    {
        ChampionshipData.MIXED_CAR_TYPE => UIDialogLayout.Text(MIXED_CAR_TYPE_KEY),
        null => "",
        _ => inCarType,
    };

    /// <summary>
    /// Text key that CarTypeName looks up for the mixed type only; other type names never go
    /// through the lookup, and null gives an empty text.
    /// </summary>
    public const string MIXED_CAR_TYPE_KEY = "ZQK_Frontend_13070030";
}
