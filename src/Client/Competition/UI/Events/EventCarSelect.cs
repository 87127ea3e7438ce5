using System.Globalization;
using System.Numerics;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The team choice of a team-select event: one entry per fixed team of the event, in the event's order, with
/// the chosen team's drivers and description. Continue sends the choice; the backend answers the livery the
/// player races the event in, and the event calendar opens. Entry i always stands for team i: a livery the
/// catalogue lacks leaves its entry without a picture, never moves the others.
/// </summary>
public sealed class EventCarSelect : UIScreen
{
    public const string SCREEN_NAME = "EventCarSelect";
    public const int ENTRY_COUNT = 5;

    public EventSelectTeamEntry[] entries = Array.Empty<EventSelectTeamEntry>();
    public UIText[] teamDrivers = Array.Empty<UIText>();
    public UIText teamLogo = null!;
    public UIText teamDescription = null!;

    private EventChampionshipData? mEvent;
    /// <summary>The livery of each team in the event's order; none where the catalogue lacks it.</summary>
    private readonly List<LiveryPropertiesEntry?> mLiveries = new();
    private int mSelectedTeamIndex;
    private bool mIsSetup;

    public int selectedTeamIndex => mSelectedTeamIndex;
    public IReadOnlyList<LiveryPropertiesEntry?> liveries => mLiveries;

    public static EventCarSelect Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<EventCarSelect>();
        SceneObject content = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(content, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -16f), new Vector2(600f, 40f)), "", 30, Color.white), EventTexts.CHOOSE_TEAM);
        screen.entries = new EventSelectTeamEntry[ENTRY_COUNT];
        for (int i = 0; i < ENTRY_COUNT; i++)
            screen.entries[i] = EventSelectTeamEntry.Build(content, "Team" + i.ToString(CultureInfo.InvariantCulture), new Vector2(40f + i * 240f, -70f), screen, i);
        RectTransform info = UIBuild.Element(content, "TeamInfo", UIBuild.TOP_LEFT, new Vector2(40f, -290f), new Vector2(1180f, 240f));
        UIBuild.Image(info, UIDialogLayout.PANEL);
        UIText Text(string inName, float inY, int inSize, Color inColour) =>
            UIBuild.Label(UIBuild.Element(info.SceneObject, inName, UIBuild.TOP_LEFT, new Vector2(20f, inY), new Vector2(1140f, 34f)), "", inSize, inColour);
        screen.teamLogo = Text("Logo", -14f, 22, UIDialogLayout.CONFIRM_TEXT);
        screen.teamDrivers = [Text("Driver1", -56f, 20, Color.white), Text("Driver2", -92f, 20, Color.white)];
        screen.teamDescription = Text("Description", -140f, 18, UIDialogLayout.DIM_TEXT);
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        mIsSetup = false;
        mEvent = Game.instance?.eventChampionshipManager?.GetCurrentEvent(false);
        mLiveries.Clear();
        int[] teams = mEvent is { hasTeamSelect: true } ? mEvent.teamLiveries : [];
        for (int i = 0; i < entries.Length; i++)
        {
            bool shown = i < teams.Length;
            entries[i].SceneObject.SetActive(shown);
            if (!shown)
                continue;
            LiveryPropertiesEntry? livery = CarRenderManager.instance?.GetLivery(teams[i]);
            if (livery == null)
                EngineLog.Warning("[Event Team Select] Livery " + teams[i].ToString(CultureInfo.InvariantCulture) + " is not in the livery catalogue; its team shows without it");
            mLiveries.Add(livery);
            entries[i].Setup(teams[i], livery);
        }
        mIsSetup = true;
        if (teams.Length > 0)
            SwitchTeam(0);
    }

    /// <summary>Selects a team: its entry is marked and its drivers, logo and description show.</summary>
    public void SwitchTeam(int inTeamIndex)
    {
        if (!mIsSetup || mEvent == null || inTeamIndex < 0 || inTeamIndex >= mEvent.teamLiveries.Length)
            return;
        mSelectedTeamIndex = inTeamIndex;
        for (int i = 0; i < entries.Length; i++)
            entries[i].SetSelected(i == inTeamIndex);
        EventSelectTeamData? team = Game.instance?.eventChampionshipManager?.GetTeamByLivery(mEvent.teamLiveries[inTeamIndex]);
        if (team == null)
            return;
        InventoryManager? inventory = Game.instance?.inventoryManager;
        teamDrivers[0].SetText(inventory?.GetDriverOrDefaultCard(team.driver1).name is { Length: > 0 } first ? first : team.driver1);
        teamDrivers[1].SetText(inventory?.GetDriverOrDefaultCard(team.driver2).name is { Length: > 0 } second ? second : team.driver2);
        teamLogo.SetText(mLiveries[inTeamIndex] is { NameBXRID.Length: > 0 } livery ? Localisation.Localise(livery.NameBXRID) : "");
        Localisation.Localise(team.description, teamDescription);
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        SelectTeam();
        return NavigationButtonEvent.HandledByScreen;
    }

    /// <summary>Sends the choice; the livery the backend answers becomes the event livery and the calendar opens.</summary>
    public void SelectTeam()
    {
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(CloudScripts.Event_SelectEventTeam, new RequestSelectEventTeam { teamIndex = mSelectedTeamIndex }, OnTeamSelected, BackendUtils.OnErrorCallback);
    }

    private void OnTeamSelected(ZarnBackendService.CloudScriptResult inResult)
    {
        BackendUtils.dialogs?.HideBusyDialog();
        if (!BackendUtils.TryDeserializeCloudScriptResult(inResult, out int livery))
        {
            EngineLog.Warning("[Event Team Select] The chosen team's livery did not read; the choice stays to send");
            return;
        }
        if (CarRenderManager.instance?.GetLivery(livery) is LiveryPropertiesEntry raced)
            CarRenderManager.instance.SetEventLivery(raced);
        RaceScreen.OpenModeScreen(EventCalendarScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f);
    }
}
