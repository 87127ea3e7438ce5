using ZarnEngine;

namespace ZarnClient;

/// <summary>A profile banner as layers of pictures, each with its colour, and the colours of the motto text and the engine-colour images.</summary>
public sealed class PlayerBannerData
{
    /// <summary>The settings of a layer's gradient effect: its direction, how it mixes with the layer, its offset and its colours.</summary>
    public sealed class GradientData
    {
        public UIGradientEffect.Kind gradientType = UIGradientEffect.Kind.Horizontal;
        public UIGradientEffect.Blend blendMode = UIGradientEffect.Blend.Multiply;
        public float offset;
        /// <summary>The colour keys (time 0 to 1); by default black at 0 and white at 1.</summary>
        public GradientKey[] colourKeys = [new GradientKey { time = 0f, color = Colour.Black }, new GradientKey { time = 1f, color = Colour.White }];

        public GradientData Clone() => new()
        {
            gradientType = gradientType,
            blendMode = blendMode,
            offset = offset,
            colourKeys = colourKeys.Select(k => new GradientKey { time = k.time, color = k.color }).ToArray(),
        };
    }

    public sealed class GradientKey
    {
        public float time;
        public Colour color = Colour.White;
    }

    /// <summary>One layer: its picture (a sprite name, empty for a plain fill), its colour and its gradient.</summary>
    public sealed class ImageComonData
    {
        public string sprite = string.Empty;
        public bool setSpriteToNativeSize;
        public Colour color = Colour.White;
        public bool useGradient;
        public GradientData gradientData = new();

        public ImageComonData Clone() => new()
        {
            sprite = sprite,
            setSpriteToNativeSize = setSpriteToNativeSize,
            color = color,
            useGradient = useGradient,
            gradientData = gradientData.Clone(),
        };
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
