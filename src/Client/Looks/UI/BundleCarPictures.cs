using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The cars a bundle gives, side by side across their holder: each vehicle's side view in the livery the bundle
/// gives it, as the garage will show it once bought. A bundle that lists no vehicle pictures the holder's own
/// vehicles; vehicles the catalogue does not know are left out.
/// </summary>
public sealed class BundleCarPictures : Component
{
    /// <summary>The vehicles pictured when the bundle lists none.</summary>
    public int[] vehicles = [];
    public CarSideView[] views = [];

    /// <summary>The vehicles shown last, in order, each with the livery it is painted in.</summary>
    public IReadOnlyList<(int vehicle, LiveryPropertiesEntry livery)> shown => mShown;

    private readonly List<(int vehicle, LiveryPropertiesEntry livery)> mShown = new();
    private Vector2 mSize;

    /// <summary>Builds the pictures across a rectangle of the parent, room for as many cars as the most a bundle lists here.</summary>
    public static BundleCarPictures Build(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, int inRoom, params int[] inVehicles)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize);
        UILayoutBuild.LineUp(rect.SceneObject, 0f, true);
        var pictures = rect.SceneObject.AddComponent<BundleCarPictures>();
        pictures.mSize = inSize;
        pictures.vehicles = inVehicles;
        int room = Math.Max(inRoom, inVehicles.Length);
        pictures.views = Enumerable.Range(0, room)
            .Select(i => CarSideView.Build(rect.SceneObject, "Car" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(inSize.X / room, inSize.Y)))
            .ToArray();
        return pictures;
    }

    /// <summary>
    /// The livery a bundle gives a vehicle: the first of its liveries that is the vehicle's, else the vehicle's
    /// default livery; none when the catalogue knows neither.
    /// </summary>
    public static LiveryPropertiesEntry? LiveryGiven(StoreBundle? inBundle, int inVehicleID)
    {
        if (CarRenderManager.instance is not { } catalogue)
            return null;
        foreach (int id in inBundle?.Li ?? [])
            if (catalogue.GetLivery(id) is { } livery && livery.VehicleID == inVehicleID)
                return livery;
        return catalogue.GetVehicle(inVehicleID) is { } vehicle ? catalogue.GetLivery(vehicle.defaultLiveryID) : null;
    }

    /// <summary>Pictures the bundle's cars in each of the sets that is shown (a dialog holds one set per kind of car bundle).</summary>
    public static void ShowActive(IEnumerable<BundleCarPictures> inSets, StoreBundle? inBundle)
    {
        foreach (BundleCarPictures pictures in inSets)
            if (pictures.SceneObject.ActiveSelf)
                pictures.Show(inBundle);
    }

    /// <summary>Pictures the bundle's cars (the holder's own when it lists none), sharing the holder's width.</summary>
    public void Show(StoreBundle? inBundle)
    {
        mShown.Clear();
        IEnumerable<int> cars = inBundle?.Ve is { Count: > 0 } listed ? listed : vehicles;
        foreach (int vehicle in cars)
            if (mShown.Count < views.Length && LiveryGiven(inBundle, vehicle) is { } livery)
                mShown.Add((vehicle, livery));
        float width = mShown.Count > 0 ? mSize.X / mShown.Count : mSize.X;
        for (int i = 0; i < views.Length; i++)
        {
            CarSideView view = views[i];
            bool used = i < mShown.Count;
            view.SceneObject.SetActive(used);
            if (!used)
                continue;
            view.SceneObject.GetComponent<RectTransform>()!.sizeDelta = new Vector2(width, mSize.Y);
            view.Show(mShown[i].vehicle, mShown[i].livery);
        }
        SceneObject.GetComponent<HorizontalLayoutGroup>()?.Apply();
    }
}
