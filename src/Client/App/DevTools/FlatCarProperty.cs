using System.Drawing;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A flat stand-in car for the developer tools' snapshot and set-up tests: a plain side view made of a few
/// parts (its renderers) and a shadow plane under it, filling <see cref="area"/> (the whole canvas when empty).
/// For shadow pictures it can be switched to draw its shadow alone.
/// </summary>
public sealed class FlatCarProperty : Component
{
    /// <summary>One drawn part of the car: where it lies in the car's area (0 to 1 across and down) and its colour.</summary>
    public sealed class CarRenderer
    {
        public required string name;
        public required RectangleF box;
        public Colour material;
        public bool enabled = true;
    }

    public static readonly Colour DEFAULT_SHADOW_MATERIAL = new Colour(0, 0, 0, 160);

    private readonly List<CarRenderer> mRenderers = new();

    /// <summary>Where the car is drawn, in canvas pixels; the whole canvas when empty.</summary>
    public RectangleF area;

    public Colour paint = UIStyle.current.Art("app.paint").ToEngine();

    /// <summary>What the shadow plane is drawn with.</summary>
    public Colour shadowMaterial = DEFAULT_SHADOW_MATERIAL;

    public bool isSetUp { get; private set; }

    public bool isBakeShadowMode { get; private set; }

    /// <summary>The car's parts in drawing order, the shadow plane first; empty before <see cref="Setup"/>.</summary>
    public IReadOnlyList<CarRenderer> renderers => mRenderers;

    public CarRenderer? shadowRenderer { get; private set; }

    /// <summary>Builds the car's parts and its shadow plane; a second call builds them afresh.</summary>
    public void Setup()
    {
        mRenderers.Clear();
        shadowRenderer = new CarRenderer { name = "Shadow", box = new RectangleF(0.02f, 0.74f, 0.96f, 0.08f), material = shadowMaterial };
        mRenderers.Add(shadowRenderer);
        mRenderers.Add(new CarRenderer { name = "Body", box = new RectangleF(0.12f, 0.52f, 0.74f, 0.14f), material = paint });
        mRenderers.Add(new CarRenderer { name = "Nose", box = new RectangleF(0.02f, 0.60f, 0.12f, 0.06f), material = paint });
        mRenderers.Add(new CarRenderer { name = "RearWing", box = new RectangleF(0.86f, 0.40f, 0.12f, 0.06f), material = paint });
        mRenderers.Add(new CarRenderer { name = "Cockpit", box = new RectangleF(0.42f, 0.46f, 0.12f, 0.06f), material = UIStyle.current.Art("looks.cockpit").ToEngine() });
        mRenderers.Add(new CarRenderer { name = "FrontWheel", box = new RectangleF(0.12f, 0.56f, 0.14f, 0.2f), material = UIStyle.current.Art("app.material").ToEngine() });
        mRenderers.Add(new CarRenderer { name = "RearWheel", box = new RectangleF(0.70f, 0.56f, 0.14f, 0.2f), material = UIStyle.current.Art("app.material").ToEngine() });
        isSetUp = true;
        EnableBakeShadowMode(isBakeShadowMode);
    }

    /// <summary>True: only the shadow plane stays drawn; false: every part is drawn again. Either way the shadow takes the shadow material.</summary>
    public void EnableBakeShadowMode(bool inEnable)
    {
        isBakeShadowMode = inEnable;
        foreach (CarRenderer renderer in mRenderers)
            renderer.enabled = !inEnable || renderer == shadowRenderer;
        if (shadowRenderer != null)
            shadowRenderer.material = shadowMaterial;
    }

    protected override void OnDraw(ICanvas inCanvas)
    {
        RectangleF box = area.IsEmpty ? new RectangleF(0, 0, inCanvas.Width, inCanvas.Height) : area;
        foreach (CarRenderer renderer in mRenderers)
        {
            if (renderer.enabled)
                inCanvas.DrawRectangle(box.X + renderer.box.X * box.Width, box.Y + renderer.box.Y * box.Height,
                    renderer.box.Width * box.Width, renderer.box.Height * box.Height, renderer.material);
        }
    }
}
