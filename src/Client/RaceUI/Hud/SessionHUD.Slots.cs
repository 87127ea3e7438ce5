using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The display's widget slots. Each widget has its field and is made in <see cref="CreateSlots"/>, one line each;
/// an empty slot is simply skipped. The screen starts, enters, exits, updates and draws the filled slots in the
/// order of <see cref="Slots"/>: the widgets over the race first, the menus and dialogs last so they lie on top.
/// </summary>
public sealed partial class SessionHUD
{
    /// <summary>The per-car widgets beside a card, reached by the card's index.</summary>
    public sealed class CardSlots
    {
        public SessionHUDWidget? sessionTyreInfo;
        public SessionHUDWidget? sessionFuelInfo;
        public SessionHUDWidget? sessionBatteryInfo;
        public SessionHUDWidget? carConditionInfo;
        public SessionHUDWidget? reliabilityInfo;
        public SessionHUDWidget? pitLaneInfo;
        public SessionHUDWidget? ersWidget;
        public SessionHUDWidget? attackModeWidget;
        public SessionHUDWidget? pitWidget;
        public SessionHUDWidget? pitProgressPanel;

        public IEnumerable<SessionHUDWidget?> All()
        {
            yield return sessionTyreInfo;
            yield return sessionFuelInfo;
            yield return sessionBatteryInfo;
            yield return carConditionInfo;
            yield return reliabilityInfo;
            yield return pitLaneInfo;
            yield return ersWidget;
            yield return attackModeWidget;
            yield return pitWidget;
            yield return pitProgressPanel;
        }
    }

    public readonly CardSlots[] cardSlots = { new(), new() };

    /// <summary>The event notices: banners, flags, safety car and the like.</summary>
    public readonly List<SessionHUDWidget> eventWidgets = new();

    public SessionHUDWidget? gridLights;
    public SessionHUDWidget? driverStandingsWidget;
    public SessionHUDWidget? infoHUD;
    public SessionHUDWidget? sessionInfoWidget;
    public SessionHUDWidget? sessionTargetWidget;
    public SessionHUDWidget? sessionWinnerWidget;
    public SessionHUDWidget? teamStandingsCommentary;
    public SessionHUDWidget? rivalStandings;
    public SessionHUDWidget? newWeatherWidget;
    public SessionHUDWidget? commentaryWidget;
    public SessionHUDWidget? attackZoneIndicator;
    public SessionHUDWidget? traitsPanel;
    public SessionHUDWidget? ordersPanel;
    public SessionHUDWidget? dilemmaDialog;

    /// <summary>Makes the widgets of the slots; called once, before the screen starts them.</summary>
    private void CreateSlots()
    {
        sessionWinnerWidget = new UISessionWinnerWidget();
        teamStandingsCommentary = new TeamStandingsCommentaryWidget();
        rivalStandings = new UIRivalStandings();
    }

    /// <summary>Every slot in drawing order, the empty ones as null.</summary>
    public IEnumerable<SessionHUDWidget?> Slots()
    {
        yield return gridLights;
        yield return infoHUD;
        yield return driverStandingsWidget;
        yield return sessionInfoWidget;
        yield return sessionTargetWidget;
        yield return newWeatherWidget;
        yield return commentaryWidget;
        yield return attackZoneIndicator;
        foreach (SessionHUDWidget widget in eventWidgets)
            yield return widget;
        foreach (CardSlots card in cardSlots)
            foreach (SessionHUDWidget? widget in card.All())
                yield return widget;
        yield return traitsPanel;
        yield return ordersPanel;
        yield return sessionWinnerWidget;
        yield return teamStandingsCommentary;
        yield return rivalStandings;
        yield return dilemmaDialog;
    }

    // The filled slots, gathered once the screen starts so that a frame walks a plain list.
    private readonly List<SessionHUDWidget> mSlotWidgets = new();

    private void StartSlots()
    {
        CreateSlots();
        mSlotWidgets.Clear();
        foreach (SessionHUDWidget? widget in Slots())
            if (widget != null)
                mSlotWidgets.Add(widget);
        foreach (SessionHUDWidget widget in mSlotWidgets)
        {
            widget.hud = this;
            widget.OnStart();
        }
    }

    private void EnterSlots()
    {
        foreach (SessionHUDWidget widget in mSlotWidgets)
            widget.OnEnter();
    }

    private void ExitSlots()
    {
        foreach (SessionHUDWidget widget in mSlotWidgets)
            widget.OnExit();
    }

    private void UpdateSlots(float inFrameTime, float inEngineFrameTime)
    {
        for (int i = 0; i < mSlotWidgets.Count; i++)
            if (mSlotWidgets[i].visible)
                mSlotWidgets[i].OnUpdate(inFrameTime, inEngineFrameTime);
    }

    private void InputSlots(InputState inInput)
    {
        for (int i = mSlotWidgets.Count - 1; i >= 0; i--)
            if (mSlotWidgets[i].visible)
                mSlotWidgets[i].OnInput(inInput);
    }

    private void DrawSlots(ICanvas inCanvas)
    {
        for (int i = 0; i < mSlotWidgets.Count; i++)
            if (mSlotWidgets[i].visible)
                mSlotWidgets[i].Draw(inCanvas);
    }
}
