// Reads a RIFF/WAVE file into a mono clip: 8, 16, 24 or 32-bit integer PCM or 32-bit float, any channel
// count (channels are averaged). Anything else gives no clip.
using System.Buffers.Binary;

namespace Zarvel.Platform;

/// <summary>
/// Walks the chunks after the 12-byte header, noting the format and the sample bytes in whichever
/// order they come, and decodes only once both are known. A later chunk of the same kind replaces
/// an earlier one, and unknown chunks are skipped. Read settles the format and bit depth before its
/// loop, because ReadSample does not check them. Samples too short for one whole frame give an
/// empty clip, not null.
/// </summary>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip? Read(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return null;
        }
        ushort format = 0;
        int channels = 0;
        int sampleRate = 0;
        int bits = 0;
        ReadOnlySpan<byte> samples = default;
        bool haveFormat = false;
        bool haveData = false;
        int offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4));
            int body = offset + 8;
            // A size larger than the bytes left is cut to them, so a truncated file still yields
            // the samples it has.
            int available = (int)Math.Min(size, (uint)(data.Length - body));
            if (id.SequenceEqual("fmt "u8) && available >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                sampleRate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(body + 4, 4)), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                // The extensible form keeps the real format code at byte 24 of the chunk; a
                // shorter chunk leaves 0xFFFE, which is rejected below.
                if (format == FormatExtensible && available >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                samples = data.Slice(body, available);
                haveData = true;
            }
            // Chunks are padded to an even size.
            long next = (long)body + size + (size & 1);
            // The sum is a long because size can exceed an int; past this check it fits one.
            if (next > data.Length)
            {
                break;
            }
            offset = (int)next;
        }
        if (!haveFormat || !haveData || channels <= 0 || sampleRate <= 0)
        {
            return null;
        }
        bool valid = format == FormatPcm && bits is 8 or 16 or 24 or 32 || format == FormatFloat && bits == 32;
        if (!valid)
        {
            return null;
        }
        int bytesPerSample = bits / 8;
        int frameSize = bytesPerSample * channels;
        // The bit depth and channel checks above keep frameSize above zero; a partial frame at the
        // end is dropped.
        int frames = samples.Length / frameSize;
        var mono = new float[frames];
        for (int frame = 0; frame < frames; frame++)
        {
            float sum = 0f;
            for (int channel = 0; channel < channels; channel++)
            {
                sum += ReadSample(samples.Slice(frame * frameSize + channel * bytesPerSample, bytesPerSample), format, bits);
            }
            mono[frame] = sum / channels;
        }
        return new AudioClip(name, mono, sampleRate);
    }

    private static float ReadSample(ReadOnlySpan<byte> bytes, ushort format, int bits)
    {
        switch (bits)
        {
            case 8:
                // 8-bit samples are unsigned with silence at 128, so 0 gives -1 and 255 gives
                // 127/128.
                return (bytes[0] - 128) / 128f;
            case 16:
                return BinaryPrimitives.ReadInt16LittleEndian(bytes) / 32768f;
            case 24:
                // Only the top byte is cast to signed, so it carries the sign: bytes 00 00 80 give
                // -8388608, hence -1.
                int value = bytes[0] | bytes[1] << 8 | (sbyte)bytes[2] << 16;
                return value / 8388608f;
            default:
                return format == FormatFloat
                    ? BinaryPrimitives.ReadSingleLittleEndian(bytes)
                    : BinaryPrimitives.ReadInt32LittleEndian(bytes) / 2147483648f;
        }
    }
}
