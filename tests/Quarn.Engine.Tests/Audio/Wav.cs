/*
 * Builds WAV files in memory for tests that need a real file layout. Pcm16 and Float32 encode
 * samples into a data chunk, pair it with a header from Fmt, and pass both through File to Riff,
 * which writes the container. Fmt and Riff can also be called directly to produce headers or chunk
 * sequences that do not agree with the data. Nothing is validated, so inconsistent arguments go
 * into the bytes as given.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quarn.Engine.Tests.Audio;

/// <summary>Writes small WAV files byte by byte, so the reader's tests can also bend them out of shape.</summary>
internal static class Wav
{
    public const ushort Pcm = 1, Float = 3, Extensible = 0xFFFE;

    /// <summary>
    /// Samples are interleaved by channel; a count that is not a multiple of `channels` leaves a
    /// partial last frame.
    /// </summary>
    public static byte[] Pcm16(int channels, int rate, params short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        return File(Fmt(Pcm, channels, rate, 16), data);
    }

    public static byte[] Float32(int channels, int rate, params float[] samples)
    {
        var data = new byte[samples.Length * 4];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(i * 4), samples[i]);
        return File(Fmt(Float, channels, rate, 32), data);
    }

    /// <summary>A 'fmt ' chunk body; <paramref name="blockAlign"/> defaults to the consistent value.</summary>
    public static byte[] Fmt(ushort tag, int channels, int rate, int bits, int? blockAlign = null, ushort? extensibleTag = null)
    {
        // The plain body is 16 bytes; the extensible form adds 24 for its extension.
        var fmt = new byte[extensibleTag == null ? 16 : 40];
        // Two channels of 16 bits give 4 bytes a frame. An override also changes the byte rate
        // written below, which is derived from this value.
        int align = blockAlign ?? channels * bits / 8;
        // When extensibleTag is given, `tag` is ignored and the real format goes into the
        // extension.
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, extensibleTag == null ? tag : Extensible);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(rate * align));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        if (extensibleTag is { } sub)
        {
            // 22 is the size of the extension after this field: 40 - 18.
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(18), (ushort)bits);
            // Fills the first two bytes of the sub-format identifier; the channel mask before it
            // and the rest after it stay zero.
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), sub);
        }
        return fmt;
    }

    /// <summary>A RIFF/WAVE file of a 'fmt ' chunk and a 'data' chunk.</summary>
    public static byte[] File(byte[] fmt, byte[] data) => Riff(("fmt ", fmt), ("data", data));

    /// <summary>A RIFF/WAVE file of the given chunks, each padded to an even length.</summary>
    public static byte[] Riff(params (string Id, byte[] Body)[] chunks)
    {
        using var ms = new MemoryStream();
        ms.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is known once the chunks are written.
        ms.Write(new byte[4]);
        ms.Write("WAVE"u8);
        foreach (var (id, body) in chunks)
        {
            ms.Write(Encoding.ASCII.GetBytes(id));
            var size = new byte[4];
            // The size field gives the length without the padding byte, so a reader must skip that
            // byte itself.
            BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)body.Length);
            ms.Write(size);
            ms.Write(body);
            if (body.Length % 2 == 1) ms.WriteByte(0);
        }
        var bytes = ms.ToArray();
        // The RIFF size leaves out its own 8-byte header. Four 16-bit samples make a 52-byte file
        // and a stored size of 44.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }
}
