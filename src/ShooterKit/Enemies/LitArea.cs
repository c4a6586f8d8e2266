namespace TenFronts.ShooterKit.Enemies;

/// <summary>A lamp's pool of light: in the dark, soldiers see a player standing in it from as far as by day.</summary>
public sealed class LitArea : Engine.Component
{
    /// <summary>Metres around the object, measured flat.</summary>
    public float Radius { get; set; } = 8f;

    protected override void OnEnable() => EnemyDirector.For(World).Add(this);
    protected override void OnDisable() => EnemyDirector.For(World).Remove(this);
}
