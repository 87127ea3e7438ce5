/*
 * Fills a card with one engineer's data, either the headquarters' current engineer or the
 * applicant of a slot. Both setup methods settle the renew button and the renewal action first,
 * then hand the engineer to SetupCommon, which writes the shared widgets or the empty state when
 * there is none. A press on renew goes to HeadquartersUpgrade.RenewEngineer, whose callback runs
 * the action stored by SetupLeadEngineer. Build creates the widgets but puts no engineer on them,
 * so one of the setup methods has to follow it.
 */
using System.Numerics;
using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One engineer's card: name, rating, rarity, flag, the three stats, the contract races left with the
/// headquarters' extra races, the sign-on fee and the engineer's bonus. The lead engineer's card also renews the
/// contract once fewer than two races remain.
/// </summary>
public sealed class UIEngineer : Component
{
    public const string RENEW = "ZQK_Frontend_10002647";
    public const string RACES_REMAINING = "ZQK_Frontend_10008590";
    public const string NO_ENGINEER = "ZQK_Frontend_10010720";
    /// <summary>
    /// The length of the races slider before the headquarters bonus is added.
    /// </summary>
    public const int BASE_CONTRACT_RACES = 8;
    public const float WIDTH = 236f;
    public const float HEIGHT = 330f;
    public const float PORTRAIT = 52f;

    public UIText? firstName;
    public UIText? lastName;
    public UIText? ovr;
    public UIText? rarityText;
    public UIText? bonusName;
    public UIText? bonusDescription;
    public UIText? renewalCost;
    public UIText? racesRemainingText;
    public Flag? flag;
    public UICharacterPortrait? portrait;
    public UICardColor? rarityColours;
    public UIImage? ovrBackground;
    public UIEngineerStatBar?[] stats = Array.Empty<UIEngineerStatBar?>();
    public UIPurchaseButton? renewButton;
    public Slider? racesRemaningSlider;
    public SceneObject?[] hqBonusDividers = Array.Empty<SceneObject?>();
    public SceneObject? contractExpired;

    /// <summary>
    /// Set by SetupLeadEngineer, and cleared by SetupApplicant and by the first renewal reported.
    /// </summary>
    private Action? mOnEngineerRenewed;
    /// <summary>
    /// The engineer last shown, or null when the post or slot was empty at the last setup.
    /// </summary>
    private Engineer? mEngineer;

    public Engineer? engineer => mEngineer;

    /// <summary>Shows the lead engineer with the renew button; the action runs once after a renewal.</summary>
    public void SetupLeadEngineer(Action? inOnRenewed)
    {
        Engineer? lead = Game.instance?.headquarters?.engineerManager.engineer;
        mOnEngineerRenewed = inOnRenewed;
        if (renewButton != null && lead != null)
        {
            // The sign-on fee is also the price of a renewal. The press is passed on through
            // OnRenewButton.
            renewButton.Setup(new Transaction { title = RENEW, money = lead.signOnFee, transactionType = Transaction.Type.Debit }, OnRenewButton, false);
            // Comes after Setup so that the contract rule has the last word on the button in this
            // method. With 2 races left the button is disabled, with 1 or 0 it is enabled.
            renewButton.SetInteractable(lead.contractRaces < 2);
        }
        GameUtility.SetActive(renewButton, lead != null);
        SetupCommon(lead);
    }

    /// <summary>Shows the applicant of a slot.</summary>
    public void SetupApplicant(int inApplicantIndex)
    {
        // Clears any action left from an earlier use as the lead engineer's card, so it cannot run
        // for an applicant.
        mOnEngineerRenewed = null;
        GameUtility.SetActive(renewButton, false);
        // A missing game, headquarters or applicant arrives as null and leads to the empty card.
        SetupCommon(Game.instance?.headquarters?.engineerManager.GetApplicant(inApplicantIndex));
    }

    private void SetupCommon(Engineer? inEngineer)
    {
        mEngineer = inEngineer;
        if (inEngineer == null)
        {
            // No engineer in the post: the card says so and shows no numbers.
            Localisation.Localise(NO_ENGINEER, firstName);
            // All the texts but firstName, which now carries the message, are blanked so that the
            // previous engineer's words do not stay on a reused card.
            foreach (UIText? text in new[] { lastName, ovr, rarityText, bonusName, bonusDescription, renewalCost, racesRemainingText })
                text?.SetText("");
            GameUtility.SetActive(contractExpired, false);
            GameUtility.SetActive(portrait, false);
            return;
        }
        // Undoes the hiding done in the empty branch, so a card that was empty before shows its
        // portrait again.
        GameUtility.SetActive(portrait, true);
        portrait?.SetEngineerPortrait(inEngineer);
        firstName?.SetText(inEngineer.firstName);
        lastName?.SetText(inEngineer.lastName);
        ovr?.SetText(inEngineer.ovr.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (ovrBackground != null)
        {
            ovrBackground.color = UIDriverStatColours.ColourOf(inEngineer.ovr);
            if (ovr != null)
                ovr.color = UIDriverStatColours.TextColourOf(inEngineer.ovr);
        }
        // An engineer without a nationality passes Flag.COUNTRY_COUNT in place of a country.
        flag?.SetNationality(inEngineer.GetNationality() is { } nationality ? (int)nationality.country : Flag.COUNTRY_COUNT);
        // The index is both the bar's position and the Engineer.Stat value, so the bars must stay
        // in enum order. Testing both limits keeps a shorter or longer array from being read out
        // of range.
        for (int i = 0; i < stats.Length && i < (int)Engineer.Stat.Count; i++)
            stats[i]?.Setup(inEngineer, (Engineer.Stat)i, false, 0);
        // Has to be stored before the next call, because the text takes the number from this
        // static value.
        StringVariableParser.intValue1 = inEngineer.contractRaces;
        Localisation.Localise(RACES_REMAINING, racesRemainingText);
        if (racesRemaningSlider != null)
        {
            // No game or no bonuses counts as 0 extra races. With a bonus of 2 and 7 races left,
            // the slider runs from 0 to 10 and stands at 7, and the dividers at index 0 and 1 are
            // switched on.
            int bonus = Game.instance?.frontendBonuses?.GetEngineerContractBonus() ?? 0;
            // The range is set before the value, so the value is not measured against the range of
            // the engineer shown before.
            racesRemaningSlider.minValue = 0f;
            racesRemaningSlider.maxValue = BASE_CONTRACT_RACES + bonus;
            racesRemaningSlider.value = inEngineer.contractRaces;
            for (int i = 0; i < hqBonusDividers.Length; i++)
                GameUtility.SetActive(hqBonusDividers[i], i < bonus);
        }
        // Expired starts at 0 races, one later than renewal: at 1 race the lead engineer can be
        // renewed but this label stays hidden.
        GameUtility.SetActive(contractExpired, inEngineer.contractRaces < 1);
        GameEnums.Rarity rarity = inEngineer.GetRarity();
        rarityColours?.Setup(rarity);
        Localisation.Localise(rarity, rarityText);
        var cost = new StringBuilder();
        GameUtility.GetCurrencyString(cost, inEngineer.signOnFee);
        renewalCost?.SetText(cost.ToString());
        EngineerBonus? bonusRecord = inEngineer.GetBonus();
        if (bonusRecord != null)
        {
            Localisation.Localise(bonusRecord.nameID, bonusName);
            Localisation.Localise(bonusRecord.description, bonusDescription);
        }
        else
        {
            // Blanked because a reused card may still hold the bonus of another engineer.
            bonusName?.SetText("");
            bonusDescription?.SetText("");
        }
    }

    /// <summary>
    /// Starts the renewal and hands over the callback; the stored action does not run until that
    /// callback is invoked.
    /// </summary>
    public void OnRenewButton() => HeadquartersUpgrade.RenewEngineer(OnEngineerRenewed);

    private void OnEngineerRenewed()
    {
        // The field is cleared before the action runs. If the action refreshes the card through
        // SetupLeadEngineer, the new action stored there survives, whereas clearing afterwards
        // would erase it.
        Action? renewed = mOnEngineerRenewed;
        mOnEngineerRenewed = null;
        renewed?.Invoke();
    }

    // ---- Scene ----

    public static UIEngineer Build(SceneObject inParent, string inName, Vector2 inPosition, bool inWithRenewButton)
    {
        // Leaves a margin of 14 on both sides: 236 - 28 = 208.
        const float inner = WIDTH - 28f;
        SceneObject card = TeamUILayout.Panel(inParent, inName, inPosition, new Vector2(WIDTH, HEIGHT));
        var widget = card.AddComponent<UIEngineer>();
        // The engineer's face in the corner, the names beside it.
        UIBuild.Image(UIBuild.Element(card, "PortraitFrame", UIBuild.TOP_LEFT, new Vector2(14f, -10f), new Vector2(PORTRAIT, PORTRAIT)), ColourRole.Track);
        widget.portrait = UICharacterPortrait.Build(card, "Portrait", new Vector2(14f, -10f), new Vector2(PORTRAIT, PORTRAIT));
        // Works out to 74, after the portrait and a gap of 8. The names are then 236 - 74 - 66 =
        // 96 wide and end at 170, just short of the rating box at 174.
        const float nameX = 14f + PORTRAIT + 8f;
        widget.firstName = UIBuild.Caption(card, "FirstName", new Vector2(nameX, -10f), new Vector2(WIDTH - nameX - 66f, 22f), TextRole.Small, ColourRole.TextMuted);
        widget.lastName = UIBuild.Caption(card, "LastName", new Vector2(nameX, -32f), new Vector2(WIDTH - nameX - 66f, 30f), TextRole.Lead, ColourRole.Text);
        RectTransform ovrRect = UIBuild.Element(card, "Ovr", UIBuild.TOP_LEFT, new Vector2(WIDTH - 62f, -12f), new Vector2(48f, 44f));
        widget.ovrBackground = UIBuild.Image(ovrRect, ColourRole.Track);
        widget.ovr = UIBuild.Label(UIBuild.Stretch(ovrRect.SceneObject, "Value"), "", TextRole.Lead, ColourRole.Text, TextAlignment.Center);
        widget.rarityText = UIBuild.Caption(card, "Rarity", new Vector2(14f, -66f), new Vector2(100f, 20f), TextRole.Caption, ColourRole.TextMuted);
        widget.contractExpired = UIBuild.Caption(card, "ContractExpired", new Vector2(110f, -66f), new Vector2(inner - 96f, 20f), TextRole.Caption, ColourRole.AccentText, "ZQK_Frontend_10010722").SceneObject;
        // One caption per Engineer.Stat, in enum order. The loop below runs to Stat.Count, so a
        // new stat needs a new entry here or captions[i] goes out of range.
        string[] captions = ["ZQK_Frontend_10010735", "ZQK_Frontend_10010736", "ZQK_Frontend_10010721"];
        widget.stats = new UIEngineerStatBar?[(int)Engineer.Stat.Count];
        const float statHeight = 38f;
        // Three rows of 38 take 114, so from -92 they reach -206 and leave 8 for the gaps before
        // the races text at -214. A taller row or a fourth stat means moving everything below.
        SceneObject statRows = UILayoutBuild.Column(card, "Stats", new Vector2(14f, -92f), new Vector2(inner, UILayoutBuild.Span(statHeight, widget.stats.Length, SpaceRole.Lines)), SpaceRole.Lines).SceneObject;
        for (int i = 0; i < widget.stats.Length; i++)
        {
            SceneObject row = UILayoutBuild.Cell(statRows, "Stat" + i, new Vector2(inner, statHeight)).SceneObject;
            UIBuild.Caption(row, "Caption", Vector2.Zero, new Vector2(inner, 18f), TextRole.Tiny, ColourRole.TextMuted, captions[i]);
            var bar = row.AddComponent<UIEngineerStatBar>();
            // The bar is 208 - 64 = 144 wide and the value starts at 150, which keeps the number
            // clear of the fill.
            bar.slider = TeamUILayout.Bar(row, "Bar", new Vector2(0f, -22f), new Vector2(inner - 64f, 12f), ColourRole.Good);
            bar.fillImage = bar.slider.fillImage;
            bar.statValue = UIBuild.Caption(row, "Value", new Vector2(inner - 58f, -16f), new Vector2(58f, 22f), TextRole.Caption, ColourRole.Text);
            widget.stats[i] = bar;
        }
        widget.racesRemainingText = UIBuild.Caption(card, "RacesRemaining", new Vector2(14f, -214f), new Vector2(inner, 20f), TextRole.Caption, ColourRole.Text);
        widget.racesRemaningSlider = TeamUILayout.Bar(card, "RacesSlider", new Vector2(14f, -236f), new Vector2(inner, 8f), ColourRole.Accent);
        widget.bonusName = UIBuild.Caption(card, "BonusName", new Vector2(14f, -250f), new Vector2(inner, 20f), TextRole.Caption, ColourRole.Text);
        widget.bonusDescription = UIBuild.Caption(card, "BonusDescription", new Vector2(14f, -270f), new Vector2(inner, 18f), TextRole.Tiny, ColourRole.TextMuted);
        widget.renewalCost = UIBuild.Caption(card, "RenewalCost", new Vector2(14f, -298f), new Vector2(100f, 24f), TextRole.Small, ColourRole.Text);
        // Without the button, renewButton stays null, which is why SetupLeadEngineer tests it. The
        // button spans 118 to 222, beside the cost that ends at 114.
        if (inWithRenewButton)
        {
            Button renew = TeamUILayout.Button(card, "RenewButton", new Vector2(WIDTH - 118f, -292f), new Vector2(104f, 32f), RENEW, ColourRole.Good);
            widget.renewButton = renew.SceneObject.AddComponent<UIPurchaseButton>();
            widget.renewButton.button = renew;
        }
        return widget;
    }
}
