using TenFronts.Engine;

namespace TenFronts.ShooterKit.Input;

/// <summary>Key for each <see cref="KitAction"/>, with the defaults and a duplicate check for the settings screen.</summary>
public sealed class KeyBindings
{
    private readonly Key[] _keys = new Key[(int)KitAction.Count];

    public KeyBindings() => ResetToDefaults();

    public static Key DefaultFor(KitAction action) => action switch
    {
        KitAction.MoveForward => Key.W,
        KitAction.MoveBack => Key.S,
        KitAction.MoveLeft => Key.A,
        KitAction.MoveRight => Key.D,
        KitAction.Jump => Key.Space,
        KitAction.Sprint => Key.LeftShift,
        KitAction.Crouch => Key.LeftControl,
        KitAction.Reload => Key.R,
        KitAction.BulletTime => Key.Q,
        KitAction.NextWeapon => Key.E,
        KitAction.PreviousWeapon => Key.Z,
        KitAction.Interact => Key.G,
        KitAction.Flashlight => Key.F,
        _ => Key.None,
    };

    public Key this[KitAction action]
    {
        get => _keys[(int)action];
        set => _keys[(int)action] = value;
    }

    public void ResetToDefaults()
    {
        for (int i = 0; i < _keys.Length; i++) _keys[i] = DefaultFor((KitAction)i);
    }

    /// <summary>The actions that share their key with another action (unbound actions never clash).</summary>
    public List<KitAction> FindDuplicates()
    {
        var result = new List<KitAction>();
        for (int i = 0; i < _keys.Length; i++)
        {
            if (_keys[i] == Key.None) continue;
            for (int j = 0; j < _keys.Length; j++)
                if (i != j && _keys[i] == _keys[j]) { result.Add((KitAction)i); break; }
        }
        return result;
    }

    /// <summary>A warning naming the keys bound to several actions, or null; <paramref name="tr"/> words it in the reader's language.</summary>
    public string? DuplicateWarning(Func<string, string>? tr = null)
    {
        tr ??= static t => t;
        var dup = FindDuplicates();
        if (dup.Count == 0) return null;
        var groups = new List<string>();
        var seen = new HashSet<Key>();
        foreach (var a in dup)
        {
            var k = this[a];
            if (!seen.Add(k)) continue;
            var names = new List<string>();
            foreach (var b in dup) if (this[b] == k) names.Add(tr(ActionLabel(b)));
            groups.Add($"{KeyLabel(k)}: {string.Join(", ", names)}");
        }
        return tr("Same key on several actions:") + " " + string.Join("; ", groups);
    }

    /// <summary>How a key reads on screen: modifier keys without their side, no key as a dash.</summary>
    public static string KeyLabel(Key k) => k switch
    {
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.None => "—",
        _ => k.ToString(),
    };

    public static string ActionLabel(KitAction a) => a switch
    {
        KitAction.MoveForward => "Forward",
        KitAction.MoveBack => "Back",
        KitAction.MoveLeft => "Left",
        KitAction.MoveRight => "Right",
        KitAction.Jump => "Jump",
        KitAction.Sprint => "Sprint",
        KitAction.Crouch => "Crouch",
        KitAction.Reload => "Reload",
        KitAction.BulletTime => "Bullet time",
        KitAction.NextWeapon => "Next weapon",
        KitAction.PreviousWeapon => "Previous weapon",
        KitAction.Interact => "Use",
        KitAction.Flashlight => "Flashlight",
        _ => a.ToString(),
    };
}
