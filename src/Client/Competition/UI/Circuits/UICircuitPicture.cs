using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A picture of a circuit on the image of its object: the sprite under a resource path and the circuit's picture
/// name, or, where the atlases hold none, the outline drawn from the circuit's own data. Forgets its circuit when
/// deactivated.
/// </summary>
public abstract class UICircuitPicture : Component
{
    protected UIImage? mImage;
    protected Circuit? mCircuit;
    private UITrackOutlineGraphic? mOutline;

    public Circuit? circuit => mCircuit;

    /// <summary>Whether the picture shows anything now (a sprite or an outline).</summary>
    public bool isShowing { get; private set; }

    protected abstract string resourcePath { get; }

    protected abstract string? PictureName(Circuit inCircuit);

    protected override void OnCreated() => mImage = SceneObject.GetComponent<UIImage>();

    protected override void OnActivated()
    {
        mImage ??= SceneObject.GetComponent<UIImage>();
        Refresh();
    }

    protected override void OnDeactivated() => CleanUp();

    public void SetCircuitIcon(Circuit? inCircuit)
    {
        mCircuit = inCircuit;
        Refresh();
    }

    public void CleanUp()
    {
        mCircuit = null;
        isShowing = false;
    }

    public void Refresh()
    {
        if (mImage == null || mCircuit == null)
            return;
        // A circuit without its own picture is drawn from its outline: a missing sprite is expected, not warned of.
        Sprite? sprite = PictureName(mCircuit) is { Length: > 0 } name ? AtlasManager.current?.FindSprite(AtlasManager.Atlas.Frontend, resourcePath + name) : null;
        if (mOutline == null)
        {
            mOutline = UIBuild.Stretch(SceneObject, "Outline").SceneObject.AddComponent<UITrackOutlineGraphic>();
            StyleOutline(mOutline);
        }
        mOutline.points = sprite == null ? TrackOutlines.For(mCircuit) : null;
        if (sprite != null)
            mImage.sprite = sprite;
        isShowing = sprite != null || mOutline.points != null;
    }

    /// <summary>How the outline drawn in place of a missing sprite looks; a plain line by default.</summary>
    protected virtual void StyleOutline(UITrackOutlineGraphic inOutline)
    {
    }
}

/// <summary>The circuit's track image.</summary>
public sealed class UICircuitImage : UICircuitPicture
{
    protected override string resourcePath => RaceStartDialogBox.TRACK_IMAGES_PATH;

    protected override string? PictureName(Circuit inCircuit) => inCircuit.trackImage;

    public static Colour TRACK => UIStyle.current.Art("competition.track").ToEngine();
    public static Colour KERB => UIStyle.current.Art("competition.kerb").ToEngine();

    /// <summary>The track image drawn from the circuit's data is a picture of the track: a grey band between white kerbs.</summary>
    protected override void StyleOutline(UITrackOutlineGraphic inOutline)
    {
        inOutline.thickness = 8f;
        inOutline.lineColour = TRACK;
        inOutline.edgeColour = KERB;
        inOutline.edgeThickness = 2f;
    }
}

/// <summary>The circuit's track outline.</summary>
public sealed class UITrackLayout : UICircuitPicture
{
    public const string TRACK_OUTLINES_PATH = "UI/TrackOutlines/";

    protected override string resourcePath => TRACK_OUTLINES_PATH;

    protected override string? PictureName(Circuit inCircuit) => inCircuit.trackOutline;
}
