/*
 * Holds the lobby's race settings on the client and translates them to and from PWFRaceDetails.
 * Update casts the numbers of a received object into enums, Equals compares the held values with
 * such an object, and GetRaceDetails_Cloned casts them back to short for a new one. The getters
 * only read what the last Update left.
 */
using ZarnShared;

namespace ZarnClient;

/// <summary>The lobby's race as the client holds it: mystery flag, circuit, layout, weather and length.</summary>
public sealed class PlayWithFriends_RaceDetails
{
    public enum WeatherSetup
    {
        Wet = 0,
        Dry = 1,
        Random = 2,
        Count = 3,
    }

    public enum RaceLength
    {
        Short = 0,
        Medium = 1,
        Long = 2,
        Count = 3,
    }

    private bool mMysteryTrack;
    private ZarnShared.Circuit.ECircuit mCircuitName;
    private ZarnShared.Circuit.TrackLayout mCircuitLayout;
    /// <summary>
    /// Until the first Update the race reads as random weather and short length, on the circuit and
    /// layout whose enum value is 0.
    /// </summary>
    private WeatherSetup mWeatherSetup = WeatherSetup.Random;
    private RaceLength mRaceLength = RaceLength.Short;

    /// <summary>
    /// Overwrites all five values together. The casts check no range, so a number outside an enum
    /// is kept and goes back out unchanged; inDetails must not be null.
    /// </summary>
    public void Update(PWFRaceDetails inDetails)
    {
        mMysteryTrack = inDetails.mysteryTrack;
        mCircuitName = (ZarnShared.Circuit.ECircuit)inDetails.circuitName;
        mCircuitLayout = (ZarnShared.Circuit.TrackLayout)inDetails.circuitLayout;
        mWeatherSetup = (WeatherSetup)inDetails.weatherSetup;
        mRaceLength = (RaceLength)inDetails.raceLength;
    }

    /// <summary>
    /// An overload for the other type, not an override of object.Equals; null compares as
    /// different.
    /// </summary>
    public bool Equals(PWFRaceDetails? inDetails) =>
        inDetails != null
        && mMysteryTrack == inDetails.mysteryTrack
        && (short)mCircuitName == inDetails.circuitName
        && (short)mCircuitLayout == inDetails.circuitLayout
        && (short)mWeatherSetup == inDetails.weatherSetup
        && (short)mRaceLength == inDetails.raceLength;

    public PWFRaceDetails GetRaceDetails_Cloned()
    {
        var details = new PWFRaceDetails();
        details.Setup(mMysteryTrack, (short)mCircuitName, (short)mCircuitLayout, (short)mWeatherSetup, (short)mRaceLength);
        return details;
    }

    public bool GetMysteryTrack() => mMysteryTrack;
    public ZarnShared.Circuit.ECircuit GetCircuit() => mCircuitName;
    public ZarnShared.Circuit.TrackLayout GetLayout() => mCircuitLayout;
    public WeatherSetup GetWeatherSetupType() => mWeatherSetup;
    public RaceLength GetRaceSetup() => mRaceLength;
}
