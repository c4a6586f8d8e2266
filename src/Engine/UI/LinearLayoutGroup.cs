/*
 * Stacks children along a main axis chosen by the subclass, with the other axis as the cross axis.
 * Preferred adds up the children's main sizes and takes the largest cross size. Arrange measures
 * the same way, shares out or aligns the room left, and writes the results through Place. Both
 * refill the inherited Items list on entry, and measuring can recurse into a child's own layout
 * group.
 */
using System.Numerics;

namespace TenFronts.Engine.UI;

/// <summary>Children in a row (left to right) or a column (top to bottom).</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Scratch sizes reused between Arrange calls and grown together; they can be longer than the
    /// child count, so only the first n entries are current.
    /// </summary>
    private float[] _main = new float[8], _cross = new float[8];

    public float Spacing
    {
        get => _spacing;
        set { if (!EqualityComparer<float>.Default.Equals(_spacing, value)) { _spacing = value; InvalidateLayout(); } }
    }
    private float _spacing;

    /// <summary>The group sets the children's widths (to their preferred width, plus a share of the room left with force expand).</summary>
    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set { if (!EqualityComparer<bool>.Default.Equals(_childControlWidth, value)) { _childControlWidth = value; InvalidateLayout(); } }
    }
    private bool _childControlWidth;
    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set { if (!EqualityComparer<bool>.Default.Equals(_childControlHeight, value)) { _childControlHeight = value; InvalidateLayout(); } }
    }
    private bool _childControlHeight;

    /// <summary>Room left over along this axis is shared out equally between the children.</summary>
    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set { if (!EqualityComparer<bool>.Default.Equals(_childForceExpandWidth, value)) { _childForceExpandWidth = value; InvalidateLayout(); } }
    }
    private bool _childForceExpandWidth;
    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set { if (!EqualityComparer<bool>.Default.Equals(_childForceExpandHeight, value)) { _childForceExpandHeight = value; InvalidateLayout(); } }
    }
    private bool _childForceExpandHeight;

    /// <summary>
    /// 0 lays out along X and 1 along Y; the code takes 1 - MainAxis as the cross axis, so no other
    /// value works.
    /// </summary>
    private protected abstract int MainAxis { get; }

    internal override Vector2 Preferred(UiRect rect, UiSystem ui)
    {
        CollectItems();
        int a = MainAxis;
        float main = 0, cross = 0;
        for (int i = 0; i < Items.Count; i++)
        {
            main += ChildPreferred(Items[i], a, Controls(a), rect, ui);
            cross = MathF.Max(cross, ChildPreferred(Items[i], 1 - a, Controls(1 - a), rect, ui));
        }
        if (Items.Count > 1) main += Spacing * (Items.Count - 1);
        Items.Clear();
        return a == 0
            ? new Vector2(main + Padding.Horizontal, cross + Padding.Vertical)
            : new Vector2(cross + Padding.Horizontal, main + Padding.Vertical);
    }

    internal override void Arrange(UiRect rect, UiSystem ui)
    {
        CollectItems();
        int n = Items.Count;
        if (n == 0) return;
        if (_main.Length < n) { _main = new float[n * 2]; _cross = new float[n * 2]; }
        int a = MainAxis;
        bool ctrlMain = Controls(a), ctrlCross = Controls(1 - a);
        bool expandMain = a == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool expandCross = a == 0 ? ChildForceExpandHeight : ChildForceExpandWidth;
        float availMain = (a == 0 ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical);
        float availCross = (a == 0 ? rect.Height - Padding.Vertical : rect.Width - Padding.Horizontal);
        float total = Spacing * (n - 1);
        for (int i = 0; i < n; i++)
        {
            // Without control this is usually the child's current size, but a LayoutElement value
            // or a nested group's size still wins, and Place writes it to the child.
            _main[i] = ChildPreferred(Items[i], a, ctrlMain, rect, ui);
            _cross[i] = ChildPreferred(Items[i], 1 - a, ctrlCross, rect, ui);
            total += _main[i];
        }
        // With 380 available and three children of 100 spaced by 10, total is 320 and each child
        // gets 20. When children overflow the share is 0, so they are not shrunk.
        float share = expandMain ? MathF.Max(0, availMain - total) / n : 0;
        float used = total + share * n;
        float alignMain = a == 0 ? AlignX : AlignY, alignCross = a == 0 ? AlignY : AlignX;
        float pos = (availMain - used) * alignMain;
        for (int i = 0; i < n; i++)
        {
            float slot = _main[i] + share;
            float size = ctrlMain ? slot : _main[i];
            // A child whose size is not controlled keeps it and is aligned within its wider slot:
            // slot 120, size 100, centred, gives an offset of 10.
            float offset = pos + (slot - size) * alignMain;
            // Stretching across needs both control and force expand; otherwise the measured size
            // is kept and aligned.
            float crossSize = ctrlCross && expandCross ? availCross : _cross[i];
            float crossOffset = (availCross - crossSize) * alignCross;
            if (a == 0) Place(Items[i], Padding.Left + offset, Padding.Top + crossOffset, size, crossSize);
            else Place(Items[i], Padding.Left + crossOffset, Padding.Top + offset, crossSize, size);
            // Advances by the slot, not the size, so expanded room stays with its child.
            pos += slot + Spacing;
        }
        Items.Clear();
    }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
}
