namespace TenFronts.Engine.UI;

/// <summary>Nine-way alignment of text in its rectangle or of children in a layout group.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>What text does at the side edges of its rectangle.</summary>
public enum HorizontalWrap
{
    /// <summary>Lines break at word boundaries (any character for CJK) to fit the width.</summary>
    Wrap,
    /// <summary>Lines only break at explicit new lines and may run past the edges.</summary>
    Overflow,
}

/// <summary>What text does at the top and bottom edges of its rectangle.</summary>
public enum VerticalOverflow
{
    /// <summary>Lines that do not fit entirely are dropped.</summary>
    Truncate,
    /// <summary>All lines are drawn, even past the edges.</summary>
    Overflow,
}

/// <summary>
/// Font family, independent of the language: the backend picks a face that covers Latin and CJK glyphs
/// for each family, so a text keeps its look when the language changes.
/// </summary>
public enum UiFont
{
    /// <summary>The game's body and button font (a clean sans-serif).</summary>
    Sans,
    /// <summary>Large titles and numbers (a heavier display face where the system has one).</summary>
    Display,
    /// <summary>Fixed-width digits and code.</summary>
    Mono,
}

/// <summary>How an <see cref="Image"/> maps its sprite to its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or fitted into it with preserve aspect).</summary>
    Simple,
    /// <summary>9-slice: corners keep their size, edges stretch along one axis, the centre along both.</summary>
    Sliced,
    /// <summary>Only a part of the sprite is shown, by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    /// <summary>Grows from the left (or right, with <see cref="Image.FillOrigin"/> 1).</summary>
    Horizontal,
    /// <summary>Grows from the bottom (or top, with <see cref="Image.FillOrigin"/> 1).</summary>
    Vertical,
    /// <summary>A pie around the centre, starting at the top and running clockwise by default.</summary>
    Radial360,
}

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

public enum FitMode { Unconstrained, PreferredSize }

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }
