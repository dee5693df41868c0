/*
 * Turns the bytes of a WAV file into an AudioClip of float samples. Read checks the file header
 * and walks the chunks in order: ReadFormat turns a format chunk into a Format, and the first data
 * chunk goes with it to Decode, which ends the walk. The format therefore has to come before the
 * samples, and whatever follows the samples is not looked at. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Quarn.Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files of 16-bit PCM or 32-bit IEEE float samples (also in the extensible wrapper), mono or stereo.
/// Unknown chunks are skipped; anything else is refused with an <see cref="InvalidDataException"/> that says why.
/// </summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    private readonly record struct Format(ushort Tag, int Channels, int SampleRate, int BlockAlign, int Bits);

    public static AudioClip Read(ReadOnlySpan<byte> wav, string name)
    {
        if (wav.Length < 12)
            throw Fail(name, $"{wav.Length} bytes are too few for a WAV file");
        // The size field in bytes 4 to 7 is not read; each chunk is measured against the bytes
        // really present instead.
        if (!wav[..4].SequenceEqual("RIFF"u8) || !wav[8..12].SequenceEqual("WAVE"u8))
            throw Fail(name, "not a RIFF/WAVE file");

        Format? format = null;
        int offset = 12;
        // A trailing pad byte or a few bytes of junk after the last chunk are common; they are not a chunk header.
        while (wav.Length - offset >= 8)
        {
            var id = wav.Slice(offset, 4);
            // Held as a long because a declared size can exceed int.MaxValue; once it passes the
            // check below, the casts to int lose nothing.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(wav[(offset + 4)..]);
            int body = offset + 8;
            string idText = System.Text.Encoding.ASCII.GetString(id);
            if (size > wav.Length - body)
                throw Fail(name, $"truncated: the '{idText}' chunk declares {size} bytes but {wav.Length - body} follow");
            var data = wav.Slice(body, (int)size);

            if (id.SequenceEqual("fmt "u8)) format = ReadFormat(data, name);
            else if (id.SequenceEqual("data"u8))
            {
                if (format is not { } f) throw Fail(name, "the 'data' chunk comes before any 'fmt ' chunk");
                return Decode(data, f, name);
            }
            // Chunks start on even offsets, so an odd size is followed by one pad byte: a 5-byte
            // body moves on by 6. If that pad is missing at the end of the file, the offset lands
            // one past it and the loop ends.
            offset = body + (int)size + (int)(size & 1);
        }
        throw Fail(name, format == null ? "no 'fmt ' chunk" : "no 'data' chunk");
    }

    private static Format ReadFormat(ReadOnlySpan<byte> fmt, string name)
    {
        // 16 bytes reach just to the end of the bit depth, the last field read for a plain format.
        if (fmt.Length < 16) throw Fail(name, $"the 'fmt ' chunk has {fmt.Length} bytes, fewer than 16");
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (tag == FormatExtensible)
        {
            // The real format is the first two bytes of the sub-format GUID.
            if (fmt.Length < 40) throw Fail(name, "the extensible 'fmt ' chunk is shorter than 40 bytes");
            tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }
        if (!(tag == FormatPcm && bits == 16) && !(tag == FormatFloat && bits == 32))
            throw Fail(name, $"unsupported sample format (tag {tag}, {bits} bits); only 16-bit PCM and 32-bit float are read");
        if (channels is not (1 or 2))
            throw Fail(name, $"{channels} channels; only mono and stereo are read");
        if (rate == 0 || rate > int.MaxValue)
            throw Fail(name, $"invalid sample rate {rate}");
        // Decode divides by the block align and steps by sample width, so the two must agree:
        // stereo 16-bit gives 2 * 16 / 8 = 4. This also rules out a zero divisor.
        if (blockAlign != channels * bits / 8)
            throw Fail(name, $"block align {blockAlign} does not match {channels} channel(s) of {bits} bits");
        return new Format(tag, channels, (int)rate, blockAlign, bits);
    }

    private static AudioClip Decode(ReadOnlySpan<byte> data, Format f, string name)
    {
        // A partial last frame (a writer cut short mid-frame) is dropped.
        int frames = data.Length / f.BlockAlign;
        if (frames == 0) throw Fail(name, "the 'data' chunk holds no sample frames");
        var samples = new float[frames * f.Channels];
        var bytes = data[..(frames * f.BlockAlign)];
        if (f.Tag == FormatFloat)
        {
            // The file's floats are little-endian, so on such a machine they are copied as they
            // stand, neither scaled nor clamped.
            if (BitConverter.IsLittleEndian) MemoryMarshal.Cast<byte, float>(bytes).CopyTo(samples);
            else
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes[(i * 4)..]);
        }
        else
        {
            // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1.
            for (int i = 0; i < samples.Length; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(i * 2)..]) / 32768f;
        }
        return AudioClip.Own(name, samples, f.Channels, f.SampleRate);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the compiler sees that each caller's path
    /// ends at its throw.
    /// </summary>
    private static InvalidDataException Fail(string name, string why) =>
        new(name.Length > 0 ? $"WAV '{name}': {why}." : $"WAV: {why}.");
}
