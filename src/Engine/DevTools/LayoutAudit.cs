using System.Collections.Concurrent;
using System.Drawing;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;

namespace ZarnEngine;

/// <summary>
/// Checks a drawn frame as a reader would see it, from its recorded draw list and the UI's last pass: every text
/// inside its own element and the window and not cut short, readable against what is drawn beneath it (a
/// contrast ratio of relative luminances of at least 4.5, 3 for text of 24 pixels and more), no two controls
/// that take the pointer lying over one another (a control and the controls inside it are not an overlap), no
/// key of the text tables shown as text, and no inline sprite missing.
/// </summary>
public sealed partial class LayoutAudit
{
    public const float MIN_CONTRAST = 4.5f;
    public const float MIN_LARGE_CONTRAST = 3f;
    /// <summary>Text from this pixel size on is large text, held to the lower ratio.</summary>
    public const int LARGE_TEXT_SIZE = 24;
    /// <summary>How far, in pixels, text may stand past an edge before it counts as outside (rounding, glyph overhang).</summary>
    public const float EDGE_TOLERANCE = 1.5f;
    /// <summary>Controls that overlap by at most this many pixels across are taken as touching.</summary>
    public const float OVERLAP_TOLERANCE = 2f;

    // Pictures under text, decoded small once for the process: the audit only needs their colours.
    private static readonly ConcurrentDictionary<string, PixelPicture?> sPictures = new(StringComparer.Ordinal);

    /// <summary>Whether a word is a key of the text tables (beyond the key forms, which are always found).</summary>
    public Func<string, bool>? IsKey { get; set; }

    [GeneratedRegex(@"\b(?:ZQK|BXR)_[A-Za-z0-9_]+")]
    private static partial Regex KeyPattern();

    /// <summary>The findings on the frame last drawn on the canvas, after the engine's last UI pass.</summary>
    public List<LayoutFinding> Check(Engine inEngine, RecordingCanvas inFrame)
    {
        ArgumentNullException.ThrowIfNull(inEngine);
        ArgumentNullException.ThrowIfNull(inFrame);
        var findings = new List<LayoutFinding>();
        var window = new RectangleF(0, 0, inFrame.Width, inFrame.Height);
        // Behind the UI lies the clear colour, unless a camera draws the 3D scene there.
        Colour? backdrop = inEngine.FindComponent<Camera>() == null ? inEngine.ClearColour : null;
        CheckTexts(inFrame.Commands, window, backdrop, findings);
        CheckControls(inEngine, window, findings);
        return findings;
    }

    private void CheckTexts(IReadOnlyList<DrawCommand> inCommands, RectangleF inWindow, Colour? inBackdrop, List<LayoutFinding> outFindings)
    {
        var reported = new HashSet<(object, LayoutFindingKind)>();
        var labels = new HashSet<TextLabel>();
        for (int i = 0; i < inCommands.Count; i++)
        {
            DrawCommand command = inCommands[i];
            object who = (object?)command.Owner ?? i;
            if (command.Kind == DrawKind.MissingSprite)
            {
                outFindings.Add(new LayoutFinding(LayoutFindingKind.MissingSprite, PathOf(command.Owner), command.Rect, $"no atlas has sprite '{command.Text}'"));
                continue;
            }
            if (command.Kind != DrawKind.Text || command.Face == null || command.Colour.A < 8 || string.IsNullOrWhiteSpace(command.Text))
                continue;
            RectangleF ink = InkBox(command);
            string text = command.Text.Trim();
            // A text under a dialog's backdrop is out of play until the dialog closes.
            if (CoveringFill(inCommands, i, ink, inWindow) is { } cover)
            {
                if (cover.backdrop)
                    continue;
                // Labels the scene draws in the world (cars' names over a map) cross one another as the things
                // they follow move; only the UI's own texts are held to lie clear.
                if (command.Owner != null && reported.Add((who, LayoutFindingKind.TextHidden)))
                    outFindings.Add(new LayoutFinding(LayoutFindingKind.TextHidden, PathOf(command.Owner), ink, $"'{text}' lies under {PathOf(cover.owner)}"));
            }
            if (!Within(ink, inWindow) && reported.Add((who, LayoutFindingKind.TextOutsideWindow)))
                outFindings.Add(new LayoutFinding(LayoutFindingKind.TextOutsideWindow, PathOf(command.Owner), ink, $"'{text}' runs past the window's edge"));
            if (command.Owner?.GetComponent<RectTransform>() is { } rect && !Within(ink, rect.ScreenRect) && reported.Add((who, LayoutFindingKind.TextOutsideRect)))
                outFindings.Add(new LayoutFinding(LayoutFindingKind.TextOutsideRect, PathOf(command.Owner), ink, $"'{text}' runs past its rect {Describe(rect.ScreenRect)}"));
            if (ContrastAt(inCommands, i, ink, inBackdrop) is { } contrast)
            {
                float needed = command.Face.Size >= LARGE_TEXT_SIZE ? MIN_LARGE_CONTRAST : MIN_CONTRAST;
                if (contrast.ratio < needed && reported.Add((who, LayoutFindingKind.LowContrast)))
                    outFindings.Add(new LayoutFinding(LayoutFindingKind.LowContrast, PathOf(command.Owner), ink,
                        $"'{text}' ({Hex(command.Colour)}, {command.Face.Size}px) on {Hex(contrast.background)}: contrast {contrast.ratio:0.00}, needs {needed:0.0}"));
            }
            if (command.Owner?.GetComponent<TextLabel>() is { } label)
                labels.Add(label);
            else
                CheckKeys(text, command.Owner, ink, outFindings);
        }
        foreach (TextLabel label in labels)
        {
            RectangleF where = label.RectTransform.ScreenRect;
            string plain = PlainText(label);
            if (label.Layout.IsTruncated && label.Overflow != TextOverflow.Overflow)
                outFindings.Add(new LayoutFinding(LayoutFindingKind.TextCut, PathOf(label.SceneObject), where, $"'{plain}' is cut short to {label.Layout.LineCount} lines' room"));
            CheckKeys(plain, label.SceneObject, where, outFindings);
        }
    }

    // The first fill drawn after the text that hides much of it; one over the whole window is a backdrop. The
    // label's own drawing (a strike-through line) does not hide it.
    private static (SceneObject? owner, bool backdrop)? CoveringFill(IReadOnlyList<DrawCommand> inCommands, int inText, RectangleF inInk, RectangleF inWindow)
    {
        DrawCommand text = inCommands[inText];
        float inkArea = MathF.Max(1f, inInk.Width * inInk.Height);
        (SceneObject? owner, bool backdrop)? found = null;
        for (int i = inText + 1; i < inCommands.Count; i++)
        {
            DrawCommand fill = inCommands[i];
            if (fill.Kind is DrawKind.Text or DrawKind.MissingSprite || fill.Colour.A < 128 || (fill.Owner != null && fill.Owner == text.Owner))
                continue;
            RectangleF drawn = fill.Clip is { } clip ? RectangleF.Intersect(fill.Rect, clip) : fill.Rect;
            RectangleF over = RectangleF.Intersect(drawn, inInk);
            if (over.Width <= 0 || over.Height <= 0 || over.Width * over.Height < inkArea * 0.3f)
                continue;
            var middle = new Vector2(over.X + over.Width / 2f, over.Y + over.Height / 2f);
            if (fill.Kind == DrawKind.Triangle && !InTriangle(fill.Corners.A, fill.Corners.B, fill.Corners.C, middle))
                continue;
            if (fill.Kind == DrawKind.Sprite && SpriteColourAt(fill, middle).A < 128)
                continue;
            if (drawn.Width * drawn.Height >= inWindow.Width * inWindow.Height * 0.95f)
                return (fill.Owner, true);
            found ??= (fill.Owner, false);
        }
        return found;
    }

    private void CheckKeys(string inText, SceneObject? inOwner, RectangleF inWhere, List<LayoutFinding> outFindings)
    {
        foreach (Match match in KeyPattern().Matches(inText))
            outFindings.Add(new LayoutFinding(LayoutFindingKind.KeyAsText, PathOf(inOwner), inWhere, $"shows the key '{match.Value}'"));
        string trimmed = inText.Trim();
        if (IsKey != null && trimmed.Length > 0 && !KeyPattern().IsMatch(trimmed) && IsKey(trimmed))
            outFindings.Add(new LayoutFinding(LayoutFindingKind.KeyAsText, PathOf(inOwner), inWhere, $"shows the key '{trimmed}'"));
    }

    // Controls are the elements that take the pointer and have a handler for it; each is looked at where the
    // pointer can reach it. A control covering the whole window is a backdrop (a dialog's outside), not a control
    // beside others, and so is an element that says it is one.
    private static void CheckControls(Engine inEngine, RectangleF inWindow, List<LayoutFinding> outFindings)
    {
        var controls = new List<(RectTransform rect, RectangleF visible)>();
        foreach (RectTransform rect in inEngine.UI.HitList)
        {
            if (!rect.WasShown || !rect.mGroupsInteractable || !TakesPointer(rect.SceneObject))
                continue;
            RectangleF visible = RectangleF.Intersect(rect.ScreenRect, inWindow);
            if (rect.ClipRect is { } clip)
                visible = RectangleF.Intersect(visible, clip);
            if (visible.Width < 1f || visible.Height < 1f)
                continue;
            if (visible.Width * visible.Height >= inWindow.Width * inWindow.Height * 0.95f)
                continue;
            if (!IsReachable(inEngine.UI, rect, visible))
                continue;
            controls.Add((rect, visible));
        }
        for (int a = 0; a < controls.Count; a++)
        {
            for (int b = a + 1; b < controls.Count; b++)
            {
                SceneObject first = controls[a].rect.SceneObject, second = controls[b].rect.SceneObject;
                if (IsWithin(first, second) || IsWithin(second, first))
                    continue;
                RectangleF overlap = RectangleF.Intersect(controls[a].visible, controls[b].visible);
                if (overlap.Width > OVERLAP_TOLERANCE && overlap.Height > OVERLAP_TOLERANCE)
                    outFindings.Add(new LayoutFinding(LayoutFindingKind.OverlappingControls, PathOf(second), overlap,
                        $"lies over {PathOf(first)} ({overlap.Width:0}x{overlap.Height:0} px)"));
            }
        }
    }

    private static bool TakesPointer(SceneObject inObject)
    {
        foreach (Component c in inObject.Components)
            if (c.IsActive && c is not IPointerBackdrop && c is IPointerClickHandler or IPointerDownHandler or IDragHandler or IBeginDragHandler)
                return true;
        return false;
    }

    // Whether the pointer reaches the control (or an element inside it) at its middle or near a corner.
    private static bool IsReachable(UISystem inUI, RectTransform inRect, RectangleF inVisible)
    {
        ReadOnlySpan<Vector2> fractions = [new(0.5f, 0.5f), new(0.2f, 0.2f), new(0.8f, 0.2f), new(0.2f, 0.8f), new(0.8f, 0.8f)];
        foreach (Vector2 f in fractions)
        {
            var point = new Vector2(inVisible.X + inVisible.Width * f.X, inVisible.Y + inVisible.Height * f.Y);
            if (inUI.Raycast(point) is { } hit && IsWithin(hit.SceneObject, inRect.SceneObject))
                return true;
        }
        return false;
    }

    private static bool IsWithin(SceneObject inObject, SceneObject inAncestor)
    {
        for (SceneObject? o = inObject; o != null; o = o.Parent)
            if (o == inAncestor)
                return true;
        return false;
    }

    // The box the glyphs of a run take: the measured width without its outer spaces, and the font's em square
    // set in the middle of the line.
    private static RectangleF InkBox(DrawCommand inCommand)
    {
        FontFace face = inCommand.Face!;
        string source = inCommand.Source!;
        int start = inCommand.Start, end = inCommand.Start + inCommand.Length;
        while (start < end && source[start] == ' ')
            start++;
        while (end > start && source[end - 1] == ' ')
            end--;
        float left = inCommand.Rect.X + face.Measure(source, inCommand.Start, start - inCommand.Start);
        float width = face.Measure(source, start, end - start);
        float middle = inCommand.Rect.Y + face.LineHeight / 2f;
        return new RectangleF(left, middle - face.Size / 2f, width, face.Size);
    }

    private static bool Within(RectangleF inInner, RectangleF inOuter) =>
        inInner.Left >= inOuter.Left - EDGE_TOLERANCE && inInner.Right <= inOuter.Right + EDGE_TOLERANCE
        && inInner.Top >= inOuter.Top - EDGE_TOLERANCE && inInner.Bottom <= inOuter.Bottom + EDGE_TOLERANCE;

    // The contrast of the text with what lies beneath it, at three points along its middle (the middle one of
    // the three counts, so an icon under one end does not decide it); null where nothing known lies beneath.
    private static (float ratio, Colour background)? ContrastAt(IReadOnlyList<DrawCommand> inCommands, int inText, RectangleF inInk, Colour? inBackdrop)
    {
        Colour text = inCommands[inText].Colour;
        var samples = new List<(float ratio, Colour background)>(3);
        foreach (float f in (ReadOnlySpan<float>)[0.2f, 0.5f, 0.8f])
        {
            var point = new Vector2(inInk.X + inInk.Width * f, inInk.Y + inInk.Height / 2f);
            if (BackgroundAt(inCommands, inText, point, inBackdrop) is not { } background)
                continue;
            Colour shown = Blend(background, text);
            samples.Add((ContrastRatio(shown, background), background));
        }
        if (samples.Count == 0)
            return null;
        samples.Sort(static (a, b) => a.ratio.CompareTo(b.ratio));
        return samples[samples.Count / 2];
    }

    /// <summary>The colour the fills drawn before the command leave at the point; null where it is unknown.</summary>
    private static Colour? BackgroundAt(IReadOnlyList<DrawCommand> inCommands, int inBefore, Vector2 inPoint, Colour? inBackdrop)
    {
        Colour? colour = inBackdrop;
        for (int i = 0; i < inBefore; i++)
        {
            DrawCommand command = inCommands[i];
            if (command.Kind is DrawKind.Text or DrawKind.MissingSprite || !Contains(command.Rect, inPoint) || command.Clip is { } clip && !Contains(clip, inPoint))
                continue;
            Colour fill;
            if (command.Kind == DrawKind.Triangle)
            {
                if (!InTriangle(command.Corners.A, command.Corners.B, command.Corners.C, inPoint))
                    continue;
                fill = command.Colour;
            }
            else if (command.Kind == DrawKind.Sprite)
                fill = SpriteColourAt(command, inPoint);
            else
                fill = command.Colour;
            if (fill.A == 0)
                continue;
            // Over an unknown picture only an opaque fill tells what is there.
            colour = colour is { } under ? Blend(under, fill) : fill.A >= 250 ? fill with { A = 255 } : null;
        }
        return colour;
    }

    private static Colour SpriteColourAt(DrawCommand inCommand, Vector2 inPoint)
    {
        Sprite sprite = inCommand.Sprite!;
        if (sprite.Texture is not { } texture || sprite.Rect.Width <= 0 || sprite.Rect.Height <= 0)
            return inCommand.Colour;
        PixelPicture? picture = sPictures.GetOrAdd(texture.Path, static path =>
        {
            try
            {
                return PixelPicture.Decode(File.ReadAllBytes(path), 512, 512);
            }
            catch (IOException)
            {
                return null;
            }
        });
        if (picture == null)
            return inCommand.Colour;
        // The texture pixel under the point, through the part of the sprite the command drew.
        RectangleF source = inCommand.SourceRect ?? sprite.Rect;
        float u = (inPoint.X - inCommand.Rect.X) / MathF.Max(1f, inCommand.Rect.Width);
        float v = (inPoint.Y - inCommand.Rect.Y) / MathF.Max(1f, inCommand.Rect.Height);
        int x = Math.Clamp((int)((source.X + source.Width * u) * picture.Width / texture.Width), 0, picture.Width - 1);
        int y = Math.Clamp((int)((source.Y + source.Height * v) * picture.Height / texture.Height), 0, picture.Height - 1);
        Colour pixel = picture.GetPixel(x, y);
        if (inCommand.Greyscale)
        {
            byte grey = (byte)Math.Clamp(MathF.Round(0.299f * pixel.R + 0.587f * pixel.G + 0.114f * pixel.B), 0, 255);
            pixel = new Colour(grey, grey, grey, pixel.A);
        }
        return pixel.Multiply(inCommand.Colour);
    }

    private static bool Contains(RectangleF inRect, Vector2 inPoint) =>
        inPoint.X >= inRect.Left && inPoint.X < inRect.Right && inPoint.Y >= inRect.Top && inPoint.Y < inRect.Bottom;

    private static bool InTriangle(Vector2 inA, Vector2 inB, Vector2 inC, Vector2 inPoint)
    {
        float d1 = Cross(inA, inB, inPoint), d2 = Cross(inB, inC, inPoint), d3 = Cross(inC, inA, inPoint);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);

        static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
    }

    /// <summary>The colour over another by its alpha (the result is opaque).</summary>
    public static Colour Blend(Colour inUnder, Colour inOver)
    {
        float a = inOver.A / 255f;
        return new Colour((byte)MathF.Round(inOver.R * a + inUnder.R * (1f - a)), (byte)MathF.Round(inOver.G * a + inUnder.G * (1f - a)),
            (byte)MathF.Round(inOver.B * a + inUnder.B * (1f - a)));
    }

    /// <summary>The contrast ratio of two opaque colours: (lighter + 0.05) / (darker + 0.05) of their relative luminances.</summary>
    public static float ContrastRatio(Colour inFirst, Colour inSecond)
    {
        float l1 = RelativeLuminance(inFirst), l2 = RelativeLuminance(inSecond);
        return (MathF.Max(l1, l2) + 0.05f) / (MathF.Min(l1, l2) + 0.05f);
    }

    /// <summary>The relative luminance of an sRGB colour (0 black to 1 white).</summary>
    public static float RelativeLuminance(Colour inColour)
    {
        return 0.2126f * Linear(inColour.R) + 0.7152f * Linear(inColour.G) + 0.0722f * Linear(inColour.B);

        static float Linear(byte inChannel)
        {
            float c = inChannel / 255f;
            return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        }
    }

    private static string PlainText(TextLabel inLabel)
    {
        var text = new StringBuilder();
        foreach (RichSpan span in inLabel.Spans)
            text.Append(span.IsLineBreak ? " " : span.Text);
        return text.ToString().Trim();
    }

    /// <summary>The element's path of object names from its root, as the UI driver names elements.</summary>
    public static string PathOf(SceneObject? inObject)
    {
        if (inObject == null)
            return "(scene drawing)";
        var names = new List<string>();
        for (SceneObject? o = inObject; o != null; o = o.Parent)
            names.Add(o.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static string Describe(RectangleF inRect) => $"({inRect.X:0},{inRect.Y:0} {inRect.Width:0}x{inRect.Height:0})";

    private static string Hex(Colour inColour) => $"#{inColour.R:X2}{inColour.G:X2}{inColour.B:X2}" + (inColour.A < 255 ? $"{inColour.A:X2}" : "");
}
