namespace ZarnClient;

/// <summary>The text sizes screens and dialogs use, by role, read from the style sheet's type sizes when asked.</summary>
public static class TextRole
{
    /// <summary>The letter in the smallest discs (a tyre's compound on the weather strip).</summary>
    public static int Micro => UIStyle.current.Size("micro");
    public static int Tiny => UIStyle.current.Size("tiny");
    public static int Caption => UIStyle.current.Size("caption");
    public static int Small => UIStyle.current.Size("small");
    public static int Label => UIStyle.current.Size("label");
    public static int Body => UIStyle.current.Size("body");
    public static int Lead => UIStyle.current.Size("lead");
    public static int Subtitle => UIStyle.current.Size("subtitle");
    public static int Title => UIStyle.current.Size("title");
    public static int Figure => UIStyle.current.Size("figure");
    public static int Heading => UIStyle.current.Size("heading");
    // The large figures and titles above the headings: the loading and driver figures, the log-in and calendar
    // titles, the event and tournament splashes, the race-start countdown.
    public static int Display => UIStyle.current.Size("display");
    public static int Hero => UIStyle.current.Size("hero");
    public static int Splash => UIStyle.current.Size("splash");
    public static int Countdown => UIStyle.current.Size("countdown");
}
