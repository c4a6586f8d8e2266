/*
 * Runs one reusable row. Init must come first, since it finds the image and text and restarts the
 * clock; Show then fills the row, and repeated Step calls age it, slide it and set its opacity.
 * Expired turns true at Life, and removing the row is left to the caller.
 */
using System.Numerics;
using TenFronts.Engine;
using TenFronts.Engine.UI;
using TenFronts.Game.Pool;

namespace TenFronts.Game.Scenes.Gameplay;

/// <summary>One line of the kill feed: slides to its slot, stays a few seconds, fades. Reset at each hand-out. Main thread.</summary>
public sealed class KillFeedRow : Component, IInitable
{
    public const float Life = 5f, Fade = 0.6f;

    private Text? _text;
    private Image? _back;
    private RectTransform? _rect;
    private float _y, _targetY;
    private bool _placed;

    public float Age { get; private set; }
    public int Weapon { get; private set; }
    public bool Headshot { get; private set; }
    public bool Expired => Age >= Life;
    public string Line => _text?.Content ?? "";

    public void Init()
    {
        Age = 0f;
        _placed = false;
        _rect ??= GetComponent<RectTransform>();
        _back ??= GetComponent<Image>();
        _text ??= SceneObject.GetComponentInChildren<Text>(true);
    }

    public void DeInit() => _placed = false;

    public void Show(string line, int weapon, bool headshot)
    {
        Weapon = weapon;
        Headshot = headshot;
        SetLine(line);
        if (_text != null) _text.Color = headshot ? new Color(1f, 0.45f, 0.35f) : Color.White;
    }

    public void SetLine(string line)
    {
        if (_text != null) _text.Content = line;
    }

    /// <summary>Moves the row towards slot <paramref name="slot"/> (0 at the top) and ages it; real time.</summary>
    public void Step(int slot, float rowHeight, float dt)
    {
        Age += dt;
        _targetY = -slot * rowHeight;
        if (!_placed)
        {
            _placed = true;
            // The first step starts above the slot: slot 2 with height 30 starts at -42 and
            // settles at -60.
            _y = _targetY + rowHeight * 0.6f;
        }
        // Covers part of the remaining distance, about 22% at 0.016 s; the clamp stops a long
        // frame from overshooting.
        _y += (_targetY - _y) * Math.Clamp(dt * 14f, 0f, 1f);
        // Fades in over 0.12 s, stays full until 4.4 s, is 0.5 at 4.7 s and zero at Life.
        float alpha = Age < 0.12f ? Age / 0.12f : Math.Clamp((Life - Age) / Fade, 0f, 1f);
        if (_rect != null) _rect.AnchoredPosition = new Vector2(0, _y);
        if (_back != null) _back.Color = new Color(0.03f, 0.04f, 0.04f, 0.62f * alpha);
        if (_text != null) _text.Color = _text.Color.WithAlpha(alpha);
    }
}
