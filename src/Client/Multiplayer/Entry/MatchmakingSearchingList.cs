using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The player slots of the matchmaking screen. They fill up over a few seconds in a pattern drawn from a
/// generator seeded by the race (series, championship, day and hour), so players of one race see alike fills:
/// the player's own slot at once, a few more straight away, then bursts, then the rest one by one.
/// </summary>
public sealed class MatchmakingSearchingList : Component
{
    public SearchingForPlayerWidget[] searchingForPlayersWidget = Array.Empty<SearchingForPlayerWidget>();

    private Routine? mRoutine;

    /// <summary>The slots marked at once after the player's own, as drawn by the last set-up (the <c>c</c> of the fill).</summary>
    public int firstFilled { get; private set; }

    /// <summary>Where the bursts stopped and the one-by-one fill began, as drawn by the last set-up.</summary>
    public int burstEnd { get; private set; }

    /// <summary>The seed of the last set-up; tests set <see cref="seedOverride"/> to draw a known fill.</summary>
    public int seed { get; private set; }

    public int? seedOverride { get; set; }

    public int readyCount => searchingForPlayersWidget.Count(static w => w.isReady);

    public static MatchmakingSearchingList Build(SceneObject inParent, int inSlots)
    {
        var list = inParent.AddComponent<MatchmakingSearchingList>();
        const float width = 150f, height = 70f, gap = 22f;
        int perRow = (inSlots + 1) / 2;
        float rowWidth = perRow * width + (perRow - 1) * gap;
        float left = (inParent.GetComponent<RectTransform>()!.sizeDelta.X - rowWidth) / 2f;
        list.searchingForPlayersWidget = Enumerable.Range(0, inSlots)
            .Select(i => SearchingForPlayerWidget.Build(inParent, "Slot" + (i + 1), new Vector2(left + i % perRow * (width + gap), -10f - i / perRow * (height + gap)), new Vector2(width, height)))
            .ToArray();
        return list;
    }

    /// <summary>Numbers the slots from 01 with their marks hidden, and starts the fill again.</summary>
    public void Setup()
    {
        for (int i = 0; i < searchingForPlayersWidget.Length; i++)
            searchingForPlayersWidget[i].Setup(i + 1);
        StopRoutine(mRoutine);
        seed = seedOverride ?? SeedFor(MultiplayerClient.instance?.data.gameMode ?? GameModes.NotSet, DateTime.UtcNow);
        mRoutine = StartRoutine(ReadyRoutine(new Random(seed)));
    }

    /// <summary>The fill's seed: the race's series and championship with the UTC day (and the hour where races are hourly).</summary>
    public static int SeedFor(GameModes inMode, DateTime inUtcNow)
    {
        PlayerChampionship? championship = Game.instance?.player?.playerChampionshipData;
        int series = championship?.currentSeriesID ?? 0;
        return inMode switch
        {
            GameModes.Exhibition => series + inUtcNow.Day + inUtcNow.Hour,
            GameModes.Championship => series + inUtcNow.Day + (championship?.currentChampionshipID ?? 0) + (championship?.raceIndex ?? 0),
            _ => inUtcNow.Day + inUtcNow.Hour,
        };
    }

    private System.Collections.IEnumerator ReadyRoutine(Random inRandom)
    {
        int count = searchingForPlayersWidget.Length;
        if (count == 0)
            yield break;
        searchingForPlayersWidget[0].SetReady();
        int c = inRandom.Next(0, 4);
        for (int i = 1; i < c && i < count; i++)
            searchingForPlayersWidget[i].SetReady();
        int n = c + inRandom.Next(2, Math.Max(2, count - c));
        firstFilled = c;
        burstEnd = n;
        int next = c;
        while (next < n)
        {
            yield return Wait.Seconds(inRandom.NextDouble() < 0.2 ? Uniform(inRandom, 1.5, 3) : Uniform(inRandom, 0, 2));
            int burst = inRandom.Next(1, 4);
            for (int i = 0; i < burst; i++)
            {
                if (next + i >= count)
                    continue;
                yield return Wait.Seconds(inRandom.NextDouble() < 0.75 ? Uniform(inRandom, 0, 0.4) : Uniform(inRandom, 0.5, 1.5));
                searchingForPlayersWidget[next + i].SetReady();
            }
            yield return Wait.Seconds(Uniform(inRandom, 0, 4));
            next += burst;
        }
        yield return Wait.Frame;
        for (int i = Math.Max(0, n - 1); i < count; i++)
        {
            yield return Wait.Seconds(Uniform(inRandom, 2, 4));
            searchingForPlayersWidget[i].SetReady();
        }
        mRoutine = null;
    }

    private static double Uniform(Random inRandom, double inFrom, double inTo) => inFrom + inRandom.NextDouble() * (inTo - inFrom);
}
