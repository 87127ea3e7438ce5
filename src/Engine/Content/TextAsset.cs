using System.Text;

namespace ZarnEngine;

/// <summary>A named asset of raw bytes in a content bundle (a JSON, XML or binary file); text reads them as UTF-8.</summary>
public sealed class TextAsset
{
    private string? mText;

    public TextAsset(string inName, byte[] inBytes)
    {
        name = inName ?? throw new ArgumentNullException(nameof(inName));
        bytes = inBytes ?? throw new ArgumentNullException(nameof(inBytes));
    }

    public string name { get; }

    public byte[] bytes { get; }

    /// <summary>The bytes as UTF-8 text, without a byte-order mark.</summary>
    public string text => mText ??= new UTF8Encoding(false).GetString(bytes.AsSpan().StartsWith(BOM) ? bytes.AsSpan(BOM.Length) : bytes);

    private static ReadOnlySpan<byte> BOM => [0xEF, 0xBB, 0xBF];
}
