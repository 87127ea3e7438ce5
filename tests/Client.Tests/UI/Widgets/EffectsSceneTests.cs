/*
 * Loads the effects scene into a fresh headless engine for each test and checks what its widgets
 * hand to the canvas. The constructor registers the test scenes, loads this one and runs two
 * frames, so a test starts from a state that has been drawn. Tests then change a component, run
 * frames through mUI so that the change reaches the canvas, and read back either a material or the
 * recorded draw commands. SpriteOf joins the two sides by finding the sprite command that covers
 * an image's screen rect.
 */
using System.Numerics;
using Client.Tests.App;
using ZarnClient;
using ZarnEngine;
using ZarnShared;

namespace Client.Tests.UI.Widgets;

/// <summary>The effects' test scene headless: materials, pulse timing and the draw list of a canvas with shaders.</summary>
public sealed class EffectsSceneTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly UIDriver mUI;
    private readonly EffectsTestScene mScene;

    public EffectsSceneTests()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(EffectsTestScene.NAME, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        // Switched on before the first frames, so the commands they record already carry effects.
        mUI.Canvas.SupportsEffects = true;
        mUI.RunFrames(2);
        mScene = driver.Engine.FindComponent<EffectsTestScene>()!;
    }

    public void Dispose() => mStorage.Dispose();

    /// <summary>
    /// Single throws when no sprite, or more than one, has exactly this rect, so a swatch must not
    /// share its rect with another sprite. The rects are compared without tolerance, so the image
    /// must not have moved since the last frame.
    /// </summary>
    private DrawCommand SpriteOf(UIImage inImage) =>
        mUI.Canvas.Commands.Single(c => c.Kind == DrawKind.Sprite && c.Rect == inImage.RectTransform.ScreenRect);

    [Fact]
    public void EachSwatchDrawsThroughItsOwnEffect()
    {
        Assert.Null(SpriteOf(mScene.plain).Effect);
        DrawCommand grey = SpriteOf(mScene.greyscale.SceneObject.GetComponent<UIImage>()!);
        Assert.Equal(UIImage.GREYSCALE_SHADER, grey.Effect?.Shader);
        Assert.Equal(1f, grey.Effect!.GetFloat(UIImage.GREYSCALE_AMOUNT));
        // The flag belongs to the path without shaders; with an effect on the command it has to
        // stay off.
        Assert.False(grey.Greyscale);
        DrawCommand glow = SpriteOf(mScene.glow.SceneObject.GetComponent<UIImage>()!);
        Assert.Equal(ApplyGlow.INSTANCE_NAME, glow.Effect?.Name);
        Assert.True(glow.Effect!.GetFloat(UIEffectMaterials.GLOW_STRENGTH) > 0f);
        Assert.Equal("UI/Pulse", SpriteOf(mScene.pulse.image!).Effect?.Shader);
        Assert.Equal("UI/Flag", SpriteOf(mScene.flag.image!).Effect?.Shader);
    }

    [Fact]
    public void WithoutShadersGreyscaleFallsBackToTheGreyPicture()
    {
        mUI.Canvas.SupportsEffects = false;
        // The commands from the constructor's frames were recorded with effects on, so a new frame
        // must replace them before they are read.
        mUI.RunFrames(1);
        DrawCommand grey = SpriteOf(mScene.greyscale.SceneObject.GetComponent<UIImage>()!);
        Assert.True(grey.Greyscale);
        Assert.Null(grey.Effect);
    }

    [Fact]
    public void ChoosingEffectsMakesMaterialsOnlyWhenTheShaderChanges()
    {
        UIEffects effects = mScene.pulse;
        Material first = effects.currentMaterial!;
        // Asking for the effect already in use must keep the same material instance.
        effects.ApplyEffect(UIEffects.EffectType.Pulse);
        Assert.Same(first, effects.currentMaterial);
        effects.ApplyEffect(UIEffects.EffectType.Glow);
        Material glow = effects.currentMaterial!;
        Assert.NotSame(first, glow);
        effects.ApplyEffect(UIEffects.EffectType.Pulse);
        // Only a change from the glow material is required here; whether the first pulse material
        // comes back is left open.
        Assert.NotSame(glow, effects.currentMaterial);
        Material last = effects.currentMaterial!;
        // None keeps the last material on the image, so the keyword and tail length checked below
        // are still those of the pulse.
        effects.ApplyEffect(UIEffects.EffectType.None);
        Assert.Same(last, effects.image!.material);
        Assert.True(last.IsKeywordEnabled("_DIRECTION_RADIAL"));
        Assert.Equal(0.2f, last.GetFloat("_TailLength"));
    }

    [Fact]
    public void APulseRunsOverItsLifeAndACurveOfZeroHoldsItStill()
    {
        UIEffects pulse = mScene.pulse;
        // At 30 frames a second a life of 2 s takes 60 frames, so the 70 frames below (about 2.33
        // s) must contain a restart wherever the pulse stood at the beginning.
        pulse.pulseLifeTime = 2f;
        float seen = 0f;
        bool wrapped = false;
        for (int frame = 0; frame < 70; frame++)
        {
            float before = pulse.effectTime;
            mUI.RunFrames(1);
            // The time falls only when the pulse starts over, so a value lower than the one before
            // the frame marks the wrap.
            wrapped |= pulse.effectTime < before;
            seen = MathF.Max(seen, pulse.effectTime);
        }
        Assert.True(wrapped);
        // A frame is about 0.033 s, so the highest time seen has to come within three frames of
        // the life's end, yet stay below 2.
        Assert.True(seen > 1.9f && seen < 2f, $"the pulse reached {seen}");
        Assert.Equal(2f, pulse.currentMaterial!.GetFloat("_AnimationLength"));
        Assert.Equal(pulse.effectTime, pulse.currentMaterial.GetFloat("_PulseTime"));
        // The sprite's place in its 128-pixel-wide atlas.
        Assert.Equal(new Vector4(96f / 128f, 0f, 32f / 128f, 1f), pulse.currentMaterial.GetVector("_AtlasRect"));

        // With a curve that is zero at both keys the time keeps the value it had instead of
        // dropping to zero. Five frames would otherwise move it by about 0.17 s.
        pulse.pulseTimeCurve = new SimAnimationCurve(new SimKeyframe(0f, 0f), new SimKeyframe(1f, 0f));
        float still = pulse.effectTime;
        mUI.RunFrames(5);
        Assert.Equal(still, pulse.effectTime);
    }

    [Fact]
    public void GreyscaleFollowsItsAmountAndLeavesCustomShadersAlone()
    {
        GreyscaleElement grey = mScene.greyscale;
        grey.value = 0.25f;
        mUI.RunFrames(1);
        Assert.Equal(0.25f, grey.greyscaleMaterial.GetFloat(UIImage.GREYSCALE_AMOUNT));

        SceneObject child = grey.SceneObject.CreateChild("Child");
        UIImage plainChild = UIBuild.Image(child.AddComponent<RectTransform>(), Color.white);
        SceneObject custom = grey.SceneObject.CreateChild("Custom");
        UIImage customChild = UIBuild.Image(custom.AddComponent<RectTransform>(), Color.white);
        // A material set beforehand gives this child a shader of its own, which the greyscale must
        // not replace; plainChild has none and takes the shared one.
        customChild.material = new Material("UI/Glow");
        grey.affectChildren = true;
        mUI.RunFrames(1);
        Assert.Same(grey.greyscaleMaterial, plainChild.material);
        Assert.Equal("UI/Glow", customChild.material.Shader);
        // Switching this off takes the shared material back from the child, while the element's
        // own image keeps it.
        grey.affectChildren = false;
        mUI.RunFrames(1);
        Assert.Null(plainChild.material);
        Assert.Same(grey.greyscaleMaterial, grey.SceneObject.GetComponent<UIImage>()!.material);
    }

    [Fact]
    public void TheMeshIsScaledToItsRectAndMirroredAndTheLineReachesItsAnchor()
    {
        DrawCommand triangle = Assert.Single(mUI.Canvas.Commands, static c => c.Kind == DrawKind.Triangle);
        var rect = mScene.mesh.RectTransform.ScreenRect;
        // Authored pointing right from the pivot (the rect's right edge), it is drawn pointing left across the rect.
        Assert.Equal(rect.X, triangle.Rect.X, 1);
        Assert.Equal(rect.Width, triangle.Rect.Width, 1);
        // Only the width matches the rect: the drawn height is twice the rect's, so a rect 50 high
        // gives a triangle 100 high.
        Assert.Equal(2f * rect.Height, triangle.Rect.Height, 1);

        RectTransform lineRect = mScene.line.lineTransform!;
        Assert.Equal(1000f, lineRect.rect.Width, 1);
        Assert.Equal(0f, lineRect.transform.Rotation.Z, 3);
    }

}
