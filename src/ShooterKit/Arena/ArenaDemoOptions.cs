namespace TenFronts.ShooterKit.Arena;

/// <summary>
/// A scripted look at the arena: <see cref="Mode"/> is one of "fight", "scoped", "aim", "reload", "underwater",
/// "touch" or "settings"; <see cref="Weapon"/> is the gun's list index (as text) for "aim". The executable fills it.
/// </summary>
public sealed record ArenaDemoOptions(string? Mode, string? Weapon = null);
