/*
 * Creates the whole object tree of a driver card in code and hands its pieces to the UIDriver
 * component on the card's root. Build lays out the header, rating, XP and stat rows, lets
 * BuildContract and BuildTraits fill their blocks through the same UIDriver, then adds the bottom
 * row and calls Wire last. FillBar, SliderOf and Label make the repeated pieces and can be called
 * by other layouts too. No driver's data is read here: rating and stat fills start at zero, and
 * the alternative contract states start hidden. Blocks stack by fixed offsets from the top left
 * corner, with y negative downwards, so a taller block does not push the next one down.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Builds the driver card's scene objects: the name strip, the six stat bars and the overall bar, level and XP,
/// the contract block with its actions, the permanent trait and two temporary traits. Paths from the card's root
/// are stable for tests ("Stats/Overtaking/Up", "Contract/Renew", "Traits/Temporary0").
/// </summary>
public static class UIDriverCardLayout
{
    /// <summary>
    /// The content column is WIDTH - 24 = 396 wide, which leaves 12 on either side. FillBar
    /// measures from this constant too, so a bar built for another layout needs a row 396 wide.
    /// </summary>
    public const float WIDTH = 420f;
    /// <summary>
    /// Only the card's size and its bottom row depend on this: -590 + 36 = -554, so the 30-high row
    /// ends 6 above the lower edge. The traits block ends at -462 - 90 = -552, so a smaller height
    /// would push the row into it.
    /// </summary>
    public const float HEIGHT = 590f;
    /// <summary>
    /// These three read the colour role at each access rather than once at class load, so a card
    /// takes the roles' values at the time it is built.
    /// </summary>
    public static Color CARD => ColourRole.Card;
    public static Color TRACK => ColourRole.Track;
    public static Color DIM => ColourRole.TextFaint;
    /// <summary>
    /// Sets the height of the stat cells and of their column only. The title, bar, value and arrows
    /// inside a cell use 24 directly and must be changed along with it.
    /// </summary>
    private const float STAT_ROW = 24f;

    /// <summary>
    /// Builds one card under inParent and returns its UIDriver, with no driver shown yet. inName
    /// becomes the first step of the paths to the card's parts.
    /// </summary>
    public static UIDriver Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform root = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(WIDTH, HEIGHT));
        UIBuild.Image(root, CARD);
        SceneObject card = root.SceneObject;
        var driver = card.AddComponent<UIDriver>();
        driver.rarityColours = card.AddComponent<UICardColor>();
        UIImage stripe = UIBuild.Image(UIBuild.Element(card, "Stripe", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(WIDTH, 6f)), Color.white);
        // Only the 6-high stripe is given to the rarity colours, so the card's face keeps CARD
        // whatever the rarity. White is just its starting colour.
        driver.rarityColours.primaryColorImages = new IImage?[] { stripe };

        driver.carNumber = Label(card, "CarNumber", new Vector2(12f, -14f), new Vector2(50f, 30f), TextRole.Subtitle, ColourRole.AccentText);
        // The name ends at 66 + 222 = 288, which keeps it clear of the unlock series at 290, the
        // class box at 318 and the portrait at 352.
        driver.fullName = Label(card, "Name", new Vector2(66f, -14f), new Vector2(222f, 30f), TextRole.Subtitle, ColourRole.Text);
        driver.rarity = Label(card, "Rarity", new Vector2(66f, -44f), new Vector2(160f, 22f), TextRole.Small, DIM);
        driver.level = Label(card, "Level", new Vector2(230f, -44f), new Vector2(90f, 22f), TextRole.Small, ColourRole.Text);
        driver.unlocksAtSeries = Label(card, "UnlockSeries", new Vector2(290f, -14f), new Vector2(28f, 26f), TextRole.Small, DIM);
        RectTransform classRect = UIBuild.Element(card, "UnlockClass", UIBuild.TOP_LEFT, new Vector2(318f, -14f), new Vector2(28f, 26f));
        driver.unlocksAtClassBackground = UIBuild.Image(classRect, TRACK);
        driver.unlocksAtClass = UIBuild.Label(UIBuild.Stretch(classRect.SceneObject, "Letter"), "", TextRole.Small, ColourRole.Text, TextAlignment.Center);
        driver.unlocksAtClassObject = classRect.SceneObject;
        RectTransform flagRect = UIBuild.Element(card, "Flag", UIBuild.TOP_LEFT, new Vector2(310f, -44f), new Vector2(36f, 24f));
        UIBuild.Image(flagRect, Color.white);
        driver.flag = flagRect.SceneObject.AddComponent<Flag>();
        // The driver's face in the corner, above the overall bar.
        UIBuild.Image(UIBuild.Element(card, "PortraitFrame", UIBuild.TOP_LEFT, new Vector2(352f, -10f), new Vector2(56f, 56f)), TRACK);
        // Uses the same position and size as the frame above; move or resize the two together.
        driver.portrait = UICharacterPortrait.Build(card, "Portrait", new Vector2(352f, -10f), new Vector2(56f, 56f));

        // Overall rating and XP.
        RectTransform overallRect = UIBuild.Element(card, "Overall", UIBuild.TOP_LEFT, new Vector2(12f, -74f), new Vector2(WIDTH - 24f, 30f));
        driver.overallStat = overallRect.SceneObject.AddComponent<UIEditDeckDriverOverallStatBar>();
        // Makes SetupDriverOverall ask for the modified rating, so it has to be set before the bar
        // is first filled.
        driver.overallStat.showModifiedOverallValue = true;
        FillBar(driver.overallStat, overallRect.SceneObject, "", 0f, true);
        RectTransform xpRect = UIBuild.Element(card, "XP", UIBuild.TOP_LEFT, new Vector2(12f, -110f), new Vector2(WIDTH - 24f, 22f));
        driver.xpSlider = new Slider?[] { SliderOf(xpRect, UIStyle.current.Art("team.xpSlider")) };
        driver.currentXP = UIBuild.Label(UIBuild.Element(xpRect.SceneObject, "Current", UIBuild.TOP_LEFT, new Vector2(6f, 0f), new Vector2(120f, 22f)), "", TextRole.Caption, ColourRole.Text);
        // Ends at 270 + 120 = 390 of the bar's 396, which mirrors the 6 left before the current XP
        // at the other end.
        driver.targetXP = UIBuild.Label(UIBuild.Element(xpRect.SceneObject, "Target", UIBuild.TOP_LEFT, new Vector2(WIDTH - 150f, 0f), new Vector2(120f, 22f)), "", TextRole.Caption, ColourRole.Text, TextAlignment.Right);
        RectTransform levelUp = UIBuild.Element(card, "LevelUp", UIBuild.TOP_LEFT, new Vector2(12f, -136f), new Vector2(WIDTH - 24f, 30f));
        driver.levelUpButton = UIBuild.Button(levelUp, "", ColourRole.Good, TextRole.Small);
        driver.levelUpText = UIDialogLayout.LabelOf(driver.levelUpButton);
        driver.levelUpObjects = new SceneObject?[] { levelUp.SceneObject };
        // Takes exactly the place of the level-up button. Both are left active here and are handed
        // over as two groups, of which one should show at a time.
        driver.maxLevelObjects = new SceneObject?[] { UIBuild.Localise(Label(card, "MaxLevel", new Vector2(12f, -136f), new Vector2(WIDTH - 24f, 30f), TextRole.Small, DIM), UIDriverCardTexts.MAX_LEVEL).SceneObject };

        // The six stats.
        SceneObject stats = UILayoutBuild.Column(card, "Stats", new Vector2(12f, -172f), new Vector2(WIDTH - 24f, UILayoutBuild.Span(STAT_ROW, DriverInventoryItem.STAT_COUNT, SpaceRole.Small) + SpaceRole.Small), SpaceRole.Small).SceneObject;
        driver.driverStats = new UIEditDeckDriverStatBar?[DriverInventoryItem.STAT_COUNT];
        for (int i = 0; i < DriverInventoryItem.STAT_COUNT; i++)
        {
            // The row's object is named after the enum member, so renaming a member of DriverStats
            // also changes the path to its row. The values 0 to STAT_COUNT - 1 each need a member,
            // or the name falls back to the bare number.
            string name = ((DriverBalanceData.DriverStats)i).ToString();
            RectTransform row = UILayoutBuild.Cell(stats, name, new Vector2(WIDTH - 24f, STAT_ROW));
            var bar = row.SceneObject.AddComponent<UIEditDeckDriverStatBar>();
            // With this on, the bar reads the modified stat and may show its arrows; with it off,
            // SetupDriverStat hides both arrows.
            bar.showModifiedStatValue = true;
            bar.statTitle = UIBuild.Label(UIBuild.Element(row.SceneObject, "Title", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(130f, 24f)), "", TextRole.Caption, DIM);
            FillBar(bar, row.SceneObject, "Bar", 134f);
            // Both arrow arrays must be set, because SetupDriverStat returns before computing the
            // modifiers if either is null. The two arrows share one place, as a sum of modifiers
            // is either above or below zero.
            bar.modifiedUpObjects = new SceneObject?[] { Label(row.SceneObject, "Up", new Vector2(WIDTH - 48f, 0f), new Vector2(20f, 24f), TextRole.Small, UIConstants.positiveColor, "\u25B2").SceneObject };
            bar.modifiedDownObjects = new SceneObject?[] { Label(row.SceneObject, "Down", new Vector2(WIDTH - 48f, 0f), new Vector2(20f, 24f), TextRole.Small, UIConstants.negativeColor, "\u25BC").SceneObject };
            // Hidden until a setup with a car ID finds a sum: +3 shows the up arrow, -2 the down
            // arrow and 0 neither.
            GameUtility.SetActive(bar.modifiedUpObjects, false);
            GameUtility.SetActive(bar.modifiedDownObjects, false);
            // The slot index is the stat's enum value, so slot i must hold the bar of stat i.
            driver.driverStats[i] = bar;
        }

        BuildContract(driver, card);
        BuildTraits(driver, card);

        RectTransform respec = UIBuild.Element(card, "Respec", UIBuild.TOP_LEFT, new Vector2(WIDTH - 132f, -HEIGHT + 36f), new Vector2(120f, 30f));
        driver.respecButton = UIBuild.Button(respec, "", ColourRole.Button, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(driver.respecButton), UIDriverCardTexts.RESPEC);
        driver.respecContainer = respec.SceneObject;
        // The positive y lifts the note above the button: it spans from 22 down to 4 above the
        // button's top edge.
        driver.freeRespecObject = UIBuild.Localise(Label(respec.SceneObject, "Free", new Vector2(0f, 22f), new Vector2(120f, 18f), TextRole.Tiny, UIConstants.positiveColor), UIDriverCardTexts.FREE).SceneObject;

        RectTransform promised = UIBuild.Element(card, "PromisedBestCar", UIBuild.TOP_LEFT, new Vector2(12f, -HEIGHT + 36f), new Vector2(260f, 30f));
        driver.promisedBestCar = promised.SceneObject.AddComponent<UIPromisedBestCar>();
        driver.promisedBestCar.hasBestCar = UIBuild.Localise(Label(promised.SceneObject, "HasBestCar", Vector2.Zero, new Vector2(260f, 30f), TextRole.Caption, UIConstants.positiveColor), UIDriverCardTexts.HAS_BEST_CAR).SceneObject;
        driver.promisedBestCar.doesntHaveBestCar = UIBuild.Localise(Label(promised.SceneObject, "DoesntHaveBestCar", Vector2.Zero, new Vector2(260f, 30f), TextRole.Caption, UIConstants.negativeColor), UIDriverCardTexts.NO_BEST_CAR).SceneObject;
        // Runs after the parts above have been assigned; assign any new part before this call.
        driver.Wire();
        return driver;
    }

    /// <summary>
    /// Fills the 110-high contract block: races left and status at the top, then the slider, the
    /// terms and, from -70 down, the actions. Several elements share a place because they stand for
    /// different contract states, so they are put in separate groups and hidden at the end.
    /// </summary>
    private static void BuildContract(UIDriver inDriver, SceneObject inCard)
    {
        SceneObject contract = UIBuild.Element(inCard, "Contract", UIBuild.TOP_LEFT, new Vector2(12f, -348f), new Vector2(WIDTH - 24f, 110f)).SceneObject;
        inDriver.contractRacesRemaining = Label(contract, "RacesRemaining", Vector2.Zero, new Vector2(200f, 22f), TextRole.Caption, ColourRole.Text);
        RectTransform sliderRect = UIBuild.Element(contract, "Slider", UIBuild.TOP_LEFT, new Vector2(0f, -24f), new Vector2(WIDTH - 24f, 10f));
        inDriver.contractSlider = SliderOf(sliderRect, ColourRole.Accent);
        // Holds only the slider's object, not the whole block, so switching it leaves the terms
        // and the actions as they are.
        inDriver.contractObject = sliderRect.SceneObject;
        var details = contract.AddComponent<UIDriverContractDetails>();
        // The terms side by side under the slider: the car, the fee and the staff.
        SceneObject terms = UILayoutBuild.Row(contract, "Terms", UIBuild.TOP_LEFT, new Vector2(0f, -40f), new Vector2(WIDTH - 24f, 22f), SpaceRole.Small).SceneObject;
        // The three cells take 130 + 130 + 120 = 380 of the 396, which leaves 16 for the two gaps
        // between them.
        details.carQuality = UIBuild.Label(UILayoutBuild.Cell(terms, "CarQuality", new Vector2(130f, 22f)), "", TextRole.Caption, DIM);
        details.renewalFee = UIBuild.Label(UILayoutBuild.Cell(terms, "Fee", new Vector2(130f, 22f)), "", TextRole.Caption, DIM);
        details.staffSupport = UIBuild.Label(UILayoutBuild.Cell(terms, "Staff", new Vector2(120f, 22f)), "", TextRole.Caption, DIM);
        inDriver.driverContractDetails = details;
        SceneObject outOfContract = UIBuild.Localise(Label(contract, "OutOfContract", new Vector2(210f, 0f), new Vector2(186f, 22f), TextRole.Caption, UIConstants.negativeColor), UIDriverCardTexts.OUT_OF_CONTRACT).SceneObject;
        inDriver.outOfContractObjects = new SceneObject?[] { outOfContract };
        // Stands in the same place as the out-of-contract label, so the two groups must not be
        // shown together.
        inDriver.contractExpiringSoonObjects = new SceneObject?[] { UIBuild.Localise(Label(contract, "ExpiringSoon", new Vector2(210f, 0f), new Vector2(186f, 22f), TextRole.Caption, UIConstants.colorBandYellow), UIDriverCardTexts.EXPIRING_SOON).SceneObject };

        RectTransform renewRect = UIBuild.Element(contract, "Renew", UIBuild.TOP_LEFT, new Vector2(0f, -70f), new Vector2(124f, 34f));
        inDriver.renewButton = UIBuild.Button(renewRect, "", ColourRole.Good, TextRole.Caption);
        inDriver.renewButtonTitle = UIDialogLayout.LabelOf(inDriver.renewButton);
        // The cost stands between the renew button and the renegotiate button on the right, clear of both.
        inDriver.renewCostLabel = Label(contract, "RenewCost", new Vector2(130f, -76f), new Vector2(72f, 22f), TextRole.Caption, ColourRole.Text);
        // The button and its cost are switched as one group. The cast holds because Label has just
        // returned a UIText for this property.
        inDriver.renewObjects = new SceneObject?[] { renewRect.SceneObject, ((UIText)inDriver.renewCostLabel).SceneObject };
        // Starts at 420 - 214 = 206, just past the end of the cost at 130 + 72 = 202, and runs to
        // the block's right edge at 396.
        RectTransform renegotiate = UIBuild.Element(contract, "Renegotiate", UIBuild.TOP_LEFT, new Vector2(WIDTH - 214f, -70f), new Vector2(190f, 34f));
        Button renegotiateButton = UIBuild.Button(renegotiate, "", ColourRole.Button, TextRole.Caption);
        UIBuild.Localise(UIDialogLayout.LabelOf(renegotiateButton), UIDriverCardTexts.RENEGOTIATE);
        inDriver.renegotiateButton = new Button?[] { renegotiateButton };
        UIText wontRenew = UIBuild.Localise(Label(contract, "RenegotiateNote", new Vector2(0f, -76f), new Vector2(190f, 22f), TextRole.Caption, DIM), UIDriverCardTexts.WONT_RENEW);
        // This group holds the note alone. The renegotiate button is not in it and has to be
        // switched separately.
        inDriver.renegotiateObjects = new SceneObject?[] { wontRenew.SceneObject };

        // Spans the full width over the row of the renew and renegotiate buttons, so it replaces
        // them rather than standing beside them.
        RectTransform wontSign = UIBuild.Element(contract, "WontSign", UIBuild.TOP_LEFT, new Vector2(0f, -70f), new Vector2(WIDTH - 24f, 34f));
        UIBuild.Image(wontSign, UIStyle.current.Art("team.wontSign"));
        inDriver.wontSignDetailsText = UIBuild.Label(UIBuild.Stretch(wontSign.SceneObject, "Details", 4f), "", TextRole.Caption, ColourRole.Text, TextAlignment.Center);
        inDriver.wontSignObject = wontSign.SceneObject;
        inDriver.wontSignExpiredObject = UIBuild.Localise(Label(contract, "WontSignExpired", new Vector2(210f, -24f), new Vector2(186f, 16f), TextRole.Tiny, UIConstants.negativeColor), UIDriverCardTexts.OUT_OF_CONTRACT).SceneObject;
        // The states that compete for the same places all start hidden; an element added for a
        // further state should be hidden here as well.
        GameUtility.SetActive(inDriver.renewObjects, false);
        GameUtility.SetActive(inDriver.renegotiateObjects, false);
        GameUtility.SetActive(inDriver.outOfContractObjects, false);
        GameUtility.SetActive(inDriver.contractExpiringSoonObjects, false);
        GameUtility.SetActive(inDriver.wontSignObject, false);
        GameUtility.SetActive(inDriver.wontSignExpiredObject, false);
        GameUtility.SetActive(renegotiateButton, false);
    }

    /// <summary>
    /// Fills the traits block with the permanent trait across the full width and, from -48 down, a
    /// row for the temporary ones. The block as a whole is the single entry of traitObjects, so
    /// switching that group affects all the traits.
    /// </summary>
    private static void BuildTraits(UIDriver inDriver, SceneObject inCard)
    {
        SceneObject traits = UIBuild.Element(inCard, "Traits", UIBuild.TOP_LEFT, new Vector2(12f, -462f), new Vector2(WIDTH - 24f, 90f)).SceneObject;
        inDriver.traitObjects = new SceneObject?[] { traits };
        inDriver.permanentTrait = UITraitLayout.BuildTrait<UITrait>(traits, "Permanent", Vector2.Zero, WIDTH - 24f);
        // The two temporary traits side by side in the halves of the width, a small gap after each.
        float traitWidth = (WIDTH - 24f) / 2f - SpaceRole.Small;
        // Each trait is 396 / 2 = 198 less one small gap, so two traits and the gap between them
        // take 396 less one gap and fit the row.
        SceneObject temporary = UILayoutBuild.Row(traits, "TemporaryTraits", UIBuild.TOP_LEFT, new Vector2(0f, -48f), new Vector2(WIDTH - 24f, 42f), SpaceRole.Small, false).SceneObject;
        inDriver.temporaryTraitContainer = temporary;
        // The array length, the loop limit and the halved width all assume two temporary traits;
        // change them together.
        inDriver.temporaryTraits = new UITemporaryTrait?[2];
        for (int i = 0; i < 2; i++)
            inDriver.temporaryTraits[i] = UITraitLayout.BuildTemporaryTrait(temporary, "Temporary" + i, Vector2.Zero, traitWidth);
    }

    /// <summary>A bar drawn as a filled image with its number at the right end.</summary>
    public static void FillBar(UIFrontendStatBar inBar, SceneObject inRow, string inName, float inLeft, bool inValueBackground = false)
    {
        // With an empty inName the track goes straight into inRow and inLeft is ignored. Otherwise
        // a host of that name starts at inLeft and ends at 340: for inLeft 134 it is 396 - 134 -
        // 56 = 206 wide.
        SceneObject host = inName.Length == 0 ? inRow : UIBuild.Element(inRow, inName, UIBuild.TOP_LEFT, new Vector2(inLeft, 0f), new Vector2(WIDTH - 24f - inLeft - 56f, 24f)).SceneObject;
        RectTransform track = UIBuild.Element(host, "Track", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(inName.Length == 0 ? WIDTH - 80f : WIDTH - 24f - inLeft - 56f, 24f));
        UIBuild.Image(track, TRACK);
        UIImage fill = UIBuild.Image(UIBuild.Stretch(track.SceneObject, "Fill", 3f), Color.white);
        fill.type = UIImage.Type.Filled;
        // A filled image draws only this share of itself, so the bar is empty until a value is
        // shown.
        fill.fillAmount = 0f;
        inBar.fillImage = fill;
        // The number is a child of the row, not of the named host, so its path is "Value/Number"
        // beside the bar. It starts at 346 without a host and at 342 with one, just past the
        // track's end at 340.
        RectTransform value = UIBuild.Element(inRow, "Value", UIBuild.TOP_LEFT, new Vector2(inName.Length == 0 ? WIDTH - 74f : WIDTH - 24f - 54f, 0f), new Vector2(44f, 24f));
        // With a background, UIDriverStatBars.Show paints the rating band on it and gives the
        // number the matching text colour. Without one, a driver stat's number takes the band's
        // colour itself.
        if (inValueBackground)
            inBar.colourBackground = UIBuild.Image(value, TRACK);
        inBar.statValue = UIBuild.Label(UIBuild.Stretch(value.SceneObject, "Number", 2f), "", TextRole.Small, ColourRole.Text, TextAlignment.Center);
    }

    /// <summary>
    /// Turns inRect into a progress display: the rectangle itself becomes the track and a child
    /// named "Fill" shows the amount. Call it once for each rectangle, as it adds an image and a
    /// Slider to it.
    /// </summary>
    public static Slider SliderOf(RectTransform inRect, Color inFill)
    {
        UIBuild.Image(inRect, TRACK);
        Slider slider = inRect.SceneObject.AddComponent<Slider>();
        // The slider only displays a value, so the player must not be able to drag it; the fill is
        // kept from catching the pointer below for the same reason.
        slider.interactable = false;
        slider.fillImage = UIBuild.Image(UIBuild.Stretch(inRect.SceneObject, "Fill", 2f), inFill);
        slider.fillImage.type = UIImage.Type.Filled;
        slider.fillImage.raycastTarget = false;
        return slider;
    }

    /// <summary>
    /// Shorthand for a placed text without an alignment of its own; centred or right-aligned texts
    /// here call UIBuild.Label directly.
    /// </summary>
    public static UIText Label(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, int inTextSize, Color inColour, string inText = "") =>
        UIBuild.Label(UIBuild.Place(inParent, inName, inPosition, inSize), inText, inTextSize, inColour);
}
