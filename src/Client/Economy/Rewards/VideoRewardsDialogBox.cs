/*
 * Builds and drives the dialog that shows the advert reward ladder as a row of level columns.
 * Build creates the object tree once and stores the parts that change in public fields; Show
 * brings the dialog up and then calls Setup. Setup holds no progress of its own: it reads the
 * advert rewards from the running game each time, gives each column its state and chooses between
 * the two bottom buttons. Hiding the dialog also refreshes the page behind it.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The advert ladder's levels after an advert: watched, the one to watch next, and those still locked, with the
/// level just watched popping its reward. Continue once every level was watched or no video can be had; else skip.
/// </summary>
public sealed class VideoRewardsDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "VideoRewardsDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_16940017";
    public const string SKIP_KEY = "ZQK_Frontend_16940018";
    public const string CONTINUE_KEY = "ZQK_Frontend_16940019";
    public const string WATCHED_KEY = "ZQK_Frontend_16940020";

    public SceneObject? adServicesUnavalible;
    public SceneObject? adServiceAvalible;
    /// <summary>
    /// Position in this array is the level's index in the ladder: Setup asks for reward i and
    /// writes it to entry i, so the order must match the columns from left to right.
    /// </summary>
    public UIRetentionRewardButtonEntry[] entry = [];
    public SceneObject? skipButtonContainer;
    public SceneObject? continueButtonContainer;

    public static VideoRewardsDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 900f, 420f);
        UIBuild.Localise(layout.title, TITLE_KEY);
        SceneObject panel = layout.panel.SceneObject;
        var dialog = layout.root.AddComponent<VideoRewardsDialogBox>();
        // The columns are children of this container, so switching it off hides the whole ladder
        // at once and leaves the unavailable text in its place.
        SceneObject available = UIBuild.Stretch(panel, "Available").SceneObject;
        dialog.entry = [Entry(available, 0), Entry(available, 1), Entry(available, 2)];
        dialog.adServiceAvalible = available;
        SceneObject unavailable = UIBuild.Stretch(panel, "Unavailable").SceneObject;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(unavailable, "Text", UIBuild.CENTRE, new Vector2(0f, 20f), new Vector2(800f, 60f)), "", TextRole.Subtitle, ColourRole.TextMuted, TextAlignment.Center), VideoRewardWidget.UNAVAILABLE_KEY);
        dialog.adServicesUnavalible = unavailable;
        // Skip and Continue share the same position, 0.5, so they would overlap if both were
        // active; Setup activates exactly one of them.
        Button skip = layout.AddButtonFor("SkipButton", SKIP_KEY, 0.5f, ColourRole.Button);
        Button next = layout.AddButtonFor("ContinueButton", CONTINUE_KEY, 0.5f, ColourRole.Good);
        dialog.skipButtonContainer = skip.SceneObject;
        dialog.continueButtonContainer = next.SceneObject;
        // No click listener is added here; both buttons are handed over as back buttons, and this
        // class answers a back press with Hide.
        dialog.backButtons = [skip, next];
        return dialog;
    }

    // One level: its amounts with the watch button, the amounts dimmed while locked, or the amounts popped once watched.
    private static UIRetentionRewardButtonEntry Entry(SceneObject inParent, int inIndex)
    {
        // Columns are centred on the middle one: indices 0, 1 and 2 give x = -290, 0 and 290. With
        // a width of 270 that leaves a gap of 20, so a fourth column would need a new offset and
        // spacing. Names count from one, Level1 to Level3.
        RectTransform rect = UIBuild.Element(inParent, "Level" + (inIndex + 1), UIBuild.CENTRE, new Vector2((inIndex - 1) * 290f, 20f), new Vector2(270f, 200f));
        UIBuild.Image(rect, StoreScreen.SECTION_BACKING);
        var level = rect.SceneObject.AddComponent<UIRetentionRewardButtonEntry>();
        // Ready, Locked and Watched are stretched over the same rectangle and so lie on top of
        // each other. The entry keeps all three as its states, and the state passed to its Setup
        // decides what the player sees.
        SceneObject ready = UIBuild.Stretch(rect.SceneObject, "Ready").SceneObject;
        level.readyMoney = Amount(ready, "Money", 60f, Color.white);
        level.readyTokens = Amount(ready, "Tokens", 20f, Color.white);
        level.collectButton = UIBuild.Button(UIBuild.Element(ready, "WatchButton", UIBuild.CENTRE, new Vector2(0f, -55f), new Vector2(200f, 50f)), "", ColourRole.Good, TextRole.Body);
        UIBuild.Localise(UIDialogLayout.LabelOf(level.collectButton), VideoRewardWidget.WATCH_KEY);
        level.readyState = ready;
        SceneObject locked = UIBuild.Stretch(rect.SceneObject, "Locked").SceneObject;
        level.disabledMoney = Amount(locked, "Money", 60f, ColourRole.TextMuted);
        level.disabledTokens = Amount(locked, "Tokens", 20f, ColourRole.TextMuted);
        level.disabledState = locked;
        SceneObject watched = UIBuild.Stretch(rect.SceneObject, "Watched").SceneObject;
        level.moneyPop = HourlyRewardWidget.Pop(watched, "Money", new Vector2(20f, -40f), 230f, 40f, TextRole.Subtitle);
        level.tokensPop = HourlyRewardWidget.Pop(watched, "Tokens", new Vector2(20f, -80f), 230f, 40f, TextRole.Subtitle);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(watched, "Done", UIBuild.CENTRE, new Vector2(0f, -55f), new Vector2(230f, 40f)), "", TextRole.Lead, ColourRole.GoodText, TextAlignment.Center), WATCHED_KEY);
        level.collectedState = watched;
        return level;
    }

    private static UIText Amount(SceneObject inParent, string inName, float inY, Color inColour) =>
        UIBuild.Label(UIBuild.Element(inParent, inName, UIBuild.CENTRE, new Vector2(0f, inY), new Vector2(250f, 40f)), "", TextRole.Subtitle, inColour, TextAlignment.Center);

    public void Show()
    {
        SetupNavigationBar();
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        Setup();
    }

    /// <summary>
    /// Recomputes everything from the current ladder, so it can run again without Show. With no
    /// game or no advert rewards, availability is false and level and count are 0, which hides
    /// every column and offers Continue.
    /// </summary>
    public void Setup()
    {
        AdvertRewards? ads = Game.instance?.retentionRewards?.adRewards;
        // Comparing with true turns a missing rewards object into "not available" as well.
        bool available = ads?.IsAdAvalible() == true;
        GameUtility.SetActive(adServiceAvalible, available);
        GameUtility.SetActive(adServicesUnavalible, !available);
        int level = ads?.adLevel ?? 0;
        int count = ads?.GetRewardCount() ?? 0;
        for (int i = 0; i < entry.Length; i++)
        {
            RewardDefinition? reward = ads?.GetReward(i);
            // A column without a reward is hidden and skipped, so a ladder shorter than the row
            // leaves no stale column visible.
            GameUtility.SetActive(entry[i].SceneObject, reward != null);
            if (reward == null)
                continue;
            // The level is the index of the next advert to watch. At level 1, column 0 is watched,
            // column 1 is available and column 2 is locked; at level 3 all three are watched.
            var state = i < level ? UIRetentionRewardButtonEntry.AdState.Watched
                : i == level ? UIRetentionRewardButtonEntry.AdState.Available : UIRetentionRewardButtonEntry.AdState.Locked;
            // The last argument marks the level just watched, the one directly below the current
            // level. At level 2 only column 1 gets true; at level 0 no column does.
            entry[i].Setup(state, reward, i < level && level == i + 1);
        }
        // With 3 rewards, level 2 and an advert available this is false and Skip shows; level 3,
        // or no advert at any level, gives Continue. The comparison uses the ladder's reward
        // count, not the number of columns.
        bool showContinue = level >= count || !available;
        GameUtility.SetActive(continueButtonContainer, showContinue);
        GameUtility.SetActive(skipButtonContainer, !showContinue);
    }

    public override void OnBackButton() => Hide();

    public override void Hide()
    {
        // The dialog closes first, then the page below is rebuilt so that it can show the ladder's
        // new state.
        base.Hide();
        UIManager.instance?.RefreshCurrentPage();
    }

    public override void OnUnload()
    {
    }
}
