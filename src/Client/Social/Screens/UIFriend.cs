using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A friend's row: the logo (the friend's picture through the picture service), the name (the social network's
/// own name while logged in there, else the player name, escaped either way), the series as a tier and how long
/// ago the friend was seen, with the online marker for ten minutes and the recently-online one after.
/// </summary>
public abstract class UIFriend : Component
{
    public const string TIER_KEY = "ZQK_Frontend_10008995";
    public const string HOURS_KEY = "ZQK_Shared_10000035";
    public const string MINUTES_KEY = "ZQK_Shared_10000036";
    public const string DAYS_KEY = "ZQK_Shared_10000040";
    public const int ONLINE_MINUTES = 10;
    public const float HEIGHT = 48f;
    private static Color ONLINE => UIStyle.current.Art("social.online");
    private static Color RECENT => UIStyle.current.Art("car.midWearColour");

    public UIText displayName = null!;
    public UIText tier = null!;
    public UIText minutesFromLastLogin = null!;
    public UITeamLogo teamLogo = null!;
    public SceneObject onlineObject = null!;
    public SceneObject recentlyOnlineObject = null!;
    protected FriendData? mFriendData;

    /// <summary>Whether the device is logged in to the social network; the kit's answer by default.</summary>
    public Func<bool> socialLoggedIn = static () => SocialNetwork.graph is { isInitialised: true, isLoggedIn: true };

    /// <summary>The backend clock now; the device's UTC time on the server's clock by default.</summary>
    public Func<DateTime> serverNow = static () => ServerTime.ConvertLocalTimeToServerTime(DateTime.UtcNow);

    public FriendData? friend => mFriendData;

    /// <summary>The common parts of a row, in a panel of the given width; the row kinds add their buttons right of <paramref name="inTextWidth"/>.</summary>
    protected static T BuildRow<T>(SceneObject inParent, string inName, Vector2 inPosition, float inWidth, float inTextWidth) where T : UIFriend, new()
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, HEIGHT));
        UIBuild.Image(rect, ColourRole.HudRow).raycastTarget = false;
        var row = rect.SceneObject.AddComponent<T>();
        row.teamLogo = UITeamLogo.Build(rect.SceneObject, "TeamLogo", new Vector2(8f, -5f), HEIGHT - 10f);
        row.displayName = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(56f, -3f), new Vector2(inTextWidth, 24f)), "", TextRole.Label, ColourRole.Text);
        row.tier = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Tier", UIBuild.TOP_LEFT, new Vector2(56f, -25f), new Vector2(inTextWidth * 0.5f, 20f)), "", TextRole.Caption, ColourRole.TextMuted);
        row.onlineObject = Marker(rect.SceneObject, "Online", new Vector2(56f + inTextWidth * 0.5f, -29f), ONLINE);
        row.recentlyOnlineObject = Marker(rect.SceneObject, "RecentlyOnline", new Vector2(56f + inTextWidth * 0.5f, -29f), RECENT);
        row.minutesFromLastLogin = UIBuild.Label(UIBuild.Element(rect.SceneObject, "LastSeen", UIBuild.TOP_LEFT, new Vector2(74f + inTextWidth * 0.5f, -25f), new Vector2(inTextWidth * 0.5f - 18f, 20f)), "", TextRole.Caption, ColourRole.TextMuted);
        rect.SceneObject.SetActive(false);
        return row;
    }

    private static SceneObject Marker(SceneObject inParent, string inName, Vector2 inPosition, Color inColour)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(12f, 12f));
        UIBuild.Image(rect, inColour).raycastTarget = false;
        return rect.SceneObject;
    }

    public virtual void Setup(FriendData inFriend)
    {
        // Shown first: a row kind may reset its controls as it becomes active, before this set-up decides them.
        SceneObject.SetActive(true);
        mFriendData = inFriend;
        string shown = socialLoggedIn() && inFriend.RealName.Length > 0 ? inFriend.RealName : inFriend.displayName;
        displayName.SetText(RichText.Escape(shown));
        StringVariableParser.intValue1 = inFriend.Series + 1;
        tier.SetText(Localisation.Localise(TIER_KEY));
        teamLogo.Setup(inFriend.backendID, inFriend.AvatarUrl, inFriend.VIP);
        (string text, bool online) = LastSeen(serverNow() - DateTime.SpecifyKind(inFriend.LastLogin, DateTimeKind.Utc));
        minutesFromLastLogin.SetText(text);
        onlineObject.SetActive(online);
        recentlyOnlineObject.SetActive(!online);
    }

    /// <summary>
    /// How long ago, as a whole number, a space and the unit: days from one day, minutes under an hour (online
    /// for ten minutes or fewer, a log-in ahead of the clock included), hours between.
    /// </summary>
    public static (string text, bool online) LastSeen(TimeSpan inSpan)
    {
        string Number(int inValue) => inValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ";
        if (inSpan.Days >= 1)
            return (Number(inSpan.Days) + Localisation.Localise(DAYS_KEY), false);
        if (inSpan.Hours < 1)
            return (Number(inSpan.Minutes) + Localisation.Localise(MINUTES_KEY), inSpan.TotalMinutes <= ONLINE_MINUTES);
        return (Number(inSpan.Hours) + Localisation.Localise(HOURS_KEY), false);
    }
}
