namespace TenFronts.Engine.UI;

/// <summary>
/// Clips everything below this element to its rectangle, for drawing and for pointers (a scroll view's viewport).
/// Clips nest: an inner mask clips to the part of its rectangle inside the outer one.
/// </summary>
public sealed class RectMask : Component
{
}
