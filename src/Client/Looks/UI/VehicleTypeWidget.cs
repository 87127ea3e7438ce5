using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A kind of vehicle as a card: its picture, its store price, how many liveries and colour variants it has, open
/// when the player owns the vehicle and locked otherwise.
/// </summary>
public sealed class VehicleTypeWidget : BaseLiveryWidget
{
    public const string LIVERIES = GarageVehicleWidget.LIVERIES;
    public const string VARIANTS = "ZQK_Frontend_11910002";
    public const string PRICE = "ZQK_Frontend_11910003";
    public const float WIDTH = 560f;
    public const float HEIGHT = 110f;
    private const float PICTURE_WIDTH = 170f;
    private const float ROW_WIDTH = WIDTH - PICTURE_WIDTH - 30f;

    public UIText? priceText;
    public UIText? liveryCountText;
    public UIText? variationCountText;
    public VehicleData? vehicleData;
    public LiveryPropertiesEntry? liveryData;
    public UIImage?[] carImages = Array.Empty<UIImage?>();

    /// <summary>The drawn car of the vehicle's class in the colours of the livery shown, where the catalogue names no picture.</summary>
    public CarSideView? sideView;

    /// <summary>The object holding the price; a vehicle without a store price shows none.</summary>
    public SceneObject? priceObject;

    public override LiveryPropertiesEntry? GetLivery() => liveryData;

    public static VehicleTypeWidget Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(WIDTH, HEIGHT));
        UIBuild.Image(rect, ColourRole.Card).raycastTarget = false;
        var widget = rect.SceneObject.AddComponent<VehicleTypeWidget>();
        SceneObject root = rect.SceneObject;
        UIImage car = UIBuild.Image(UIBuild.Element(root, "Car", UIBuild.TOP_LEFT, new Vector2(10f, -10f), new Vector2(PICTURE_WIDTH, HEIGHT - 20f)), ColourRole.Text);
        car.preserveAspect = true;
        car.raycastTarget = false;
        widget.carImages = [car];
        widget.sideView = CarSideView.Build(root, "SideView", new Vector2(10f, -10f), new Vector2(PICTURE_WIDTH, HEIGHT - 20f));
        widget.liveryCountText = Row(root, "Liveries", -14f, LIVERIES);
        widget.variationCountText = Row(root, "Variants", -44f, VARIANTS);
        widget.priceText = Row(root, "Price", -74f, PRICE);
        widget.priceObject = widget.priceText.SceneObject.Parent;
        SceneObject open = UIBuild.Element(root, "Open", UIBuild.TOP_LEFT, new Vector2(0f, 0f), new Vector2(WIDTH, 4f)).SceneObject;
        UIBuild.Image(open.GetComponent<RectTransform>()!, ColourRole.Good).raycastTarget = false;
        SceneObject locked = UIBuild.Element(root, "Locked", UIBuild.TOP_LEFT, new Vector2(0f, 0f), new Vector2(WIDTH, 4f)).SceneObject;
        UIBuild.Image(locked.GetComponent<RectTransform>()!, ColourRole.Accent).raycastTarget = false;
        widget.openObjects = [open];
        widget.lockedObjects = [locked];
        return widget;
    }

    /// <summary>A caption and its value on one line.</summary>
    private static UIText Row(SceneObject inParent, string inName, float inY, string inCaption)
    {
        SceneObject row = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new Vector2(PICTURE_WIDTH + 20f, inY), new Vector2(ROW_WIDTH, 24f)).SceneObject;
        UIText caption = UIBuild.Localise(CarUILayout.Label(row, "Caption", Vector2.Zero, new Vector2(ROW_WIDTH - 100f, 24f), TextRole.Small), inCaption);
        caption.color = ColourRole.TextMuted;
        caption.RaycastTarget = false;
        UIText value = UIBuild.Label(UIBuild.Element(row, "Value", UIBuild.TOP_LEFT, new Vector2(ROW_WIDTH - 96f, 0f), new Vector2(96f, 24f)), "", TextRole.Small, ColourRole.Text, TextAlignment.Right);
        value.RaycastTarget = false;
        return value;
    }

    /// <summary>Fills the card for a vehicle, with its counts and the livery it stands in.</summary>
    public void Setup(VehicleData inVehicleData, int vehicleLiveryCount, int variantCount, LiveryPropertiesEntry inLiveryData)
    {
        ArgumentNullException.ThrowIfNull(inVehicleData);
        ArgumentNullException.ThrowIfNull(inLiveryData);
        Setup(null, null);
        vehicleData = inVehicleData;
        liveryData = inLiveryData;
        priceText?.SetText(inVehicleData.realMoney.ToString(CultureInfo.InvariantCulture));
        GameUtility.SetActive(priceObject, inVehicleData.realMoney > 0f);
        liveryCountText?.SetText(vehicleLiveryCount.ToString(CultureInfo.InvariantCulture));
        variationCountText?.SetText(variantCount.ToString(CultureInfo.InvariantCulture));
        Unlock(Game.instance?.playerTitleData?.vehicleOwnership.IsVehicleOwned(inLiveryData.VehicleID) == true);
        SetCarImages(inLiveryData.VehicleID);
    }

    /// <summary>Paints the drawn car in a livery of the vehicle (the one the 3D car wears).</summary>
    public void ShowLivery(LiveryPropertiesEntry inLivery)
    {
        ArgumentNullException.ThrowIfNull(inLivery);
        liveryData = inLivery;
        sideView?.Show(inLivery.VehicleID, inLivery);
    }

    /// <summary>
    /// The vehicle's picture: the sprite its catalogue entry names in its bundle, or, for a vehicle whose entry
    /// names none (as every vehicle of our catalogue), the garage's drawn car of its class in the livery's colours.
    /// </summary>
    public void SetCarImages(int inVehicleID)
    {
        VehicleData? vehicle = CarRenderManager.instance?.GetVehicle(inVehicleID);
        if (vehicle != null)
            vehicleData = vehicle;
        Sprite? sprite = null;
        if (vehicle is { thumbnail: { Length: > 0 } name } && name != "0" && AssetBundleManager.instance is { } bundles)
            sprite = bundles.GetAsset<Sprite>(name, vehicle.assetBundle);
        foreach (UIImage? image in carImages)
        {
            if (image != null)
                image.sprite = sprite;
            GameUtility.SetActive(image?.SceneObject, sprite != null);
        }
        GameUtility.SetActive(sideView?.SceneObject, sprite == null && vehicle != null);
        if (sprite == null && vehicle != null && liveryData != null)
            sideView?.Show(inVehicleID, liveryData.VehicleID == inVehicleID ? liveryData : vehicle.allVehicleLiveries.FirstOrDefault() ?? liveryData);
    }
}
