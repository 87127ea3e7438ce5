/*
 * Draws the UI effect components side by side on one canvas, next to an untouched swatch for
 * comparison. Build creates the canvas and runs Fill once on the new component; this class has no
 * frame step, so movement after that comes from the effect components. Fill places the swatches
 * through its local function Swatch, then the mesh, the line and last the fading image, whose
 * set-up depends on the order of its steps.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The UI effects' test scene: a row of swatches, the same white sprite in a tint each, drawn plain, greyed,
/// glowing, pulsing and waving as a flag, and one that fades in (half a second after it is shown, over a
/// second). In the window the effects go through their shaders.
/// </summary>
public sealed class EffectsTestScene : Component
{
    public const string NAME = "ui-effects";
    public const string ROOT = "EffectsScreen";
    public const float SWATCH = 160f;

    /// <summary>
    /// Read from the current style at each call, so a swatch keeps the tint that was current when
    /// Fill ran.
    /// </summary>
    public static Color RED => UIStyle.current.Art("ui.sampleRed");
    public static Color BLUE => UIStyle.current.Art("ui.sampleBlue");

    public UIImage plain { get; private set; } = null!;
    public GreyscaleElement greyscale { get; private set; } = null!;
    public ApplyGlow glow { get; private set; } = null!;
    public UIEffects pulse { get; private set; } = null!;
    public UIEffects flag { get; private set; } = null!;
    public UIMesh mesh { get; private set; } = null!;
    public UILineAnchored line { get; private set; } = null!;
    public FadeIn fadeIn { get; private set; } = null!;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        UICanvas canvas = UIBuild.Canvas(inScene, ROOT);
        canvas.SceneObject.AddComponent<EffectsTestScene>().Fill(canvas.SceneObject);
    }

    private void Fill(SceneObject inRoot)
    {
        Engine.ClearColour = new Colour(8, 10, 14);
        SpriteAtlas atlas = SpriteAtlas.Load(WidgetsTestScene.AtlasPath);
        Sprite white = atlas.Get("white");
        // Columns are 200 units apart (SWATCH + 40), so column 4 starts at x = 60 + 4 * 200 = 860.
        // The label starts at y -80 and is 32 high, which leaves 8 units above the swatch at -120.
        // The image is returned so that the caller can add an effect to the same object.
        UIImage Swatch(string inName, int inColumn, Color inColour)
        {
            RectTransform rect = UIBuild.Element(inRoot, inName, UIBuild.TOP_LEFT, new Vector2(60f + inColumn * (SWATCH + 40f), -120f), new Vector2(SWATCH, SWATCH));
            UIBuild.Label(UIBuild.Element(inRoot, inName + "Label", UIBuild.TOP_LEFT, new Vector2(60f + inColumn * (SWATCH + 40f), -80f), new Vector2(SWATCH, 32f)), inName, TextRole.Lead, ColourRole.Text);
            return UIBuild.Image(rect, inColour, white);
        }

        plain = Swatch("Plain", 0, RED);
        greyscale = Swatch("Greyscale", 1, RED).SceneObject.AddComponent<GreyscaleElement>();
        greyscale.value = 1f;
        glow = Swatch("Glow", 2, BLUE).SceneObject.AddComponent<ApplyGlow>();
        pulse = Swatch("Pulse", 3, BLUE).SceneObject.AddComponent<UIEffects>();
        pulse.pulseLifeTime = 1.5f;
        pulse.selectedEffect = UIEffects.EffectType.Pulse;
        flag = Swatch("Flag", 4, RED).SceneObject.AddComponent<UIEffects>();
        flag.selectedEffect = UIEffects.EffectType.Flag;

        // A unit triangle pointing right as authored; drawn mirrored, it points left.
        RectTransform meshRect = UIBuild.Element(inRoot, "Mesh", UIBuild.TOP_LEFT, new Vector2(60f + 5 * (SWATCH + 40f) + SWATCH, -120f - SWATCH / 2f), new Vector2(SWATCH, SWATCH / 2f));
        // The position above is meant for this right-middle pivot: x = 60 + 1000 + 160 = 1220 is
        // the right edge of column 5, and y = -120 - 80 = -200 is the middle of the swatch row.
        // Changing the pivot alone would move the mesh out of its column.
        meshRect.pivot = new Vector2(1f, 0.5f);
        UIBuild.Label(UIBuild.Element(inRoot, "MeshLabel", UIBuild.TOP_LEFT, new Vector2(60f + 5 * (SWATCH + 40f), -80f), new Vector2(SWATCH, 32f)), "Mesh", TextRole.Lead, ColourRole.Text);
        mesh = meshRect.SceneObject.AddComponent<UIMesh>();
        var yellow = ColourRole.Gold.ToEngine();
        mesh.SetMesh(new UIMeshAsset(new[] { new Vector3(0f, 1f, 0f), new Vector3(0f, -1f, 0f), new Vector3(1f, 0f, 0f) }, new[] { yellow, yellow, yellow }, new[] { 0, 1, 2 }));

        // A line from the plain swatch's corner to the mesh's tip.
        RectTransform anchor = UIBuild.Element(inRoot, "LineEnd", UIBuild.TOP_LEFT, new Vector2(1060f, -400f), new Vector2(8f, 8f));
        UIBuild.Image(anchor, Color.white);
        RectTransform lineRect = UIBuild.Element(inRoot, "Line", UIBuild.TOP_LEFT, new Vector2(60f, -400f), new Vector2(10f, 4f));
        // Pivots on the left end, so that end stays at x 60 when the line is stretched or turned.
        // The target is placed at the same y, 1000 units to the right, which makes the line run
        // level.
        lineRect.pivot = new Vector2(0f, 0.5f);
        UIBuild.Image(lineRect, ColourRole.TextSoft);
        line = lineRect.SceneObject.AddComponent<UILineAnchored>();
        line.lineTransform = lineRect;
        line.targetAnchor = anchor;

        // Replaces only a manual clock; another clock already in place, such as a running game's,
        // is kept.
        if (AnimatedFloat.clock is ManualAnimationClock)
            AnimatedFloat.clock = new EngineAnimationClock(Engine);
        UIBuild.Label(UIBuild.Element(inRoot, "FadeInLabel", UIBuild.TOP_LEFT, new Vector2(60f, -440f), new Vector2(SWATCH, 32f)), "Fade in", TextRole.Lead, ColourRole.Text);
        UIImage fading = UIBuild.Image(UIBuild.Element(inRoot, "FadeIn", UIBuild.TOP_LEFT, new Vector2(60f, -480f), new Vector2(SWATCH, SWATCH)), BLUE, white);
        // The object is switched off while FadeIn gets its canvas group, delay and easing, and
        // switched on again as the last step. The fade counts from when the object is shown, so on
        // an active object it could start before these are set.
        fading.SceneObject.SetActive(false);
        fadeIn = fading.SceneObject.AddComponent<FadeIn>();
        fadeIn.canvasGroup = fading.SceneObject.AddComponent<CanvasGroup>();
        fadeIn.delay = 0.5f;
        fadeIn.easing = EasingUtility.Easing.InOutQuad;
        fading.SceneObject.SetActive(true);
    }
}
