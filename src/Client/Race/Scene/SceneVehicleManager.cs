using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Creates and holds the session vehicles' 3D cars under one container object, keeps the player's cars drawn
/// last (on top), re-applies liveries on request and moves every car once per frame. The race state attaches a
/// vehicle with <see cref="CreateCar"/>: the car then follows the vehicle's position and rotation.
/// </summary>
public sealed class SceneVehicleManager
{
    public const string CONTAINER_NAME = "Cars";

    private readonly SceneObject mCarContainer;
    private readonly List<SceneVehicle> mSceneVehicles = new();
    private readonly SessionCameraController? mController;

    public SceneVehicleManager(Scene inScene, SessionCameraController? inController)
    {
        mCarContainer = inScene.CreateObject(CONTAINER_NAME);
        mController = inController;
        if (inController != null)
            inController.OnCameraSettingsLoaded += OnCameraSettingsLoaded;
    }

    public IReadOnlyList<SceneVehicle> sceneVehicles => mSceneVehicles;

    public Transform GetCarContainer() => mCarContainer.Transform;

    /// <summary>The paint of a race team's livery from the livery catalogue (the player's race livery for the player's team); none when the catalogue cannot paint it.</summary>
    private static CarLivery? TeamLivery(SimulationTeamData inTeam)
    {
        if (CarRenderManager.instance is not { } liveries || Game.instance?.teamManager?.GetTeamFromSimData(inTeam) is not { } team)
            return null;
        return liveries.GetCarLivery(liveries.GetTeamLivery(team));
    }

    /// <summary>A vehicle's car, painted with the livery (none: its team colour; no team either: no model, icon only).</summary>
    public SceneVehicle CreateCar(string inName, Vehicle inVehicle, CarLivery? inLivery = null)
    {
        SceneObject car = mCarContainer.CreateChild(inName);
        var sceneVehicle = car.AddComponent<SceneVehicle>();
        CarLivery? livery = inLivery;
        if (livery == null && inVehicle is RacingVehicle { car: { } simCar })
            livery = TeamLivery(simCar.GetTeam()) ?? CarLivery.FromTeamColour(simCar.GetTeam().GetTeamColor().carColor);
        sceneVehicle.OnStart(inVehicle, livery, mController);
        mSceneVehicles.Add(sceneVehicle);
        SetPlayerDriversToTopLayer();
        return sceneVehicle;
    }

    /// <summary>Gives a car a name label above it, placed by the race camera's view.</summary>
    public Billboard AddNameLabel(SceneVehicle inCar, string inText, int inFontSize = 0)
    {
        Billboard label = inCar.SceneObject.CreateChild("Label").AddComponent<Billboard>();
        label.Camera = mController?.GetCamera();
        label.Text = inText;
        label.FontSize = inFontSize > 0 ? inFontSize : TextRole.Tiny;
        // A label the race display's panels would cut is left out whole.
        label.IsCovered = RaceLabelCover.shown.Covers;
        inCar.nameLabel = label;
        return label;
    }

    public void DestroyCar(SceneVehicle inCar)
    {
        mSceneVehicles.Remove(inCar);
        inCar.SceneObject.Destroy();
    }

    public void DestroyCars()
    {
        foreach (SceneObject child in mCarContainer.Children.ToArray())
            child.Destroy();
        mSceneVehicles.Clear();
    }

    public void Destroy()
    {
        if (mController != null)
            mController.OnCameraSettingsLoaded -= OnCameraSettingsLoaded;
        DestroyCars();
        mCarContainer.Destroy();
    }

    public void OnUpdate()
    {
        foreach (SceneVehicle car in mSceneVehicles)
            car.OnUpdate();
        SeparateOverlappingCars();
    }

    /// <summary>Pushes apart the models of cars whose avoidance bodies overlap, each by half the overlap.</summary>
    public void SeparateOverlappingCars()
    {
        for (int i = 0; i < mSceneVehicles.Count; i++)
        {
            SceneVehicle a = mSceneVehicles[i];
            if (a.avoidanceBody is not { radius: > 0f } bodyA || a.meshContainer == null || !a.SceneObject.ActiveSelf)
                continue;
            for (int j = i + 1; j < mSceneVehicles.Count; j++)
            {
                SceneVehicle b = mSceneVehicles[j];
                if (b.avoidanceBody is not { radius: > 0f } bodyB || b.meshContainer == null || !b.SceneObject.ActiveSelf)
                    continue;
                (Vector3 pushA, Vector3 pushB) = AvoidanceBody.Separate(a.meshContainer.Transform.Position, bodyA.radius * a.currentScaleOrOne,
                    b.meshContainer.Transform.Position, bodyB.radius * b.currentScaleOrOne);
                a.Push(pushA);
                b.Push(pushB);
            }
        }
    }

    public void OnCameraSettingsLoaded()
    {
        foreach (SceneVehicle car in mSceneVehicles)
            car.OnCameraSettingsLoaded();
    }

    public void ReloadVehicleLiveries()
    {
        foreach (SceneVehicle car in mSceneVehicles)
            car.ReloadCarLivery();
    }

    /// <summary>The rival's cars, then the player's, moved to the end of the container: drawn last, on top.</summary>
    public void SetPlayerDriversToTopLayer()
    {
        foreach (SceneVehicle car in mSceneVehicles)
        {
            if (car.vehicle is RacingVehicle { car: { } simCar } && IsRival(simCar))
                car.SceneObject.SiblingIndex = mCarContainer.Children.Count - 1;
        }
        foreach (SceneVehicle car in mSceneVehicles)
        {
            if (car.vehicle is RacingVehicle { isPlayerVehicle: true })
                car.SceneObject.SiblingIndex = mCarContainer.Children.Count - 1;
        }
    }

    private static bool IsRival(SimulationCar inCar) =>
        Game.instance?.teamManager?.GetTeamByID(inCar.GetTeam().teamID)?.isRival ?? false;
}
