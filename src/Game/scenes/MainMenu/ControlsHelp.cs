using System.Text;
using TenFronts.ShooterKit.Input;

namespace TenFronts.Game.Scenes.MainMenu;

/// <summary>The key list of the settings panel, from the kit's default bindings.</summary>
public static class ControlsHelp
{
    private static string? s_text;

    public static string Text => s_text ??= Build();

    private static string Build()
    {
        var sb = new StringBuilder();
        sb.Append("Mouse  look · Left click  fire · Right click  aim · Esc  pause\n");
        int n = 0;
        foreach (KitAction a in Enum.GetValues<KitAction>())
        {
            var key = KeyBindings.DefaultFor(a);
            if (key == TenFronts.Engine.Key.None) continue;
            sb.Append(KeyBindings.ActionLabel(a)).Append("  ").Append(key).Append(++n % 4 == 0 ? "\n" : "   ·   ");
        }
        return sb.ToString().TrimEnd(' ', '·', '\n');
    }
}
