/*
 * Builds and fills one panel of the career ladder and sizes it to the columns it shows. Build
 * creates the card, the rewards button and all the class columns once; each Setup reuses them,
 * filling one column per class for the player's current series and switching the others off. Setup
 * also sets the panel's width, which the screen reads straight afterwards to place the next panel,
 * so that order matters. The column it returns is the one the screen scrolls to and unlocks.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>One series panel of the series selection: its card and, for the player's current series, a column per class from the lowest.</summary>
public sealed class SeriesSelectScreenSeries : Component
{
    public const int COLUMNS = 5;
    public const float NARROW_WIDTH = 300f;

    public Button viewAllRewardsButton = null!;
    public UISeries series = null!;
    public ChampionshipClassColumn[] championshipColumns = Array.Empty<ChampionshipClassColumn>();

    /// <summary>
    /// Scratch list shared by the columns during one Setup and cleared at its end, so a column must
    /// take what it needs from it before its own Setup returns.
    /// </summary>
    private readonly List<ChampionshipData> mChampionships = new();
    private int mSeriesID;
    private RectTransform mRect = null!;

    public int seriesID => mSeriesID;

    public static SeriesSelectScreenSeries Build(SceneObject inParent, string inName, float inHeight)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(NARROW_WIDTH, inHeight));
        UIBuild.Image(rect, ColourRole.Panel).raycastTarget = false;
        SceneObject root = rect.SceneObject;
        var panel = root.AddComponent<SeriesSelectScreenSeries>();
        panel.mRect = rect;
        panel.series = UISeries.Build(root, "Series", 10f, -10f, NARROW_WIDTH - 20f);
        panel.viewAllRewardsButton = CareerLayout.Button(root, "ViewAllRewardsButton", CareerTexts.VIEW_ALL_REWARDS, 10f, -112f, 180f, 26f, ColourRole.Button, TextRole.Caption);
        panel.viewAllRewardsButton.onClick.AddListener(panel.OnViewAllRewardsButton);
        panel.championshipColumns = new ChampionshipClassColumn[COLUMNS];
        // The 10 units plus half a gap before the first column match what WidthFor leaves after
        // the last one, so the columns sit centred; change both together.
        for (int k = 0; k < COLUMNS; k++)
            panel.championshipColumns[k] = ChampionshipClassColumn.Build(root, "Column" + k, 10f + ChampionshipClassColumn.GAP / 2f + k * (ChampionshipClassColumn.WIDTH + ChampionshipClassColumn.GAP), -148f);
        return panel;
    }

    /// <summary>Width of the panel with the given number of columns shown.</summary>
    public static float WidthFor(int inColumns) =>
        inColumns <= 0 ? NARROW_WIDTH : Math.Max(NARROW_WIDTH, 20f + inColumns * (ChampionshipClassColumn.WIDTH + ChampionshipClassColumn.GAP));

    public float width => mRect.sizeDelta.X;

    /// <summary>Sets the panel up; answers the column of the player's best class, or none.</summary>
    public ChampionshipClassColumn? Setup(SeriesData? inSeries, int inSeriesID, bool inViewMode)
    {
        mSeriesID = inSeriesID;
        series.Setup(inSeries);
        Game? game = Game.instance;
        PlayerChampionship? player = game?.player?.playerChampionshipData;
        ChampionshipClassColumn? result = null;
        int shown = 0;
        // Without a player, or for another series, no column is filled and the panel falls back to
        // NARROW_WIDTH.
        if (inSeries != null && player?.IsCurrentSeries(inSeriesID) == true)
        {
            game?.seriesManager?.GetChampionshipsInSeries(mChampionships, inSeries.Championships);
            // Class values run down to 0 for the top class, so a lowest class of 3 gives four
            // columns with values 3, 2, 1 and 0. The second condition keeps the index inside the
            // array.
            for (int k = 0; k <= (int)inSeries.LowestClass && k < championshipColumns.Length; k++)
            {
                var c = (ChampionshipData.ChampionshipClass)((int)inSeries.LowestClass - k);
                championshipColumns[k].SceneObject.SetActive(true);
                championshipColumns[k].Setup(mChampionships, c, inSeriesID, player.IsChampionshipLocked(inSeriesID, c), inViewMode);
                // When no column matches the highest class the result stays null, and the screen
                // keeps the target it had from an earlier panel.
                if (c == player.highestClass)
                    result = championshipColumns[k];
                shown = k + 1;
            }
            mChampionships.Clear();
        }
        // Starts at the first unused column, which is column 0 when the series is not the current
        // one, so columns left from an earlier Setup are cleared too.
        for (int k = shown; k < championshipColumns.Length; k++)
        {
            championshipColumns[k].SceneObject.SetActive(false);
            championshipColumns[k].TurnOffLinks();
        }
        float w = WidthFor(shown);
        mRect.sizeDelta = new System.Numerics.Vector2(w, mRect.sizeDelta.Y);
        return result;
    }

    public void OnViewAllRewardsButton() =>
        UIManager.instance?.dialogBoxManager?.GetDialog<UnlocksDialogBox>()?.Show(mSeriesID, ChampionshipData.ChampionshipClass.A, true);
}
