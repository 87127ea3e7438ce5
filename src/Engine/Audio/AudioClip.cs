using System.Buffers.Binary;

namespace ZarnEngine;

/// <summary>
/// A sound held in memory as an uncompressed PCM WAV file (8- or 16-bit, mono or stereo). Clips are small, so
/// the whole file is kept; a backend turns it into whatever its device plays.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string inName, byte[] inWavBytes, int inSampleRate, int inChannels, int inFrameCount)
    {
        Name = inName;
        WavBytes = inWavBytes;
        SampleRate = inSampleRate;
        Channels = inChannels;
        FrameCount = inFrameCount;
    }

    public string Name { get; }

    /// <summary>The WAV file's bytes, as read.</summary>
    public byte[] WavBytes { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Length of the clip in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>Reads a WAV file; the clip is named after the file without its extension.</summary>
    public static AudioClip Load(string inPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(inPath);
        return FromWav(Path.GetFileNameWithoutExtension(inPath), File.ReadAllBytes(inPath), inPath);
    }

    /// <summary>Reads WAV bytes. A file that is not PCM WAV fails with an error naming the clip and the fault.</summary>
    public static AudioClip FromWav(string inName, byte[] inBytes, string? inSource = null)
    {
        ArgumentNullException.ThrowIfNull(inName);
        ArgumentNullException.ThrowIfNull(inBytes);
        string where = inSource ?? inName;
        var span = inBytes.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"[Audio] '{where}' is not a WAV file");
        int sampleRate = 0, channels = 0, bits = 0, dataLength = -1;
        int offset = 12;
        while (offset + 8 <= span.Length)
        {
            var id = span.Slice(offset, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(offset + 4, 4));
            int body = offset + 8;
            if (size > (uint)(span.Length - body))
                throw new InvalidDataException($"[Audio] '{where}' has a chunk that runs past the end of the file");
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16)
                    throw new InvalidDataException($"[Audio] '{where}' has a short format chunk");
                int format = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body, 2));
                if (format != 1)
                    throw new InvalidDataException($"[Audio] '{where}' is not PCM (format {format})");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 2, 2));
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                dataLength = (int)size;
            }
            offset = body + (int)size + (int)(size & 1);
        }
        if (sampleRate <= 0 || channels is < 1 or > 2 || bits is not (8 or 16))
            throw new InvalidDataException($"[Audio] '{where}' needs 8- or 16-bit mono or stereo PCM with a sample rate (found {bits} bits, {channels} channels, {sampleRate} Hz)");
        if (dataLength < 0)
            throw new InvalidDataException($"[Audio] '{where}' has no data chunk");
        int frames = dataLength / (channels * bits / 8);
        return new AudioClip(inName, inBytes, sampleRate, channels, frames);
    }

    /// <summary>A sine tone as a 16-bit mono clip; for tests and for sounds made in code.</summary>
    public static AudioClip Tone(string inName, float inFrequency, float inSeconds, int inSampleRate = 8000, float inAmplitude = 0.3f)
    {
        if (!(inSeconds > 0) || !float.IsFinite(inSeconds))
            throw new ArgumentOutOfRangeException(nameof(inSeconds), inSeconds, "[Audio] A tone needs a positive length");
        int frames = Math.Max(1, (int)(inSeconds * inSampleRate));
        var samples = new short[frames];
        for (int i = 0; i < frames; i++)
            samples[i] = (short)(MathF.Sin(2f * MathF.PI * inFrequency * i / inSampleRate) * inAmplitude * short.MaxValue);
        return FromWav(inName, EncodeWav(samples, inSampleRate));
    }

    /// <summary>Writes 16-bit mono samples as WAV bytes.</summary>
    public static byte[] EncodeWav(ReadOnlySpan<short> inSamples, int inSampleRate)
    {
        int dataLength = inSamples.Length * 2;
        var bytes = new byte[44 + dataLength];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(36 + dataLength));
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)inSampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(inSampleRate * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)dataLength);
        for (int i = 0; i < inSamples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], inSamples[i]);
        return bytes;
    }

    public override string ToString() => Name;
}
