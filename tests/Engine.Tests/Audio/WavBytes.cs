/*
 * Builds WAV files in memory for the clip loading tests. Write encodes float samples into bytes
 * and passes them to Wrap, which puts the header in front. Tests that need a malformed or
 * unsupported file call Wrap directly with a header of their choice, or damage the bytes that
 * Write returns.
 */
using System.Buffers.Binary;

namespace Nocturne.Engine.Tests.Audio;

/// <summary>Small WAV files written in tests.</summary>
public static class WavBytes
{
    /// <summary>A file with the given interleaved samples in [-1, 1], as 8- or 16-bit PCM or 32-bit float (format 3).</summary>
    public static byte[] Write(float[] samples, int channels, int rate, int bits, bool asFloat = false)
    {
        // Float output needs bits to be 32, because each sample then takes four bytes of the
        // buffer.
        int bytes = bits / 8;
        var data = new byte[samples.Length * bytes];
        for (int i = 0; i < samples.Length; i++)
        {
            var at = data.AsSpan(i * bytes);
            float s = System.Math.Clamp(samples[i], -1f, 1f);
            // 8-bit WAV samples are unsigned with silence at 128: -1 becomes 0, 0.5 becomes 192,
            // and 1 would become 256 and is clamped to 255. In 16 bits -1 becomes -32768, and 1 is
            // clamped from 32768 to 32767.
            if (asFloat) BinaryPrimitives.WriteSingleLittleEndian(at, s);
            else if (bits == 8) at[0] = (byte)System.Math.Clamp(MathF.Round(s * 128f + 128f), 0, 255);
            else BinaryPrimitives.WriteInt16LittleEndian(at, (short)System.Math.Clamp(MathF.Round(s * 32768f), short.MinValue, short.MaxValue));
        }
        return Wrap(asFloat ? 3 : 1, channels, rate, bits, data);
    }

    /// <summary>RIFF/WAVE with one format chunk (as given, not checked) and one data chunk.</summary>
    public static byte[] Wrap(int format, int channels, int rate, int bits, byte[] data)
    {
        // The header takes 44 bytes: 12 for RIFF and WAVE, 8 + 16 for the format chunk and 8 for
        // the data chunk's own header.
        var file = new byte[44 + data.Length];
        var s = file.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the first 8 bytes of the file, hence 36 and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data.Length);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        // Bytes per second, then bytes per frame: 8000 Hz stereo in 16 bits gives 32000 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], (short)bits);
        "data"u8.CopyTo(s[36..]);
        // The data size sits at byte 40, which ClipLoadingTests overwrites to fake an overrun, so
        // the layout must not shift.
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data.Length);
        data.CopyTo(s[44..]);
        return file;
    }
}
