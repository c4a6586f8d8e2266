namespace TenFronts.Engine.UI;

/// <summary>
/// Fades and switches a whole UI subtree: its alpha multiplies into every graphic below it (nested groups
/// multiply), and it can make the subtree non-interactable or transparent to pointers.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0..1; values outside are clamped.</summary>
    public float Alpha { get => _alpha; set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    /// <summary>When off, controls below do not react (and show their disabled tint).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When off, graphics below are not hit by pointers, so clicks pass through to what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When on, groups above this one are ignored for alpha and the two switches.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Combined alpha of this object's groups and those above it.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        float a = 1f;
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o.GetComponent<CanvasGroup>() is { } g && g.IsActiveAndEnabled)
            {
                a *= g._alpha;
                if (g.IgnoreParentGroups) break;
            }
        }
        return a;
    }

    /// <summary>False when any group at or above the object (up to one that ignores its parents) is non-interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o.GetComponent<CanvasGroup>() is { } g && g.IsActiveAndEnabled)
            {
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) break;
            }
        }
        return true;
    }
}
