using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The lobby's track draws: the mystery track (a venue and layout the members are not shown), and the random
/// race of the track setup screen. A draw takes a random whole number below its bound, so a test can give its own.
/// </summary>
public static class PWFTrackPicker
{
    /// <summary>Draws of a non-mystery entry before the first one in list order is taken instead.</summary>
    public const int MAX_DRAWS = 32;

    /// <summary>The layouts the lobby may use at a venue; none when the table does not list it.</summary>
    public static IReadOnlyList<TrackLayout> LayoutsOf(IReadOnlyList<CircuitManager.PWFLayout>? inTable, ECircuit inVenue)
    {
        foreach (CircuitManager.PWFLayout entry in inTable ?? [])
        {
            if (entry.id == inVenue)
                return entry.layouts;
        }
        return [];
    }

    /// <summary>
    /// An entry of the list that is not the mystery entry, drawn uniformly; after <see cref="MAX_DRAWS"/> draws of
    /// the mystery entry the first other entry is taken, and a list of nothing else gives none.
    /// </summary>
    public static CircuitDataListAdapter? PickNonMystery(IReadOnlyList<CircuitDataListAdapter>? inList, Func<int, int> inRandom)
    {
        if (inList == null || !inList.Any(e => !e.mysteryTrack))
            return null;
        for (int i = 0; i < MAX_DRAWS; i++)
        {
            CircuitDataListAdapter entry = inList[inRandom(inList.Count)];
            if (!entry.mysteryTrack)
                return entry;
        }
        return inList.First(e => !e.mysteryTrack);
    }

    /// <summary>A layout number below the venue's count of listed layouts; layout A for a venue without any.</summary>
    public static int PickLayout(IReadOnlyList<CircuitManager.PWFLayout>? inTable, ECircuit inVenue, Func<int, int> inRandom)
    {
        int count = LayoutsOf(inTable, inVenue).Count;
        return count > 0 ? inRandom(count) : 0;
    }

    /// <summary>A mystery race: a drawn venue and layout, the mystery flag, and the weather and length kept; none without a venue to draw.</summary>
    public static PWFRaceDetails? PickMystery(IReadOnlyList<CircuitDataListAdapter>? inList, IReadOnlyList<CircuitManager.PWFLayout>? inTable,
        short inWeather, short inLength, Func<int, int> inRandom)
    {
        if (PickNonMystery(inList, inRandom) is not { } entry)
            return null;
        int layout = PickLayout(inTable, entry.circuit, inRandom);
        var details = new PWFRaceDetails();
        details.Setup(true, (short)entry.circuit, (short)layout, inWeather, inLength);
        return details;
    }

    /// <summary>The game's draw: a whole number in [0, bound).</summary>
    public static int SharedRandom(int inBound) => Random.Shared.Next(inBound);
}
