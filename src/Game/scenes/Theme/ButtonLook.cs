namespace TenFronts.Game.Scenes.Theme;

/// <summary>How a themed button looks: the main call to action, an ordinary choice, a destructive one, or a quiet one.</summary>
public enum ButtonLook { Primary, Secondary, Danger, Ghost }
