/*
 * Puts text, localised strings and colours onto text labels, and provides the string helpers that
 * go with them: splitting, tag stripping, substitution and an e-mail check. Label writers test a
 * label with IsPresent before touching it or hand it to Localisation, so an absent label in an
 * array does not stop the others. Methods that compose text borrow a wrapper from
 * GlobalStringBuilderPool and return it through a using declaration when they exit, even on an
 * exception. A borrowed builder must therefore not be kept after the method ends, because the next
 * borrower gets the same one.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace ZarnClient;

public static partial class GameUtility
{
    /// <summary>
    /// These four are localisation ids, not display texts; SetPerRaceLabel picks one and
    /// Localisation turns it into the wording.
    /// </summary>
    private const string PER_RACE_POSITIVE_COLON = "ZQK_Frontend_10002406";
    private const string PER_RACE_POSITIVE = "ZQK_Frontend_10004288";
    private const string PER_RACE_NEGATIVE_COLON = "ZQK_Frontend_10002407";
    private const string PER_RACE_NEGATIVE = "ZQK_Frontend_10002636";

    /// <summary>
    /// The null test has to come first, since the destroyed flag is read from the object itself. A
    /// reference can be non-null and still belong to a destroyed object, so a plain null check is
    /// not enough for callers.
    /// </summary>
    internal static bool IsPresent(IEngineObject? inObject) => inObject != null && !inObject.isDestroyed;

    /// <summary>Writes the text only when the label is present and shows another text.</summary>
    public static void SetOptionalText(ITextLabel? inLabel, string? inText)
    {
        // The comparison is ordinal and tells null from empty, so a label showing "" is still
        // written when the new text is null.
        if (IsPresent(inLabel) && !string.Equals(inLabel!.text, inText, StringComparison.Ordinal))
            inLabel.SetText(inText);
    }

    /// <summary>
    /// Unlike the single-label overload, this writes without comparing, so a label already showing
    /// the text is set again. SetAllTextFields is the variant that compares.
    /// </summary>
    public static void SetOptionalText(ITextLabel?[]? inLabels, string? inText)
    {
        if (inLabels == null)
            return;
        foreach (ITextLabel? label in inLabels)
        {
            if (IsPresent(label))
                label!.SetText(inText);
        }
    }

    /// <summary>
    /// Writes on every call, with no comparison against the text already shown.
    /// </summary>
    public static void SetOptionalText(ITextLabel? inLabel, StringBuilder inBuilder)
    {
        if (IsPresent(inLabel))
            inLabel!.SetText(inBuilder);
    }

    /// <summary>Writes every element through the comparing writer; the array must not be null.</summary>
    public static void SetAllTextFields(ITextLabel?[] inLabels, string? inText)
    {
        foreach (ITextLabel? label in inLabels)
            SetOptionalText(label, inText);
    }

    public static void SetAllTextFields(ITextLabel?[] inLabels, StringBuilder inBuilder)
    {
        foreach (ITextLabel? label in inLabels)
            SetOptionalText(label, inBuilder);
    }

    /// <summary>
    /// The start and length go to each label unchecked, so the caller must keep the range inside
    /// the builder.
    /// </summary>
    public static void SetAllTextFields(ITextLabel?[]? inLabels, StringBuilder inBuilder, int inStart, int inLength)
    {
        if (inLabels == null)
            return;
        foreach (ITextLabel? label in inLabels)
        {
            if (IsPresent(label))
                label!.SetText(inBuilder, inStart, inLength);
        }
    }

    /// <summary>Writes a builder's text into every present label of an array (nothing for a null array).</summary>
    internal static void WriteToLabels(ITextLabel?[] inLabels, StringBuilder inBuilder)
    {
        foreach (ITextLabel? label in inLabels)
        {
            if (IsPresent(label))
                label!.SetText(inBuilder);
        }
    }

    public static void SetOptionalTextLocalise(ITextLabel? inLabel, string? inID, object? inGenderTarget = null) =>
        Localisation.Localise(inID, inLabel, inGenderTarget);

    public static void SetOptionalTextLocalise(ITextLabel? inLabel, Enum inValue, object? inGenderTarget = null) =>
        Localisation.Localise(inValue, inLabel, inGenderTarget);

    /// <summary>
    /// The text is composed once in a pooled builder and then written to each label, so the id is
    /// looked up a single time however long the array is.
    /// </summary>
    public static void SetOptionalTextLocalise(ITextLabel?[]? inLabels, string? inID, object? inGenderTarget = null)
    {
        if (inLabels == null)
            return;
        using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
        Localisation.Localise(wrapper.stringBuilder, inID, inGenderTarget);
        WriteToLabels(inLabels, wrapper.stringBuilder);
    }

    public static void SetOptionalTextLocalise(ITextLabel?[]? inLabels, Enum inValue, object? inGenderTarget = null)
    {
        if (inLabels == null)
            return;
        using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
        Localisation.Localise(wrapper.stringBuilder, inValue, inGenderTarget);
        WriteToLabels(inLabels, wrapper.stringBuilder);
    }

    /// <summary>
    /// Localises anew for each label, unlike the array overload of SetOptionalTextLocalise, and the
    /// array must not be null.
    /// </summary>
    public static void SetAllTextFieldsLocalise(ITextLabel?[] inLabels, string? inID)
    {
        foreach (ITextLabel? label in inLabels)
            SetOptionalTextLocalise(label, inID);
    }

    public static void SetAllTextFieldsLocalise(ITextLabel?[] inLabels, Enum inValue)
    {
        foreach (ITextLabel? label in inLabels)
            SetOptionalTextLocalise(label, inValue);
    }

    public static void SetOptionalTweetHandle(ITextLabel? inLabel, string? inHandle)
    {
        if (!IsPresent(inLabel))
            return;
        using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
        // Appending a null handle adds nothing, so the label then shows a lone "@".
        wrapper.stringBuilder.Append('@').Append(inHandle);
        inLabel!.SetText(wrapper.stringBuilder);
    }

    /// <summary>Writes a card's display name; the kind is the card's exact class.</summary>
    public static void SetOptionalCardNameText(ITextLabel? inLabel, InventoryItem? inCard)
    {
        if (!IsPresent(inLabel) || inCard == null)
            return;
        using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
        StringBuilder builder = wrapper.stringBuilder;
        // Exact type comparison means that an instance of a class derived from one of these three
        // matches no branch.
        Type type = inCard.GetType();
        if (type == typeof(DriverInventoryItem))
        {
            var driver = (DriverInventoryItem)inCard;
            builder.Append(driver.firstName).Append(' ').Append(driver.lastName);
        }
        else if (type == typeof(StrategyInventoryItem))
            builder.Append(UIDialogLayout.Text(((StrategyInventoryItem)inCard).name));
        else if (type == typeof(EngineInventoryItem))
            builder.Append(((EngineInventoryItem)inCard).name);
        // Reached for an unmatched card class too; the builder is then still empty, so the label
        // is written with empty text instead of keeping the previous card's name.
        inLabel!.SetText(builder);
    }

    public static void SetPerRaceLabel(ITextLabel? inLabel, bool inPositive, bool inWithColon)
    {
        string id = inPositive
            ? (inWithColon ? PER_RACE_POSITIVE_COLON : PER_RACE_POSITIVE)
            : (inWithColon ? PER_RACE_NEGATIVE_COLON : PER_RACE_NEGATIVE);
        Localisation.Localise(id, inLabel);
    }

    public static void SetTextColour(ITextLabel? inLabel, Color inColour)
    {
        if (IsPresent(inLabel))
            inLabel!.color = inColour;
    }

    public static void SetTextColour(ITextLabel?[]? inLabels, Color inColour)
    {
        if (inLabels == null)
            return;
        foreach (ITextLabel? label in inLabels)
            SetTextColour(label, inColour);
    }

    /// <summary>Colours a money label magenta when the flag is set (a debugging marker).</summary>
    public static void DebugColourMoney(ITextLabel? inLabel, bool inChange)
    {
        // A false flag leaves the label's colour as it is; it does not undo an earlier magenta.
        if (inChange)
            SetTextColour(inLabel, Color.magenta);
    }

    public static void DebugColourMoney(ITextLabel?[]? inLabels, bool inChange)
    {
        if (inChange)
            SetTextColour(inLabels, Color.magenta);
    }

    /// <summary>
    /// Splits a text at single spaces into the given number of pieces of ceil(words / pieces) words each;
    /// pieces left over once every word is used stay null.
    /// </summary>
    public static string?[] EvenlySplitString(string inText, int inPieces)
    {
        // Allocated before the check below, so zero pieces gives an empty array while a negative
        // count throws here.
        var result = new string?[inPieces];
        if (inPieces <= 0)
            return result;
        // Neighbouring spaces produce empty words, which count towards the pieces. An empty text
        // gives one empty word, so the first piece is then "" and not null.
        string[] words = inText.Split(' ');
        // The cast to double keeps the fraction for rounding up. With 7 words and 3 pieces this is
        // 3, giving 3, 3 and 1 words; with 5 words and 4 pieces it is 2, giving 2, 2, 1 and a last
        // piece left null.
        int perPiece = (int)Math.Ceiling(words.Length / (double)inPieces);
        using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
        StringBuilder builder = wrapper.stringBuilder;
        int next = 0;
        for (int piece = 0; piece < inPieces && next < words.Length; piece++)
        {
            // One builder serves all pieces, so it must be emptied before each or the earlier
            // words would be repeated.
            builder.Length = 0;
            for (int w = 0; w < perPiece && next < words.Length; w++, next++)
            {
                if (w > 0)
                    builder.Append(' ');
                builder.Append(words[next]);
            }
            result[piece] = builder.ToString();
        }
        return result;
    }

    public static void SplitLocalistionString(string inText, ITextLabel?[] inLabels)
    {
        // One piece per label, so both arrays have the same length. Labels beyond the last word
        // receive null, which replaces the text they showed before.
        string?[] pieces = EvenlySplitString(inText, inLabels.Length);
        for (int i = 0; i < inLabels.Length; i++)
            SetOptionalText(inLabels[i], pieces[i]);
    }

    public static void SplitLocalistionString(string inText, ITextLabel?[]?[] inLabelArrays)
    {
        string?[] pieces = EvenlySplitString(inText, inLabelArrays.Length);
        for (int i = 0; i < inLabelArrays.Length; i++)
        {
            ITextLabel?[]? labels = inLabelArrays[i];
            // A null inner array still uses up its piece: with "a b c" and a null second array,
            // the third array shows "c" and "b" is not shown.
            if (labels == null)
                continue;
            foreach (ITextLabel? label in labels)
                SetOptionalText(label, pieces[i]);
        }
    }

    /// <summary>Removes every markup tag ('&lt;' up to the next '&gt;'); unmatched brackets stay.</summary>
    public static string StripLinksFromString(string inText)
    {
        using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
        StringBuilder builder = wrapper.stringBuilder;
        int i = 0;
        while (i < inText.Length)
        {
            if (inText[i] == '<')
            {
                // Starting at i + 1 is valid even when '<' is the last character; the search then
                // finds nothing and the bracket is copied. The tag ends at the first '>', so
                // "a<b>c" becomes "ac" and "<<b>x" becomes "x".
                int close = inText.IndexOf('>', i + 1);
                if (close >= 0)
                {
                    i = close + 1;
                    continue;
                }
            }
            builder.Append(inText[i]);
            i++;
        }
        return builder.ToString();
    }

    public static string ChangeFirstCharToUpperCase(string inText)
    {
        if (string.IsNullOrEmpty(inText))
            throw new ArgumentException("[GameUtility] ChangeFirstCharToUpperCase needs a text that is not empty", nameof(inText));
        // The current culture decides the capital, so the result can differ between machines: "i"
        // becomes a dotted capital under Turkish settings.
        return char.ToUpper(inText[0], System.Globalization.CultureInfo.CurrentCulture) + inText.Substring(1);
    }

    /// <summary>
    /// Returns the key unchanged, without a lookup; the overloads below treat the key as the
    /// template text itself.
    /// </summary>
    public static string GetTranslation(string inKey) => inKey;

    public static string GetTranslation(string inKey, string inVariable, string inValue) =>
        inKey.Replace(inVariable, inValue, StringComparison.Ordinal);

    /// <summary>
    /// The second replacement runs on the result of the first, so an inVariable2 that occurs inside
    /// inValue1 is replaced as well.
    /// </summary>
    public static string GetTranslation(string inKey, string inVariable1, string inValue1, string inVariable2, string inValue2) =>
        GetTranslation(GetTranslation(inKey, inVariable1, inValue1), inVariable2, inValue2);

    // Local part: a quoted string, or atoms of the allowed characters joined by single dots. Domain: starts and
    // ends with a letter or digit, then a dot and a top-level part of letters (and dots) that ends in a letter.
    private static readonly Regex sEmailRegex = new(
        "^(?:\"(?:[^\"\\r\\\\]|\\\\[\"\\r\\\\])*\"|[a-z0-9!#$%&'*+/=?^_`{|}~-]+(?:\\.[a-z0-9!#$%&'*+/=?^_`{|}~-]+)*)" +
        "@[a-z0-9](?:[\\w.-]*[a-z0-9])?\\.[a-z](?:[a-z.]*[a-z])?\\z",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(250));

    public static bool IsValidEmail(string? inAddress)
    {
        if (string.IsNullOrEmpty(inAddress))
            return false;
        try
        {
            return sEmailRegex.IsMatch(inAddress);
        }
        catch (RegexMatchTimeoutException)
        {
            // A match that exceeds the expression's 250 ms limit counts as an invalid address, so
            // callers see false and not an exception.
            return false;
        }
    }
}
