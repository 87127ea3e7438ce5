using System.Drawing;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The car picture of a loading screen: on activation it shows the frontend car display's pre-rendered loading
/// picture, once the car renderer has loaded its scene; without one it turns fully transparent, so nothing (not a
/// black box) stands where the car would be.
/// </summary>
public sealed class LoadingScreenCarImage : Component
{
    public const string OBJECT_NAME = "LoadingCar";

    /// <summary>Places the picture on a loading screen, anchored at the top centre of its parent.</summary>
    public static LoadingScreenCarImage Build(SceneObject inParent, System.Numerics.Vector2 inPosition, System.Numerics.Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, OBJECT_NAME, new System.Numerics.Vector2(0.5f, 1f), inPosition, inSize);
        UIImage image = UIBuild.Image(rect, Color.clear);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return rect.SceneObject.AddComponent<LoadingScreenCarImage>();
    }

    protected override void OnActivated()
    {
        if (SceneObject.GetComponent<UIImage>() is not { } image)
            return;
        if (CarRenderManager.instance is { isLoaded: true, carDisplay: { } display } && display.GetLoadingScreenTexture() is { } texture)
        {
            image.sprite = new Sprite("LoadingScreenCar", texture, new RectangleF(0f, 0f, texture.Width, texture.Height));
            image.color = Color.white;
        }
        else
        {
            image.color = Color.clear;
        }
    }
}
