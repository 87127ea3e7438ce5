using System.Globalization;
using System.Text;

namespace ZarnShared;

/// <summary>
/// Numbers appended to a text builder in the invariant culture without making a text of their own, for log lines
/// built in a pooled builder during a race. Each gives the same characters as ToString(format, invariant culture).
/// </summary>
public static class InvariantAppend
{
    private const int NUMBER_CAPACITY = 64;

    public static StringBuilder AppendInvariant(this StringBuilder inBuilder, int inValue)
    {
        Span<char> text = stackalloc char[NUMBER_CAPACITY];
        inValue.TryFormat(text, out int written, default, CultureInfo.InvariantCulture);
        return inBuilder.Append(text[..written]);
    }

    public static StringBuilder AppendInvariant(this StringBuilder inBuilder, float inValue, string inFormat)
    {
        Span<char> text = stackalloc char[NUMBER_CAPACITY];
        if (!inValue.TryFormat(text, out int written, inFormat, CultureInfo.InvariantCulture))
            return inBuilder.Append(inValue.ToString(inFormat, CultureInfo.InvariantCulture));
        return inBuilder.Append(text[..written]);
    }
}
