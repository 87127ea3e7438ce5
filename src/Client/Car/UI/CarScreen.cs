using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "CarScreen": both cars' stats side by side, the buttons that open each car's details, the marker that a part
/// upgrade is affordable, and the engine button locked until the series that opens engine development.
/// </summary>
public sealed class CarScreen : UIScreen
{
    public const string SCREEN_NAME = "CarScreen";
    public const string TITLE = "ZQK_Frontend_10000927";

    public UICarStatsWidget[] carStats = Array.Empty<UICarStatsWidget>();
    public Button? editCar1;
    public Button? editCar2;
    public SceneObject? upgradeAvailable;
    public Button? engineButton;
    public SceneObject? engineDevLocked;
    public ITextLabel? engineDevLockedTier;

    public static CarScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<CarScreen>();
        UIBuild.Localise(CarUILayout.Label(root, "Title", new Vector2(40f, -30f), new Vector2(600f, 40f), 28), TITLE);
        screen.carStats = [CarUILayout.CarStats(root, "Car1Stats", new Vector2(40f, -100f)), CarUILayout.CarStats(root, "Car2Stats", new Vector2(680f, -100f))];
        screen.editCar1 = CarUILayout.Button(root, "EditCar1", new Vector2(40f, -260f), new Vector2(240f, 48f), "ZQK_Frontend_10000928", UIDialogLayout.BUTTON);
        screen.editCar2 = CarUILayout.Button(root, "EditCar2", new Vector2(680f, -260f), new Vector2(240f, 48f), "ZQK_Frontend_10000929", UIDialogLayout.BUTTON);
        screen.upgradeAvailable = UIBuild.Image(UIBuild.Element(root, "UpgradeAvailable", UIBuild.TOP_LEFT, new Vector2(290f, -266f), new Vector2(36f, 36f)), UIDialogLayout.ACCENT).SceneObject;
        screen.engineButton = CarUILayout.Button(root, "Engine", new Vector2(40f, -340f), new Vector2(240f, 48f), "ZQK_Frontend_10000935", UIDialogLayout.BUTTON);
        RectTransform locked = UIBuild.Element(root, "EngineLocked", UIBuild.TOP_LEFT, new Vector2(290f, -340f), new Vector2(300f, 48f));
        screen.engineDevLocked = locked.SceneObject;
        screen.engineDevLockedTier = CarUILayout.Label(locked.SceneObject, "Tier", Vector2.Zero, new Vector2(300f, 48f));
        screen.editCar1.onClick.AddListener(() => screen.OnEditCar(0));
        screen.editCar2.onClick.AddListener(() => screen.OnEditCar(1));
        screen.engineButton.onClick.AddListener(static () => UIManager.instance?.ChangeScreen("EngineSelectionScreen", UIManager.ScreenTransition.None, 0f, null));
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        for (int i = 0; i < carStats.Length; i++)
            carStats[i].Setup(i);
        int series = Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0;
        int unlockRank = Game.instance?.titleBalanceData?.engineDevUnlockRank ?? 0;
        bool locked = series < unlockRank;
        GameUtility.SetActive(engineDevLocked, locked);
        if (engineButton != null)
            engineButton.interactable = !locked;
        if (locked)
            engineDevLockedTier?.SetText((unlockRank + 1).ToString(CultureInfo.InvariantCulture));
        GameUtility.SetActive(upgradeAvailable, Game.instance?.partsManager?.CanPlayerAffordAnyPartUpgrade() == true);
    }

    public void OnEditCar(int inCarIndex)
    {
        UIManager? ui = UIManager.instance;
        ui?.GetScreen<CarDetailsScreen>()?.SetCarIndex(inCarIndex);
        ui?.ChangeScreen(CarDetailsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
    }
}
