/*
 * Checks text from font files up to fitted labels. FontLibrary.Get hands out a Font, Font.Face
 * gives it at one pixel size, and Measure on that face supplies the expected widths, so few pixel
 * values are written down. RichText.Parse turns markup into spans, and TextLayout.Build places
 * those spans as pieces, which the tests read back as slices of text with a position, width and
 * face. The tests keep no state in the class, but the fonts and the log they use are reached
 * through static members.
 */
namespace ZarnEngine.Tests.UI;

public sealed class TextTests
{
    [Fact]
    public void NoBakedGlyphIsTallerThanItsSize()
    {
        foreach (string name in new[] { "DejaVuSans", "DejaVuSans-Bold" })
            for (int size = 8; size <= 48; size++)
            {
                FontFace face = FontLibrary.Get(name).Face(size);
                // Every baked code point is checked at each size from 8 to 48, because one tall
                // accented letter in one size is enough to break the rule.
                foreach (int codePoint in Font.BakedCodePoints)
                {
                    (int top, int height) = face.InkRows(codePoint);
                    Assert.True(height <= size, $"{face}: U+{codePoint:X4} has {height} rows from row {top}");
                }
            }
    }

    /// <summary>
    /// The pen moves by each glyph's own width, not one cut down to whole pixels: a sentence measures in proportion
    /// to its size, within a pixel, in every baked size, and a space keeps its share of the line.
    /// </summary>
    [Fact]
    public void TextMeasuresInProportionToItsSizeSoWordsKeepTheirSpacing()
    {
        const string SENTENCE = "We keep your team, your progress and a device identifier on our servers. Сохраним вашу команду.";
        foreach (string name in new[] { "DejaVuSans", "DejaVuSans-Bold" })
        {
            Font font = FontLibrary.Get(name);
            // Measuring at 200 px and dividing by 200 gives the width per pixel of size, with any
            // rounding of the large face divided down too. Multiplied by 20, it is the width
            // expected at 20 px.
            float reference = font.Face(200).Measure(SENTENCE) / 200f;
            float space = font.Face(200).Measure(" ") / 200f;
            for (int size = 10; size <= 40; size++)
            {
                FontFace face = font.Face(size);
                // The sentence has over ninety characters, so rounding each advance to a whole
                // pixel would add up to far more than the one pixel allowed here.
                Assert.True(MathF.Abs(face.Measure(SENTENCE) - reference * size) <= 1f,
                    $"{face}: the sentence measures {face.Measure(SENTENCE)} px, not {reference * size:0.0}");
                // A single space has no other glyphs to even out its error, so its tolerance is a
                // hundredth of a pixel.
                Assert.True(MathF.Abs(face.Measure(" ") - space * size) < 0.01f, $"{face}: a space is {face.Measure(" ")} px, not {space * size:0.00}");
            }
        }
    }

    [Fact]
    public void TheShippedFamilyBakesAccentedLatinAndCyrillicInBothWeights()
    {
        foreach (string name in new[] { FontLibrary.DEFAULT_FONT, FontLibrary.DEFAULT_FONT + FontLibrary.BOLD_SUFFIX })
        {
            FontFace face = FontLibrary.Get(name).Face(24);
            // Each of these characters fits in one UTF-16 char, so walking the string by char
            // visits whole code points.
            foreach (char c in "éèàçœßñãõüÉŒЖжЩщЁё€«»…")
                Assert.True(face.HasGlyph(c), $"{name} lacks U+{(int)c:X4}");
            // The shorter string is a prefix of the longer one, so this fails if the remaining
            // Cyrillic letters have no width.
            Assert.True(face.Measure("Привет") > face.Measure("При"));
        }
        // Bold is wider than regular for the same text.
        Assert.True(FontLibrary.Get("DejaVuSans-Bold").Face(24).Measure("Monaco") > FontLibrary.Default.Face(24).Measure("Monaco"));
    }

    [Fact]
    public void AnUnknownFontIsAnErrorThatNamesIt()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => FontLibrary.Get("ComicRacing"));
        Assert.Contains("ComicRacing", e.Message);
        // The message must also name the default font, so that the reader learns a name that does
        // work.
        Assert.Contains(FontLibrary.DEFAULT_FONT, e.Message);
    }

    [Fact]
    public void AFontFileThatIsNotTrueTypeIsAnErrorNamingTheFile()
    {
        // The random part of the name keeps test runs that overlap from writing or deleting each
        // other's file.
        string path = Path.Combine(Path.GetTempPath(), $"zarn-bad-{Guid.NewGuid():N}.ttf");
        File.WriteAllText(path, "not a font");
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => Font.Load("Broken", path));
            Assert.Contains(path, e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void RichTextSplitsIntoStyledSpans()
    {
        // The doubled backslash puts a backslash and the letter n into the markup, not a newline
        // character, and the parser must still turn the pair into a line break.
        var spans = RichText.Parse("Win <color=#FF8000>+50</color> <b>coins</b><size=30>!</size>\\nNext <sprite name=\"coin\">");

        // Span 5 is the line break and span 7 the sprite. Both carry empty text and are told apart
        // by IsLineBreak and SpriteName.
        Assert.Equal(new[] { "Win ", "+50", " ", "coins", "!", "", "Next ", "" }, spans.Select(s => s.Text));
        Assert.Equal(new Colour(255, 128, 0), spans[1].Colour);
        Assert.Null(spans[0].Colour);
        Assert.True(spans[3].Bold);
        Assert.False(spans[2].Bold);
        Assert.Equal(30, spans[4].Size);
        Assert.True(spans[5].IsLineBreak);
        Assert.Equal("coin", spans[7].SpriteName);
    }

    /// <summary>
    /// A known tag with a bad value is kept as text, but its closing tag is still swallowed:
    /// "&lt;color=red&gt;x&lt;/color&gt;" shows as "&lt;color=red&gt;x". An unknown tag such as
    /// &lt;i&gt; keeps both its ends.
    /// </summary>
    [Theory]
    [InlineData("a <i>b</i>", "a <i>b</i>")]
    [InlineData("<color=red>x</color>", "<color=red>x")]
    [InlineData("5 < 6 > 4", "5 < 6 > 4")]
    [InlineData("<size=abc>y", "<size=abc>y")]
    public void UnknownOrMalformedTagsStayAsText(string inText, string inShown)
    {
        var spans = RichText.Parse(inText);
        Assert.Equal(inShown, string.Concat(spans.Select(s => s.Text)));
    }

    [Fact]
    public void AnUnknownTagIsLoggedOnce()
    {
        var logged = new List<string>();
        // The event is static, so messages caused by other tests may arrive here, possibly on
        // another thread. The filter drops those, and the lock guards the list.
        void OnLog(LogLevel inLevel, string inMessage)
        {
            if (inMessage.Contains("<wobble>"))
                lock (logged)
                    logged.Add(inMessage);
        }
        EngineLog.MessageLogged += OnLog;
        try
        {
            // The two texts differ but share a tag, so the parser has to remember the tag from one
            // call to the next. Using <wobble> in another test could use up the single message
            // before this one listens.
            RichText.Parse("<wobble>one");
            RichText.Parse("<wobble>two");
        }
        finally
        {
            // A handler left on the static event would go on receiving messages after the test has
            // ended.
            EngineLog.MessageLogged -= OnLog;
        }
        Assert.Single(logged);
    }

    [Fact]
    public void WordsWrapToTheWidthAndLinesAlign()
    {
        Font font = FontLibrary.Default;
        FontFace face = font.Face(20);
        // The trailing space is part of the measure, so a width of two such words holds exactly
        // two words with their spaces and pushes the third onto a second line.
        float word = face.Measure("Monaco ");
        var layout = new TextLayout();
        var spans = RichText.Parse("Monaco Monaco Monaco");

        layout.Build(spans, new TextStyle(font, 20, TextAlignment.Right), word * 2f, 0f);

        Assert.Equal(2, layout.LineCount);
        Assert.True(layout.ContentWidth <= word * 2f);
        TextPiece last = layout.Pieces[^1];
        // A piece does not hold its own string: Start and Length mark its slice of Text.
        Assert.Equal("Monaco", last.Text.Substring(last.Start, last.Length));
        // Right aligned: the second line's only word ends at the rect's right edge.
        Assert.Equal(word * 2f, last.X + last.Width, 2);
        Assert.True(last.Y > layout.Pieces[0].Y);

        // The same layout object is built again, so a count of one also shows that Build replaces
        // the earlier lines instead of adding to them.
        layout.Build(spans, new TextStyle(font, 20, Wrap: false), word * 2f, 0f);
        Assert.Equal(1, layout.LineCount);
    }

    [Fact]
    public void AWordLongerThanTheLineIsBrokenWhereTheLineEnds()
    {
        Font font = FontLibrary.Default;
        const string WORD = "Weltmeisterschaftsrennen";
        // The word is 2.5 line widths long, so it needs three lines. With "Die " on a line of its
        // own before it, that makes four.
        float width = font.Face(20).Measure(WORD) / 2.5f;
        var layout = new TextLayout();

        layout.Build(RichText.Parse("Die " + WORD), new TextStyle(font, 20), width, 0f);

        var lines = layout.Pieces.Select(p => p.Text.Substring(p.Start, p.Length)).ToList();
        Assert.Equal(4, layout.LineCount);
        Assert.Equal("Die ", lines[0]);
        // Joining the broken parts gives the word back, so no letter is lost or doubled and no
        // hyphen is put in at a break.
        Assert.Equal(WORD, string.Concat(lines.Skip(1)));
        Assert.All(layout.Pieces, p => Assert.True(p.Width <= width + 0.01f, $"'{p.Text.Substring(p.Start, p.Length)}' is {p.Width} wide"));
    }

    [Theory]
    [InlineData(TextOverflow.Overflow, 3, false)]
    [InlineData(TextOverflow.Truncate, 2, false)]
    [InlineData(TextOverflow.Ellipsis, 2, true)]
    public void LinesPastTheHeightFollowTheOverflowRule(TextOverflow inOverflow, int inLinesShown, bool inEllipsis)
    {
        Font font = FontLibrary.Default;
        FontFace face = font.Face(20);
        var layout = new TextLayout();

        // The height holds two and a half lines, so the third does not fit whole. Overflow still
        // shows all three, while the other two rules stop at two. The breaks here are real newline
        // characters.
        layout.Build(RichText.Parse("one\ntwo\nthree"), new TextStyle(font, 20, Overflow: inOverflow), 200f, face.LineHeight * 2.5f);

        var texts = layout.Pieces.Select(p => p.Text.Substring(p.Start, p.Length)).ToList();
        Assert.Equal(inLinesShown, texts.Count);
        // Each line is one piece, so the ellipsis has to be part of the last shown line's own text
        // and not a piece after it.
        Assert.Equal(inEllipsis, texts[^1].EndsWith('…'));
        Assert.Equal(inOverflow != TextOverflow.Overflow, layout.IsTruncated);
    }

    [Fact]
    public void BoldAndSizedRunsUseTheirOwnFaces()
    {
        var layout = new TextLayout();
        layout.Build(RichText.Parse("a<b>b</b><size=40>c</size>"), new TextStyle(FontLibrary.Default, 20), 500f, 0f);

        // The bold run keeps the style's 20 px and changes only the font, while the sized run
        // keeps the regular font and changes only the size.
        Assert.Equal(new[] { "DejaVuSans 20px", "DejaVuSans-Bold 20px", "DejaVuSans 40px" }, layout.Pieces.Select(p => p.Face.ToString()));
        // The small runs sit on the bottom of the taller line.
        Assert.True(layout.Pieces[0].Y > layout.Pieces[2].Y);
    }

    [Fact]
    public void StruckTextKeepsItsMarkThroughWrappedRunsAndEndsAtItsClosingTag()
    {
        var spans = RichText.Parse("keep <s>old rule</s> new");
        Assert.Equal(new[] { false, true, false }, spans.Select(s => s.Struck));
        Assert.Equal("keep old rule new", string.Concat(spans.Select(s => s.Text)));

        var layout = new TextLayout();
        layout.Build(RichText.Parse("<s>Monaco Monaco Monaco</s> end"), new TextStyle(FontLibrary.Default, 20), 150f, 0f);
        // The piece with "end" comes after the closing tag and is left out. Every other piece must
        // carry the mark, on whichever line wrapping put it.
        Assert.All(layout.Pieces.Where(p => !p.Text.Substring(p.Start, p.Length).Contains("end")), p => Assert.True(p.Struck));
        Assert.False(layout.Pieces.Last().Struck);
    }

    [Theory]
    [InlineData("Engine", "kept")]
    [InlineData("Engine mode research", "shrunk")]
    [InlineData("Engine mode research and every upgrade of the staff", "floor")]
    public void ALabelThatShrinksToFitSetsALongerTextSmallerDownToItsFloor(string inText, string inOutcome)
    {
        // One line of 150 x 24 pixels at 20 px: a short text keeps its size, a longer one takes the largest size
        // at which it fits, and one that fits at no size stops at three fifths of it.
        var label = new TextLabel { Text = inText, Size = 20, Wrap = false, ShrinkToFit = true };
        bool fits = label.LayOut(150f, 24f).InkFits(150f, 24f, 1f);
        // LaidOutSize is read after LayOut, since the size is chosen for the width and height
        // given to that call.
        int size = label.LaidOutSize;
        switch (inOutcome)
        {
            case "kept":
                Assert.True(fits);
                Assert.Equal(20, size);
                break;
            case "shrunk":
                Assert.True(fits);
                // The range leaves out both 20, where nothing shrank, and 12, the floor.
                Assert.InRange(size, 13, 19);
                // This label does not shrink, so it is tested at exactly one pixel more. Its
                // failure to fit proves that the chosen size was the largest possible.
                var larger = new TextLabel { Text = inText, Size = size + 1, Wrap = false };
                Assert.False(larger.LayOut(150f, 24f).InkFits(150f, 24f, 1f));
                break;
            default:
                Assert.False(fits);
                // Three fifths of 20 is 12, and the text is set at that size although it still
                // does not fit.
                Assert.Equal(12, size);
                break;
        }
    }
}
