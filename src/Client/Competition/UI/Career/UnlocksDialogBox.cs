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
    private const float GAP = 12f;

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
        for (int i = 0; i < CARDS; i++)
            dialog.drivers[i] = Scaled(UIDriverCardLayout.Build(dialog.driversObject, "Card" + i, Vector2.Zero), -100f, UIDriverCardLayout.WIDTH, DRIVER_SCALE);

        float strategiesTop = -100f - UIDriverCardLayout.HEIGHT * DRIVER_SCALE - 14f;
        dialog.strategiesObject = CareerLayout.Group(panel, "Strategies");
        dialog.strategiesTitle = CareerLayout.Label(dialog.strategiesObject, "Title", 30f, strategiesTop, WIDTH - 60f, 26f, TextRole.Label, ColourRole.GoodText);
        dialog.strategies = new UIStrategy[CARDS];
        for (int i = 0; i < CARDS; i++)
            dialog.strategies[i] = Scaled(UIStrategy.Build<UIStrategy>(dialog.strategiesObject, "Card" + i, Vector2.Zero), strategiesTop - 30f, UIStrategy.WIDTH, STRATEGY_SCALE);
        return dialog;
    }

    // A card drawn smaller, at the row's top; its place along the row is set when the row's count is known.
    private static T Scaled<T>(T inCard, float inTop, float inWidth, float inScale) where T : Component
    {
        var rect = inCard.SceneObject.GetComponent<RectTransform>()!;
        rect.transform.LocalScale = new Vector3(inScale, inScale, 1f);
        rect.anchoredPosition = new Vector2(0f, inTop);
        return inCard;
    }

    /// <summary>The cards of the whole series, or of one class of it.</summary>
    public void Show(int inSeriesID, ChampionshipData.ChampionshipClass inClass, bool inWholeSeries)
    {
        SeriesData? series = Game.instance?.seriesManager?.GetSeriesData(inSeriesID);
        List<DriverBalanceData>? driverCards = inWholeSeries ? series?.GetAllDriversUnlocked() : series?.GetDriversUnlockedAtClass(inClass);
        List<StrategyBalanceData>? strategyCards = inWholeSeries ? series?.GetAllStrategiesUnlocked() : series?.GetStrategiesUnlockedAtClass(inClass);
        Fill(driversObject, driversTitle, drivers, driverCards, CareerTexts.DRIVER_CARD, CareerTexts.DRIVER_CARDS, UIDriverCardLayout.WIDTH * DRIVER_SCALE,
            static (inWidget, inCard) => inWidget.Setup(inCard));
        Fill(strategiesObject, strategiesTitle, strategies, strategyCards, CareerTexts.STRATEGY_CARD, CareerTexts.STRATEGY_CARDS, UIStrategy.WIDTH * STRATEGY_SCALE,
            static (inWidget, inCard) => inWidget.Setup(inCard));
        SetupNavigationBar();
        SceneObject.SetActive(true);
    }

    // Shows the first count widgets, set up with the cards and centred along their row; hides the others.
    private static void Fill<TWidget, TCard>(SceneObject inGroup, UIText inTitle, TWidget[] inWidgets, List<TCard>? inCards, string inOne, string inMany,
        float inShownWidth, Action<TWidget, TCard> inSetup) where TWidget : Component
    {
        inGroup.SetActive(inCards is { Count: > 0 });
        if (inCards is not { Count: > 0 })
            return;
        inTitle.SetText(inCards.Count == 1 ? UIDialogLayout.Text(inOne) : CareerTexts.WithInt(inMany, inCards.Count));
        int shown = Math.Min(inCards.Count, inWidgets.Length);
        float left = (WIDTH - (shown * inShownWidth + (shown - 1) * GAP)) * 0.5f;
        for (int i = 0; i < inWidgets.Length; i++)
        {
            inWidgets[i].SceneObject.SetActive(i < shown);
            if (i >= shown)
                continue;
            var rect = inWidgets[i].SceneObject.GetComponent<RectTransform>()!;
            rect.anchoredPosition = new Vector2(left + i * (inShownWidth + GAP), rect.anchoredPosition.Y);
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
