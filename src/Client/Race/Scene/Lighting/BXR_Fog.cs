using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Fog on its camera: height and distance fog with a glow toward the sun, then a saturation and contrast grade.
/// Each frame it works out the camera's frustum corner rays (each reaching the far plane) and its position, and
/// sets them with the fog values on its material. There is no depth texture to rebuild positions from here, so
/// the scene's lit shaders, which know each surface's position, draw the same fog themselves: the component
/// publishes the values to them and turns on their global keyword "BXR_FOG" while it is enabled.
/// </summary>
public sealed class BXR_Fog : Component
{
    public const string SHADER_NAME = "Fog/BXR_Fog";
    public const string FOG_KEYWORD = "BXR_FOG";

    public Colour _FogColor = UIStyle.current.Art("race.fogcolor").ToEngine();
    public Colour _FogSunColor = UIStyle.current.Art("race.fogsuncolor").ToEngine();
    public float _Density = 0.004f;
    public float _Extinction = 0.02f;
    public float _SunSize = 8f;
    public float _Height;
    public float _GlobalFogBrightness = 1f;
    public float _Saturation = 1f;
    public float _Contrast = 1f;
    public Vector4 _SunDir = new(0f, -1f, 0f, 0f);
    public Vector4 _CameraDir = new(0f, 0f, 1f, 0f);
    public Vector4 _CameraWS;
    public Matrix4x4 frustrumCorners = Matrix4x4.Identity;

    private Material? mMaterial;
    private Camera? mCamera;
    private Transform? mCameraXform;

    public Material? material => mMaterial;

    protected override void OnCreated()
    {
        mCamera = SceneObject.GetComponent<Camera>();
        mCameraXform = SceneObject.Transform;
    }

    protected override void OnStarted() => mMaterial = new Material(SHADER_NAME) { Name = "Fog" };

    protected override void OnActivated() => Engine.Graphics.Globals.EnableKeyword(FOG_KEYWORD);

    protected override void OnDeactivated() => Engine.Graphics.Globals.DisableKeyword(FOG_KEYWORD);

    /// <summary>The sun's forward direction, or straight down without a sun.</summary>
    public void SetSun(SceneObject? inSun) => _SunDir = inSun != null ? new Vector4(inSun.Transform.Forward, 0f) : new Vector4(0f, -1f, 0f, 0f);

    /// <summary>The rays from the camera to its far plane's corners: top-left, top-right, bottom-right, bottom-left.</summary>
    public static Matrix4x4 FrustumCorners(Transform inCamera, float inNear, float inFar, float inFieldOfView, float inAspect)
    {
        float h = MathF.Tan(inFieldOfView * MathF.PI / 360f);
        Vector3 toRight = inCamera.Right * (inNear * h * inAspect);
        Vector3 toTop = inCamera.Up * (inNear * h);
        Vector3 forward = inCamera.Forward * inNear;
        Vector3 topLeft = forward - toRight + toTop;
        float scale = topLeft.Length() * inFar / inNear;
        Vector3 Ray(Vector3 inCorner) => Vector3.Normalize(inCorner) * scale;
        Vector3 a = Ray(topLeft), b = Ray(forward + toRight + toTop), c = Ray(forward + toRight - toTop), d = Ray(forward - toRight - toTop);
        return new Matrix4x4(a.X, a.Y, a.Z, 0f, b.X, b.Y, b.Z, 0f, c.X, c.Y, c.Z, 0f, d.X, d.Y, d.Z, 0f);
    }

    // Worked out once the camera has moved for the frame, before it draws.
    protected override void OnLateFrame()
    {
        if (mCamera == null || mCameraXform == null || mMaterial == null)
            return;
        Graphics3D graphics = Engine.Graphics;
        float aspect = graphics.ScreenWidth / (float)Math.Max(1, graphics.ScreenHeight);
        frustrumCorners = FrustumCorners(mCameraXform, mCamera.NearClip, mCamera.FarClip, mCamera.FieldOfView, aspect);
        _CameraWS = new Vector4(mCameraXform.Position, 0f);
        mMaterial.SetFloat("_Contrast", _Contrast);
        mMaterial.SetFloat("_Saturation", _Saturation);
        mMaterial.SetFloat("_GlobalFogBrightness", _GlobalFogBrightness);
        mMaterial.SetFloat("_SunSize", _SunSize);
        mMaterial.SetFloat("_Height", _Height);
        mMaterial.SetFloat("_Density", _Density);
        mMaterial.SetFloat("_Extinction", _Extinction);
        mMaterial.SetVector("_CameraWS", _CameraWS);
        mMaterial.SetMatrix("_FrustrumCornersWS", frustrumCorners);
        mMaterial.SetColour("_FogColor", _FogColor);
        mMaterial.SetColour("_FogSunColor", _FogSunColor);
        mMaterial.SetVector("_SunDir", _SunDir);
        mMaterial.SetVector("_CameraDir", _CameraDir);
        PublishToSurfaces(graphics.Globals);
    }

    /// <summary>The values as the lit shaders read them (the sun's direction mirrored in z into the drawing's space).</summary>
    private void PublishToSurfaces(ShaderGlobals inGlobals)
    {
        inGlobals.SetColour("_FogColor", _FogColor);
        inGlobals.SetColour("_FogSunColor", _FogSunColor);
        inGlobals.SetVector("_FogParams", new Vector4(_Density, _Extinction, _Height, _GlobalFogBrightness));
        inGlobals.SetVector("_FogGrade", new Vector4(_SunSize, _Saturation, _Contrast, 0f));
        inGlobals.SetVector("_FogSunDir", new Vector4(_SunDir.X, _SunDir.Y, -_SunDir.Z, 0f));
    }
}
