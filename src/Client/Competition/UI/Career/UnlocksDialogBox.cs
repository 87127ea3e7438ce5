using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The driver and strategy cards a series (or one class of it) unlocks, shown as the cards themselves.</summary>
public sealed class UnlocksDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "UnlocksDialogBox";
    /// <summary>Cards of each kind the dialog has room for; a series unlocks at most five of either today.</summary>
    public const int CARDS = 5;
    private const float WIDTH = 1240f;
    private const float HEIGHT = 690f;
    private const float DRIVER_SCALE = 0.55f;
    private const float STRATEGY_SCALE = 0.72f;

    public SceneObject driversObject = null!;
    public UIText driversTitle = null!;
    public UIDriver[] drivers = Array.Empty<UIDriver>();
    public SceneObject strategiesObject = null!;
    public UIText strategiesTitle = null!;
    public UIStrategy[] strategies = Array.Empty<UIStrategy>();

    public static UnlocksDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, WIDTH, HEIGHT);
        UIBuild.Localise(layout.title, CareerTexts.UNLOCKS_TITLE);
        Button close = layout.AddButtonFor("CloseButton", LocalisationBootTable.CLOSE, 0.5f, ColourRole.Button);
        var dialog = layout.root.AddComponent<UnlocksDialogBox>();
        dialog.backButtons = [close];
        SceneObject panel = layout.panel.SceneObject;

        dialog.driversObject = CareerLayout.Group(panel, "Drivers");
        dialog.driversTitle = CareerLayout.Label(dialog.driversObject, "Title", 30f, -70f, WIDTH - 60f, 26f, TextRole.Label, ColourRole.GoodText);
        dialog.drivers = new UIDriver[CARDS];
        SceneObject drivers = CardRow(dialog.driversObject, -100f, UIDriverCardLayout.HEIGHT * DRIVER_SCALE);
        for (int i = 0; i < CARDS; i++)
            dialog.drivers[i] = Scaled(UIDriverCardLayout.Build(Holder(drivers, i, UIDriverCardLayout.WIDTH, UIDriverCardLayout.HEIGHT, DRIVER_SCALE), "Card", Vector2.Zero), DRIVER_SCALE);

        float strategiesTop = -100f - UIDriverCardLayout.HEIGHT * DRIVER_SCALE - 14f;
        dialog.strategiesObject = CareerLayout.Group(panel, "Strategies");
        dialog.strategiesTitle = CareerLayout.Label(dialog.strategiesObject, "Title", 30f, strategiesTop, WIDTH - 60f, 26f, TextRole.Label, ColourRole.GoodText);
        dialog.strategies = new UIStrategy[CARDS];
        SceneObject strategies = CardRow(dialog.strategiesObject, strategiesTop - 30f, UIStrategy.HEIGHT * STRATEGY_SCALE);
        for (int i = 0; i < CARDS; i++)
            dialog.strategies[i] = Scaled(UIStrategy.Build<UIStrategy>(Holder(strategies, i, UIStrategy.WIDTH, UIStrategy.HEIGHT, STRATEGY_SCALE), "Card", Vector2.Zero), STRATEGY_SCALE);
        return dialog;
    }

    // The cards shown of a kind side by side a gap apart, the row as wide as they are and centred in the dialog.
    private static SceneObject CardRow(SceneObject inGroup, float inTop, float inHeight)
    {
        HorizontalLayoutGroup row = UILayoutBuild.Row(inGroup, "Cards", new Vector2(0.5f, 1f), new Vector2(0f, inTop), new Vector2(0f, inHeight), SpaceRole.Gap, false);
        row.FitContent = true;
        return row.SceneObject;
    }

    // The room a card drawn smaller takes in its row.
    private static SceneObject Holder(SceneObject inRow, int inIndex, float inWidth, float inHeight, float inScale) =>
        UILayoutBuild.Cell(inRow, "Card" + inIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(inWidth * inScale, inHeight * inScale)).SceneObject;

    // A card drawn smaller from the top left of its holder.
    private static T Scaled<T>(T inCard, float inScale) where T : Component
    {
        inCard.SceneObject.GetComponent<RectTransform>()!.transform.LocalScale = new Vector3(inScale, inScale, 1f);
        return inCard;
    }

    /// <summary>The cards of the whole series, or of one class of it.</summary>
    public void Show(int inSeriesID, ChampionshipData.ChampionshipClass inClass, bool inWholeSeries)
    {
        SeriesData? series = Game.instance?.seriesManager?.GetSeriesData(inSeriesID);
        List<DriverBalanceData>? driverCards = inWholeSeries ? series?.GetAllDriversUnlocked() : series?.GetDriversUnlockedAtClass(inClass);
        List<StrategyBalanceData>? strategyCards = inWholeSeries ? series?.GetAllStrategiesUnlocked() : series?.GetStrategiesUnlockedAtClass(inClass);
        Fill(driversObject, driversTitle, drivers, driverCards, CareerTexts.DRIVER_CARD, CareerTexts.DRIVER_CARDS, static (inWidget, inCard) => inWidget.Setup(inCard));
        Fill(strategiesObject, strategiesTitle, strategies, strategyCards, CareerTexts.STRATEGY_CARD, CareerTexts.STRATEGY_CARDS, static (inWidget, inCard) => inWidget.Setup(inCard));
        SetupNavigationBar();
        SceneObject.SetActive(true);
    }

    // Shows the first count widgets with their holders, set up with the cards; hides the others.
    private static void Fill<TWidget, TCard>(SceneObject inGroup, UIText inTitle, TWidget[] inWidgets, List<TCard>? inCards, string inOne, string inMany,
        Action<TWidget, TCard> inSetup) where TWidget : Component
    {
        inGroup.SetActive(inCards is { Count: > 0 });
        if (inCards is not { Count: > 0 })
            return;
        inTitle.SetText(inCards.Count == 1 ? UIDialogLayout.Text(inOne) : CareerTexts.WithInt(inMany, inCards.Count));
        int shown = Math.Min(inCards.Count, inWidgets.Length);
        for (int i = 0; i < inWidgets.Length; i++)
        {
            inWidgets[i].SceneObject.Parent?.SetActive(i < shown);
            inWidgets[i].SceneObject.SetActive(i < shown);
            if (i < shown)
                inSetup(inWidgets[i], inCards[i]);
        }
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    public override void OnUnload()
    {
    }
}
