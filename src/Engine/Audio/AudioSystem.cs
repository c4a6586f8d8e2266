namespace TenFronts.Engine.Audio;

/// <summary>Global volume and the live audio sources the backend plays. (Filled in by the audio work.)</summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private float _volume = 1f;
    internal AudioSystem(World world) => _world = world;

    /// <summary>Master volume 0..1 applied to every source.</summary>
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }

    internal void Update() { _ = _world; }
}
