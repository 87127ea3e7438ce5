using System.Numerics;
using System.Runtime.CompilerServices;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A session vehicle's 3D car: the car model painted with its livery, or a flat icon (a disc in the team colour,
/// an outline for the player's cars and the position), switched by the display preference and the race
/// camera's view. It follows the vehicle's pose every frame and takes its scale from the camera's car scaling.
/// </summary>
public sealed class SceneVehicle : Component
{
    public enum IconMode
    {
        Visible = 0,
        FadingOut = 1,
        Hidden = 2,
    }

    public const float iconFadeInterval = 0.75f;
    public static readonly int liveryMaskValueParam = Material.PropertyToID("_MaskValue");
    public static readonly int liveryBaseColorParam = Material.PropertyToID("_SimBaseColor");
    public static readonly int liveryPrimaryColorParam = Material.PropertyToID("_PrimaryColor");
    public static readonly int liverySecondaryColorParam = Material.PropertyToID("_SecondaryColor");
    public static readonly int liveryTertiaryColorParam = Material.PropertyToID("_TertiaryColor");
    public static readonly int liveryLiveryTexParam = Material.PropertyToID("_LiveryTex");

    private static readonly ConditionalWeakTable<Vehicle, SceneVehicle> sByVehicle = new();
    private static Material? sLiveryMaterial;

    public SceneObject? meshContainer;
    public MeshRenderer? carRenderer;
    /// <summary>The car's name label, if it has one: above the model, or beside the icon so the position stays clear.</summary>
    public Billboard? nameLabel;
    public static readonly Vector3 labelHeightAboveModel = new(0f, 2.5f, 0f);
    public float minScaleDebug = 1f;
    public float maxScaleDebug = 3.5f;
    public float minZoomDebug = 1000f;
    public float maxZoomDebug = 1500f;
    public float iconSize = 25f;
    /// <summary>The avoidance body (none once physics is given up) and how long it takes to shrink or grow back at the pit lane.</summary>
    public AvoidanceBody? avoidanceBody = new();
    public float avoidanceShrinkTimerLength = 0.25f;
    /// <summary>The spring holding the model on its vehicle: the model may stray this far before it is pulled back.</summary>
    public bool springJoint = true;
    public float springMaxDistance = 0.5f;
    public Colour iconColour = Colour.White;
    public bool iconOutline;
    public float backgroundAlpha = 1f;
    public float outlineAlpha = 1f;
    public float positionAlpha = 1f;

    private Vehicle? mVehicle;
    private SessionCameraController? mSessionCameraController;
    private CarLockCameraBehaviour? mLockCamera;
    private SessionCameraController.CarScalingParameters mCarScaling;
    private float mCurrentScale = float.MinValue;
    private int mPosition = -1;
    private bool mShowCarModel;
    private IconMode mIconMode = IconMode.Visible;
    private double mIconFadeStartTimer;
    private bool mIconsEnabled = true;
    private readonly MaterialPropertyBlock mVisualMaterialBlock = new();
    private CarLivery? mLivery;
    private double mAvoidanceRadiusTimer;
    private PathController.PathType mPreviousPathType;
    private bool mCarPhysicsDisabled;

    public Vehicle? vehicle => mVehicle;
    public bool showCarModel => mShowCarModel;
    public IconMode iconMode => mIconMode;
    public int shownPosition => mPosition;
    public float currentScale => mCurrentScale;
    public float currentScaleOrOne => mCurrentScale > 0f ? mCurrentScale : 1f;
    public MaterialPropertyBlock liveryBlock => mVisualMaterialBlock;
    public CarLivery? livery => mLivery;
    public bool carPhysicsDisabled => mCarPhysicsDisabled;

    /// <summary>The 3D car of a vehicle, or none.</summary>
    public static SceneVehicle? Of(Vehicle inVehicle) => sByVehicle.TryGetValue(inVehicle, out SceneVehicle? car) && !car.IsDestroyed ? car : null;

    /// <summary>The material every car shares; the livery goes in each car's block.</summary>
    public static Material liveryMaterial => sLiveryMaterial ??= new Material(CarMeshes.LIVERY_SHADER) { Name = "Livery" };

    /// <summary>Binds the vehicle and builds the visuals: the model with its livery (none: no model) and the icon.</summary>
    public void OnStart(Vehicle inVehicle, CarLivery? inLivery, SessionCameraController? inController)
    {
        mVehicle = inVehicle;
        sByVehicle.AddOrUpdate(inVehicle, this);
        mLivery = inLivery;
        meshContainer ??= SceneObject.CreateChild("Mesh");
        if (inLivery != null)
        {
            carRenderer = meshContainer.AddComponent<MeshRenderer>();
            carRenderer.Mesh = inVehicle is RacingVehicle ? RaceCarBody() : CarMeshes.SafetyCar();
            carRenderer.Material = liveryMaterial;
            ApplySimLivery(inLivery);
        }
        if (inVehicle is RacingVehicle racing)
        {
            bool player = racing.isPlayerVehicle;
            iconSize = player ? 35f : 25f;
            iconOutline = player;
            if (racing.car?.GetTeam().GetTeamColor() is { } team)
                iconColour = CarLivery.ToColour(team.carColor);
            else if (inLivery != null)
                iconColour = inLivery.primary;
        }
        mSessionCameraController = inController;
        OnCameraSettingsLoaded();
        ShowCarModel(ShowCarSettings.GetMode() is ShowCarSettings.ShowCarMode.Models or ShowCarSettings.ShowCarMode.Auto, true);
        mLockCamera = inController?.GetBehaviour<CarLockCameraBehaviour>(SessionCameraController.Behaviour.CarLock);
        Follow();
        // A bot of a friends-only lobby's race is never shown: its whole car goes, name label and icon with it.
        if (InvisibleBots.Hides(inVehicle as RacingVehicle))
            SceneObject.SetActive(false);
    }

    /// <summary>
    /// The car the race draws every racing car as: the class of the car the player's team races (the single seater
    /// when that is not known), so that a race is one class of car in each team's colours, as its podium stands and
    /// as the garage pictures that car.
    /// </summary>
    public static Mesh RaceCarBody() => RaceCarBody(PodiumCar.RaceVehicleID());

    /// <summary>The car a race of a vehicle draws: the class of its race model (the single seater below 0 or for a vehicle not in the catalogue).</summary>
    public static Mesh RaceCarBody(int inRaceVehicleID)
    {
        string? model = inRaceVehicleID >= 0 ? CarRenderManager.instance?.GetVehicle(inRaceVehicleID)?.simModel : null;
        return FrontendCarBodies.RaceBody(FrontendCarBodies.KindOf(model));
    }

    public void ApplySimLivery(CarLivery inLivery)
    {
        mLivery = inLivery;
        mVisualMaterialBlock.SetFloat(liveryMaskValueParam, inLivery.useSimMask ? 1f : 0f);
        mVisualMaterialBlock.SetColour(liveryBaseColorParam, inLivery.simBase);
        mVisualMaterialBlock.SetColour(liveryPrimaryColorParam, inLivery.primary);
        mVisualMaterialBlock.SetColour(liverySecondaryColorParam, inLivery.secondary);
        mVisualMaterialBlock.SetColour(liveryTertiaryColorParam, inLivery.tertiary);
        if (inLivery.simTexture != null)
            mVisualMaterialBlock.SetTexture(liveryLiveryTexParam, inLivery.simTexture);
        carRenderer?.SetPropertyBlock(mVisualMaterialBlock);
    }

    public void ReloadCarLivery()
    {
        if (mLivery != null)
            ApplySimLivery(mLivery);
    }

    public void OnCameraSettingsLoaded()
    {
        if (mSessionCameraController == null)
            return;
        mCarScaling = mSessionCameraController.GetCarScalingParameters();
        minScaleDebug = mCarScaling.minScale;
        maxScaleDebug = mCarScaling.maxScale;
        minZoomDebug = mCarScaling.minZoomToScale;
        maxZoomDebug = mCarScaling.maxZoomToScale;
    }

    /// <summary>The manager's per-frame step: pose, scale, livery block.</summary>
    public void OnUpdate()
    {
        Follow();
        if (mSessionCameraController?.GetCamera() != null)
        {
            float scale = mSessionCameraController.type == SessionCameraController.Behaviour.Static ? maxScaleDebug : minScaleDebug;
            if (MathF.Abs(scale - mCurrentScale) > 1e-6f)
            {
                mCurrentScale = scale;
                SceneObject.Transform.LocalScale = new Vector3(scale);
            }
        }
        carRenderer?.SetPropertyBlock(mVisualMaterialBlock);
        SetVisibility();
        if (mVehicle != null)
            UpdateAvoidanceRadius(Engine.Time.Time, mVehicle.pathController.currentPathType);
        SpringCatchUp(Engine.Time.FrameTime);
    }

    /// <summary>
    /// The body shrinks to nothing over the shrink time after the car turns into the pit-lane entry and grows
    /// back after it turns onto the exit. The radius is worked out before the path change is noted, so on the
    /// first frame in the entry it still counts from the change before.
    /// </summary>
    public void UpdateAvoidanceRadius(double inNow, PathController.PathType inPathType)
    {
        if (avoidanceBody == null)
            return;
        PathController.PathType pathType = inPathType;
        float t = Math.Clamp((float)(inNow - mAvoidanceRadiusTimer) / avoidanceShrinkTimerLength, 0f, 1f);
        if (pathType == PathController.PathType.PitlaneEntry)
            avoidanceBody.radius = (1f - t) * avoidanceBody.defaultRadius;
        else if (pathType == PathController.PathType.PitlaneExit)
            avoidanceBody.radius = t * avoidanceBody.defaultRadius;
        if (pathType != mPreviousPathType)
        {
            mPreviousPathType = pathType;
            if (pathType is PathController.PathType.PitlaneEntry or PathController.PathType.PitlaneExit)
                mAvoidanceRadiusTimer = inNow;
        }
    }

    /// <summary>Pushes the model off its vehicle's spot by a ground offset (the avoidance pass).</summary>
    public void Push(Vector3 inOffset)
    {
        if (meshContainer != null && inOffset != Vector3.Zero)
            meshContainer.Transform.Position += inOffset;
    }

    /// <summary>Past the spring's reach the model is pulled back toward its vehicle, by at most the frame time times its distance (at least 1).</summary>
    public void SpringCatchUp(float inFrameTime)
    {
        if (!springJoint || meshContainer == null)
            return;
        Vector3 local = meshContainer.Transform.LocalPosition;
        float squared = local.LengthSquared();
        if (squared <= springMaxDistance * springMaxDistance)
            return;
        float step = inFrameTime * MathF.Sqrt(MathF.Max(squared, 1f));
        float length = MathF.Sqrt(squared);
        meshContainer.Transform.LocalPosition = length <= step ? Vector3.Zero : local * ((length - step) / length);
    }

    /// <summary>Gives up the avoidance body and the spring for good (the frame rate is too low to afford them).</summary>
    public void DisablePhysics()
    {
        if (mCarPhysicsDisabled)
            return;
        mCarPhysicsDisabled = true;
        avoidanceBody = null;
        springJoint = false;
        if (meshContainer != null)
            meshContainer.Transform.LocalPosition = Vector3.Zero;
    }

    private void Follow()
    {
        if (mVehicle == null)
            return;
        SceneObject.Transform.Position = mVehicle.position;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, mVehicle.rotation);
        forward.Y = 0f;
        if (forward.LengthSquared() > 1e-8f)
            SceneObject.Transform.Rotation = CameraBehaviour.LookRotation(Vector3.Zero, forward);
    }

    protected override void OnFrame()
    {
        if (mVehicle is RacingVehicle racing && racing.standingsPosition > 0 && racing.standingsPosition != mPosition)
            mPosition = racing.standingsPosition;
        switch (ShowCarSettings.GetMode())
        {
            case ShowCarSettings.ShowCarMode.Models:
                if (!mShowCarModel)
                    ShowCarModel(true, false);
                break;
            case ShowCarSettings.ShowCarMode.Icons:
                if (mShowCarModel)
                    ShowCarModel(false, false);
                break;
            default:
                switch (mSessionCameraController?.type)
                {
                    case SessionCameraController.Behaviour.CarLock:
                        bool icons = mLockCamera?.useIcons ?? false;
                        if (!mShowCarModel && !icons)
                            ShowCarModel(true, false);
                        else if (mShowCarModel && icons)
                            ShowCarModel(false, false);
                        break;
                    case SessionCameraController.Behaviour.Helicopter:
                    case SessionCameraController.Behaviour.Static:
                    case SessionCameraController.Behaviour.Qualify:
                        if (mShowCarModel)
                            ShowCarModel(false, false);
                        break;
                }
                break;
        }
        if (mIconMode == IconMode.FadingOut)
        {
            float f = 1f - Math.Clamp((float)(Engine.Time.UnscaledTime - mIconFadeStartTimer) / iconFadeInterval, 0f, 1f);
            if (f != 0f)
            {
                backgroundAlpha = outlineAlpha = positionAlpha = f;
            }
            else
            {
                mIconsEnabled = false;
                backgroundAlpha = outlineAlpha = positionAlpha = 1f;
                mIconMode = IconMode.Hidden;
            }
        }
        SetVisibility();
        if (!mCarPhysicsDisabled && App.IsActive && App.instance.framerateManager.IsFramerateLow(FramerateManager.Sensibility.Medium))
            DisablePhysics();
    }

    public void ShowCarModel(bool inCarEnabled, bool inNoIconFade)
    {
        if (inCarEnabled == mShowCarModel)
            return;
        carRenderer?.SceneObject.SetActive(inCarEnabled);
        if (inNoIconFade)
        {
            mIconsEnabled = !inCarEnabled;
            mIconMode = inCarEnabled ? IconMode.Hidden : IconMode.Visible;
            if (!inCarEnabled)
                backgroundAlpha = outlineAlpha = positionAlpha = 1f;
        }
        else if (inCarEnabled)
        {
            mIconFadeStartTimer = Engine.Time.UnscaledTime;
            mIconMode = IconMode.FadingOut;
        }
        else
        {
            mIconMode = IconMode.Visible;
            backgroundAlpha = outlineAlpha = positionAlpha = 1f;
            mIconsEnabled = true;
        }
        mShowCarModel = inCarEnabled;
    }

    public void SetVisibility()
    {
        carRenderer?.SceneObject.SetActive(mShowCarModel);
        if (nameLabel == null)
            return;
        bool icon = mIconsEnabled && mIconMode != IconMode.Hidden;
        nameLabel.SceneObject.Transform.LocalPosition = icon ? Vector3.Zero : labelHeightAboveModel;
        nameLabel.PixelOffsetX = icon ? iconSize / 2f + (iconOutline ? 6f : 3f) : float.NaN;
        nameLabel.PixelOffsetY = icon ? 0f : 6f;
    }

    /// <summary>The icon: a disc in the team colour, the outline of a player's car, and the position.</summary>
    protected override void OnDraw(ICanvas inCanvas)
    {
        if (!mIconsEnabled || mIconMode == IconMode.Hidden || mSessionCameraController?.GetCamera() is not { IsActive: true } camera)
            return;
        Vector3 p = camera.WorldToCanvasPoint(SceneObject.Transform.Position);
        if (p.Z <= camera.NearClip)
            return;
        var centre = new Vector2(p.X, p.Y);
        float radius = iconSize / 2f;
        if (iconOutline)
            ScreenIcons.Disc(inCanvas, centre, radius + 3f, Colour.White.Faded(outlineAlpha));
        ScreenIcons.Disc(inCanvas, centre, radius, iconColour.Faded(backgroundAlpha));
        if (mPosition > 0)
        {
            string text = mPosition.ToString(System.Globalization.CultureInfo.InvariantCulture);
            int size = iconOutline ? TextRole.Small : TextRole.Tiny;
            int width = inCanvas.MeasureText(text, size);
            // Black or white, whichever reads on the team's colour.
            Colour ink = LayoutAudit.ContrastRatio(Colour.Black, iconColour with { A = 255 }) >= LayoutAudit.ContrastRatio(Colour.White, iconColour with { A = 255 }) ? Colour.Black : Colour.White;
            inCanvas.DrawText(text, centre.X - width / 2f, centre.Y - size / 2f - 1f, size, ink.Faded(positionAlpha));
        }
    }

    protected override void OnDestroyed()
    {
        if (mVehicle != null)
            sByVehicle.Remove(mVehicle);
        mVehicle = null;
    }
}
