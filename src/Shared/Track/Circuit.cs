namespace ZarnShared;

/// <summary>
/// The venue and layout of a race. Only the id enumerations live here so far; paths name the layout a crash lane
/// belongs to by them.
/// </summary>
public partial class Circuit
{
    /// <summary>Venue ids.</summary>
    public enum ECircuit
    {
        Ardennes = 0,
        Beijing = 1,
        Vancouver = 2,
        Guildford = 3,
        Tondela = 4,
        Milan = 5,
        CapeTown = 6,
        Munich = 7,
        Phoenix = 8,
        Doha = 9,
        RioDeJaneiro = 10,
        Sochi = 11,
        Singapore = 12,
        Sydney = 13,
        Yokohama = 14,
        Dubai = 15,
        Monaco = 16,
        Noordwijk = 17,
        Bahrain = 18,
        Mexico = 19,
        StewartIsland = 20,
        Rome = 21,
        Paris = 22,
        Tempelhof = 23,
        Count = 24,
    }

    /// <summary>Layouts of one venue.</summary>
    public enum TrackLayout
    {
        TrackA = 0,
        TrackB = 1,
        TrackC = 2,
        TrackD = 3,
        TrackE = 4,
        TrackF = 5,
    }
}
