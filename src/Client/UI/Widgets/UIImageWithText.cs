using ZarnEngine;

namespace ZarnClient;

/// <summary>An image whose label stays readable: on a light colour (luma above 0.6) the label turns dark, else light.</summary>
public sealed class UIImageWithText : Component
{
    public UIImage? image { get; set; }
    public ITextLabel? textToChange { get; set; }
    public Color textDarkColour { get; set; } = Color.black;
    public Color textLightColour { get; set; } = Color.white;

    public Color color
    {
        get => Image()?.color ?? Color.white;
        set
        {
            if (Image() is { } own)
                own.color = value;
            if (textToChange is { isDestroyed: false })
                textToChange.color = GameUtility.SetColorAccordingToTheLuma(value, textLightColour, textDarkColour);
        }
    }

    private UIImage? Image() => image ??= SceneObject.GetComponent<UIImage>();
}
