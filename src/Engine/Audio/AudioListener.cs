namespace TenFronts.Engine.Audio;

/// <summary>The ears: spatial sounds are heard from the most recently enabled listener (else from the main camera).</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => World.Audio.SetListener(this);
    protected internal override void OnDisable() => World.Audio.ClearListener(this);
}
