/*
 * Builds a mono 16-bit PCM sound track in memory and returns it as a complete WAV file. Wav turns
 * the length into a sample count, has Synthesise fill that many floats, and then writes the header
 * and the scaled samples. Synthesise adds up hum, claps, song and whistle sample by sample, with
 * time taken from the sample's index.
 */
using System.Buffers.Binary;
using Quarn.Club.Content.Artwork;

namespace Quarn.Club.Content.Hologram;

/// <summary>
/// The videos' sound track, synthesised: a crowd's hum, three claps and a sung "Val-do-ro" on every bar, and the
/// referee's whistle to finish. The same seed gives the same samples.
/// </summary>
internal static class ChantSound
{
    public const int SampleRate = 48_000;

    public static byte[] Wav(double seconds, ulong seed)
    {
        // A fraction of a sample is dropped. One second gives 48,000 samples and a file of 96,044
        // bytes.
        var samples = Synthesise((int)(seconds * SampleRate), new Noise(seed));
        var wav = new byte[44 + samples.Length * 2];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        // RIFF counts the bytes after this field, hence 8 less than the whole file.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], wav.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples.Length * 2);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping before the cast makes a sum beyond full scale flatten at the limit.
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)Math.Clamp(samples[i] * 32767f, -32767f, 32767f));
        }

        return wav;
    }

    private static float[] Synthesise(int count, Noise noise)
    {
        const float beat = 0.5f;
        float[] notes = [196f, 247f, 220f];
        // The whistle takes the last 1.1 seconds and silences claps and song. In a 6-second track
        // it starts at 4.9; a track shorter than 1.1 seconds whistles throughout.
        var whistleFrom = count / (float)SampleRate - 1.1f;
        var output = new float[count];
        var hum = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            // One draw per sample, used or not by a clap. An extra draw would shift the noise of
            // all later samples for the same seed.
            var white = noise.Range(-1f, 1f);
            // A low-pass filter: each step moves 2% towards the new noise value, leaving a dull
            // rumble. It needs hum to carry over between samples.
            hum += (white - hum) * 0.02f;
            var sample = hum * 0.5f;

            // Claps on the first three beats of each four-beat bar; the chant sings on the fourth and the next bar's first.
            var inBar = t % (beat * 4);
            var beatIndex = (int)(inBar / beat);
            var sinceBeat = inBar - beatIndex * beat;
            if (beatIndex < 3 && t < whistleFrom)
            {
                sample += white * 0.55f * MathF.Exp(-sinceBeat * 60f);
            }

            // Bars last 2 seconds and count from 0, so the song fills the odd ones whole, first
            // from 2 to 4 seconds.
            var sung = (int)(t / (beat * 4)) % 2 == 1 && t < whistleFrom;
            if (sung)
            {
                // Three notes of two thirds of a second share the bar. Min guards against rounding
                // to index 3 at the bar's very end.
                var note = notes[Math.Min(2, (int)(inBar / (beat * 4f / 3f)))];
                // Phase is counted in cycles, and the small sine sways it 5.5 times a second as
                // vibrato.
                var phase = t * note + 0.01f * MathF.Sin(t * 2 * MathF.PI * 5.5f);
                var saw = 2f * (phase - MathF.Floor(phase)) - 1f;
                var envelope = MathF.Min(1f, (inBar % (beat * 4f / 3f)) * 12f);
                sample += saw * 0.14f * envelope;
            }

            if (t >= whistleFrom)
            {
                // Blasts of 0.26 seconds repeat every 0.36, which fits three whole ones and the
                // start of a fourth.
                var blast = (t - whistleFrom) % 0.36f;
                if (blast < 0.26f)
                {
                    var warble = 1f + 0.5f * MathF.Sin(t * 2 * MathF.PI * 32f);
                    sample += MathF.Sin(t * 2 * MathF.PI * 2900f) * 0.35f * warble * MathF.Min(1f, blast * 80f);
                }
            }

            output[i] = sample * 0.8f;
        }

        return output;
    }
}
