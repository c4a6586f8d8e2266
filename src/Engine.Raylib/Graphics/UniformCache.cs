using System.Numerics;

namespace TenFronts.Engine.Raylib.Graphics;

/// <summary>
/// The values last sent to one program's uniforms, by location: a draw sends only the ones that differ from what
/// the program already holds. A program keeps its uniforms while others are in use, so each program has its own
/// cache; a location the program does not have (-1) is never sent.
/// </summary>
internal sealed class UniformCache
{
    private Vector4[] _values = new Vector4[16];
    private bool[] _held = new bool[16];

    /// <summary>Whether <paramref name="value"/> must be sent to <paramref name="location"/>; if so it counts as sent.</summary>
    public bool Changed(int location, Vector4 value)
    {
        if (location < 0) return false;
        if (location >= _values.Length)
        {
            int size = Math.Max(location + 1, _values.Length * 2);
            Array.Resize(ref _values, size);
            Array.Resize(ref _held, size);
        }
        if (_held[location] && _values[location].Equals(value)) return false;
        _values[location] = value;
        _held[location] = true;
        return true;
    }

    /// <summary>Forgets every value, so the next draw sends them all (the program was made anew).</summary>
    public void Clear() => Array.Clear(_held);
}
