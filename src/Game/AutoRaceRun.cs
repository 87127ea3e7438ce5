namespace ZarnGame;

/// <summary>
/// What the self-playing race ("--auto-race") was asked to do besides racing, handed to its player in one object:
/// the pit stop it plays, the shots it takes of the race and of the career screens, and where the tyre choice's
/// shot goes, with that shot while it waits to be written.
/// </summary>
public sealed class AutoRaceRun
{
    private string? mPendingShot;

    /// <summary>The pit stop it plays in the race as well ("--auto-pit"), or none.</summary>
    public AutoPitDriver? pitDriver { get; init; }

    /// <summary>The screenshots it takes of the race at the lights, under a safety car and at the finish ("--race-shots"), or none.</summary>
    public AutoRaceShots? shotDriver { get; init; }

    /// <summary>The screenshots it takes of the career screens instead of racing ("--career-shots"), or none.</summary>
    public AutoCareerShots? careerShots { get; init; }

    /// <summary>Where the tyre choice's screenshot goes, or nowhere.</summary>
    public string? shotFolder { get; init; }

    /// <summary>
    /// The run the options ask for: shot takers beside the "--screenshot" file (or the working folder without one).
    /// </summary>
    public static AutoRaceRun From(IReadOnlyList<string> inArgs, string? inScreenshotPath)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(inScreenshotPath ?? "shot.png"))!;
        return new AutoRaceRun
        {
            pitDriver = inArgs.Contains("--auto-pit") ? new AutoPitDriver { shotFolder = folder } : null,
            shotDriver = inArgs.Contains("--race-shots") ? new AutoRaceShots { shotFolder = folder } : null,
            careerShots = inArgs.Contains("--career-shots") ? new AutoCareerShots { shotFolder = folder } : null,
            shotFolder = inScreenshotPath != null ? folder : null,
        };
    }

    /// <summary>Every shot taker quits the game this way once its last shot is taken.</summary>
    public void QuitWith(Action inQuit)
    {
        pitDriver?.quit = inQuit;
        shotDriver?.quit = inQuit;
        careerShots?.quit = inQuit;
    }

    /// <summary>The tyre choice's shot, to be written at the end of this frame.</summary>
    public void ShootTyreChoice() => mPendingShot = Path.Combine(shotFolder!, AutoRacePlayer.TYRE_SHOT);

    public bool isShotPending => mPendingShot != null;

    /// <summary>The tyre choice's screenshot the window should write at the end of this frame, once.</summary>
    public string? TakePendingShot()
    {
        string? shot = mPendingShot;
        mPendingShot = null;
        return shot;
    }

    /// <summary>A frame's screenshot path: each shot taker asked for is asked in turn, the first with a shot due giving it.</summary>
    public Func<int, string?>? ShotsDue() =>
        FirstShotDue(pitDriver != null ? pitDriver.TakePendingShot : null, shotDriver != null ? shotDriver.TakePendingShot : null,
            careerShots != null ? careerShots.TakePendingShot : null, shotFolder != null ? TakePendingShot : null);

    /// <summary>
    /// A frame's screenshot path from the shot takers the options asked for: each is asked in turn, and the first with
    /// a shot due gives it, so none keeps another's shots from being taken. None when no taker was asked for.
    /// </summary>
    public static Func<int, string?>? FirstShotDue(params Func<string?>?[] inTakers)
    {
        Func<string?>[] takers = inTakers.OfType<Func<string?>>().ToArray();
        if (takers.Length == 0)
            return null;
        return _ =>
        {
            foreach (Func<string?> taker in takers)
            {
                if (taker() is { } path)
                    return path;
            }
            return null;
        };
    }
}
