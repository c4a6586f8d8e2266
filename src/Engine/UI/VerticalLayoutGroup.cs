namespace TenFronts.Engine.UI;

/// <summary>Children stacked top to bottom (lists).</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    private protected override int MainAxis => 1;
}
