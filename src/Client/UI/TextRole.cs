namespace ZarnClient;

/// <summary>The text sizes screens and dialogs use, by role, read from the style sheet's type sizes when asked.</summary>
public static class TextRole
{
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
}
