using System.Globalization;
using System.Numerics;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The team choice of a team-select event: one entry per fixed team of the event, in the event's order, the live
/// car in the chosen team's livery in front of sign boards carrying the event logo, and the chosen team's logo,
/// drivers and description. Continue sends the choice; the backend answers the livery the player races the event
/// in, and the event calendar opens. Entry i always stands for team i: a livery the catalogue lacks leaves its
/// entry without a picture, never moves the others.
/// </summary>
public sealed class EventCarSelect : UIScreen
{
    public const string SCREEN_NAME = "EventCarSelect";
    public const int ENTRY_COUNT = 5;
    public static readonly Vector2 CAR_POSITION = new(-220f, -196f);
    public static readonly Vector2 CAR_SIZE = new(760f, 330f);

    public EventSelectTeamEntry[] entries = Array.Empty<EventSelectTeamEntry>();
    public UIText[] teamDrivers = Array.Empty<UIText>();
    public UICharacterPortrait[] driverPortraits = Array.Empty<UICharacterPortrait>();
    public UIImage teamLogo = null!;
    public UIText teamName = null!;
    public UIText teamDescription = null!;
    /// <summary>The screen's stage: a still of the car where the live view cannot be drawn.</summary>
    public FrontendCarDisplay carDisplay = null!;
    /// <summary>The live car in the rectangle of the stage.</summary>
    public CarRenderWidget? carRender;

    private EventChampionshipData? mEvent;
    /// <summary>The livery of each team in the event's order; none where the catalogue lacks it.</summary>
    private readonly List<LiveryPropertiesEntry?> mLiveries = new();
    private int mSelectedTeamIndex;
    private bool mIsSetup;

    public int selectedTeamIndex => mSelectedTeamIndex;
    public IReadOnlyList<LiveryPropertiesEntry?> liveries => mLiveries;

    /// <summary>The livery put on the car last; none before any.</summary>
    public LiveryPropertiesEntry? shownLivery { get; private set; }

    public static EventCarSelect Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<EventCarSelect>();
        SceneObject content = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(content, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -12f), new Vector2(600f, 36f)), "", TextRole.Title, ColourRole.Text), EventTexts.CHOOSE_TEAM);
        screen.entries = new EventSelectTeamEntry[ENTRY_COUNT];
        // The teams side by side, a columns' spacing apart.
        SceneObject teams = UILayoutBuild.Row(content, "Teams", UIBuild.TOP_LEFT, new Vector2(40f, -54f),
            new Vector2(UILayoutBuild.Span(EventSelectTeamEntry.WIDTH, ENTRY_COUNT, SpaceRole.Columns), EventSelectTeamEntry.HEIGHT), SpaceRole.Columns, false).SceneObject;
        for (int i = 0; i < ENTRY_COUNT; i++)
            screen.entries[i] = EventSelectTeamEntry.Build(teams, "Team" + i.ToString(CultureInfo.InvariantCulture), Vector2.Zero, screen, i);
        screen.carDisplay = FrontendCarDisplay.Build(content, CAR_POSITION, CAR_SIZE);
        screen.carRender = CarRenderWidget.Build(content, CAR_POSITION, CAR_SIZE);

        RectTransform info = UIBuild.Element(content, "TeamInfo", UIBuild.TOP_LEFT, new Vector2(820f, -196f), new Vector2(420f, CAR_SIZE.Y));
        UIBuild.Image(info, ColourRole.Panel);
        SceneObject panel = info.SceneObject;
        screen.teamLogo = UIBuild.Image(UIBuild.Element(panel, "Logo", UIBuild.TOP_LEFT, new Vector2(16f, -14f), new Vector2(128f, 64f)), Color.white);
        screen.teamLogo.preserveAspect = true;
        screen.teamLogo.raycastTarget = false;
        screen.teamLogo.SceneObject.SetActive(false);
        screen.teamName = UIBuild.Label(UIBuild.Element(panel, "Name", UIBuild.TOP_LEFT, new Vector2(156f, -14f), new Vector2(248f, 64f)), "", TextRole.Lead, ColourRole.GoodText);
        screen.teamDrivers = new UIText[2];
        screen.driverPortraits = new UICharacterPortrait[2];
        for (int i = 0; i < 2; i++)
        {
            float top = -96f - i * 72f;
            string name = "Driver" + (i + 1).ToString(CultureInfo.InvariantCulture);
            UIBuild.Image(UIBuild.Element(panel, name + "Frame", UIBuild.TOP_LEFT, new Vector2(16f, top), new Vector2(60f, 60f)), ColourRole.Backdrop);
            screen.driverPortraits[i] = UICharacterPortrait.Build(panel, name + "Portrait", new Vector2(18f, top - 2f), new Vector2(56f, 56f));
            screen.teamDrivers[i] = UIBuild.Label(UIBuild.Element(panel, name, UIBuild.TOP_LEFT, new Vector2(90f, top - 14f), new Vector2(314f, 32f)), "", TextRole.Body, ColourRole.Text);
        }
        screen.teamDescription = UIBuild.Label(UIBuild.Element(panel, "Description", UIBuild.TOP_LEFT, new Vector2(16f, -250f), new Vector2(388f, 66f)), "", TextRole.Small, ColourRole.TextMuted);
        return screen;
    }

    /// <summary>The live car's display, or the screen's stage where the frontend car scene is not loaded.</summary>
    private FrontendCarDisplay? Display => CarRenderManager.instance?.carDisplay ?? carDisplay;

    public override void OnEnter()
    {
        base.OnEnter();
        mIsSetup = false;
        shownLivery = null;
        CarRenderManager? cars = CarRenderManager.instance;
        cars?.Enable();
        EventChampionshipManager? events = Game.instance?.eventChampionshipManager;
        mEvent = events?.GetCurrentEvent(false);
        mLiveries.Clear();
        int[] teams = mEvent is { hasTeamSelect: true } ? mEvent.teamLiveries : [];
        for (int i = 0; i < entries.Length; i++)
        {
            bool shown = i < teams.Length;
            entries[i].SceneObject.SetActive(shown);
            if (!shown)
                continue;
            LiveryPropertiesEntry? livery = cars?.GetLivery(teams[i]);
            if (livery == null)
                EngineLog.Warning("[Event Team Select] Livery " + teams[i].ToString(CultureInfo.InvariantCulture) + " is not in the livery catalogue; its team shows without it");
            else
                cars!.LoadLiveryTextures(livery);
            mLiveries.Add(livery);
            entries[i].Setup(teams[i], livery);
        }
        // The car stands on a dry day in front of sign boards carrying the event logo (taken down without one).
        Sprite? logo = events?.GetEventLogo();
        foreach (FrontendCarDisplay? display in new[] { carDisplay, cars?.carDisplay })
        {
            display?.SetWeather(0f);
            display?.ApplySignUITextures(logo);
        }
        mIsSetup = true;
        if (teams.Length > 0)
            SwitchTeam(0);
    }

    /// <summary>Selects a team: its entry is marked, its livery goes on the car and its logo, drivers and description show.</summary>
    public void SwitchTeam(int inTeamIndex)
    {
        if (!mIsSetup || mEvent == null || inTeamIndex < 0 || inTeamIndex >= mEvent.teamLiveries.Length)
            return;
        mSelectedTeamIndex = inTeamIndex;
        for (int i = 0; i < entries.Length; i++)
            entries[i].SetSelected(i == inTeamIndex);
        LiveryPropertiesEntry? livery = inTeamIndex < mLiveries.Count ? mLiveries[inTeamIndex] : null;
        if (livery != null)
        {
            shownLivery = livery;
            CarRenderWidget.ShowLive(carRender, carDisplay, Display, livery);
        }
        teamName.SetText(EventSelectTeamEntry.LiveryName(livery));
        EventChampionshipManager? events = Game.instance?.eventChampionshipManager;
        EventSelectTeamData? team = events?.GetTeamByLivery(mEvent.teamLiveries[inTeamIndex]);
        if (team == null)
            return;
        InventoryManager? inventory = Game.instance?.inventoryManager;
        string[] ids = [team.driver1, team.driver2];
        for (int i = 0; i < ids.Length; i++)
        {
            DriverInventoryItem? driver = inventory?.GetDriverOrDefaultCard(ids[i]);
            teamDrivers[i].SetText(driver?.name is { Length: > 0 } name ? name : ids[i]);
            driverPortraits[i].SetPortrait(driver);
        }
        // A logo index the list does not hold leaves the logo shown before.
        if (events?.teamLogos is { } logos && logos.Has(team.teamLogo))
        {
            teamLogo.sprite = logos.GetLogo(team.teamLogo);
            teamLogo.SceneObject.SetActive(teamLogo.sprite != null);
        }
        Localisation.Localise(team.description, teamDescription);
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        SelectTeam();
        return NavigationButtonEvent.HandledByScreen;
    }

    public override void OnExit()
    {
        CarRenderWidget.HideLive(carRender, carDisplay, Display);
        base.OnExit();
    }

    /// <summary>Sends the choice; the livery the backend answers becomes the event livery and the calendar opens.</summary>
    public void SelectTeam()
    {
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(CloudScripts.Event_SelectEventTeam, new RequestSelectEventTeam { teamIndex = mSelectedTeamIndex }, OnTeamSelected, BackendUtils.OnErrorCallback);
    }

    private void OnTeamSelected(ZarnBackendContract.CloudScriptResult inResult)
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
