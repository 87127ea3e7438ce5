/*
 * Checks how materials act as drawing effects, without opening a window. One test nests effects on
 * a recording canvas and reads back the material stored with each command. Two more cover copying
 * a material and comparing two by value, which decides whether a frame must be drawn again. The
 * last reads the shader files from the output folder as text, so it checks their declarations but
 * does not compile them.
 */
using System.Drawing;
using ZarnEngine;

namespace Engine.Tests.UI;

/// <summary>Effects on the 2D canvases: what the recording canvas keeps, the materials' values, and the shader files.</summary>
public sealed class EffectCanvasTests
{
    [Fact]
    public void TheRecordingCanvasTagsWhatIsDrawnInsideAnEffect()
    {
        var canvas = new RecordingCanvas();
        var glow = new Material("UI/Glow");
        var grey = new Material("UI/Greyscale");
        canvas.DrawRectangle(0, 0, 10, 10, Colour.White);
        canvas.BeginEffect(glow);
        canvas.DrawRectangle(10, 0, 10, 10, Colour.White);
        canvas.BeginEffect(grey);
        canvas.DrawRectangle(20, 0, 10, 10, Colour.White);
        canvas.EndEffect();
        canvas.DrawRectangle(30, 0, 10, 10, Colour.White);
        canvas.EndEffect();
        // This end has no matching begin. It must do no harm: the rectangle drawn next is still
        // recorded with no effect.
        canvas.EndEffect();
        canvas.DrawRectangle(40, 0, 10, 10, Colour.White);

        // Effects nest like a stack: the inner one replaces the outer instead of joining it, and
        // ending it brings the outer back. Hence grey alone at x 20 and glow again at x 30.
        Assert.Equal(new Material?[] { null, glow, grey, glow, null }, canvas.Commands.Select(static c => c.Effect));
        // A plain canvas draws effects plain.
        ICanvas plain = new RecordingCanvas();
        Assert.False(plain.SupportsEffects);
    }

    [Fact]
    public void ACopiedMaterialTakesTheValuesAndKeywordsAsTheyWere()
    {
        var source = new Material("UI/Pulse");
        source.SetFloat("_TailLength", 0.2f);
        source.SetColour("_GlowColor", new Colour(255, 200, 60));
        source.EnableKeyword("_DIRECTION_VERTICAL");
        var copy = new Material(source);
        // Changing the source after the copy shows that the two share no values or keywords: the
        // copy keeps 0.2 while the source moves to 0.5.
        source.SetFloat("_TailLength", 0.5f);
        source.DisableKeyword("_DIRECTION_VERTICAL");

        Assert.Equal(0.2f, copy.Floats["_TailLength"]);
        Assert.Equal(new Colour(255, 200, 60), copy.Colours["_GlowColor"]);
        Assert.True(copy.IsKeywordEnabled("_DIRECTION_VERTICAL"));
        Assert.False(source.IsKeywordEnabled("_DIRECTION_VERTICAL"));
    }

    // A frame whose effect draws as the shown one did need not be drawn again: equal values are the same effect.
    [Theory]
    [InlineData("same", true)]
    [InlineData("float", false)]
    [InlineData("colour", false)]
    [InlineData("keyword", false)]
    [InlineData("texture", false)]
    [InlineData("shader", false)]
    public void AMaterialDrawsTheSameAsAnotherOnlyWithTheSameShaderKeywordsAndValues(string inChange, bool inSame)
    {
        // Builds a fresh material on each call, so equality has to come from the contents and not
        // from a shared instance.
        Material Made(string inShader)
        {
            var material = new Material(inShader);
            material.SetFloat("_SliderValue", 0.5f);
            material.SetColour("_GlowColor", new Colour(255, 200, 60));
            material.EnableKeyword("_DIRECTION_VERTICAL");
            return material;
        }
        Material shown = Made("UI/Greyscale");
        Material drawn = Made(inChange == "shader" ? "UI/Glow" : "UI/Greyscale");
        // Changes one thing at most. "same" matches no case and leaves the two equal, while
        // "shader" was already applied when the material was made.
        switch (inChange)
        {
            case "float": drawn.SetFloat("_SliderValue", 0.6f); break;
            case "colour": drawn.SetColour("_GlowColor", Colour.White); break;
            case "keyword": drawn.DisableKeyword("_DIRECTION_VERTICAL"); break;
            case "texture": drawn.SetTexture("_MainTex", Texture.Of(new RenderTexture(4, 4, 0))); break;
        }
        Assert.Equal(inSame, drawn.HasSameValues(shown));
        // A copy must compare as its source does, so copying has to carry over the shader and
        // textures as well as the numbers, colours and keywords.
        Assert.Equal(inSame, new Material(drawn).HasSameValues(shown));
    }

    [Theory]
    [InlineData("Greyscale", "_SliderValue")]
    [InlineData("Glow", "_GlowStrength")]
    [InlineData("Pulse", "_PulseTime")]
    [InlineData("Flag", "_Time")]
    public void EachUIShaderTravelsWithTheProgramAndReadsItsValues(string inName, string inUniform)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "shaders", "UI", inName + ".fs");
        Assert.True(File.Exists(path), path);
        string source = File.ReadAllText(path);
        Assert.StartsWith("#version 330", source);
        // The match is on exact text, so a different spacing or type in the declaration fails here
        // too.
        Assert.Contains("uniform float " + inUniform + ";", source);
        Assert.Contains("out vec4 finalColor;", source);
    }
}
