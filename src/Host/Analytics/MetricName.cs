/*
 * Names the metrics that Analytics records. Each number is an index into its arrays, so it must
 * not be negative, and each name is written as text into the result entries.
 */
namespace ZarnHost;

/// <summary>The race analytics metrics, in the order the backend knows them.</summary>
public enum MetricName
{
    car_laps_at0perc = 0,
    car_enginemode_set = 1,
    car_drivingstyle_set = 2,
    car_condition = 3,
    car_details = 4,
    car_stints = 5,
    car_positions = 6,
    car_wrong_thread_tyre = 7,
    /// <summary>
    /// AnalyticsEntry.GetStatisticType picks the averaged metrics by member, so another one must be
    /// listed there or it reports its total.
    /// </summary>
    car_avg_pit_time = 8,
    car_avg_pitlane_time = 9,
    car_pit_start_tyre_condition = 10,
    car_pit_start_car_condition = 11,
    car_pit_start_fuel_laps = 12,
    car_fastest_laptime = 13,
    car_avg_laptime = 14,
    car_avg_sectortime = 15,
    car_pit_start_raintyre_waterontrack = 16,
    car_pit_positions = 17,
    car_ers_mode = 18,
    car_ers_count = 19,
    car_fanboost = 20,
    car_overtakes = 21,
    car_team_order = 22,
    race_events = 23,
    race_player_events = 24,
    race_ai_events = 25,
    player_sponsor_events = 26,
    player_pit_events = 27,
}
