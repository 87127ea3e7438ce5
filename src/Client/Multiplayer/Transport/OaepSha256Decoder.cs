using System.Security.Cryptography;

namespace ZarnClient;

/// <summary>
/// Removes the OAEP encoding (SHA-256, MGF1 with SHA-256, empty label) from one encoded block of the key's size.
/// Gives none for any block that is not a well-formed encoding.
/// </summary>
public static class OaepSha256Decoder
{
    private const int HASH_LENGTH = 32;

    private static readonly byte[] sEmptyLabelHash = SHA256.HashData(Array.Empty<byte>());

    public static byte[]? Decode(ReadOnlySpan<byte> inEncoded)
    {
        int length = inEncoded.Length;
        if (length < 2 * HASH_LENGTH + 2)
            return null;
        ReadOnlySpan<byte> maskedSeed = inEncoded.Slice(1, HASH_LENGTH);
        ReadOnlySpan<byte> maskedBlock = inEncoded[(1 + HASH_LENGTH)..];

        byte[] seed = Mask(maskedBlock, HASH_LENGTH);
        Xor(seed, maskedSeed);
        byte[] block = Mask(seed, maskedBlock.Length);
        Xor(block, maskedBlock);

        // Every check is made before answering, so a bad block takes the same path whatever is wrong with it.
        bool valid = inEncoded[0] == 0;
        valid &= CryptographicOperations.FixedTimeEquals(block.AsSpan(0, HASH_LENGTH), sEmptyLabelHash);
        int separator = -1;
        for (int i = HASH_LENGTH; i < block.Length; i++)
        {
            if (separator < 0 && block[i] == 1)
                separator = i;
            else if (separator < 0 && block[i] != 0)
                valid = false;
        }
        if (!valid || separator < 0)
            return null;
        return block[(separator + 1)..];
    }

    // MGF1 with SHA-256: the hashes of the seed followed by a four-byte big-endian counter, cut to the length.
    private static byte[] Mask(ReadOnlySpan<byte> inSeed, int inLength)
    {
        byte[] mask = new byte[inLength];
        byte[] input = new byte[inSeed.Length + 4];
        inSeed.CopyTo(input);
        Span<byte> hash = stackalloc byte[HASH_LENGTH];
        for (int offset = 0, counter = 0; offset < inLength; offset += HASH_LENGTH, counter++)
        {
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(input.AsSpan(inSeed.Length), counter);
            SHA256.HashData(input, hash);
            hash[..Math.Min(HASH_LENGTH, inLength - offset)].CopyTo(mask.AsSpan(offset));
        }
        return mask;
    }

    private static void Xor(Span<byte> ioTarget, ReadOnlySpan<byte> inMask)
    {
        for (int i = 0; i < ioTarget.Length; i++)
            ioTarget[i] ^= inMask[i];
    }
}
