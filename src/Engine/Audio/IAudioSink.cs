namespace TenFronts.Engine.Audio;

/// <summary>
/// Receives the finished mix: interleaved stereo floats at <see cref="AudioMixer.SampleRate"/>, already limited.
/// Called on the main thread, in order, once per rendered block.
/// </summary>
public interface IAudioSink
{
    void Write(ReadOnlySpan<float> stereo);
}
