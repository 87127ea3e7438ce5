using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A frontend car: one model per vehicle of the catalogue, made on first use and never destroyed, of which it
/// shows the chosen vehicle's and puts a livery on it.
/// </summary>
public sealed class FrontendCustomizedCar : Component
{
    private sealed class Entry
    {
        public FrontendCarProperty? model;
    }

    private readonly HashSet<string> mMissingArt = new(StringComparer.Ordinal);
    private Dictionary<int, Entry>? mModels;

    /// <summary>The catalogue the car reads its vehicles and livery art from; by default the process's manager.</summary>
    public Func<CarRenderManager?> renderManager = static () => CarRenderManager.instance;

    public FrontendCarProperty? vehicleProperty { get; private set; }

    public int currentVehicleID { get; private set; } = -1;

    public LiveryPropertiesEntry? livery { get; private set; }

    /// <summary>The shown model's box; an empty box at the origin before the current vehicle's model exists.</summary>
    public Bounds carBounds => vehicleProperty != null && IsSlotLoaded(currentVehicleID) ? vehicleProperty.carBounds : new Bounds(Vector3.Zero, Vector3.Zero);

    protected override void OnCreated() => EnsureTable();

    private Dictionary<int, Entry> EnsureTable() => mModels ??= new Dictionary<int, Entry>(Math.Max(renderManager()?.CountNumberOfVehicles() ?? 0, 1));

    public bool IsSlotLoaded(int inVehicleID) => mModels != null && mModels.TryGetValue(inVehicleID, out Entry? entry) && entry.model is { SceneObject.IsDestroyed: false };

    /// <summary>Shows the vehicle's model (made on first use); a vehicle the catalogue lacks leaves the car as it is.</summary>
    public void SwitchVehicleType(int inVehicleID, bool inForceSwitch, bool inUsePodiumOffset)
    {
        Dictionary<int, Entry> models = EnsureTable();
        if (renderManager()?.GetVehicle(inVehicleID) is not { } vehicle)
            return;
        if (inVehicleID == currentVehicleID && !inForceSwitch)
            return;
        currentVehicleID = inVehicleID;
        foreach (Entry existing in models.Values)
            existing.model?.SceneObject.SetActive(false);
        if (!models.TryGetValue(inVehicleID, out Entry? entry) || entry.model is not { SceneObject.IsDestroyed: false })
        {
            string name = string.IsNullOrEmpty(vehicle.model) ? "Vehicle" + inVehicleID.ToString(System.Globalization.CultureInfo.InvariantCulture) : vehicle.model;
            FrontendCarProperty model = FrontendCarModels.Create(SceneObject, name, vehicle.model);
            models[inVehicleID] = new Entry { model = model };
            vehicleProperty = model;
        }
        else
        {
            entry.model.SceneObject.SetActive(true);
            entry.model.SceneObject.Transform.LocalRotation = Quaternion.Identity;
            vehicleProperty = entry.model;
        }
        vehicleProperty.SceneObject.Transform.LocalPosition = inUsePodiumOffset ? vehicleProperty.podiumOffset : Vector3.Zero;
    }

    /// <summary>
    /// Switches to the livery's vehicle and paints it. A livery whose art record is missing (an absent livery
    /// bundle) is logged once and drawn with the default livery's art. The textures are the caller's to load first.
    /// </summary>
    /// <remarks>A paint, when given, takes the place of the livery's own colour variation (a car shown as it raced).</remarks>
    public void SetLivery(LiveryPropertiesEntry inLiveryData, bool inForce, bool inUsePodiumOffset, LiveryVariation? inPaint = null)
    {
        ArgumentNullException.ThrowIfNull(inLiveryData);
        livery = inLiveryData;
        CarRenderManager? manager = renderManager();
        LiveryMetaEntry? art = manager?.liveryDatabase.GetLiveryFileData(inLiveryData);
        if (art == null)
        {
            if (mMissingArt.Add(inLiveryData.LiveryID))
                EngineLog.Warning($"[Liveries] Could not find livery ID {inLiveryData.LiveryID} in LiveryDatabase: the default livery's art stands in");
            art = manager?.liveryDatabase.GetLiveryFileData(manager.GetDefaultLivery());
        }
        LiveryVariation? variation = inPaint ?? art?.GetVariation(inLiveryData.VariationID);
        SwitchVehicleType(inLiveryData.VehicleID, inForce, inUsePodiumOffset);
        if (vehicleProperty != null && IsSlotLoaded(currentVehicleID))
            vehicleProperty.SetLivery(variation, inLiveryData.Texture, inLiveryData.Mask, inLiveryData.WheelTrimTex);
    }

    /// <summary>Makes the model of every vehicle of the catalogue that has none yet; the last one made is shown.</summary>
    public void PreloadVehicles()
    {
        if (renderManager()?.vehicleData is not { } vehicles)
            return;
        foreach (VehicleData vehicle in vehicles)
        {
            if (!IsSlotLoaded(vehicle.id))
                SwitchVehicleType(vehicle.id, true, false);
        }
    }

    public void ToggleDriver(bool inEnable) => vehicleProperty?.driver?.SetActive(inEnable);

    public void ToggleBlurredWheels(bool inEnable) => vehicleProperty?.ToggleBlurredWheels(inEnable);

    public void EnableShadowBakeMode(bool inEnable) => vehicleProperty?.EnableBakeShadowMode(inEnable);
}
