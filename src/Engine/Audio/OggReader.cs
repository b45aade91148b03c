using System.Buffers.Binary;
using NVorbis;

namespace Nocturne.Engine.Audio;

/// <summary>
/// Reads Ogg Vorbis files: the length and format from the headers at once, the samples when asked. Every page is
/// checked (capture pattern, checksum, the file ending with the stream's last page) before a file is accepted, so a
/// truncated or damaged file is refused when it is loaded rather than breaking off when it plays.
/// </summary>
public static class OggReader
{
    const byte EndOfStream = 0x04;
    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Channels, sample rate and sample frames; a file that is not whole Ogg Vorbis throws an InvalidDataException saying why.</summary>
    public static (int channels, int frequency, int frames) ReadInfo(byte[] file)
    {
        CheckPages(file);
        try
        {
            using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            int channels = reader.Channels, rate = reader.SampleRate;
            long frames = reader.TotalSamples;
            if (channels is not (1 or 2)) throw new InvalidDataException($"{channels} channels: only mono and stereo are supported");
            if (rate is < 1 or > 384000) throw new InvalidDataException($"the sample rate {rate} is out of range");
            if (frames < 1 || frames > int.MaxValue / channels) throw new InvalidDataException($"the stream holds {frames} samples");
            return (channels, rate, (int)frames);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or EndOfStreamException or IndexOutOfRangeException or NotSupportedException)
        {
            throw new InvalidDataException($"not an Ogg Vorbis stream: {e.Message}", e);
        }
    }

    /// <summary>Exactly <paramref name="frames"/> × <paramref name="channels"/> interleaved samples (a short stream is padded with silence).</summary>
    public static float[] Decode(byte[] file, int channels, int frames)
    {
        var samples = new float[frames * channels];
        using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
        if (reader.Channels != channels) throw new InvalidDataException($"the stream has {reader.Channels} channels, not {channels}");
        int filled = 0;
        while (filled < samples.Length)
        {
            int n = reader.ReadSamples(samples, filled, samples.Length - filled);
            if (n <= 0) break;
            filled += n;
        }
        return samples;
    }

    static void CheckPages(ReadOnlySpan<byte> file)
    {
        if (file.Length == 0) throw new InvalidDataException("the file is empty");
        int pos = 0;
        byte flags = 0;
        while (pos < file.Length)
        {
            if (file.Length - pos < 27 || !file.Slice(pos, 4).SequenceEqual("OggS"u8))
                throw new InvalidDataException(pos == 0 ? "not an Ogg file (no OggS page)" : $"no Ogg page at byte {pos}: the file is damaged");
            flags = file[pos + 5];
            int segments = file[pos + 26];
            if (file.Length - pos < 27 + segments) throw new InvalidDataException($"the page at byte {pos} is cut off: the file is truncated");
            int body = 0;
            for (int i = 0; i < segments; i++) body += file[pos + 27 + i];
            int size = 27 + segments + body;
            if (file.Length - pos < size) throw new InvalidDataException($"the page at byte {pos} is cut off: the file is truncated");
            var page = file.Slice(pos, size);
            if (Crc(page) != BinaryPrimitives.ReadUInt32LittleEndian(page[22..])) throw new InvalidDataException($"the page at byte {pos} fails its checksum: the file is damaged");
            pos += size;
        }
        if ((flags & EndOfStream) == 0) throw new InvalidDataException("the stream has no last page: the file is truncated");
    }

    // The Ogg checksum: CRC-32 with polynomial 0x04C11DB7, not reflected, over the page with its checksum field as zero.
    static uint Crc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ CrcTable[(crc >> 24) ^ b];
        }
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int j = 0; j < 8; j++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }
}
