/*
 * NotificationPlanner puts these keys into the notifications it plans; where the wording varies,
 * it picks a random key from the AppNotifications arrays instead.
 */
namespace ZarnClient;

/// <summary>The text keys of the local notifications that always say the same thing.</summary>
public static class NotificationTexts
{
    public const string HQ_UPGRADED = "ZQK_Shared_16940018";
    /// <summary>
    /// Used only when the project has no notification text of its own; the project's name then goes
    /// along as nameKey.
    /// </summary>
    public const string HQ_PROJECT = "ZQK_Shared_16940019";
    /// <summary>
    /// Replaced by the promotion reminder when CanPlanPromotionReminder holds.
    /// </summary>
    public const string COME_BACK_24 = "ZQK_Shared_16940020";
    public const string COME_BACK_48 = "ZQK_Shared_16940021";
    public const string COME_BACK_72 = "ZQK_Shared_16940022";
    public const string COME_BACK_96 = "ZQK_Shared_16940023";
    public const string VIP_NEXT_DAY = "ZQK_Shared_16940024";
    public const string VIP_3_DAY = "ZQK_Shared_16940025";
    public const string VIP_12_DAY = "ZQK_Shared_16940026";
    public const string VIP_FINISHED = "ZQK_Shared_16940027";
    public const string HOURLY_REWARD = "ZQK_Shared_16940028";
    /// <summary>
    /// Of the three part keys, only the one finishing first is planned.
    /// </summary>
    public const string BRAKES_BUILT = "ZQK_Shared_16940029";
    public const string GEARBOX_BUILT = "ZQK_Shared_16940030";
    public const string SUSPENSION_BUILT = "ZQK_Shared_16940031";
    public const string RACE_START_SOON = "ZQK_Shared_16940032";
    /// <summary>
    /// Planned only when no race reminder is upcoming.
    /// </summary>
    public const string DONT_FORGET_RACE = "ZQK_Shared_16940033";
    public const string CUSTOM_ENGINE_BUILT = "ZQK_Shared_16940034";
}
