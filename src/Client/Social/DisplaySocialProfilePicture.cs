namespace ZarnClient;

/// <summary>Whether the player's social-network picture is shown; the per-player data turns it off when the player chose so.</summary>
public static class DisplaySocialProfilePicture
{
    /// <summary>The player's choice; shown until told otherwise.</summary>
    public static bool display { get; private set; } = true;

    public static void SetDisplaySocialProfilePicture(bool inDisplay) => display = inDisplay;

    public static bool ShowSocialProfilePic() => display;
}
