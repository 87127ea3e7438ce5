using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace ZarnEngine;

/// <summary>
/// The 128-bit key under which the bundle cache keeps one version of a bundle. It is made from the version's
/// text, so it only tells versions apart; it is no check of the content (that is the bundle's SHA-256).
/// </summary>
public readonly record struct ContentVersionHash(ulong High, ulong Low)
{
    /// <summary>The hash of a text (the decimal text of a version number, for one).</summary>
    public static ContentVersionHash Compute(string inText)
    {
        ArgumentNullException.ThrowIfNull(inText);
        Span<byte> digest = stackalloc byte[16];
        MD5.HashData(Encoding.UTF8.GetBytes(inText), digest);
        return new ContentVersionHash(
            System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(digest),
            System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(digest[8..]));
    }

    /// <summary>The hash of a version number's decimal text.</summary>
    public static ContentVersionHash ForVersion(uint inVersion) => Compute(inVersion.ToString(CultureInfo.InvariantCulture));

    /// <summary>32 lower-case hex digits.</summary>
    public override string ToString() => High.ToString("x16", CultureInfo.InvariantCulture) + Low.ToString("x16", CultureInfo.InvariantCulture);
}
