using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One flat marker of the qualifying display, lapping the racing line: its lap takes a drawn 8 to 15 s at a
/// constant rate of racing-line points, and the markers start spread over the lap by their index (marker i at
/// i / 20 of its lap time). Drawn from the match's seed, every client of a match shows the same laps. Nothing
/// here is the real qualifying.
/// </summary>
public sealed class QualifyingVehicle : Component
{
    public const float MIN_LAP_SECONDS = 8f;
    public const float MAX_LAP_SECONDS = 15f;
    public const float START_SPREAD = 20f;
    public const float HEIGHT = 0.1f;
    public const float PLAYER_SIZE = 35f;
    public const float OTHER_SIZE = 25f;

    private IReadOnlyList<Vector3> mRacingLine = Array.Empty<Vector3>();
    private int mPreviousPosition = -1;

    public QualifyingVehicleData? data { get; private set; }
    public float timer { get; private set; }
    public float lapDuration { get; private set; }

    /// <summary>Where the marker stands now, on the ground at the fixed marker height.</summary>
    public Vector3 position { get; private set; }

    /// <summary>The standings position its label shows; -1 before the first update.</summary>
    public int shownPosition => mPreviousPosition;

    public float size => data?.team?.isPlayersTeam == true ? PLAYER_SIZE : OTHER_SIZE;

    public Team? team => data?.team;

    public int carID => data?.carID ?? 0;

    /// <summary>Whether the marker is drawn (its canvas shown); hidden until the qualifying screen shows the markers.</summary>
    public bool visible { get; private set; }

    /// <summary>Whether the marker belongs to a bot that a play-with-friends lobby keeps out of sight.</summary>
    public bool isHiddenBot => InvisibleBots.Hides(team);

    /// <summary>The seeded generator of a match: the same sequence on every client of it.</summary>
    public static Random MatchRandom(int inMatchSeed) => new(inMatchSeed);

    public void Setup(QualifyingVehicleData inData, IReadOnlyList<Vector3> inRacingLine, Random inRandom, int inIndex)
    {
        data = inData ?? throw new ArgumentNullException(nameof(inData));
        mRacingLine = inRacingLine ?? throw new ArgumentNullException(nameof(inRacingLine));
        ArgumentNullException.ThrowIfNull(inRandom);
        float r = MIN_LAP_SECONDS + (float)inRandom.NextDouble() * (MAX_LAP_SECONDS - MIN_LAP_SECONDS);
        lapDuration = r;
        timer = r / START_SPREAD * inIndex;
        mPreviousPosition = -1;
        Place();
    }

    /// <summary>Shows the marker, unless it is a bot a play-with-friends lobby hides.</summary>
    public void Show() => visible = !isHiddenBot;

    public void Hide() => visible = false;

    /// <summary>One frame: the marker moves on by the frame's (scaled) time; the label follows a new position.</summary>
    public void OnUpdate(int inPosition, float inDeltaSeconds)
    {
        timer += inDeltaSeconds;
        Place();
        if (timer > lapDuration)
            timer = 0f;
        if (inPosition != mPreviousPosition)
            mPreviousPosition = inPosition;
    }

    /// <summary>Along the racing line by the share of the lap run, between the two points about it; only x and z from the line.</summary>
    private void Place()
    {
        if (mRacingLine.Count == 0 || lapDuration <= 0f)
            return;
        float t = Math.Clamp(timer / lapDuration, 0f, 1f);
        float f = t * (mRacingLine.Count - 1);
        int a = (int)MathF.Floor(f);
        int b = Math.Min(a + 1, mRacingLine.Count - 1);
        Vector3 point = Vector3.Lerp(mRacingLine[a], mRacingLine[b], f - a);
        position = new Vector3(point.X, HEIGHT, point.Z);
        SceneObject.Transform.Position = position;
    }
}
