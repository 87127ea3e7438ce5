namespace ZarnClient;

/// <summary>
/// The screen sets: which screen scenes each set loads. Every screen scene holds one object of the same name
/// carrying the screen. Sets whose screens are not built yet are empty.
/// </summary>
public static class ScreenSets
{
    private static readonly string[][] sScenes =
    {
        /* Boot */ new[] { LegalScreen.SCREEN_NAME },
        /* Core */ new[] { TitleLoadingScreen.SCREEN_NAME, LoginScreen.SCREEN_NAME },
        /* Frontend */ new[] { FrontendPendingScreen.SCREEN_NAME, BenchmarkScreen.SCREEN_NAME },
        /* Simulation */ new[] { SessionTopDownScreen.SCREEN_NAME },
        /* Tutorial */ Array.Empty<string>(),
    };

    /// <summary>The scene names of a set, in load order.</summary>
    public static IReadOnlyList<string> GetScenes(UIManager.ScreenSet inSet)
    {
        int index = (int)inSet;
        if (index < 0 || index >= sScenes.Length)
            throw new ArgumentOutOfRangeException(nameof(inSet), inSet, "[UI] Not a screen set that holds screens");
        return sScenes[index];
    }
}
