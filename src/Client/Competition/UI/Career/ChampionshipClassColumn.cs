/*
 * Builds and fills one column of the series ladder, which stands for a single championship class.
 * Build creates the fixed parts once: three championship buttons and nine connector shapes, one
 * for each pairing of one to three championships on the left with one to three here. Setup then
 * fills the column from a championship list, hides the buttons it does not need and leaves at most
 * one connector on. It also stores the series and class that the unlocks button passes to its
 * dialog. PrepareForUnlock and SetupUnlockedStates pass the unlock animation on to the buttons.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>One class of the player's current series: its letter, colour and medal, what it unlocks, and its championships.</summary>
public sealed class ChampionshipClassColumn : Component
{
    /// <summary>
    /// The button array, the column height and the nine link shapes all rest on three rows.
    /// LinkShape and the link loops write the 3 out, so they have to change together with this
    /// constant.
    /// </summary>
    public const int BUTTONS = 3;
    public const float WIDTH = SeriesItemButton.WIDTH;
    public const float GAP = 24f;

    public UIText classLetter = null!;
    public UIImage classBackground = null!;
    public UIImage classMedal = null!;
    public SceneObject unlocksPanel = null!;
    public UIText unlocksString = null!;
    public Button viewUnlocksButton = null!;
    public SeriesItemButton[] seriesItemButtons = Array.Empty<SeriesItemButton>();
    public SceneObject linksObject = null!;
    /// <summary>The nine link shapes, <c>_1to1</c> first: index (i - 1) * 3 + (j - 1) for i on the left and j here.</summary>
    public SceneObject[] links = Array.Empty<SceneObject>();

    private int mSeriesID;
    /// <summary>
    /// Count serves as "no class yet" until Setup stores a real one.
    /// </summary>
    private ChampionshipData.ChampionshipClass mChampionshipClass = ChampionshipData.ChampionshipClass.Count;

    public ChampionshipData.ChampionshipClass championshipClass => mChampionshipClass;

    public static ChampionshipClassColumn Build(SceneObject inParent, string inName, float inX, float inY)
    {
        // The header takes 90 units, then come the rows, each a button's height plus a gap of 6.
        // The buttons below start at -90 and use the same step.
        float height = 90f + BUTTONS * (SeriesItemButton.HEIGHT + 6f);
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new System.Numerics.Vector2(inX, inY), new System.Numerics.Vector2(WIDTH, height));
        SceneObject root = rect.SceneObject;
        var column = root.AddComponent<ChampionshipClassColumn>();
        column.classBackground = CareerLayout.Image(root, "ClassBackground", 0f, 0f, WIDTH, 40f, Color.white);
        column.classLetter = CareerLayout.Label(column.classBackground.SceneObject, "ClassLetter", 12f, 0f, 60f, 40f, TextRole.Subtitle, ColourRole.TextDark);
        column.classMedal = CareerLayout.Image(root, "ClassMedal", WIDTH - 40f, -4f, 32f, 32f, Color.white);
        column.unlocksPanel = CareerLayout.Group(root, "Unlocks");
        column.unlocksString = CareerLayout.Label(column.unlocksPanel, "Text", 0f, -44f, WIDTH, 20f, TextRole.Tiny, ColourRole.TextMuted);
        column.viewUnlocksButton = CareerLayout.Button(column.unlocksPanel, "ViewUnlocksButton", CareerTexts.VIEW_UNLOCKS, 0f, -64f, 130f, 22f, ColourRole.Button, TextRole.Tiny);
        // The handler reads mSeriesID and mChampionshipClass when clicked, so it can be attached
        // here, before Setup has given them values.
        column.viewUnlocksButton.onClick.AddListener(column.OnViewUnlocksButton);
        column.seriesItemButtons = new SeriesItemButton[BUTTONS];
        for (int i = 0; i < BUTTONS; i++)
            column.seriesItemButtons[i] = SeriesItemButton.Build(root, "Championship" + i, 0f, -90f - i * (SeriesItemButton.HEIGHT + 6f));
        column.linksObject = CareerLayout.Group(root, "Links");
        column.links = new SceneObject[9];
        for (int i = 1; i <= 3; i++)
        {
            for (int j = 1; j <= 3; j++)
            {
                // A bracket in the gap on the left: from the span of i championships there to the span of j here.
                float span = Math.Max(i, j) * (SeriesItemButton.HEIGHT + 6f) - 6f;
                // The shape is 4 wide and centred in the gap, from -14 to -10 when GAP is 24. It
                // starts 20 below the top of the first button and is 40 shorter than the span, so
                // it ends 20 above the bottom of the last one.
                UIImage shape = CareerLayout.Image(column.linksObject, "_" + i + "to" + j, -GAP / 2f - 2f, -90f - 20f, 4f, span - 40f, new Color(1f, 1f, 1f, 0.35f));
                column.links[(i - 1) * 3 + (j - 1)] = shape.SceneObject;
            }
        }
        return column;
    }

    /// <summary>
    /// Can be called again for another class or series: the buttons, unlock panel and links are all
    /// switched on or off anew. The class must be a real one, since its value indexes the class
    /// letters.
    /// </summary>
    public void Setup(List<ChampionshipData> inChampionships, ChampionshipData.ChampionshipClass inClass, int inSeriesID, bool inLocked, bool inViewMode)
    {
        mSeriesID = inSeriesID;
        mChampionshipClass = inClass;
        classLetter.SetText(ChampionshipData.ChampionshipClassLetter[(int)inClass]);
        CareerLayout.SetClassColours(classBackground, classLetter, inClass);
        CareerLayout.SetSprite(classMedal, AtlasManager.Atlas.RankBadges, ChampionshipData.GetClassMedalSprite(inClass));

        Game? game = Game.instance;
        PlayerChampionship? player = game?.player?.playerChampionshipData;
        // A smaller enum value means a higher class, so this is true when the player, in this very
        // series, has already reached a class above this column. The unlocks are then no longer
        // news and the panel stays hidden.
        bool behind = player != null && player.IsCurrentSeries(inSeriesID) && player.highestClass < inClass;
        SeriesData? series = game?.seriesManager?.GetSeriesData(inSeriesID);
        int drivers = series?.GetNumberOfDriversUnlockedAtClass(inClass) ?? 0;
        int strategies = series?.GetNumberOfStrategiesUnlockedAtClass(inClass) ?? 0;
        // With no game or series loaded both counts fall back to 0, which hides the panel too. The
        // text is written only when the panel shows, so a hidden panel may keep an older one.
        unlocksPanel.SetActive(!behind && (drivers > 0 || strategies > 0));
        if (unlocksPanel.ActiveSelf)
            unlocksString.SetText(CareerTexts.Unlocks(drivers, strategies));

        int here = 0;
        int left = 0;
        foreach (ChampionshipData championship in inChampionships)
        {
            // Stops before the button array would overflow. Counting for the left side ends here
            // as well, so championships of the neighbouring class count only if they are listed
            // before this point.
            if (here >= seriesItemButtons.Length)
                break;
            if (!championship.showInSeriesSelect)
                continue;
            if (championship.Class == inClass)
            {
                seriesItemButtons[here].SceneObject.SetActive(true);
                seriesItemButtons[here].Setup(championship, inLocked, inViewMode);
                // Counts the buttons used so far, and so is also the index of the next free one.
                // Championships hidden from the series selection were skipped above and leave no
                // empty row.
                here++;
            }
            else if (championship.Class == inClass + 1)
            {
                // The next enum value is the class one step lower, whose column stands to the
                // left. Only the number matters here, as it picks the connector.
                left++;
            }
        }
        for (int i = here; i < seriesItemButtons.Length; i++)
            seriesItemButtons[i].SceneObject.SetActive(false);
        linksObject.SetActive(left > 0 && here > 0);
        // With 2 on the left and 3 here the index is (2 - 1) * 3 + (3 - 1) = 5, the shape "_2to3".
        // A result of -1 equals no k, so the loop below turns all nine off.
        int shown = LinkShape(left, here);
        for (int k = 0; k < links.Length; k++)
            links[k].SetActive(k == shown);
    }

    /// <summary>The link shape's index for i championships on the left and j here (<c>_1to1</c> is 0, <c>_3to3</c> 8); -1 for none.</summary>
    public static int LinkShape(int inLeft, int inHere) =>
        inLeft is >= 1 and <= 3 && inHere is >= 1 and <= 3 ? (inLeft - 1) * 3 + (inHere - 1) : -1;

    public void PrepareForUnlock()
    {
        foreach (SeriesItemButton button in seriesItemButtons)
            button.PrepareForUnlock();
    }

    public void SetupUnlockedStates()
    {
        // Buttons that Setup left hidden are skipped, because they show no championship of this
        // class and may still hold one from an earlier Setup.
        foreach (SeriesItemButton button in seriesItemButtons)
            if (button.SceneObject.ActiveSelf)
                button.PlayUnlockedAnimation();
    }

    public void TurnOffLinks() => linksObject.SetActive(false);

    public void OnViewUnlocksButton() => UIManager.instance?.dialogBoxManager?.GetDialog<UnlocksDialogBox>()?.Show(mSeriesID, mChampionshipClass, false);
}
