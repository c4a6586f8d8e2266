namespace TenFronts.Engine.Tweening;

/// <summary>Running tweens. (Filled in by the tweening work.)</summary>
public sealed class TweenSystem
{
    private readonly World _world;
    internal TweenSystem(World world) => _world = world;

    internal void Update() { _ = _world; }
}
