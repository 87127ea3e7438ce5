using System.Globalization;

namespace ZarnEngine;

/// <summary>One stretch of rich text with one style: text, an inline sprite, or a line break.</summary>
public readonly record struct RichSpan(string Text, Colour? Colour, bool Bold, int Size, string? SpriteName = null, bool IsLineBreak = false, bool Struck = false)
{
    public bool IsSprite => SpriteName != null;
}

/// <summary>
/// Reads the UI's rich text: <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA) … <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c> …
/// <c>&lt;/b&gt;</c>, <c>&lt;s&gt;</c> … <c>&lt;/s&gt;</c> (struck through), <c>&lt;size=N&gt;</c> … <c>&lt;/size&gt;</c>, <c>&lt;sprite name="…"&gt;</c>, and line breaks (a new-line
/// character or the two characters <c>\n</c> of a text table). A tag it does not know is kept as text, and logged
/// once per tag for the process. Text between <c>&lt;noparse&gt;</c> and <c>&lt;/noparse&gt;</c> (or the end) is kept
/// as it is written, tags, breaks and all: <see cref="Escape"/> wraps a text someone else wrote in it. Labels parse
/// their text once, when it changes.
/// </summary>
public static class RichText
{
    public const string NOPARSE_OPEN = "<noparse>";
    public const string NOPARSE_CLOSE = "</noparse>";

    private static readonly HashSet<string> sLoggedUnknown = new(StringComparer.Ordinal);
    [ThreadStatic] private static Stack<Colour>? sColours;
    [ThreadStatic] private static Stack<int>? sSizes;
    [ThreadStatic] private static System.Text.StringBuilder? sText;

    /// <summary>Splits the text into spans; sizes are 0 where the label's own size applies.</summary>
    public static List<RichSpan> Parse(string? inText)
    {
        var spans = new List<RichSpan>();
        Parse(inText, spans);
        return spans;
    }

    public static void Parse(string? inText, List<RichSpan> outSpans)
    {
        outSpans.Clear();
        if (string.IsNullOrEmpty(inText))
            return;
        // Plain text (the common case) is one span of the whole string, with no copy made.
        if (inText.AsSpan().IndexOfAny('<', '\\', '\n') < 0 && inText.IndexOf('\r') < 0)
        {
            outSpans.Add(new RichSpan(inText, null, false, 0));
            return;
        }
        Stack<Colour> colours = sColours ??= new Stack<Colour>();
        Stack<int> sizes = sSizes ??= new Stack<int>();
        System.Text.StringBuilder text = sText ??= new System.Text.StringBuilder();
        colours.Clear();
        sizes.Clear();
        text.Clear();
        int bold = 0;
        int struck = 0;

        void Flush()
        {
            if (text.Length == 0)
                return;
            outSpans.Add(new RichSpan(text.ToString(), colours.Count > 0 ? colours.Peek() : null, bold > 0, sizes.Count > 0 ? sizes.Peek() : 0, Struck: struck > 0));
            text.Clear();
        }

        int i = 0;
        while (i < inText.Length)
        {
            char c = inText[i];
            if (c == '\n' || (c == '\\' && i + 1 < inText.Length && inText[i + 1] == 'n'))
            {
                Flush();
                outSpans.Add(new RichSpan("", null, false, sizes.Count > 0 ? sizes.Peek() : 0, IsLineBreak: true));
                i += c == '\n' ? 1 : 2;
                continue;
            }
            if (c == '\r')
            {
                i++;
                continue;
            }
            if (c == '<')
            {
                int close = inText.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = inText.Substring(i + 1, close - i - 1);
                    // The text so far keeps the style it was written in.
                    Flush();
                    if (tag == "noparse")
                    {
                        int end = inText.IndexOf(NOPARSE_CLOSE, close + 1, StringComparison.Ordinal);
                        text.Append(inText, close + 1, (end < 0 ? inText.Length : end) - close - 1);
                        i = end < 0 ? inText.Length : end + NOPARSE_CLOSE.Length;
                        continue;
                    }
                    if (tag is "s" or "/s")
                    {
                        struck = tag == "s" ? struck + 1 : Math.Max(0, struck - 1);
                        i = close + 1;
                        continue;
                    }
                    if (TryApply(tag, colours, sizes, ref bold, out string? sprite))
                    {
                        if (sprite != null)
                            outSpans.Add(new RichSpan("", colours.Count > 0 ? colours.Peek() : null, bold > 0, sizes.Count > 0 ? sizes.Peek() : 0, sprite));
                        i = close + 1;
                        continue;
                    }
                    LogUnknown(tag);
                }
            }
            text.Append(c);
            i++;
        }
        Flush();
    }

    /// <summary>
    /// The text as a label shows it, its characters drawn as written and no tag or break read from it: unchanged
    /// when it holds nothing a label would read, else kept between noparse tags (a closing noparse inside it split
    /// so that it, too, shows as written).
    /// </summary>
    public static string Escape(string? inText)
    {
        if (string.IsNullOrEmpty(inText) || (inText.AsSpan().IndexOfAny('<', '\\', '\n') < 0 && inText.IndexOf('\r') < 0))
            return inText ?? string.Empty;
        return NOPARSE_OPEN + inText.Replace(NOPARSE_CLOSE, "<" + NOPARSE_CLOSE + NOPARSE_OPEN + NOPARSE_CLOSE[1..], StringComparison.Ordinal) + NOPARSE_CLOSE;
    }

    // Applies a known tag to the style stacks; false for a tag this reader does not know (or a malformed one).
    private static bool TryApply(string inTag, Stack<Colour> ioColours, Stack<int> ioSizes, ref int ioBold, out string? outSprite)
    {
        outSprite = null;
        switch (inTag)
        {
            case "b":
                ioBold++;
                return true;
            case "/b":
                ioBold = Math.Max(0, ioBold - 1);
                return true;
            case "/color":
                ioColours.TryPop(out _);
                return true;
            case "/size":
                ioSizes.TryPop(out _);
                return true;
        }
        if (inTag.StartsWith("color=", StringComparison.Ordinal) && TryParseColour(inTag.AsSpan(6).Trim('"'), out Colour colour))
        {
            ioColours.Push(colour);
            return true;
        }
        if (inTag.StartsWith("size=", StringComparison.Ordinal)
            && int.TryParse(inTag.AsSpan(5).Trim('"'), NumberStyles.None, CultureInfo.InvariantCulture, out int size) && size is > 0 and <= 512)
        {
            ioSizes.Push(size);
            return true;
        }
        if (inTag.StartsWith("sprite", StringComparison.Ordinal))
        {
            int name = inTag.IndexOf("name=", StringComparison.Ordinal);
            if (name < 0)
                return false;
            string value = inTag.Substring(name + 5).Trim().Trim('"');
            if (value.Length == 0)
                return false;
            outSprite = value;
            return true;
        }
        return false;
    }

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseColour(ReadOnlySpan<char> inText, out Colour outColour)
    {
        outColour = default;
        if (inText.Length is not (7 or 9) || inText[0] != '#')
            return false;
        if (!uint.TryParse(inText[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value))
            return false;
        if (inText.Length == 7)
            value = (value << 8) | 0xFF;
        outColour = new Colour((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    private static void LogUnknown(string inTag)
    {
        lock (sLoggedUnknown)
        {
            if (!sLoggedUnknown.Add(inTag))
                return;
        }
        EngineLog.Warning($"[Text] Unknown rich-text tag <{inTag}> is drawn as text");
    }
}
