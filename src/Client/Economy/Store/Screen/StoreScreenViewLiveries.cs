using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The store's buttons that open the livery screen for the car a bundle sells: the classic and the sixties car
/// with only the bundle's liveries listed, the electric series car with all of its own.
/// </summary>
public static class StoreScreenViewLiveries
{
    public const string VIEW_KEY = "ZQK_Frontend_10020018";

    /// <summary>
    /// Opens the livery screen on a vehicle; with an offer, only the liveries its bundle holds are listed. A
    /// vehicle the catalogue does not know, or an offer the store does not hold, opens nothing.
    /// </summary>
    public static bool Open(int inCarID, string? inItemID, bool inPreview, string inEvent)
    {
        UIManager? ui = UIManager.instance;
        if (CarRenderManager.instance?.GetVehicle(inCarID) is not { } vehicle || ui?.GetScreen<LiveryScreen>() is not { } screen)
            return false;
        StoreItem? offer = Game.instance?.storeManager?.GetStoreItem(inItemID ?? "");
        if (inPreview && offer == null)
            return false;
        screen.SetVehicle(vehicle);
        if (inPreview)
            screen.SetPreviewLiveries(offer!.bundle?.Li?.ToArray() ?? []);
        ui.ChangeScreen(LiveryScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        if (App.IsActive)
            App.instance.Engine.Analytics.CustomEvent(inEvent, new Dictionary<string, object>());
        return true;
    }

    /// <summary>A view button beside a section's bundle; the component on it runs the click.</summary>
    public static T Build<T>(SceneObject inParent, Vector2 inPosition) where T : Component, new()
    {
        Button button = UIBuild.Button(UIBuild.Element(inParent, typeof(T).Name, UIBuild.TOP_LEFT, inPosition, new Vector2(220f, 48f)), "", ColourRole.Button, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(button), VIEW_KEY);
        return button.SceneObject.AddComponent<T>();
    }
}

/// <summary>A store button that opens the livery screen on its car when clicked.</summary>
public abstract class StoreScreenViewButton : Component
{
    private Button? mButton;

    protected override void OnCreated()
    {
        mButton = SceneObject.GetComponent<Button>();
        mButton?.onClick.AddListener(OnButton);
    }

    public abstract void OnButton();
}

/// <summary>Opens the livery screen on a classic car listing the liveries of its bundle.</summary>
public sealed class StoreScreenViewClassicCars : StoreScreenViewButton
{
    public const string VIEW_EVENT = "View Classic Cars";

    public int carID = LiveryScreen.CLASSIC_70s;
    public string itemID = "";

    public override void OnButton() => StoreScreenViewLiveries.Open(carID, itemID, true, VIEW_EVENT);
}

/// <summary>Opens the livery screen on the sixties car listing the liveries of its bundle.</summary>
public sealed class StoreScreenViewSixtiesCar : StoreScreenViewButton
{
    public const string VIEW_EVENT = "View 60's Car";

    public int carID = LiveryScreen.SIXTIES_CAR;
    public string itemID = "";

    public override void OnButton() => StoreScreenViewLiveries.Open(carID, itemID, true, VIEW_EVENT);
}

/// <summary>Opens the livery screen on the electric series car with all of its liveries.</summary>
public sealed class StoreScreenViewVovudavELiveries : StoreScreenViewButton
{
    public const string VIEW_EVENT = "View Zuzarez E Liveries";

    public override void OnButton() => StoreScreenViewLiveries.Open(LiveryScreen.VOVUDAV_E_VEHICLE_2021, null, false, VIEW_EVENT);
}
