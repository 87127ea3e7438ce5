/*
 * Shows the player one newly reached vehicle and hands it on to the garage. Build lays out the
 * canvas and fills the screen's fields, and OnStart connects the continue button. Each entry
 * clears a flag, so the next update runs SetupCar once; that searches the render manager's
 * vehicles and fills the texts and the car view. The vehicle found stays in mVehicle, which
 * ShowGarage reads to preselect it. SetupCar enables the render manager and OnExit disables it
 * again, so the two belong together.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "CarUnlockedScreen": announces the first vehicle the player does not own whose rank points were just passed,
/// with its name, its points and its default livery, and continues into the garage on that vehicle (vehicle 0
/// when none was found). The unlock is acknowledged on every visit, found or not.
/// </summary>
public sealed class CarUnlockedScreen : UIScreen
{
    public const string SCREEN_NAME = "CarUnlockedScreen";
    public const string TITLE = "ZQK_Frontend_10052805";

    public Button? onContinue;
    public ITextLabel? pointsLabel;
    public ITextLabel? carNameLabel;

    /// <summary>The live car view the vehicle's default livery is shown in.</summary>
    public CarViewImage? carDisplay;

    private VehicleData? mVehicle;
    /// <summary>
    /// True once this visit's search has run; OnEnter clears it, so a later visit searches again.
    /// </summary>
    private bool mHasSetupCar;

    public VehicleData? vehicle => mVehicle;

    public static CarUnlockedScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<CarUnlockedScreen>();
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -40f), new Vector2(1200f, 48f)), "", TextRole.Figure, ColourRole.Text, TextAlignment.Center), TITLE);
        RectTransform car = UIBuild.Element(root, "Car", UIBuild.TOP_LEFT, new Vector2(440f, -120f), new Vector2(400f, 180f));
        screen.carDisplay = car.SceneObject.AddComponent<CarViewImage>();
        screen.carDisplay.image = UIBuild.Image(car, CarViewImage.EMPTY);
        screen.carNameLabel = UIBuild.Label(UIBuild.Element(root, "CarName", UIBuild.TOP_LEFT, new Vector2(40f, -320f), new Vector2(1200f, 40f)), "", TextRole.Title, ColourRole.Text, TextAlignment.Center);
        screen.pointsLabel = UIBuild.Label(UIBuild.Element(root, "Points", UIBuild.TOP_LEFT, new Vector2(40f, -366f), new Vector2(1200f, 32f)), "", TextRole.Lead, ColourRole.TextMuted, TextAlignment.Center);
        screen.onContinue = CarUILayout.Button(root, "Continue", new Vector2(540f, -430f), new Vector2(200f, 48f), "ZQK_Frontend_10052801", ColourRole.Good);
        return screen;
    }

    public override void OnStart()
    {
        base.OnStart();
        onContinue?.onClick.AddListener(ShowGarage);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        mHasSetupCar = false;
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (mHasSetupCar)
            return;
        // Set before the call, so a SetupCar that throws is not tried again on every following
        // frame.
        mHasSetupCar = true;
        SetupCar();
    }

    public void SetupCar()
    {
        // Results of an earlier visit are wiped first, because the search below may end without a
        // vehicle.
        mVehicle = null;
        carNameLabel?.SetText("");
        pointsLabel?.SetText("");
        CarRenderManager? renderer = CarRenderManager.instance;
        PlayerRank? rank = Game.instance?.playerRank;
        renderer?.Enable();
        if (renderer != null && rank != null)
        {
            foreach (VehicleData candidate in renderer.vehicleData)
            {
                // Without a game or an inventory the ownership test yields null, which is not
                // true, so the vehicle counts as not owned and the rank alone decides.
                if (Game.instance?.inventoryManager?.IsVehicleOwned(candidate.id) == true || !rank.HasUnlockedNewVehicle(candidate.racePoints))
                    continue;
                rank.OnVehicleUnlocked();
                mVehicle = candidate;
                carNameLabel?.SetText(Localisation.Localise(candidate.nameBXRID));
                // The invariant culture keeps the digits the same in every language: 12500 points
                // read "12500", with no group separator.
                pointsLabel?.SetText(candidate.racePoints.ToString(CultureInfo.InvariantCulture));
                // Stops at the first match, so the order of vehicleData decides which vehicle is
                // announced when several qualify.
                break;
            }
            // A vehicle whose default livery is not found is still announced by name and points;
            // only the car view is left without a new livery.
            if (mVehicle != null && renderer.GetLivery(mVehicle.defaultLiveryID) is LiveryPropertiesEntry livery)
            {
                renderer.LoadLiveryTextures(livery);
                carDisplay?.Setup(livery);
            }
        }
        rank?.OnVehicleUnlocked();
    }

    /// <summary>Into the garage in its frontend mode, on the vehicle announced (vehicle 0 when none was).</summary>
    public void ShowGarage()
    {
        UIManager? ui = UIManager.instance;
        if (ui?.GetScreen<GarageScreen>() is GarageScreen garage)
        {
            // Mode and vehicle are handed over before the screen change, so the garage already has
            // both when it opens.
            garage.SetMode(LiveryScreen.Mode.Frontend);
            garage.Preselect(mVehicle?.id ?? 0);
        }
        ui?.ChangeScreen(GarageScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
    }

    public override void OnExit()
    {
        // Ends what SetupCar began: the renderer is switched off and the view lets go of its
        // livery.
        CarRenderManager.instance?.Disable();
        carDisplay?.Release();
        base.OnExit();
    }
}
