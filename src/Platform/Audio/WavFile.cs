using System.Buffers.Binary;

namespace LumoCity.Platform.Audio;

/// <summary>Writes clips as 16-bit PCM WAV data, for listening to a sound outside the game or handing it to a player that reads WAV.</summary>
public static class WavFile
{
    private const int HeaderSize = 44;

    /// <summary>The clip as a complete WAV file in memory; samples are clamped to [-1, 1].</summary>
    public static byte[] ToBytes(AudioClip clip)
    {
        var dataSize = clip.Samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        var data = span[HeaderSize..];
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            var s = Math.Clamp(clip.Samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], (short)MathF.Round(s * short.MaxValue));
        }

        return bytes;
    }

    /// <summary>Writes the clip to a WAV file, replacing it; the directory must exist.</summary>
    public static void Write(AudioClip clip, string path) => File.WriteAllBytes(path, ToBytes(clip));
}
