using TenFronts.Engine;

namespace TenFronts.Game.Behaviours;

/// <summary>Marks a button that opens the info viewer; its handlers do nothing.</summary>
public sealed class ShowInfoBtn : Component
{
    private ShowInfo? _showInfo;

    protected override void OnCreate() => _showInfo = null;

    protected override void OnEnable() { }

    protected override void OnUpdate() { }

    internal ShowInfo? Viewer => _showInfo;
}
