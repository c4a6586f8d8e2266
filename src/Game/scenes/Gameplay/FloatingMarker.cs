using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Pool;
using TenFronts.ShooterKit.Effects;

namespace TenFronts.Game.Scenes.Gameplay;

/// <summary>
/// A short-lived HUD mark (hit tick, kill cross, headshot call-out) that pops, drifts and fades on real time,
/// then goes back to its pool. Reset at each hand-out. Main thread.
/// </summary>
public sealed class FloatingMarker : Component, IInitable
{
    private Graphic? _graphic;
    private RectTransform? _rect;
    private Vector2 _from, _drift;
    private Color _color = Color.White;
    private float _age, _life = 0.6f, _pop;

    public float Age => _age;

    public void Init()
    {
        _age = 0f;
        FindParts();
        if (_graphic != null) _graphic.Color = _color.WithAlpha(0f);
    }

    private void FindParts()
    {
        _graphic ??= SceneObject.GetComponentInChildren<Graphic>(true);
        _rect ??= GetComponent<RectTransform>();
    }

    public void DeInit() => Transform.LocalScale = Vector3.One;

    /// <summary>Starts the mark at <paramref name="from"/> (canvas units from the centre of its parent).</summary>
    public void Launch(Vector2 from, Vector2 drift, Color color, float life, float pop)
    {
        _from = from;
        _drift = drift;
        _color = color;
        _life = MathF.Max(0.05f, life);
        _pop = pop;
        _age = 0f;
        FindParts();
        Apply();
    }

    protected override void OnUpdate()
    {
        _age += World.Time.UnscaledDeltaTime;
        if (_age >= _life)
        {
            KitSpawner.For(World).Despawn(SceneObject);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        float t = _age / _life;
        float ease = 1f - (1f - t) * (1f - t);
        if (_rect != null) _rect.AnchoredPosition = _from + _drift * ease;
        float scale = 1f + _pop * MathF.Max(0f, 1f - _age / 0.12f);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (_graphic != null) _graphic.Color = _color.WithAlpha(1f - t * t);
    }
}
