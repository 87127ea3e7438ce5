/*
 * Shows a modal pop-up with two pages in the same spot, the leagues' top prizes and the rules
 * text, of which one is active at a time. Build creates it hidden with four reusable prize rows
 * and wires the toggles to ShowInfo and ShowRules. Show picks the first page from the mode, and
 * ShowInfo fills the rows from the reward tables through TopPrizes. Which page is open is kept
 * only in the containers' active flags, which showsRules and MarkToggles read back.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The leaderboard screen's info: in Leagues mode the top prize of each league with a tab for the rules; in
/// InfoOnly mode the rules alone.
/// </summary>
public sealed class LeaderboardRulesPopup : Component
{
    public const string PRIZES_TITLE = "ZQK_Frontend_16770001";
    public const string RULES_TITLE = "ZQK_Frontend_16770002";
    public const string RULES_TEXT = "ZQK_Frontend_16770003";
    public const string TOKENS = "ZQK_Frontend_16770004";
    /// <summary>
    /// The pitch used for sizing: each row is 10 lower, 42, and the container is 4 × 52 = 208 high.
    /// </summary>
    public const float PRIZE_HEIGHT = 52f;

    /// <summary>
    /// Leagues opens on the prizes with both toggles; InfoOnly hides the toggles, so the prizes
    /// cannot be reached from it.
    /// </summary>
    public enum Mode
    {
        Leagues = 0,
        InfoOnly = 1,
    }

    /// <summary>One league's top prize: its tier badge, money and tokens.</summary>
    public sealed class PrizeEntry
    {
        public SceneObject root = null!;
        public UIImage tierBacking = null!;
        public UIText tierLabel = null!;
        public UIText topPrizeCashLabel = null!;
        public UIText topPrizeTokensLabel = null!;

        public void Setup(LeaderboardRewardEntry inReward)
        {
            // Turns the tier into an index from 0 to 3: tier 1 gives 0 and tier 4 gives 3, while
            // values outside are clamped to the nearest end. The colour and label arrays therefore
            // need four entries in tier order.
            int tier = Math.Clamp((int)inReward.tier, 1, 4) - 1;
            tierBacking.color = LeaderboardPanel.TIER_COLOURS[tier];
            tierLabel.SetText(Localisation.Localise(LeaderboardTexts.TIER_LABELS[tier]));
            // A prize without money hides its label instead of showing a zero; the tokens below
            // follow the same rule.
            topPrizeCashLabel.SceneObject.SetActive(inReward.money > 0);
            topPrizeCashLabel.SetText(CalendarScreenRace.MoneyText(inReward.money, true));
            topPrizeTokensLabel.SceneObject.SetActive(inReward.paddockTokens > 0);
            // Reads as "+25" followed by the localised word for tokens; the invariant culture
            // keeps the digits the same in every language.
            topPrizeTokensLabel.SetText("+" + inReward.paddockTokens.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + Localisation.Localise(TOKENS));
        }
    }

    public UIText titleLabel = null!;
    public SceneObject toggleGroup = null!;
    public Button infoToggle = null!;
    public Button rulesToggle = null!;
    public SceneObject infoContainer = null!;
    public SceneObject rulesContainer = null!;
    public PrizeEntry[] prizeEntries = [];
    public Button closeButton = null!;

    public bool isShown => SceneObject.ActiveSelf;
    /// <summary>
    /// Tells the page, not the visibility: it keeps its value after Hide, so test isShown as well.
    /// </summary>
    public bool showsRules => rulesContainer.ActiveSelf;

    public static LeaderboardRulesPopup Build(SceneObject inCanvas)
    {
        RectTransform cover = UIBuild.Stretch(inCanvas, "RulesPopup");
        UIBuild.Image(cover, ColourRole.Backdrop);
        var popup = cover.SceneObject.AddComponent<LeaderboardRulesPopup>();
        RectTransform box = UIBuild.Element(cover.SceneObject, "Box", UIBuild.CENTRE, Vector2.Zero, new Vector2(600f, 440f));
        UIBuild.Image(box, ColourRole.Panel, UIImage.PanelSprite(), UIImage.Type.Sliced);
        popup.titleLabel = UIBuild.Label(UIBuild.Element(box.SceneObject, "Title", UIBuild.TOP_LEFT, new Vector2(24f, -16f), new Vector2(552f, 40f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);

        RectTransform toggles = UIBuild.Element(box.SceneObject, "Toggles", UIBuild.TOP_LEFT, new Vector2(100f, -64f), new Vector2(400f, 40f));
        popup.toggleGroup = toggles.SceneObject;
        // Both toggles share this shape. They are 190 wide at 0 and 210, which leaves a gap of 20
        // and fills the 400 wide group.
        Button Toggle(string inName, string inKey, float inX)
        {
            Button toggle = UIBuild.Button(UIBuild.Element(toggles.SceneObject, inName, UIBuild.TOP_LEFT, new Vector2(inX, 0f), new Vector2(190f, 38f)), "", ColourRole.Button, TextRole.Small);
            UIBuild.Localise(UIDialogLayout.LabelOf(toggle), inKey);
            return toggle;
        }
        popup.infoToggle = Toggle("InfoToggle", PRIZES_TITLE, 0f);
        popup.rulesToggle = Toggle("RulesToggle", RULES_TITLE, 210f);

        RectTransform info = UIBuild.Element(box.SceneObject, "Info", UIBuild.TOP_LEFT, new Vector2(40f, -118f), new Vector2(520f, 4 * PRIZE_HEIGHT));
        popup.infoContainer = info.SceneObject;
        // The leagues' prizes one under another a card's spacing apart; the leagues the season lacks hidden from the end.
        UILayoutBuild.StackDown(info.SceneObject, SpaceRole.Card);
        // One row for each of the four tiers TopPrizes goes through; a fifth tier there would need
        // a fifth row here, and the box's layout has no spare height for it.
        popup.prizeEntries = new PrizeEntry[4];
        for (int i = 0; i < popup.prizeEntries.Length; i++)
        {
            // Placed at zero because the stack on the container positions the rows.
            RectTransform row = UIBuild.Place(info.SceneObject, "Prize" + i, Vector2.Zero, new Vector2(520f, PRIZE_HEIGHT - 10f));
            var entry = new PrizeEntry { root = row.SceneObject };
            RectTransform tier = UIBuild.Element(row.SceneObject, "Tier", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(220f, PRIZE_HEIGHT - 10f));
            // A starting colour only: Setup recolours by the reward's own tier, which may differ
            // from the row's index when a league is missing.
            entry.tierBacking = UIBuild.Image(tier, LeaderboardPanel.TIER_COLOURS[i], UIImage.PanelSprite(), UIImage.Type.Sliced);
            entry.tierLabel = UIBuild.Label(UIBuild.Stretch(tier.SceneObject, "Label", 4f), "", TextRole.Label, ColourRole.TextDark, TextAlignment.Center);
            entry.topPrizeCashLabel = UIBuild.Label(UIBuild.Element(row.SceneObject, "Cash", UIBuild.TOP_LEFT, new Vector2(230f, 0f), new Vector2(140f, PRIZE_HEIGHT - 10f)), "", TextRole.Label, ColourRole.GoodText, TextAlignment.Right);
            entry.topPrizeTokensLabel = UIBuild.Label(UIBuild.Element(row.SceneObject, "Tokens", UIBuild.TOP_LEFT, new Vector2(380f, 0f), new Vector2(140f, PRIZE_HEIGHT - 10f)), "", TextRole.Label, ColourRole.Text, TextAlignment.Right);
            popup.prizeEntries[i] = entry;
        }

        // Starts at the same position as the prizes, so ShowInfo and ShowRules must always switch
        // the two containers in opposite directions.
        RectTransform rules = UIBuild.Element(box.SceneObject, "Rules", UIBuild.TOP_LEFT, new Vector2(40f, -118f), new Vector2(520f, 230f));
        popup.rulesContainer = rules.SceneObject;
        UIBuild.Localise(UIBuild.Label(UIBuild.Stretch(rules.SceneObject, "Text"), "", TextRole.Small, ColourRole.TextMuted, TextAlignment.Left, TextVerticalAlignment.Top), RULES_TEXT);

        popup.closeButton = UIBuild.Button(UIBuild.Element(box.SceneObject, "CloseButton", UIBuild.TOP_LEFT, new Vector2(210f, -380f), new Vector2(180f, 44f)), "", ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(popup.closeButton), LeaderboardTexts.CLOSE);
        popup.closeButton.onClick.AddListener(popup.Hide);
        popup.infoToggle.onClick.AddListener(popup.ShowInfo);
        popup.rulesToggle.onClick.AddListener(popup.ShowRules);
        cover.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>The first row of each league's table, Bronze to Platinum; a league without a table adds none.</summary>
    public static List<LeaderboardRewardEntry> TopPrizes(LeaderboardRewardsTables inRewards)
    {
        var prizes = new List<LeaderboardRewardEntry>();
        // This order is the order of the rows on screen.
        foreach (LeaderboardTier tier in new[] { LeaderboardTier.Bronze, LeaderboardTier.Silver, LeaderboardTier.Gold, LeaderboardTier.Platinum })
        {
            // Skips a null table and an empty one alike. Without a Silver table the result is
            // Bronze, Gold, Platinum, so the rows close up and only the fourth is hidden.
            if (inRewards.GetLeagueRewards(tier) is { Count: > 0 } table)
                prizes.Add(table[0]);
        }
        return prizes;
    }

    public void Show(Mode inMode)
    {
        // The page is chosen and filled before the pop-up is activated, so it does not appear with
        // the content of the last visit.
        toggleGroup.SetActive(inMode == Mode.Leagues);
        if (inMode == Mode.Leagues)
            ShowInfo();
        else
            ShowRules();
        SceneObject.SetActive(true);
    }

    private void ShowInfo()
    {
        titleLabel.SetText(Localisation.Localise(PRIZES_TITLE));
        infoContainer.SetActive(true);
        rulesContainer.SetActive(false);
        // Read again on each opening of the page, so reward tables loaded since then are picked
        // up.
        List<LeaderboardRewardEntry> prizes = TopPrizes(Leaderboards.rewards);
        for (int i = 0; i < prizeEntries.Length; i++)
        {
            // There may be fewer prizes than rows; the spare rows at the end are hidden and left
            // unfilled.
            prizeEntries[i].root.SetActive(i < prizes.Count);
            if (i < prizes.Count)
                prizeEntries[i].Setup(prizes[i]);
        }
        MarkToggles();
    }

    private void ShowRules()
    {
        titleLabel.SetText(Localisation.Localise(RULES_TITLE));
        infoContainer.SetActive(false);
        rulesContainer.SetActive(true);
        MarkToggles();
    }

    /// <summary>
    /// Colours the toggles from the containers' active flags, so it has to run after those have
    /// been switched.
    /// </summary>
    private void MarkToggles()
    {
        // A button whose graphic is not a UIImage keeps its colour.
        if (infoToggle.targetGraphic is UIImage info)
            info.color = infoContainer.ActiveSelf ? ColourRole.Good : ColourRole.Button;
        if (rulesToggle.targetGraphic is UIImage rules)
            rules.color = rulesContainer.ActiveSelf ? ColourRole.Good : ColourRole.Button;
    }

    public void Hide() => SceneObject.SetActive(false);
}
