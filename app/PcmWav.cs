using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Cellar.Desktop;

/// <summary>
/// Mono samples as a 16-bit PCM WAV in memory, which is what the window library's music streams read
/// from: a quarter of the card's copy of a sound (stereo 32-bit floats at the card's rate).
/// </summary>
public static class PcmWav
{
    public const int HeaderBytes = 44;

    /// <summary>
    /// The buffer to read <paramref name="count"/> float samples into (at <see cref="HeaderBytes"/>, where
    /// <see cref="Pack"/> expects them), or 0 for none or more than one buffer can hold (an hour and more).
    /// </summary>
    public static int BufferBytes(int count) =>
        count <= 0 || HeaderBytes + 4L * count > int.MaxValue ? 0 : HeaderBytes + 4 * count;

    /// <summary>The float samples as they lie in the buffer before packing.</summary>
    public static Span<float> Samples(Span<byte> buffer, int count) =>
        MemoryMarshal.Cast<byte, float>(buffer.Slice(HeaderBytes, 4 * count));

    /// <summary>
    /// Turns the <paramref name="count"/> floats at <see cref="HeaderBytes"/> into the WAV in the same
    /// buffer, so a sound of seconds never needs its floats and its WAV at once; returns the WAV's length
    /// (the buffer's first bytes). Samples outside -1..1 are clipped, and a NaN is silence.
    /// </summary>
    public static int Pack(Span<byte> buffer, int count, int rate)
    {
        int dataBytes = 2 * count;
        var floats = Samples(buffer, count);
        var pcm = buffer.Slice(HeaderBytes, dataBytes);
        // Sample i goes to 2i and is read from 4i: each write lands on floats already read.
        for (int i = 0; i < count; i++)
        {
            float v = floats[i];
            v = float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(pcm.Slice(2 * i), (short)MathF.Round(v * short.MaxValue));
        }
        var h = buffer[..HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], HeaderBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        return HeaderBytes + dataBytes;
    }
}
