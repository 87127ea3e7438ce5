using ZarnEngine;

namespace ZarnClient;

/// <summary>A profile banner as layers of pictures, each with its colour, and the colours of the motto text and the engine-colour images.</summary>
public sealed class PlayerBannerData
{
    /// <summary>One layer: its picture (a sprite name, empty for a plain fill) and its colour.</summary>
    public sealed class ImageComonData
    {
        public string sprite = string.Empty;
        public Colour color = Colour.White;
    }

    public Colour mottoTextColor = Colour.White;
    public ImageComonData backgroundGradient = new();
    public ImageComonData TiledTextureData = new();
    public ImageComonData GradientColourData = new();
    public ImageComonData GradientDataData = new();
    public ImageComonData SlideColourData = new();
    public ImageComonData BadgeBackgroundData = new();
    public ImageComonData BadgeData = new();
    public Colour EngineColour = Colour.White;
}
