/*
 * Converts rendered float samples to 16-bit little-endian PCM and streams them to disk behind a
 * 44-byte header. The constructor writes that header with a data size of zero to reserve its
 * space, Write appends samples after it and counts their bytes, and Dispose writes the header
 * again from that count. Input is interleaved, two samples per stereo frame.
 */
using System.Buffers.Binary;

namespace TenFronts.Engine.Audio;

/// <summary>
/// Writes the mix to a 16-bit stereo WAV file as it is rendered. The header's sizes are filled in on
/// <see cref="Dispose"/>; a file cut short by a crash still plays up to where it stopped in most players.
/// </summary>
public sealed class WavFileSink : IAudioSink, IDisposable
{
    private readonly FileStream _file;
    /// <summary>
    /// Holds 4096 converted samples; its even length lets the two-byte steps in Write land exactly
    /// on the end, which the full-block test relies on.
    /// </summary>
    private readonly byte[] _block = new byte[8192];
    private long _dataBytes;

    public WavFileSink(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        if (System.IO.Path.GetDirectoryName(Path) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        _file = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    public string Path { get; }

    /// <summary>
    /// A stereo frame takes four bytes, so 8192 data bytes are 2048 frames.
    /// </summary>
    public float Seconds => _dataBytes / 4f / AudioMixer.SampleRate;

    public void Write(ReadOnlySpan<float> stereo)
    {
        int used = 0;
        foreach (float s in stereo)
        {
            // Clamping before the cast keeps loud input from wrapping: 2.0 scales to 65534 and is
            // stored as 32767.
            short v = (short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(_block.AsSpan(used), v);
            used += 2;
            if (used == _block.Length)
            {
                _file.Write(_block, 0, used);
                used = 0;
            }
        }
        if (used > 0) _file.Write(_block, 0, used);
        _dataBytes += stereo.Length * 2L;
    }

    public void Dispose()
    {
        // A closed stream reports CanWrite as false, so a second Dispose does nothing.
        if (!_file.CanWrite) return;
        WriteHeader();
        _file.Dispose();
    }

    private void WriteHeader()
    {
        const int channels = 2, bits = 16;
        var h = new byte[44];
        // Capped so that 36 + data below still fits in 32 bits.
        uint data = (uint)Math.Min(_dataBytes, uint.MaxValue - 36);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(h.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(22), channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(24), AudioMixer.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(28), AudioMixer.SampleRate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(32), channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(34), bits);
        "data"u8.CopyTo(h.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(40), data);
        long end = _file.Position;
        _file.Position = 0;
        _file.Write(h);
        // The constructor's call starts at position 0 and must leave the stream at 44; the call
        // from Dispose returns to the end of the data.
        _file.Position = Math.Max(end, 44);
        _file.Flush();
    }
}
