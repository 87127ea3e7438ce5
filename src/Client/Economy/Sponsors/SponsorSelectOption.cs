/*
 * Shows one offered sponsor in the select dialog and signs it when its button is pressed. Build
 * lays the card out, Setup fills it each time the dialog is shown, and OnSign sends the stored
 * option number to the backend. The record that comes back goes to SponsorCollection, which
 * replaces the old one and refreshes the screen. Setup must come before a press, since the dialog
 * to hide and the number to send are stored there.
 */
using System.Numerics;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One sponsor offered in the select dialog: its payment, its contract length, and the button that signs it.</summary>
public sealed class SponsorSelectOption : Component
{
    public const string Sponsor_SelectOption = CloudScripts.Sponsor_SelectOption;
    public const string SIGN_KEY = "ZQK_Frontend_10036002";

    public UIText? cashReward;
    public UIText? paddockReward;
    public UIText? cosmeticReward;
    public Button? signBtn;
    public UIImage? logo;
    public SponsorLogos? logoDatabase;
    public UIText? hoursText;
    public UIImage? caseImage;
    public Sprite?[] caseImageTiers = [];

    private SponsorSelectDialog? mDialog;
    private SponsorObjective? mObjective;
    private int mObjectiveIndex;
    private bool mWired;

    public SponsorObjective? objective => mObjective;
    public int objectiveIndex => mObjectiveIndex;

    /// <summary>
    /// The labels start empty and wait for Setup; only the sign button gets its text here. No
    /// listener is attached yet, which is left to Wire.
    /// </summary>
    public static SponsorSelectOption Build(SceneObject inPanel, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inPanel, inName, UIBuild.CENTRE, inPosition, new Vector2(400f, 250f));
        UIBuild.Image(rect, ColourRole.Raised);
        SceneObject o = rect.SceneObject;
        var top = new Vector2(0.5f, 1f);
        var option = o.AddComponent<SponsorSelectOption>();
        option.logo = UIBuild.Image(UIBuild.Element(o, "Logo", top, new Vector2(0f, -44f), new Vector2(160f, 60f)), UIStyle.current.Art("economy.logo"));
        option.caseImage = UIBuild.Image(UIBuild.Element(o, "Case", UIBuild.TOP_LEFT, new Vector2(10f, -10f), new Vector2(24f, 24f)), ColourRole.Accent);
        option.cashReward = UIBuild.Label(UIBuild.Element(o, "Cash", top, new Vector2(0f, -100f), new Vector2(360f, 30f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);
        option.paddockReward = UIBuild.Label(UIBuild.Element(o, "Tokens", top, new Vector2(0f, -132f), new Vector2(360f, 30f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);
        // Shares its offset with the token line above; Setup keeps it hidden, so the two do not
        // overlap.
        option.cosmeticReward = UIBuild.Label(UIBuild.Element(o, "Cosmetic", top, new Vector2(0f, -132f), new Vector2(360f, 30f)), "", TextRole.Label, ColourRole.Text, TextAlignment.Center);
        option.hoursText = UIBuild.Label(UIBuild.Element(o, "Hours", top, new Vector2(0f, -164f), new Vector2(360f, 26f)), "", TextRole.Body, ColourRole.TextMuted, TextAlignment.Center);
        option.signBtn = UIBuild.Button(UIBuild.Element(o, "SignButton", new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(180f, 44f)), "", ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(option.signBtn), SIGN_KEY);
        return option;
    }

    protected override void OnStarted() => Wire();

    public void Wire()
    {
        // OnStarted and Setup both call Wire, in either order; a second listener would send the
        // signing request twice for one press.
        if (mWired)
            return;
        mWired = true;
        signBtn?.onClick.AddListener(OnSign);
    }

    public void Setup(SponsorSelectDialog inDialog, SponsorObjective? inObjective, int inObjectiveIndex)
    {
        mDialog = inDialog;
        mObjective = inObjective;
        mObjectiveIndex = inObjectiveIndex;
        Wire();
        int series = SponsorManager.CurrentSeries();
        SponsorSeriesData reward = inObjective?.GetSeriesReward(series) ?? new SponsorSeriesData();
        Write(cashReward, reward.money > 0, SponsorObjectiveWidget.MoneyText(SponsorManager.ShownMoney(reward)));
        Write(paddockReward, reward.tokens > 0, SponsorObjectiveWidget.TokensText(SponsorManager.ShownTokens(reward)));
        GameUtility.SetActive(cosmeticReward?.SceneObject, false);
        // The tier is taken from the player's record because both options belong to that one tier;
        // without a loaded player it falls back to 0.
        int tier = Game.instance?.playerTitleData?.sponsorData.tier ?? 0;
        TimeSpan length = Game.instance?.sponsorManager?.GetSponsorLength(tier, series) ?? TimeSpan.Zero;
        hoursText?.SetText(UITextCountdown.Format(length));
        if (inObjective != null)
            logoDatabase?.SetLogoByID(logo, inObjective.logoID);
        // A tier without a sprite leaves the image as it was: with two sprites, tiers 0 and 1 set
        // one and tier 2 does not.
        if (caseImage != null && tier >= 0 && tier < caseImageTiers.Length)
            caseImage.sprite = caseImageTiers[tier];
    }

    /// <summary>Signs this option: the backend's new record replaces the player's and the screen is rebuilt.</summary>
    public void OnSign()
    {
        // Hiding the dialog first keeps the other option from being pressed while this request is
        // under way. After a failed request the player starts again from the slot's sign button.
        mDialog?.Hide();
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(Sponsor_SelectOption, new RequestSponsorSelectOption { optionIndex = mObjectiveIndex }, result =>
        {
            BackendUtils.dialogs?.HideBusyDialog();
            // An unreadable reply returns early, so the player's record and the screen stay
            // untouched and no permission is asked for.
            if (!BackendUtils.TryDeserializeCloudScriptResult(result, out SponsorPlayerData? record) || record == null)
                return;
            // The record has to be replaced before the refresh, or the slots would be drawn from
            // the old one.
            SponsorCollection.ReplaceRecord(record);
            SponsorCollection.RefreshScreen();
            if (App.IsActive)
                App.instance.notifications?.AskForPermission();
        }, BackendUtils.OnErrorCallback);
    }

    private static void Write(UIText? inText, bool inShown, string inValue)
    {
        if (inText == null)
            return;
        GameUtility.SetActive(inText.SceneObject, inShown);
        if (inShown)
            inText.SetText(inValue);
    }
}
