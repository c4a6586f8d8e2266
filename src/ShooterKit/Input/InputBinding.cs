using TenFronts.Engine;

namespace TenFronts.ShooterKit.Input;

/// <summary>What fire or aim is bound to: a mouse button or a key. Stored as "MouseLeft" or a key's name.</summary>
public readonly record struct InputBinding(Key Key, MouseButton? Mouse)
{
    public static InputBinding Of(MouseButton b) => new(Key.None, b);
    public static InputBinding Of(Key k) => new(k, null);

    public bool IsHeld(InputState input) => Mouse is { } b ? input.GetMouseButton(b) : Key != Key.None && input.GetKey(Key);

    /// <summary>How it reads on screen ("Left mouse", "Shift").</summary>
    public string Label => Mouse switch
    {
        MouseButton.Left => "Left mouse",
        MouseButton.Right => "Right mouse",
        MouseButton.Middle => "Middle mouse",
        _ => KeyBindings.KeyLabel(Key),
    };

    public string Stored => Mouse is { } b ? "Mouse" + b : Key.ToString();

    public static bool TryParse(string? text, out InputBinding binding)
    {
        binding = default;
        if (string.IsNullOrEmpty(text) || int.TryParse(text, out _)) return false;
        if (text.StartsWith("Mouse", StringComparison.Ordinal)
            && Enum.TryParse<MouseButton>(text["Mouse".Length..], ignoreCase: false, out var b) && Enum.IsDefined(b))
        {
            binding = Of(b);
            return true;
        }
        if (Enum.TryParse<Key>(text, ignoreCase: false, out var k) && k is > Key.None and < Key.Count)
        {
            binding = Of(k);
            return true;
        }
        return false;
    }
}
