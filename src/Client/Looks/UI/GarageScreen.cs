using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "GarageScreen": the vehicles of the catalogue, the player's own and the rest, with one of them chosen. The car
/// screens open it in its frontend mode, and the car-unlocked screen opens it on the vehicle it announced.
/// </summary>
public sealed class GarageScreen : UIScreen
{
    public const string SCREEN_NAME = "GarageScreen";
    public const string TITLE = "ZQK_Frontend_10052801";
    public const string OWNED = "ZQK_Frontend_10052802";
    public const int ROWS = 8;

    public enum Mode
    {
        Frontend = 0,
        Event = 1,
        SeriesSelect = 2,
    }

    public UIText?[] vehicleNames = Array.Empty<UIText?>();

    public Mode mode { get; private set; } = Mode.Frontend;

    /// <summary>The vehicle shown first; -1 for the player's own.</summary>
    public int preselectedVehicleID { get; private set; } = -1;

    public void SetMode(Mode inMode) => mode = inMode;

    public void Preselect(int inVehicleID) => preselectedVehicleID = inVehicleID;

    public static GarageScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<GarageScreen>();
        SceneObject root = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(CarUILayout.Label(root, "Title", new Vector2(40f, -30f), new Vector2(600f, 40f), 28), TITLE);
        screen.vehicleNames = new UIText?[ROWS];
        for (int i = 0; i < ROWS; i++)
            screen.vehicleNames[i] = CarUILayout.Label(root, "Vehicle" + i, new Vector2(40f, -90f - i * 36f), new Vector2(600f, 32f), 20);
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        if (mode == Mode.SeriesSelect)
            continueButtonActive = true;
        BackendUtils.dialogs?.HideBusyDialog();
        List<VehicleData> vehicles = CarRenderManager.instance?.vehicleData ?? new List<VehicleData>();
        int chosen = preselectedVehicleID >= 0 ? preselectedVehicleID : Game.instance?.playerTitleData?.GetPlayerVehicleID() ?? 0;
        for (int i = 0; i < vehicleNames.Length; i++)
        {
            if (vehicleNames[i] is not { } label)
                continue;
            VehicleData? vehicle = i < vehicles.Count ? vehicles[i] : null;
            GameUtility.SetActive(label.SceneObject, vehicle != null);
            if (vehicle == null)
                continue;
            string text = Localisation.Localise(vehicle.nameBXRID);
            if (Game.instance?.inventoryManager?.IsVehicleOwned(vehicle.id) == true)
                text += "  " + Localisation.Localise(OWNED);
            label.SetText(text);
            label.color = vehicle.id == chosen ? UIDialogLayout.ACCENT_TEXT : Color.white;
        }
    }

    /// <summary>After joining a championship from the series selection the garage's continue leads to its introduction.</summary>
    public override NavigationButtonEvent OnContinueButton()
    {
        if (mode != Mode.SeriesSelect)
            return base.OnContinueButton();
        mode = Mode.Frontend;
        UITopBar.ChangeTo(LeagueIntroScreen.SCREEN_NAME);
        return NavigationButtonEvent.HandledByScreen;
    }

    public override void OnExit()
    {
        preselectedVehicleID = -1;
        base.OnExit();
    }
}
