using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One row of a board: the place (tied places with "="), the name, the value, and the player's own look.</summary>
public class LeaderboardEntry : Component
{
    public const float HEIGHT = 34f;
    public static Color PLAYER_ROW => UIStyle.current.Art("competition.playerRow");
    public static Color OTHER_ROW => ColourRole.Card;

    public UIText teamPosition = null!;
    public UIText teamName = null!;
    /// <summary>The row's team badge: the player's picture or the team logo, with the VIP badge.</summary>
    public UITeamLogo? teamLogo;
    public UIText teamScore = null!;
    public UIImage backing = null!;
    public Button button = null!;

    private LeaderboardTableEntry? mPlayerData;
    private LeaderboardType mLeaderBoard;

    public LeaderboardTableEntry? playerData => mPlayerData;
    public bool isPlayer { get; private set; }
    /// <summary>Pressed with the row: the screen opens the player pop-up for it.</summary>
    public event Action<LeaderboardEntry>? Pressed;

    public static LeaderboardEntry Build(SceneObject inParent, string inName, Vector2 inPosition, float inWidth) =>
        Build<LeaderboardEntry>(inParent, inName, inPosition, inWidth);

    public static T Build<T>(SceneObject inParent, string inName, Vector2 inPosition, float inWidth) where T : LeaderboardEntry, new() =>
        Build<T>(UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, HEIGHT - 4f)), inWidth);

    /// <summary>The row as a list's entry template, <paramref name="inWidth"/> wide, one row's height to its layout.</summary>
    public static UIPrefab Template<T>(float inWidth) where T : LeaderboardEntry, new() => new("Row", r =>
    {
        RectTransform rect = r.GetComponent<RectTransform>()!;
        rect.anchorMin = rect.anchorMax = rect.pivot = UIBuild.TOP_LEFT;
        rect.sizeDelta = new Vector2(inWidth, HEIGHT - 4f);
        r.AddComponent<LayoutElement>().PreferredHeight = HEIGHT - 4f;
        Build<T>(rect, inWidth);
    });

    private static T Build<T>(RectTransform rect, float inWidth) where T : LeaderboardEntry, new()
    {
        var entry = rect.SceneObject.AddComponent<T>();
        entry.backing = UIBuild.Image(rect, OTHER_ROW, UIImage.PanelSprite(), UIImage.Type.Sliced);
        entry.button = rect.SceneObject.AddComponent<Button>();
        entry.button.targetGraphic = entry.backing;
        entry.teamPosition = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Position", UIBuild.TOP_LEFT, new Vector2(8f, -2f), new Vector2(80f, HEIGHT - 8f)), "", TextRole.Small, ColourRole.Text);
        entry.teamLogo = UITeamLogo.Build(rect.SceneObject, "TeamLogo", new Vector2(88f, -2f), HEIGHT - 8f);
        entry.teamName = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(122f, -2f), new Vector2(inWidth - 310f, HEIGHT - 8f)), "", TextRole.Small, ColourRole.Text);
        entry.teamScore = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Score", UIBuild.TOP_LEFT, new Vector2(inWidth - 184f, -2f), new Vector2(176f, HEIGHT - 8f)), "", TextRole.Small, ColourRole.GoodText, TextAlignment.Right);
        entry.button.onClick.AddListener(() => entry.Pressed?.Invoke(entry));
        entry.OnBuilt(rect.SceneObject, inWidth);
        return entry;
    }

    /// <summary>Adds what a derived row shows beyond the base row's parts.</summary>
    protected virtual void OnBuilt(SceneObject inRow, float inWidth)
    {
    }

    /// <summary>The place as a row shows it: "-" when not ranked, "=" and the ordinal on a tie, else the ordinal of place + 1.</summary>
    public static string PositionText(LeaderboardTableEntry inRow)
    {
        if (inRow.Position < 0)
            return "-";
        string ordinal = GameUtility.OrdinalString(inRow.Position + 1);
        return inRow.EqualPosition ? "=" + ordinal : ordinal;
    }

    /// <summary>The value as a row shows it: money on the season boards, points on the event and masters boards, plain on the hall of fame.</summary>
    public static string ScoreText(LeaderboardTableEntry inRow, LeaderboardType inType)
    {
        switch (inType)
        {
            case LeaderboardType.Event or LeaderboardType.Masters or LeaderboardType.MastersFriends:
                StringVariableParser.intValue1 = inRow.StatValue;
                return Localisation.Localise(LeaderboardTexts.POINTS);
            case LeaderboardType.HallOfFame:
                return Math.Max(0, inRow.StatValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
            default:
                return CalendarScreenRace.MoneyText(Math.Max(0, inRow.StatValue), false);
        }
    }

    /// <summary>The name a row shows: the player's own team name; a substitute for a name marked for sanitising; else the display name.</summary>
    public static string NameOf(LeaderboardTableEntry inRow)
    {
        if (inRow.BackendId == BackendUtils.clientBackendID && OwnName() is { Length: > 0 } own)
            return own;
        if (inRow.SanitiseName())
            return SubstituteName(inRow.BackendId);
        return string.IsNullOrEmpty(inRow.DisplayName) ? SubstituteName(inRow.BackendId) : inRow.DisplayName;
    }

    /// <summary>The local player's name as the race client knows it, else the team's.</summary>
    public static string? OwnName() =>
        MultiplayerClient.instance?.data.playerName is { Length: > 0 } name ? name : Game.instance?.player?.team.displayName;

    /// <summary>A name from the player's id alone, the same on every showing.</summary>
    public static string SubstituteName(string inBackendId)
    {
        uint hash = 2166136261;
        foreach (char c in inBackendId)
            hash = (hash ^ c) * 16777619;
        return "Team " + (hash % 100000).ToString("D5", System.Globalization.CultureInfo.InvariantCulture);
    }

    public virtual void Setup(LeaderboardTableEntry inData, LeaderboardType inType)
    {
        mPlayerData = inData;
        mLeaderBoard = inType;
        isPlayer = inData.BackendId == BackendUtils.clientBackendID;
        teamPosition.SetText(PositionText(inData));
        teamName.SetText(NameOf(inData));
        teamScore.SetText(ScoreText(inData, inType));
        teamLogo?.Setup(inData.BackendId, inData.Profile?.AvatarUrl, inData.isVIP());
        backing.color = isPlayer ? PLAYER_ROW : OTHER_ROW;
    }

    public LeaderboardType leaderboardType => mLeaderBoard;
}
