/*
 * Turns the bytes of a WAV file into interleaved float samples. Read walks the chunks in file
 * order, remembers the fields of the format chunk, skips chunks it does not know, and hands the
 * first data chunk to Decode, which checks those fields before converting. The format must
 * therefore precede the data, and whatever follows the data is not looked at.
 */
using System.Buffers.Binary;

namespace Nocturne.Engine.Audio;

/// <summary>Reads RIFF WAVE files: PCM of 8, 16, 24 or 32 bits and 32-bit float, mono or stereo.</summary>
public static class WavReader
{
    const ushort Pcm = 1, Float = 3, Extensible = 0xFFFE;

    /// <summary>Interleaved samples in [-1, 1]; a malformed or unsupported file throws an InvalidDataException saying why.</summary>
    public static (float[] samples, int channels, int frequency) Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file (no RIFF/WAVE header)");
        // A format of -1 marks that no format chunk has been seen; real values are read as
        // unsigned and cannot collide with it.
        int format = -1, channels = 0, rate = 0, blockAlign = 0, bits = 0;
        int pos = 12;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 4)..]);
            pos += 8;
            // Compared as unsigned, so a size above int.MaxValue is caught here, before the casts
            // to int below could turn it negative.
            if (size > (uint)(file.Length - pos)) throw new InvalidDataException($"the \"{System.Text.Encoding.ASCII.GetString(id)}\" chunk runs past the end of the file");
            var body = file.Slice(pos, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16) throw new InvalidDataException("the format chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                // Capping the rate keeps the cast from going negative; Decode then refuses it as
                // out of range.
                rate = (int)System.Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(body[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format == Extensible)
                {
                    if (body.Length < 26) throw new InvalidDataException("the extensible format chunk is too short");
                    // The extensible form keeps the real format code in the first two bytes of its
                    // sub-format field, at offset 24.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format < 0) throw new InvalidDataException("the data chunk comes before the format chunk");
                return (Decode(body, format, channels, rate, blockAlign, bits), channels, rate);
            }
            // Chunks are padded to an even size that the header does not count: a 5-byte body
            // moves on by 6.
            pos += (int)size + (int)(size & 1);
        }
        throw new InvalidDataException(format < 0 ? "no format chunk" : "no data chunk");
    }

    static float[] Decode(ReadOnlySpan<byte> data, int format, int channels, int rate, int blockAlign, int bits)
    {
        if (channels is not (1 or 2)) throw new InvalidDataException($"{channels} channels: only mono and stereo are supported");
        if (rate is < 1 or > 384000) throw new InvalidDataException($"the sample rate {rate} is out of range");
        bool ok = format == Pcm ? bits is 8 or 16 or 24 or 32 : format == Float && bits == 32;
        if (!ok) throw new InvalidDataException(format is Pcm or Float ? $"{bits}-bit samples of format {format} are not supported" : $"the sample format {format} is not supported (PCM or float)");
        int bytes = bits / 8;
        // Past this check the block size is bytes times channels and above zero, so the division
        // below is sound. 16-bit stereo must have 4.
        if (blockAlign != bytes * channels) throw new InvalidDataException($"the block size {blockAlign} does not fit {channels} channels of {bits} bits");
        // Whole frames only: 10 data bytes in blocks of 4 give 2 frames, so 4 stereo samples, and
        // the last 2 bytes are dropped.
        int count = data.Length / blockAlign * channels;
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytes, bytes);
            // 8-bit samples are unsigned around 128, so 0 becomes -1 and 255 about 0.992. The
            // 24-bit case shifts its three bytes to the top of an int, so the sign bit lands in
            // place and the 32-bit divisor applies.
            samples[i] = (format, bits) switch
            {
                (Float, _) => FloatSample(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[2] << 24) | (s[1] << 16) | (s[0] << 8)) / 2147483648f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return samples;
    }

    static float FloatSample(ReadOnlySpan<byte> s)
    {
        float f = BinaryPrimitives.ReadSingleLittleEndian(s);
        // NaN and infinities become silence because clamping would let NaN through; float files
        // may also exceed the range, so the rest is clamped.
        return float.IsFinite(f) ? System.Math.Clamp(f, -1f, 1f) : 0f;
    }
}
