using TenFronts.Engine;

namespace TenFronts.Game.FirstRun;

/// <summary>The key of a text of the second kind. It applies nothing: such texts are localized through the table by their owner.</summary>
public sealed class LocalizationManagerHelpTextPro : Component
{
    public string key = "";
}
