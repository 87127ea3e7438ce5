using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// At the two lower graphics quality levels, makes its camera draw at a capped resolution into an off-screen
/// texture, and has a second camera (<see cref="resizedCamera"/>) copy the result onto the screen.
/// </summary>
public sealed class CameraRenderTarget : Component
{
    public const int DEPTH_BITS = 24;

    private Camera? mCamera;
    private RenderTexture? mRenderTexture;
    private CommandBuffer? mCommandBuffer;

    public Camera? resizedCamera;

    public bool isNativeResolution { get; set; } = true;

    public RenderTexture? renderTexture => mRenderTexture;

    public CommandBuffer? commandBuffer => mCommandBuffer;

    protected override void OnStarted() => RebuildRenderTexture();

    public void RebuildRenderTexture()
    {
        mCamera = SceneObject.GetComponent<Camera>();
        if (mCamera == null)
            return;
        if (mCamera.TargetTexture is { } old)
        {
            mCamera.TargetTexture = null;
            old.Release();
            mRenderTexture = null;
        }
        int screenWidth = Engine.ScreenWidth, screenHeight = Engine.ScreenHeight;
        // Before the quality is read (a scene opened alone) nothing limits the resolution.
        int height = screenHeight, width = screenWidth;
        if (GraphicsQualitySettings.isStarted)
            GraphicsQualitySettings.GetScreenResolutionLimited(screenHeight, screenWidth, out height, out width);
        if (width == screenWidth && height == screenHeight)
        {
            isNativeResolution = true;
            mCamera.ShownOverScreen = false;
            if (resizedCamera != null)
                resizedCamera.Enabled = false;
            mCommandBuffer?.Clear();
            return;
        }
        if (mCommandBuffer != null)
        {
            mCommandBuffer.Clear();
        }
        else
        {
            mCommandBuffer = new CommandBuffer { Name = "CameraRenderTarget" };
            resizedCamera?.AddCommandBuffer(mCommandBuffer);
        }
        isNativeResolution = false;
        if (resizedCamera != null)
            resizedCamera.Enabled = true;
        mRenderTexture = new RenderTexture(width, height, DEPTH_BITS, RenderTexture.Format.Default);
        mCamera.TargetTexture = mRenderTexture;
        mCamera.ShownOverScreen = true;
        mCommandBuffer.Blit(mRenderTexture);
    }
}
