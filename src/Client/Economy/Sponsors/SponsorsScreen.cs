/*
 * Builds the sponsors screen in code and keeps it in step with the player's sponsor record. Build
 * lays out the title, the car, the slots and two banners at the bottom, and BuildSlot links each
 * created object to the fields of its SponsorObjectiveWidget. OnEnter brings up the live car and
 * calls Refresh, which hands the record to every slot; OnExit takes the car down. Refresh also
 * decides whether sponsors are open at all, and that answer overrides the state a slot has worked
 * out for itself.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The sponsors screen: one slot per sponsor tier in front of the player's car, and a marker once every tier has been done.</summary>
public sealed class SponsorsScreen : UIScreen
{
    public const string SCREEN_NAME = "SponsorsScreen";
    public const string TITLE_KEY = "ZQK_Frontend_10036009";
    public const string TIER_KEY = "ZQK_Frontend_10036010";
    public const string COMPLETE_KEY = "ZQK_Frontend_10036011";
    public const string LOCKED_KEY = "ZQK_Frontend_10036012";
    public const string COLLECTED_KEY = "ZQK_Frontend_10036013";
    public const string COLLECT_KEY = "ZQK_Frontend_10036004";
    public const string IN_PROGRESS_KEY = "ZQK_Frontend_10036014";
    public const string OPENS_IN_SERIES_KEY = "ZQK_Frontend_10036019";
    /// <summary>
    /// Sets both how many slots are built and how they are centred; slot i stands for tier i of the
    /// record.
    /// </summary>
    public const int TIERS = 3;
    public const float SLOT_WIDTH = 360f;
    public const float SLOT_HEIGHT = 440f;

    /// <summary>
    /// Looked up in the current style at each read, so a slot takes the colour in force at the
    /// moment it is built.
    /// </summary>
    public static Color SLOT => UIStyle.current.Art("economy.slot");
    public static Color SLOT_OPEN => UIStyle.current.Art("economy.slotOpen");
    public static Color LOGO => UIStyle.current.Art("economy.logo2");

    public SponsorObjectiveWidget[] widgets = [];
    public SceneObject? sponsorComplete;
    public SceneObject? sponsorsLocked;
    public UIText? sponsorsLockedLabel;
    /// <summary>The player's car behind the slots: the live car where it can be drawn, else the stage's still.</summary>
    public FrontendCarDisplay? carDisplay;
    public CarRenderWidget? carRender;

    public static SponsorsScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<SponsorsScreen>();
        SceneObject root = UIBuild.BelowTopBar(canvas);
        screen.backgroundType = UIBackground.Type.BackgroundVideo;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "Title", UIBuild.TOP_LEFT, new Vector2(60f, -40f), new Vector2(800f, 56f)), "", TextRole.Heading, ColourRole.Text), TITLE_KEY);
        // Built before the slots, so drawn behind them.
        screen.carDisplay = FrontendCarDisplay.Build(root, new Vector2(0f, -100f), new Vector2(1160f, 420f));
        // Has the same position and size as carDisplay, so the car keeps its place whichever of
        // the two is shown.
        screen.carRender = CarRenderWidget.Build(root, new Vector2(0f, -100f), new Vector2(1160f, 420f));
        var widgets = new SponsorObjectiveWidget[TIERS];
        var logos = new SponsorLogos();
        for (int i = 0; i < TIERS; i++)
            widgets[i] = BuildSlot(root, i, logos);
        screen.widgets = widgets;
        RectTransform complete = UIBuild.Element(root, "SponsorComplete", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(700f, 50f));
        UIBuild.Image(complete, ColourRole.Good);
        UIBuild.Localise(UIBuild.Label(UIBuild.Stretch(complete.SceneObject, "Label"), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center), COMPLETE_KEY);
        complete.SceneObject.SetActive(false);
        screen.sponsorComplete = complete.SceneObject;
        RectTransform locked = UIBuild.Element(root, "SponsorsLocked", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(700f, 44f));
        UIBuild.Image(locked, ColourRole.Button);
        screen.sponsorsLockedLabel = UIBuild.Label(UIBuild.Stretch(locked.SceneObject, "Label"), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);
        locked.SceneObject.SetActive(false);
        screen.sponsorsLocked = locked.SceneObject;
        return screen;
    }

    private static SponsorObjectiveWidget BuildSlot(SceneObject inRoot, int inTier, SponsorLogos inLogos)
    {
        // The slots stand centred across the screen, a large cards' spacing apart.
        float x = (inTier - (TIERS - 1) / 2f) * (SLOT_WIDTH + SpaceRole.Cards);
        // With three tiers the factor in x is -1, 0 and 1, so slot 1 stands in the middle and its
        // neighbours one slot width plus one gap to either side. Dividing by 2f keeps the half
        // steps for an even count: four tiers would give -1.5 to 1.5.
        RectTransform slot = UIBuild.Element(inRoot, "Slot" + inTier, UIBuild.CENTRE, new Vector2(x, -10f), new Vector2(SLOT_WIDTH, SLOT_HEIGHT));
        UIBuild.Image(slot, SLOT);
        SceneObject s = slot.SceneObject;
        var widget = s.AddComponent<SponsorObjectiveWidget>();
        widget.logos = inLogos;
        var top = new Vector2(0.5f, 1f);

        // Active and NotActive both fill the slot and take turns as its backing. They are built
        // before the tier label and the state objects, so they are drawn behind them.
        RectTransform active = UIBuild.Stretch(s, "Active");
        UIBuild.Image(active, SLOT_OPEN);
        UIBuild.Image(UIBuild.Element(active.SceneObject, "Accent", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(SLOT_WIDTH, 6f)), ColourRole.Accent);
        widget.active = active.SceneObject;
        // The logo is a child of the active backing, so it disappears with it in NotReady and
        // Ready.
        widget.logoImages = [UIBuild.Image(UIBuild.Element(active.SceneObject, "Logo", top, new Vector2(0f, -90f), new Vector2(200f, 80f)), LOGO)];
        RectTransform notActive = UIBuild.Stretch(s, "NotActive");
        UIBuild.Image(UIBuild.Element(notActive.SceneObject, "Accent", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(SLOT_WIDTH, 6f)), ColourRole.Button);
        widget.notActive = notActive.SceneObject;

        // Attached to the slot itself and to neither backing, so the tier stays readable in every
        // state.
        widget.tierLabel = UIBuild.Label(UIBuild.Element(s, "Tier", top, new Vector2(0f, -24f), new Vector2(SLOT_WIDTH - 20f, 34f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);

        // One entry per State, each stored under its cast value, so SetState finds the right
        // object whatever the order in which they are built.
        var states = new SceneObject?[6];
        states[(int)SponsorObjectiveWidget.State.NotReady] = StateLabel(s, "NotReady", LOCKED_KEY, ColourRole.TextMuted);
        SceneObject ready = UIBuild.Stretch(s, "Ready").SceneObject;
        widget.signBtn = UIBuild.Button(UIBuild.Element(ready, "SignButton", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(220f, 52f)), "", ColourRole.Good, TextRole.Lead);
        UIBuild.Localise(UIDialogLayout.LabelOf(widget.signBtn), SponsorSelectOption.SIGN_KEY);
        states[(int)SponsorObjectiveWidget.State.Ready] = ready;
        SceneObject collect = UIBuild.Stretch(s, "ReadyToCollect").SceneObject;
        // The three rewards stand at fixed offsets 40 apart, so one that is not paid leaves a gap
        // and does not pull the others up.
        widget.collectCashReward = Pop(collect, "Cash", -200f);
        widget.collectPaddockReward = Pop(collect, "Tokens", -240f);
        widget.collectCosmeticReward = Pop(collect, "Cosmetic", -280f);
        widget.collectBtn = UIBuild.Button(UIBuild.Element(collect, "CollectButton", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(220f, 52f)), "", ColourRole.Good, TextRole.Lead);
        UIBuild.Localise(UIDialogLayout.LabelOf(widget.collectBtn), COLLECT_KEY);
        states[(int)SponsorObjectiveWidget.State.ReadyToCollect] = collect;
        states[(int)SponsorObjectiveWidget.State.Collected] = StateLabel(s, "Collected", COLLECTED_KEY, ColourRole.GoodText);
        // Holds no children: in this state the slot shows just its active backing with the logo,
        // and the tier label.
        states[(int)SponsorObjectiveWidget.State.Loading] = UIBuild.Stretch(s, "Loading").SceneObject;
        SceneObject running = UIBuild.Stretch(s, "InProgress").SceneObject;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(running, "Label", top, new Vector2(0f, -170f), new Vector2(SLOT_WIDTH - 20f, 30f)), "", TextRole.Body, ColourRole.TextMuted, TextAlignment.Center), IN_PROGRESS_KEY);
        UIText countdown = UIBuild.Label(UIBuild.Element(running, "Countdown", top, new Vector2(0f, -214f), new Vector2(SLOT_WIDTH - 20f, 48f)), "", TextRole.Heading, ColourRole.Text, TextAlignment.Center);
        // The countdown component sits on the label's own object and is given that label to write
        // to; SetState starts it later through Set.
        widget.inProgressCountdown = countdown.SceneObject.AddComponent<UITextCountdown>();
        widget.inProgressCountdown.text = countdown;
        // The contract's rewards one under another, each in a line of its own that stays when a reward is not paid.
        SceneObject rewards = UILayoutBuild.Column(running, "Rewards", new Vector2(0f, -290f), new Vector2(SLOT_WIDTH, 3f * 32f + 2f * SpaceRole.Small), SpaceRole.Small, false, UILayoutBuild.Inset(SpaceRole.Card, 0f)).SceneObject;
        // WriteAmount hides the label inside a cell and not the cell, which is what keeps the rows
        // in place. The column is sized for three cells 32 high and the two gaps between them, so
        // a fourth reward needs a taller column.
        UIText Reward(string inName, int inSize) =>
            UIBuild.Label(UIBuild.Stretch(UILayoutBuild.Cell(rewards, inName + "Line", new Vector2(SLOT_WIDTH - 2f * SpaceRole.Card, 32f)).SceneObject, inName), "", inSize, ColourRole.Text, TextAlignment.Center);
        widget.inProgressCashReward = Reward("Cash", TextRole.Subtitle);
        widget.inProgressPaddockReward = Reward("Tokens", TextRole.Subtitle);
        widget.inProgressCosmeticReward = Reward("Cosmetic", TextRole.Body);
        states[(int)SponsorObjectiveWidget.State.InProgress] = running;
        widget.states = states;
        // Nothing but the backings shows until Refresh has run Setup; active and notActive are not
        // in this array and are switched by SetState.
        foreach (SceneObject? state in states)
            state?.SetActive(false);
        return widget;
    }

    /// <summary>
    /// Serves the states that consist of a single line of text. The returned object carries the
    /// label itself, so switching it off hides the text.
    /// </summary>
    private static SceneObject StateLabel(SceneObject inSlot, string inName, string inKey, Color inColour)
    {
        RectTransform rect = UIBuild.Element(inSlot, inName, UIBuild.CENTRE, new Vector2(0f, -40f), new Vector2(SLOT_WIDTH - 20f, 40f));
        UIBuild.Localise(UIBuild.Label(rect, "", TextRole.Title, inColour, TextAlignment.Center), inKey);
        return rect.SceneObject;
    }

    /// <summary>
    /// The widget and its amount label share one object, so SetUpPop hides both by switching that
    /// object.
    /// </summary>
    private static UICurrencyPopWidget Pop(SceneObject inParent, string inName, float inY)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, new Vector2(0.5f, 1f), new Vector2(0f, inY), new Vector2(SLOT_WIDTH - 20f, 34f));
        var pop = rect.SceneObject.AddComponent<UICurrencyPopWidget>();
        pop.currencyAmount = UIBuild.Label(rect, "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);
        return pop;
    }

    /// <summary>
    /// Null without a render manager; OnEnter and OnExit then fall back to the screen's own
    /// carDisplay.
    /// </summary>
    private static FrontendCarDisplay? Display => CarRenderManager.instance?.carDisplay;

    public override void OnEnter()
    {
        base.OnEnter();
        CarRenderManager? liveries = CarRenderManager.instance;
        // The manager is enabled before its textures are asked for. With no manager or no livery
        // the live car is skipped, yet the slots below are still refreshed.
        liveries?.Enable();
        if (liveries?.GetPlayerLiveryWithTextures() is { } livery)
            CarRenderWidget.ShowLive(carRender, carDisplay, Display ?? carDisplay, livery, FrontendCarDisplay.BackgroundType.Simple);
        if (Game.instance?.playerTitleData is PlayerTitleData data)
            Refresh(data.sponsorData);
    }

    public override void OnExit()
    {
        // Uses the same fallback as OnEnter, so the display that was handed to ShowLive is the one
        // handed back here.
        CarRenderWidget.HideLive(carRender, carDisplay, Display ?? carDisplay);
        base.OnExit();
    }

    /// <summary>Sets every slot up from the record; the completion marker shows exactly when every tier is done.</summary>
    /// <summary>
    /// Below the series that opens sponsors every slot stays locked and the screen says where they open, since
    /// the backend refuses every sponsor request there.
    /// </summary>
    public void Refresh(SponsorPlayerData sponsorData)
    {
        // Asked once, so that the slots and both banners follow the same answer.
        bool open = SponsorManager.IsUnlocked();
        for (int i = 0; i < widgets.Length; i++)
        {
            widgets[i].Wire();
            // Runs even while sponsors are closed, because it also writes the tier label; the
            // SetState call after it then replaces the state that Setup chose.
            widgets[i].Setup(i, sponsorData);
            if (!open)
                widgets[i].SetState(SponsorObjectiveWidget.State.NotReady);
        }
        // The two banners never show together, as one needs open and the other its opposite. A
        // Locked record on a closed screen therefore shows only the notice about the series.
        GameUtility.SetActive(sponsorComplete, open && sponsorData.state == SponsorPlayerData.SponsorState.Locked);
        GameUtility.SetActive(sponsorsLocked, !open);
        if (!open)
            sponsorsLockedLabel?.SetText(LockedText());
    }

    /// <summary>"Sponsors open in series N", N being the series that opens them as the player reads series (from 1, as the home screen counts).</summary>
    public static string LockedText()
    {
        // An UnlockSeries of 2 puts 3 into the text. The value is set right before the lookup
        // because each slot's Setup writes its tier number to the same place.
        StringVariableParser.intValue1 = SponsorManager.UnlockSeries() + 1;
        return Localisation.Localise(OPENS_IN_SERIES_KEY);
    }
}
