using System.Drawing;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A vehicle's drawn side view in a livery's colours: the garage atlas's car of the vehicle's class drawn light
/// ("Side…"), painted in the livery's primary colour, over it its trim ("Side…Trim": the stripe, the wings, the
/// fairings) in the livery's secondary colour, as the 3D car wears them, and the parts no livery paints ("Side…Detail":
/// the tyres, the rims, the helmet) in their own colours.
/// </summary>
public sealed class CarSideView : Component
{
    public const string PREFIX = "Side";
    public const string TRIM_SUFFIX = "Trim";
    public const string DETAIL_SUFFIX = "Detail";

    public UIImage? paint;
    public UIImage? trim;
    public UIImage? detail;

    /// <summary>The vehicle drawn last; -1 before.</summary>
    public int vehicleID { get; private set; } = -1;

    /// <summary>The livery whose colours paint it; none before.</summary>
    public LiveryPropertiesEntry? livery { get; private set; }

    /// <summary>Builds the view in a rectangle of its parent: the paint image with the trim image over it.</summary>
    public static CarSideView Build(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize);
        var view = rect.SceneObject.AddComponent<CarSideView>();
        view.paint = Layer(UIBuild.Stretch(rect.SceneObject, "Paint"));
        view.trim = Layer(UIBuild.Stretch(rect.SceneObject, "Trim"));
        view.detail = Layer(UIBuild.Stretch(rect.SceneObject, "Detail"));
        return view;
    }

    private static UIImage Layer(RectTransform inRect)
    {
        UIImage image = UIBuild.Image(inRect, Color.white);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>The sprite of a vehicle's side view to be painted: the light drawing of its class's car.</summary>
    public static string SpriteName(int inVehicleID) => PREFIX + GarageVehicleWidget.GetCarSpriteName(inVehicleID)[GarageVehicleWidget.CAR_SPRITE_PREFIX.Length..];

    public static string TrimSpriteName(int inVehicleID) => SpriteName(inVehicleID) + TRIM_SUFFIX;

    public static string DetailSpriteName(int inVehicleID) => SpriteName(inVehicleID) + DETAIL_SUFFIX;

    /// <summary>The two colours a livery paints the side view: its variation's primary and secondary (its base colour without a variation).</summary>
    public static (Colour paint, Colour trim) ColoursOf(LiveryPropertiesEntry inLivery)
    {
        if (CarRenderManager.instance?.GetCarLivery(inLivery) is { } colours)
            return (colours.primary, colours.secondary);
        Colour fallback = FrontendCarDisplay.PaintOf(inLivery);
        return (fallback, fallback);
    }

    /// <summary>Draws the team's car: the class of the player's livery in its colours; hidden while the player has none.</summary>
    public void ShowTeamCar()
    {
        LiveryPropertiesEntry? team = CarRenderManager.instance?.GetPlayerLiveryData();
        GameUtility.SetActive(SceneObject, team != null);
        if (team != null)
            Show(team.VehicleID, team);
    }

    /// <summary>Draws the vehicle's class in the livery's colours.</summary>
    public void Show(int inVehicleID, LiveryPropertiesEntry inLivery)
    {
        ArgumentNullException.ThrowIfNull(inLivery);
        vehicleID = inVehicleID;
        livery = inLivery;
        (Colour body, Colour stripe) = ColoursOf(inLivery);
        AtlasManager? atlases = AtlasManager.current;
        if (paint != null)
        {
            paint.sprite = atlases?.GetSprite(AtlasManager.Atlas.GarageSelectCars, SpriteName(inVehicleID));
            paint.color = LiveryThumbnailWidget.ColourOf(body);
        }
        if (trim != null)
        {
            trim.sprite = atlases?.GetSprite(AtlasManager.Atlas.GarageSelectCars, TrimSpriteName(inVehicleID));
            trim.color = LiveryThumbnailWidget.ColourOf(stripe);
        }
        if (detail != null)
            detail.sprite = atlases?.GetSprite(AtlasManager.Atlas.GarageSelectCars, DetailSpriteName(inVehicleID));
    }
}
