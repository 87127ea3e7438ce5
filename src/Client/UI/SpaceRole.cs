namespace ZarnClient;

/// <summary>The spacing and panel insets of the style sheet, in pixels, read when asked.</summary>
public static class SpaceRole
{
    /// <summary>The gap between the close lines of a list: an engineer's stats, the to-do items.</summary>
    public static float Lines => UIStyle.current.Spacing("lines");
    public static float Small => UIStyle.current.Spacing("small");
    /// <summary>The gap between the rows of a card's list of stats or of a dialog's list of rewards.</summary>
    public static float Rows => UIStyle.current.Spacing("rows");
    public static float Medium => UIStyle.current.Spacing("medium");
    /// <summary>The inset of a card's or a tile's content from its edge.</summary>
    public static float Card => UIStyle.current.Spacing("card");
    /// <summary>The gap between neighbouring cards and tiles of a grid.</summary>
    public static float Gap => UIStyle.current.Spacing("gap");
    /// <summary>The inset of a panel's title and content from its edge.</summary>
    public static float Large => UIStyle.current.Spacing("large");
    /// <summary>The inset of a dialog's title from the panel's sides; its body text sits at <see cref="DialogText"/>.</summary>
    public static float Dialog => UIStyle.current.Spacing("dialog");
    /// <summary>The gap between the columns of a screen's grid of panels.</summary>
    public static float Columns => UIStyle.current.Spacing("columns");
    public static float DialogText => UIStyle.current.Spacing("dialogText");
    /// <summary>The gap between the buttons of a screen's row of actions.</summary>
    public static float Buttons => UIStyle.current.Spacing("buttons");
    /// <summary>The gap between a screen's large cards standing side by side: the team's driver cards, the sponsor slots.</summary>
    public static float Cards => UIStyle.current.Spacing("cards");
    /// <summary>The gap between the cards of a row that scrolls sideways: the garage's vehicles, the liveries, the materials won.</summary>
    public static float Strip => UIStyle.current.Spacing("strip");
}
