/*
 * Presents one series as a card whose lower part depends on where the player stands. Build creates
 * the texts and images plus three groups, for completed, current and locked. Setup fills the
 * common parts first, then compares the series' ID with the player's current series to choose
 * which groups show. The completed text, the description and the unlock texts occupy the same
 * strip, so Setup has to keep them from showing together.
 */
using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The series card: its name and number, how many classes it has, its trophy and colours, and for a series ahead of the player what it unlocks.</summary>
public sealed class UISeries : Component
{
    public const float HEIGHT = 96f;

    public UIImage? seriesLogo;
    public UIImage[] gradientArray = Array.Empty<UIImage>();
    public UIText? seriesName;
    public UIText? seriesDescription;
    public UIText? seriesNumber;
    public UIText? numberOfClasses;
    public UIImage? trophy;
    public SceneObject? lockedObjects;
    public UIText? driversUnlocked;
    public UIText? strategiesUnlocked;
    /// <summary>
    /// Build creates none of these, so the loop over them in Setup does nothing unless labels are
    /// assigned to the card.
    /// </summary>
    public UIText[] otherUnlocksText = Array.Empty<UIText>();
    public SceneObject[] completedTurnOnObjects = Array.Empty<SceneObject>();
    public SceneObject[] completedTurnOffObjects = Array.Empty<SceneObject>();

    public SeriesData? series { get; private set; }

    public static UISeries Build(SceneObject inParent, string inName, float inX, float inY, float inWidth)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new System.Numerics.Vector2(inX, inY), new System.Numerics.Vector2(inWidth, HEIGHT));
        UIBuild.Image(rect, ColourRole.Card).raycastTarget = false;
        SceneObject root = rect.SceneObject;
        var card = root.AddComponent<UISeries>();
        card.gradientArray = [CareerLayout.Image(root, "Gradient", 0f, 0f, inWidth, 6f, ColourRole.Accent)];
        card.trophy = CareerLayout.Image(root, "Trophy", 10f, -16f, 64f, 64f, Color.white);
        card.seriesNumber = CareerLayout.Label(root, "Number", inWidth - 64f, -12f, 52f, 34f, TextRole.Title, ColourRole.TextMuted, TextAlignment.Right);
        card.seriesName = CareerLayout.Label(root, "Name", 84f, -12f, inWidth - 150f, 30f, TextRole.Lead, ColourRole.Text);
        card.numberOfClasses = CareerLayout.Label(root, "Classes", 84f, -42f, inWidth - 150f, 22f, TextRole.Caption, ColourRole.TextMuted);
        card.seriesDescription = CareerLayout.Label(root, "Description", 84f, -66f, inWidth - 96f, 22f, TextRole.Tiny, ColourRole.TextMuted);
        // This text has the same position and size as the description, so one must be off while
        // the other is on.
        SceneObject completed = CareerLayout.Group(root, "Completed");
        CareerLayout.Key(completed, "Text", CareerTexts.COMPLETED_SERIES, 84f, -66f, inWidth - 96f, 22f, TextRole.Caption, ColourRole.GoodText);
        card.completedTurnOnObjects = [completed];
        SceneObject current = CareerLayout.Group(root, "Current");
        CareerLayout.Key(current, "Text", CareerTexts.CURRENT_SERIES, inWidth - 220f, -44f, 208f, 20f, TextRole.Tiny, ColourRole.AccentText, TextAlignment.Right);
        card.completedTurnOffObjects = [current];
        card.lockedObjects = CareerLayout.Group(root, "Locked");
        // The shade starts 6 below the top, which leaves the series' colour strip undimmed on a
        // locked card.
        CareerLayout.Image(card.lockedObjects, "Shade", 0f, -6f, inWidth, HEIGHT - 6f, new Color(0f, 0f, 0f, 0.45f));
        // The two unlock texts split the strip in half: at a width of 496 each gets 200, starting
        // at 84 and 284, and 12 stay free on the right.
        card.driversUnlocked = CareerLayout.Label(card.lockedObjects, "Drivers", 84f, -66f, (inWidth - 96f) / 2f, 22f, TextRole.Tiny, ColourRole.Text);
        card.strategiesUnlocked = CareerLayout.Label(card.lockedObjects, "Strategies", 84f + (inWidth - 96f) / 2f, -66f, (inWidth - 96f) / 2f, 22f, TextRole.Tiny, ColourRole.Text);
        return card;
    }

    public void Setup(SeriesData? inSeries)
    {
        // Stored before the null check, so a null call clears the series property while the card
        // keeps showing its earlier content.
        series = inSeries;
        if (inSeries == null)
            return;
        Game? game = Game.instance;
        // IDs count from zero and the player sees them from one: ID 0 is named with 1 and numbered
        // 01.
        seriesName?.SetText(CareerTexts.WithInt(CareerTexts.SERIES_NAME, inSeries.ID + 1));
        // The lowest class's numeric value plus one serves as the count, so a value of 3 gives 4
        // classes. This relies on the classes being numbered from zero without gaps.
        numberOfClasses?.SetText(CareerTexts.WithInt(CareerTexts.NUMBER_OF_CLASSES, (int)inSeries.LowestClass + 1));
        seriesNumber?.SetText((inSeries.ID + 1).ToString("00", CultureInfo.InvariantCulture));
        CareerLayout.SetSprite(seriesLogo, AtlasManager.Atlas.Trophies, inSeries.GetTrophySprite());
        CareerLayout.SetSprite(trophy, AtlasManager.Atlas.Trophies, inSeries.GetTrophySprite());
        UIColors.SeriesColour?[] colours = UIColors.instance.seriesColours;
        // An ID with no colour entry leaves the strip's colour unchanged. Where there is an entry,
        // the start of its gradient wins over its flat colour.
        if (inSeries.ID >= 0 && inSeries.ID < colours.Length && colours[inSeries.ID] is { } colour)
            foreach (UIImage image in gradientArray)
                image.color = colour.gradient?.Evaluate(0f) ?? colour.colour;
        seriesDescription?.SetText(PostRaceLayout.TextOrName(inSeries.Description));
        // Without player data the current series counts as 0, so each series with a higher ID
        // appears locked.
        int current = game?.player?.playerChampionshipData?.currentSeriesID ?? 0;
        bool ahead = inSeries.ID > current;
        GameUtility.SetActive(lockedObjects, ahead);
        if (ahead)
        {
            SeriesAwards? awards = game?.seriesManager?.GetSeriesAwards(inSeries.ID);
            // Each label passes zero for the other kind, so drivers and strategies are worded
            // separately. Missing awards count as zero.
            driversUnlocked?.SetText(CareerTexts.Unlocks(awards?.NumDrivers ?? 0, 0));
            strategiesUnlocked?.SetText(CareerTexts.Unlocks(0, awards?.NumStrategies ?? 0));
            for (int i = 0; i < otherUnlocksText.Length; i++)
            {
                // Labels and strings are paired by position: spare labels are hidden, and strings
                // beyond the last label are not shown.
                bool shown = i < inSeries.AdditionalUnlockStrings.Length;
                GameUtility.SetActive(otherUnlocksText[i].SceneObject, shown);
                if (shown)
                    otherUnlocksText[i].SetText(UIDialogLayout.Text(inSeries.AdditionalUnlockStrings[i]));
            }
            // A locked card turns off all three of these, since the unlock texts take their place,
            // and returns because the test below would switch the description back on.
            GameUtility.SetActive(completedTurnOnObjects, false);
            GameUtility.SetActive(completedTurnOffObjects, false);
            GameUtility.SetActive(seriesDescription?.SceneObject, false);
            return;
        }
        // Only the current or an earlier series gets here. With current 2, series 1 shows the
        // completed text, and series 2 shows its description and the current mark.
        GameUtility.SetActive(seriesDescription?.SceneObject, inSeries.ID >= current);
        GameUtility.SetActive(completedTurnOnObjects, inSeries.ID < current);
        GameUtility.SetActive(completedTurnOffObjects, inSeries.ID == current);
    }
}
