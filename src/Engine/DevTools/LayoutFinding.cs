using System.Drawing;

namespace ZarnEngine;

/// <summary>What the layout audit found wrong on a drawn frame.</summary>
public enum LayoutFindingKind
{
    /// <summary>A text runs past its own element's rect.</summary>
    TextOutsideRect = 0,
    /// <summary>A text runs past the window's edge.</summary>
    TextOutsideWindow = 1,
    /// <summary>A label dropped lines of its text for want of room.</summary>
    TextCut = 2,
    /// <summary>A text too close in colour to what is drawn beneath it.</summary>
    LowContrast = 3,
    /// <summary>Two controls that take the pointer lie over one another.</summary>
    OverlappingControls = 4,
    /// <summary>A text on the screen is a key of the text tables, not a text.</summary>
    KeyAsText = 5,
    /// <summary>An inline sprite that no atlas has.</summary>
    MissingSprite = 6,
    /// <summary>A text lies under something drawn after it (a bar, a panel) that hides it.</summary>
    TextHidden = 7,
}

/// <summary>One finding: its kind, the element (a path of object names) it is on, where it lies and what was wrong.</summary>
public sealed record LayoutFinding(LayoutFindingKind Kind, string Element, RectangleF Rect, string Detail)
{
    public override string ToString() =>
        $"{Kind} {Element} at ({Rect.X:0},{Rect.Y:0} {Rect.Width:0}x{Rect.Height:0}): {Detail}";
}
