using ZarnEngine;

namespace ZarnClient;

/// <summary>The driver and strategy cards a series (or one class of it) unlocks.</summary>
public sealed class UnlocksDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "UnlocksDialogBox";
    public const int CARDS = 6;

    public SceneObject driversObject = null!;
    public UIText driversTitle = null!;
    public UIText[] drivers = Array.Empty<UIText>();
    public SceneObject strategiesObject = null!;
    public UIText strategiesTitle = null!;
    public UIText[] strategies = Array.Empty<UIText>();

    public static UnlocksDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 760f, 440f);
        UIBuild.Localise(layout.title, CareerTexts.UNLOCKS_TITLE);
        Button close = layout.AddButtonFor("CloseButton", LocalisationBootTable.CLOSE, 0.5f, UIDialogLayout.BUTTON);
        var dialog = layout.root.AddComponent<UnlocksDialogBox>();
        dialog.backButtons = [close];
        SceneObject panel = layout.panel.SceneObject;
        (SceneObject Group, UIText Title, UIText[] Cards) Column(string inName, float inX)
        {
            SceneObject group = CareerLayout.Group(panel, inName);
            UIText title = CareerLayout.Label(group, "Title", inX, -80f, 340f, 26f, 18, UIDialogLayout.CONFIRM_TEXT);
            var cards = new UIText[CARDS];
            for (int i = 0; i < CARDS; i++)
                cards[i] = CareerLayout.Label(group, "Card" + i, inX, -112f - i * 34f, 340f, 30f, 17, Color.white);
            return (group, title, cards);
        }
        (dialog.driversObject, dialog.driversTitle, dialog.drivers) = Column("Drivers", 30f);
        (dialog.strategiesObject, dialog.strategiesTitle, dialog.strategies) = Column("Strategies", 400f);
        return dialog;
    }

    /// <summary>The cards of the whole series, or of one class of it.</summary>
    public void Show(int inSeriesID, ChampionshipData.ChampionshipClass inClass, bool inWholeSeries)
    {
        SeriesData? series = Game.instance?.seriesManager?.GetSeriesData(inSeriesID);
        List<DriverBalanceData>? driverCards = inWholeSeries ? series?.GetAllDriversUnlocked() : series?.GetDriversUnlockedAtClass(inClass);
        List<StrategyBalanceData>? strategyCards = inWholeSeries ? series?.GetAllStrategiesUnlocked() : series?.GetStrategiesUnlockedAtClass(inClass);
        Fill(driversObject, driversTitle, drivers, driverCards?.Select(static d => d.FullName).ToList(), CareerTexts.DRIVER_CARD, CareerTexts.DRIVER_CARDS);
        Fill(strategiesObject, strategiesTitle, strategies, strategyCards?.Select(static s => UIDialogLayout.Text(s.TraitName.Length > 0 ? s.TraitName : s.ID)).ToList(),
            CareerTexts.STRATEGY_CARD, CareerTexts.STRATEGY_CARDS);
        SetupNavigationBar();
        SceneObject.SetActive(true);
    }

    private static void Fill(SceneObject inGroup, UIText inTitle, UIText[] inWidgets, List<string>? inNames, string inOne, string inMany)
    {
        inGroup.SetActive(inNames is { Count: > 0 });
        if (inNames is not { Count: > 0 })
            return;
        inTitle.SetText(inNames.Count == 1 ? UIDialogLayout.Text(inOne) : CareerTexts.WithInt(inMany, inNames.Count));
        for (int i = 0; i < inWidgets.Length; i++)
        {
            inWidgets[i].SceneObject.SetActive(i < inNames.Count);
            if (i < inNames.Count)
                inWidgets[i].SetText(inNames[i]);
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
