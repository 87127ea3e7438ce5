/*
 * Fills one reusable row of the scouting list from either a design record or a player's card. Both
 * Setup overloads first attach the button's listener through Wire; the record overload then looks
 * for a card with the same ID and, if it finds one, hands over to the card overload, so an owned
 * driver is drawn from the card. The source last shown is kept in one of two fields, which
 * OnButton passes on to the details. Template wraps Build, which creates the row's objects and
 * fills the public fields that Setup later switches and writes to.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One scouting row: the driver, the permanent trait and the status: locked until its unlock point, available,
/// in negotiation with the patience used, or cooling down with the races left. A press opens the driver details.
/// </summary>
public sealed class UIDriverSearchEntry : Component
{
    /// <summary>
    /// COOLDOWN is localised during Setup because its text depends on the races left; the other
    /// three keys are fixed captions given to the widgets in Build.
    /// </summary>
    public const string COOLDOWN = "ZQK_Frontend_10009018";
    public const string AVAILABLE = "ZQK_Frontend_10010750";
    public const string IN_NEGOTIATION = "ZQK_Frontend_10010751";
    public const string LOCKED = "ZQK_Frontend_10010752";
    /// <summary>
    /// The row's offsets centre its content in this height: a 28 high caption starts at (64 - 28) /
    /// 2 = 18 and a 48 high group at (64 - 48) / 2 = 8. Changing the height means changing those
    /// offsets in Build.
    /// </summary>
    public const float HEIGHT = 64f;

    public UIDriver? driver;
    public Button? button;
    public UITrait? trait;
    public UIText? overall;
    public SceneObject? statusObject;
    public SceneObject? unlocksAtObject;
    public SceneObject? availableObject;
    public SceneObject? inProgressObject;
    public SceneObject?[] patienceContainers = Array.Empty<SceneObject?>();
    public SceneObject?[] patience = Array.Empty<SceneObject?>();
    public SceneObject? cooldownObject;
    public UIText? cooldownTimeRemaining;

    /// <summary>
    /// At most one of these two is set: each Setup path fills one and clears the other, and
    /// deactivation clears both.
    /// </summary>
    private DriverBalanceData? mBalanceData;
    private DriverInventoryItem? mInventoryItem;
    private bool mWired;

    public DriverBalanceData? balanceData => mBalanceData;
    public DriverInventoryItem? inventoryItem => mInventoryItem;

    /// <summary>A design record: the player's card of it when there is one, else the record in its locked state.</summary>
    public void Setup(DriverBalanceData inData)
    {
        Wire();
        // A null game or inventory manager counts as having no card, so the row falls through to
        // the locked display.
        if (Game.instance?.inventoryManager?.GetDriverCard(inData.ID) is { } card)
        {
            Setup(card);
            return;
        }
        mInventoryItem = null;
        mBalanceData = inData;
        // Without a card there is no deal or cooldown to read, so the objects are switched to the
        // locked state outright. All five are set because the row may have shown another driver
        // before.
        GameUtility.SetActive(unlocksAtObject, true);
        GameUtility.SetActive(availableObject, false);
        GameUtility.SetActive(inProgressObject, false);
        GameUtility.SetActive(cooldownObject, false);
        GameUtility.SetActive(statusObject, false);
        driver?.Setup(inData);
        overall?.SetText(inData.GetOverallStat().ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetupTrait(inData.GetPermanentTrait());
    }

    public void Setup(DriverInventoryItem inCard)
    {
        Wire();
        mBalanceData = null;
        mInventoryItem = inCard;
        driver?.Setup(inCard);
        overall?.SetText(inCard.GetOverallStat(false).ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetupTrait(inCard.GetPermanentTrait());
        bool unlocked = InventoryManager.IsUnlocked(inCard.unlocksAtSeries, inCard.unlocksAtClass);
        // The locked caption and the status group share one place in the row, so exactly one of
        // them is switched on.
        GameUtility.SetActive(unlocksAtObject, !unlocked);
        GameUtility.SetActive(statusObject, unlocked);
        // The three status widgets are children of the status object in Build, so hiding it is
        // enough here and they may keep their old flags; the branches below set all three again
        // once the driver is unlocked.
        if (!unlocked)
            return;
        // Cooldown is tested before the deal point, so a card that has both shows the cooldown.
        // The comparison with true makes missing title data count as no cooldown.
        if (Game.instance?.playerTitleData?.IsDriverInCooldown(inCard, out int races) == true)
        {
            GameUtility.SetActive(cooldownObject, true);
            GameUtility.SetActive(availableObject, false);
            GameUtility.SetActive(inProgressObject, false);
            // The number is not an argument of Localise but travels through this shared static
            // value, so it has to be set immediately before the call.
            StringVariableParser.intValue1 = races;
            Localisation.Localise(COOLDOWN, cooldownTimeRemaining);
        }
        else if (inCard.dealPoint != 0)
        {
            GameUtility.SetActive(cooldownObject, false);
            GameUtility.SetActive(availableObject, false);
            GameUtility.SetActive(inProgressObject, true);
            // The total comes from the card's contract balance row, while the current value comes
            // from the card itself.
            ContractPatience.Draw(patienceContainers, patience, ContractPatience.Total(ContractPatience.Row(inCard)), inCard.patience);
        }
        else
        {
            GameUtility.SetActive(cooldownObject, false);
            GameUtility.SetActive(availableObject, true);
            GameUtility.SetActive(inProgressObject, false);
        }
    }

    /// <summary>
    /// The cast to object lets the two unrelated types share one null-coalescing expression. It
    /// relies on Setup having cleared the field that does not apply.
    /// </summary>
    public void OnButton() => DriverDetailsLink.Open((object?)mBalanceData ?? mInventoryItem);

    protected override void OnDeactivated()
    {
        // A row put away keeps no driver, so it must go through Setup again before a press can
        // open one.
        mBalanceData = null;
        mInventoryItem = null;
    }

    private void SetupTrait(BaseTrait? inTrait)
    {
        // The trait box is hidden when there is no trait; otherwise a reused row would go on
        // showing the previous driver's.
        GameUtility.SetActive(trait, inTrait != null);
        if (inTrait != null)
            trait?.Setup(inTrait, 0, -1);
    }

    private void Wire()
    {
        // Setup runs again whenever the row is reused, and twice when a record resolves to a card.
        // The flag keeps the listener single, as a second one would open the details twice for one
        // press.
        if (mWired)
            return;
        mWired = true;
        button?.onClick.AddListener(OnButton);
    }

    // ---- Scene ----

    /// <summary>The row as a list's entry template, <paramref name="inWidth"/> wide.</summary>
    public static UIPrefab Template(float inWidth) => new("Row", r =>
    {
        RectTransform rect = r.GetComponent<RectTransform>()!;
        // With anchors and pivot all in the top left corner, offsets count from there, which is
        // why the vertical positions in Build are negative.
        rect.anchorMin = rect.anchorMax = rect.pivot = UIBuild.TOP_LEFT;
        rect.sizeDelta = new Vector2(inWidth, HEIGHT);
        Build(rect);
    });

    private static UIDriverSearchEntry Build(RectTransform inRect)
    {
        RectTransform rect = inRect;
        UIImage back = UIBuild.Image(rect, ColourRole.Card);
        SceneObject row = rect.SceneObject;
        var entry = row.AddComponent<UIDriverSearchEntry>();
        entry.button = row.AddComponent<Button>();
        entry.button.targetGraphic = back;
        var card = row.AddComponent<UIDriver>();
        card.fullName = UIBuild.Caption(row, "Name", new Vector2(16f, -18f), new Vector2(260f, 28f), TextRole.Body, ColourRole.Text);
        // The unlock captions and the level belong to the UIDriver component, so driver.Setup
        // fills them and not this class.
        card.unlocksAtSeries = UIBuild.Caption(row, "UnlocksAtSeries", new Vector2(830f, -18f), new Vector2(120f, 28f), TextRole.Small, ColourRole.TextMuted);
        card.unlocksAtClass = UIBuild.Caption(row, "UnlocksAtClass", new Vector2(950f, -18f), new Vector2(60f, 28f), TextRole.Small, ColourRole.TextMuted);
        card.level = UIBuild.Caption(row, "Level", new Vector2(1030f, -18f), new Vector2(120f, 28f), TextRole.Small, ColourRole.Text);
        entry.driver = card;
        entry.overall = UIBuild.Caption(row, "Overall", new Vector2(290f, -18f), new Vector2(70f, 28f), TextRole.Body, Color.white, null, TextAlignment.Center);
        SceneObject traitBox = TeamUILayout.Group(row, "Trait", new Vector2(370f, -8f), new Vector2(220f, 48f));
        entry.trait = traitBox.AddComponent<UITrait>();
        entry.trait.traitName = [UIBuild.Caption(traitBox, "TraitName", Vector2.Zero, new Vector2(220f, 24f), TextRole.Small, ColourRole.Text)];
        entry.trait.traitDescription = [UIBuild.Caption(traitBox, "TraitDescription", new Vector2(0f, -24f), new Vector2(220f, 22f), TextRole.Tiny, ColourRole.TextMuted)];
        entry.unlocksAtObject = UIBuild.Caption(row, "Locked", new Vector2(600f, -18f), new Vector2(170f, 28f), TextRole.Small, ColourRole.TextMuted, LOCKED).SceneObject;
        // The group sits at -8 and its captions at -10 inside it, which adds up to -18, the line
        // of the row's other captions.
        SceneObject status = TeamUILayout.Group(row, "Status", new Vector2(600f, -8f), new Vector2(420f, 48f));
        entry.statusObject = status;
        entry.availableObject = UIBuild.Caption(status, "Available", new Vector2(0f, -10f), new Vector2(170f, 28f), TextRole.Small, ColourRole.GoodText, AVAILABLE).SceneObject;
        SceneObject progress = TeamUILayout.Group(status, "InProgress", Vector2.Zero, new Vector2(420f, 48f));
        UIBuild.Caption(progress, "Label", new Vector2(0f, 0f), new Vector2(170f, 24f), TextRole.Caption, ColourRole.Gold, IN_NEGOTIATION);
        (entry.patienceContainers, entry.patience) = TeamUILayout.Pips(progress, "Patience", new Vector2(0f, -26f), ContractNegotiationScreen.PIP_FRAMES, ColourRole.Accent);
        entry.inProgressObject = progress;
        entry.cooldownTimeRemaining = UIBuild.Caption(status, "Cooldown", new Vector2(0f, -10f), new Vector2(400f, 28f), TextRole.Small, ColourRole.AccentText);
        // The cooldown's object is the text's own object, so switching it also shows or hides the
        // number of races.
        entry.cooldownObject = entry.cooldownTimeRemaining.SceneObject;
        return entry;
    }
}
