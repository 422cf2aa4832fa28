/*
 * Checks which clips AudioOutput streams and how PcmWav turns float samples into a WAV file inside
 * a single buffer. For packing, BufferBytes sizes the buffer, Samples gives the float view to
 * fill, and Pack then overwrites the same bytes and returns the file's length. That order matters,
 * since the floats are gone after Pack.
 */
using System.Buffers.Binary;
using System.Text;
using Cellar.Desktop;
using Cellar.Platform;

namespace Cellar.Tests.Engine.Desktop;

public class SoundStreamTests
{
    [Fact]
    public void The_long_clips_stream_looped_or_once_and_the_step_loops_and_short_shots_stay_sounds()
    {
        var lib = AssetLibrary.Load(Path.Combine(AppContext.BaseDirectory, "scenes", "assets"));
        // A cache folder gives clips that know their length without making their samples.
        var folder = Directory.CreateTempSubdirectory("cellar-streams");
        try
        {
            lib.DiskCache = new AssetDiskCache(folder.FullName);
            (string clip, bool streams)[] cases =
            {
                ("menuAmbience", true), ("cellarDrips", true), ("rainLoop", true), ("cricketsLoop", true),
                ("tensionDrone", true), ("gasHiss", true), ("momBreath", true),
                // The long one-shots: played once, they would hold megabytes on the card for 30 s each.
                ("theEndChord", true), ("explosionBlast", true), ("motorGrind", true),
                ("stepsGravel", false), ("stepsWood", false), ("lockClunk", false),
            };
            foreach (var (clip, streams) in cases)
                Assert.True(AudioOutput.Streams(lib.Sound(clip)) == streams, $"{clip}: streams should be {streams}");
            // A clip without samples has nothing to stream and must be handled without an error.
            Assert.False(AudioOutput.Streams(new AudioClip("empty", Array.Empty<float>())));
        }
        finally
        {
            // Runs even when an assertion fails, so no cache folder is left behind in the temp
            // directory.
            folder.Delete(true);
        }
    }

    [Fact]
    public void Samples_pack_in_place_into_a_16_bit_mono_wav_clipped_to_full_scale()
    {
        const int rate = 22050;
        // A ramp long enough that packing in place would smear it if a write ran ahead of the reads.
        var samples = new List<float> { 0f, 0.5f, -0.5f, 1f, -1f, 2f, -3f, float.NaN, float.PositiveInfinity, float.NegativeInfinity };
        for (int i = 0; i < 1000; i++) samples.Add(i / 999f * 2f - 1f);
        int count = samples.Count;
        // The buffer has room for 4-byte floats, while the file needs only 2 bytes a sample: 4084
        // bytes against 2064 for these 1010 samples. Readers must therefore use the returned
        // length, not the buffer's.
        var buffer = new byte[PcmWav.BufferBytes(count)];
        samples.ToArray().CopyTo(PcmWav.Samples(buffer, count));

        int length = PcmWav.Pack(buffer, count, rate);

        Assert.Equal(44 + 2 * count, length);
        var h = buffer.AsSpan(0, 44);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(h[..4]));
        // RIFF sizes leave out the 8 bytes of the tag and the size field itself.
        Assert.Equal(length - 8, BinaryPrimitives.ReadInt32LittleEndian(h[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(h[8..16]));
        // In order: format block size, PCM, one channel, sample rate, bytes per second, bytes per
        // sample frame, bits per sample.
        Assert.Equal((16, 1, 1, rate, rate * 2, 2, 16), (BinaryPrimitives.ReadInt32LittleEndian(h[16..]),
            (int)BinaryPrimitives.ReadInt16LittleEndian(h[20..]), (int)BinaryPrimitives.ReadInt16LittleEndian(h[22..]),
            BinaryPrimitives.ReadInt32LittleEndian(h[24..]), BinaryPrimitives.ReadInt32LittleEndian(h[28..]),
            (int)BinaryPrimitives.ReadInt16LittleEndian(h[32..]), (int)BinaryPrimitives.ReadInt16LittleEndian(h[34..])));
        Assert.Equal("data", Encoding.ASCII.GetString(h[36..40]));
        Assert.Equal(2 * count, BinaryPrimitives.ReadInt32LittleEndian(h[40..]));

        var pcm = Enumerable.Range(0, count).Select(i => BinaryPrimitives.ReadInt16LittleEndian(buffer.AsSpan(44 + 2 * i))).ToArray();
        // Full scale is 32767 both ways, so -1 gives -32767 and not -32768. Half scale, 16383.5,
        // rounds to 16384; NaN becomes silence and the infinities clip like any value that is too
        // large.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32767, 0, 32767, -32767 }, pcm[..10]);
        // Rounding to the nearest step is off by half a step at most; a sample overwritten before
        // it was read would miss by far more.
        for (int i = 0; i < 1000; i++)
            Assert.InRange(pcm[10 + i] - (i / 999f * 2f - 1f) * 32767f, -0.5f, 0.5f);
    }

    /// <summary>
    /// One sample takes 44 + 4 = 48 bytes. The last count would need 2,147,483,644 + 44 bytes, more
    /// than an int holds, so it gives 0 as an empty or negative count does.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    [InlineData(1, 48)]
    [InlineData(536_870_911, 0)]
    public void The_buffer_is_the_header_and_the_floats_or_none(int count, int bytes) =>
        Assert.Equal(bytes, PcmWav.BufferBytes(count));
}
