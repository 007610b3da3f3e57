/*
 * Turns the bytes of a WAVE file into an AudioClip of 16-bit samples, whatever supported width
 * they were stored in. The path overload loads the file under a size cap and hands the bytes to
 * the span overload, which walks the chunks, remembering the format fields and the sample bytes.
 * Only after the walk does it check them and call Convert, so the fmt and data chunks may come in
 * either order.
 */
using System.Buffers.Binary;
using ToyComputer.Engine.Persistence;

namespace ToyComputer.Engine.Audio;

/// <summary>Reads RIFF WAVE files: PCM 8, 16, 24 or 32 bit and IEEE float 32 bit, mono or stereo.</summary>
public static class WavReader
{
    /// <summary>Far above the longest music loop shipped; a larger file (or a link to a device) is refused unread.</summary>
    public const long MaxFileBytes = 64 * 1024 * 1024;

    /// <exception cref="DataFileException">Not a regular file, or larger than <see cref="MaxFileBytes"/>.</exception>
    public static AudioClip Read(string path, string? name = null) =>
        Read(DataFile.ReadAllBytes(path, MaxFileBytes), name ?? Path.GetFileNameWithoutExtension(path));

    public static AudioClip Read(ReadOnlySpan<byte> data, string name)
    {
        // The length test comes first so that the slices after it stay in range; the RIFF size in
        // bytes 4 to 7 is not consulted.
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{name}: not a WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> pcm = default;
        bool haveData = false;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            // A size field of 0xFFFFFFFF reads as -1 and so takes the rest of the file.
            if (size < 0 || body + size > data.Length) size = data.Length - body; // tolerate a truncated last chunk
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                // 0xFFFE marks the extensible layout, whose real format code is the first two
                // bytes of the subformat at offset 24, hence the 26 bytes needed.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                pcm = data.Slice(body, size);
                haveData = true;
            }
            // Chunks are padded to an even length: a size of 5 moves on by 6.
            pos = body + size + (size & 1);
        }
        if (format == 0 || !haveData) throw new InvalidDataException($"{name}: missing fmt or data chunk");
        if (channels is < 1 or > 2) throw new InvalidDataException($"{name}: {channels} channels are not supported");
        return new AudioClip(name, Convert(pcm, format, bits, name), channels, rate);
    }

    private static short[] Convert(ReadOnlySpan<byte> pcm, int format, int bits, string name)
    {
        int bytes = bits / 8;
        if (bytes == 0) throw new InvalidDataException($"{name}: {bits}-bit samples are not supported");
        // Integer division drops an incomplete last sample: 5 bytes at 16 bits give 2 samples.
        var samples = new short[pcm.Length / bytes];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = pcm.Slice(i * bytes, bytes);
            // Wider integers keep their top 16 bits. 8-bit samples are unsigned around 128, so 0
            // becomes -32768 and 255 becomes 32512. Floats beyond full scale are clamped, as the
            // cast would not saturate.
            samples[i] = (format, bits) switch
            {
                (1, 8) => (short)((s[0] - 128) << 8),
                (1, 16) => BinaryPrimitives.ReadInt16LittleEndian(s),
                (1, 24) => (short)((s[1]) | (s[2] << 8)),
                (1, 32) => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
                (3, 32) => (short)Math.Clamp(BinaryPrimitives.ReadSingleLittleEndian(s) * 32767f, -32768f, 32767f),
                _ => throw new InvalidDataException($"{name}: format {format} with {bits} bits is not supported"),
            };
        }
        return samples;
    }
}
