using System.Numerics;

namespace TenFronts.DesktopHost.Overlays;

public enum HostKey { Escape, Enter, Space, F1, Up, Down, PageUp, PageDown, Home, End, Left, Right, Tab }

/// <summary>The raw input the host's screens read while they own it. Sampled once per host update.</summary>
public interface IHostInput
{
    /// <summary>Pointer in window pixels, origin top-left.</summary>
    Vector2 Pointer { get; }

    /// <summary>The left button went down this frame.</summary>
    bool Clicked { get; }

    /// <summary>The left button is held.</summary>
    bool Held { get; }

    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    float Wheel { get; }

    bool KeyPressed(HostKey key);
}

/// <summary>Input fed by code: tests and automation queue what the next update sees.</summary>
public sealed class ScriptedHostInput : IHostInput
{
    private readonly HashSet<HostKey> _keys = new();
    private bool _click;
    private float _wheel;

    public Vector2 Pointer { get; set; }
    public bool Clicked { get; private set; }
    public bool Held { get; set; }
    public float Wheel { get; private set; }

    public bool KeyPressed(HostKey key) => _pressedNow.Contains(key);

    private readonly HashSet<HostKey> _pressedNow = new();

    /// <summary>A click at <paramref name="at"/> in the next update.</summary>
    public void Click(Vector2 at)
    {
        Pointer = at;
        _click = true;
    }

    public void Press(HostKey key) => _keys.Add(key);

    public void Scroll(float amount) => _wheel += amount;

    /// <summary>Called by the host at the start of each update: queued input becomes this frame's.</summary>
    public void Latch()
    {
        Clicked = _click;
        _click = false;
        Wheel = _wheel;
        _wheel = 0;
        _pressedNow.Clear();
        _pressedNow.UnionWith(_keys);
        _keys.Clear();
    }
}

/// <summary>Input with nothing pressed: what a screen sees in the frame the game asked for it.</summary>
internal sealed class NoInput : IHostInput
{
    public static readonly NoInput Instance = new();
    public Vector2 Pointer => new(-1, -1);
    public bool Clicked => false;
    public bool Held => false;
    public float Wheel => 0;
    public bool KeyPressed(HostKey key) => false;
}
