using System.Globalization;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The player against the rival during the race: each side's points from the live standings and the difference,
/// who leads (on equal points the better best-placed car), redrawn once a second; and the quick-chat emotes the
/// player sends the rival and the rival's shown back.
/// </summary>
public sealed class UIRivalStandings : Component
{
    public const float REDRAW_SECONDS = 1f;

    /// <summary>One car of the live standings, in order: its team's id.</summary>
    public readonly record struct StandingsCar(int TeamID);

    public UIText?[] teamNameLabel = new UIText?[2];
    public UIText?[] pointsLabel = new UIText?[2];
    public UIText?[] pointsDifferenceLabel = new UIText?[2];
    public SceneObject?[] leading = new SceneObject?[2];
    public SceneObject?[] playerChatEntry = Array.Empty<SceneObject?>();
    public SceneObject?[] rivalChatEntry = Array.Empty<SceneObject?>();

    /// <summary>Sends an emote to the race server; the race's chat manager unless a caller sets another.</summary>
    public Action<ChatEntry>? sendChat;

    private ChatEntry mRivalChatEntry;
    private float mTimeUntilNextUpdate;

    public ChatEntry rivalChatEntryShown => mRivalChatEntry;

    /// <summary>How many times the rival's emote was started afresh.</summary>
    public int rivalEmotesPlayed { get; private set; }

    public bool isPlayerAhead { get; private set; }

    /// <summary>
    /// The player's and the rival's points by the standings and whether the player is ahead: more points, or equal
    /// points with the player's best car placed higher. An empty standings list puts the player behind.
    /// </summary>
    public static (int Player, int Rival, bool PlayerAhead) Compare(IReadOnlyList<StandingsCar> inStandings, int inPlayerTeam, int inRivalTeam, Func<int, int> inPointsFor)
    {
        int p = 0, r = 0, bestP = int.MaxValue, bestR = int.MaxValue;
        for (int i = 0; i < inStandings.Count; i++)
        {
            int position = i + 1;
            if (inStandings[i].TeamID == inPlayerTeam)
            {
                p += inPointsFor(position);
                bestP = Math.Min(bestP, position);
            }
            else if (inStandings[i].TeamID == inRivalTeam)
            {
                r += inPointsFor(position);
                bestR = Math.Min(bestR, position);
            }
        }
        return (p, r, inStandings.Count > 0 && (p > r || (p == r && bestP < bestR)));
    }

    /// <summary>Writes both sides' points, the signed differences ("(+5)" and "(-5)", empty when level) and who leads.</summary>
    public void Show(int inPlayerPoints, int inRivalPoints, bool inPlayerAhead)
    {
        isPlayerAhead = inPlayerAhead;
        pointsLabel[0]?.SetText(inPlayerPoints.ToString(CultureInfo.InvariantCulture));
        pointsLabel[1]?.SetText(inRivalPoints.ToString(CultureInfo.InvariantCulture));
        int d = Math.Abs(inPlayerPoints - inRivalPoints);
        string magnitude = d.ToString(CultureInfo.InvariantCulture);
        pointsDifferenceLabel[0]?.SetText(d == 0 ? string.Empty : "(" + (inPlayerAhead ? "+" : "-") + magnitude + ")");
        pointsDifferenceLabel[1]?.SetText(d == 0 ? string.Empty : "(" + (inPlayerAhead ? "-" : "+") + magnitude + ")");
        GameUtility.SetActive(leading[0], inPlayerAhead);
        GameUtility.SetActive(leading[1], !inPlayerAhead);
    }

    /// <summary>The player chose an emote: only it is shown, and it is sent unless it is None.</summary>
    public void OnChatOptionSelected(int inOption)
    {
        for (int i = 0; i < playerChatEntry.Length; i++)
            GameUtility.SetActive(playerChatEntry[i], i == inOption);
        var entry = (ChatEntry)inOption;
        if (entry == ChatEntry.None)
            return;
        if (sendChat != null)
            sendChat(entry);
        else
            MultiplayerRaceStates.managers?.chatManager.SetChatEntry(entry);
    }

    /// <summary>The race's emotes: the rival team's, when it is not the one already shown, is shown afresh.</summary>
    public void OnChatDataUpdate(IReadOnlyList<ChatMessage?> inData, int inRivalTeamID)
    {
        foreach (ChatMessage? message in inData)
        {
            if (message != null && message.teamID == inRivalTeamID && (ChatEntry)message.chatEntry != mRivalChatEntry)
                OnRivalChatOptionSelected((ChatEntry)message.chatEntry);
        }
    }

    public void OnRivalChatOptionSelected(ChatEntry inChatEntry)
    {
        mRivalChatEntry = inChatEntry;
        for (int i = 0; i < rivalChatEntry.Length; i++)
            GameUtility.SetActive(rivalChatEntry[i], i == (int)inChatEntry);
        if (inChatEntry != ChatEntry.None)
            rivalEmotesPlayed++;
    }

    protected override void OnFrame()
    {
        mTimeUntilNextUpdate -= Engine.Time.UnscaledFrameTime;
        if (mTimeUntilNextUpdate >= 0f)
            return;
        mTimeUntilNextUpdate = REDRAW_SECONDS;
        if (Game.instance?.sessionManager is not { } session || Game.instance.teamManager is not { } teams)
            return;
        int player = teams.GetTeam()?.simTeamData?.teamID ?? -1;
        int rival = teams.GetRivalTeam()?.simTeamData?.teamID ?? -2;
        var cars = session.standings.Select(v => new StandingsCar(v.driver?.GetSimTeamData()?.teamID ?? -3)).ToList();
        (int p, int r, bool ahead) = Compare(cars, player, rival, session.GetPointsForPosition);
        Show(p, r, ahead);
    }
}
