namespace ZarnClient;

/// <summary>
/// The colours screens and dialogs are built in, by what they mean, each read from the style sheet's roles
/// (data/ui/style.json) when asked: change a role there and every screen built with it changes.
/// </summary>
public static class ColourRole
{
    // Surfaces: the dimming backdrop, a full screen's own backing, then panels up to the raised cards and buttons.
    public static Color Backdrop => UIStyle.current.Role("backdrop");
    public static Color Screen => UIStyle.current.Role("screen");
    public static Color Panel => UIStyle.current.Role("panel");
    public static Color Overlay => UIStyle.current.Role("overlay");
    /// <summary>The race screens' panels over the track (drawn with their own opacity) and their rows.</summary>
    public static Color Hud => UIStyle.current.Role("hud");
    public static Color HudRow => UIStyle.current.Role("hudRow");
    /// <summary>The faint light backing of a row or hint on a panel, drawn with its own opacity.</summary>
    public static Color RowTint => UIStyle.current.Role("rowTint");
    public static Color Card => UIStyle.current.Role("card");
    public static Color Raised => UIStyle.current.Role("raised");
    public static Color Well => UIStyle.current.Role("well");
    public static Color Track => UIStyle.current.Role("track");
    public static Color BarBack => UIStyle.current.Role("barBack");
    public static Color Button => UIStyle.current.Role("button");
    public static Color ButtonQuiet => UIStyle.current.Role("buttonQuiet");

    // Text: plain, muted (captions), dim (the drawn screens' captions), faint and soft (the card and headquarters
    // captions), dark (on light fills).
    public static Color Text => UIStyle.current.Role("text");
    public static Color TextMuted => UIStyle.current.Role("textMuted");
    public static Color TextDim => UIStyle.current.Role("textDim");
    public static Color TextFaint => UIStyle.current.Role("textFaint");
    public static Color TextSoft => UIStyle.current.Role("textSoft");
    public static Color TextDark => UIStyle.current.Role("textDark");

    // Meaning: the accent, good (confirm), warning (sale, gold, highlight, rush) and bad.
    public static Color Accent => UIStyle.current.Role("accent");
    public static Color AccentText => UIStyle.current.Role("accentText");
    public static Color Good => UIStyle.current.Role("good");
    public static Color GoodText => UIStyle.current.Role("goodText");
    public static Color Warning => UIStyle.current.Role("warning");
    public static Color Gold => UIStyle.current.Role("gold");
    public static Color Highlight => UIStyle.current.Role("highlight");
    public static Color Rush => UIStyle.current.Role("rush");
    public static Color Bad => UIStyle.current.Role("bad");
}
