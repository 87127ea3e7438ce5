/*
 * Holds a circuit's camera objects and answers queries for them with fallbacks, so that callers
 * get a usable origin even where an object is missing. Layout lookups go through PerLayout, which
 * falls back to the first entry. DefaultCameraSettings is one shared instance that supplies the
 * height bias for the diorama focus and a default orbit position.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The camera poses of a circuit: per layout the world origin and the static view, the diorama camera and its focus, the track tour's camera, and the car scaling values.</summary>
public sealed class CircuitCameraSettings : Component
{
    public SceneObject?[] trackOriginsPerLayout = Array.Empty<SceneObject?>();
    public Camera?[]? staticCamerasPerLayout;
    public SceneObject? worldGizmoObject;
    public Camera? dioramaCamera;
    public Camera? animatedCamera;
    public float minCarScale = 1f;
    public float maxCarScale = 1.5f;
    public float minZoomScale = 500f;
    public float maxZoomScale = 1000f;

    /// <summary>
    /// Tests the array alone; GetStaticCamera can still return null when it is empty.
    /// </summary>
    public bool hasStaticCamera => staticCamerasPerLayout != null;
    public bool hasDiorammaCamera => dioramaCamera != null;

    public Vector3 GetWorldOriginStaticCameraPosition(int inLayout)
    {
        SceneObject? origin = PerLayout(trackOriginsPerLayout, inLayout);
        return origin?.Transform.Position ?? Vector3.Zero;
    }

    public Camera? GetStaticCamera(int inLayout) => staticCamerasPerLayout == null ? null : PerLayout(staticCamerasPerLayout, inLayout);

    public Camera? GetDioramaCamera() => dioramaCamera;

    public Vector3 GetWorldOriginDiorammaCameraPosition()
    {
        // With the default bias a gizmo at height 600 gives a focus at height 0; without a gizmo
        // the focus is (0, -600, 0).
        var bias = new Vector3(0f, DefaultCameraSettings.instance.worldGizmoPositionBias, 0f);
        return worldGizmoObject != null ? worldGizmoObject.Transform.Position + bias : bias;
    }

    public Transform GetAnimatedCameraPosition() => animatedCamera?.SceneObject.Transform ?? SceneObject.Transform;

    public void GetCarScalingParameters(out SessionCameraController.CarScalingParameters outRecord) =>
        outRecord = new SessionCameraController.CarScalingParameters(minCarScale, maxCarScale, minZoomScale, maxZoomScale);

    /// <summary>
    /// A negative index, one past the end or a null entry gives entry 0, which may itself be null;
    /// an empty array gives null.
    /// </summary>
    private static T? PerLayout<T>(T?[] inArray, int inLayout) where T : class
    {
        if (inLayout >= 0 && inLayout < inArray.Length && inArray[inLayout] != null)
            return inArray[inLayout];
        return inArray.Length > 0 ? inArray[0] : null;
    }
}

/// <summary>The camera defaults of every circuit.</summary>
public sealed class DefaultCameraSettings
{
    public static DefaultCameraSettings instance { get; } = new();

    public float defaultRadius = 1600f;
    public float defaultHeight = 1500f;
    public float worldGizmoPositionBias = -600f;

    /// <summary>
    /// Angle 0 lies on the +Z side and 90 on +X. The negative bias is subtracted, so the default
    /// height is 1500 + 600 = 2100 above the origin.
    /// </summary>
    public Vector3 GetPosition(Vector3 inOrigin, float inAngleDegrees)
    {
        float a = inAngleDegrees * MathF.PI / 180f;
        return new Vector3(inOrigin.X + MathF.Sin(a) * defaultRadius, inOrigin.Y + defaultHeight - worldGizmoPositionBias, inOrigin.Z + MathF.Cos(a) * defaultRadius);
    }
}
