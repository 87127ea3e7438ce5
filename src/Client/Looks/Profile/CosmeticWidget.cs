/*
 * Presents one store offer and carries its purchase from price button to backend reply. After
 * Build, a caller picks what the tile sells with Setup or SetupAsCustomEngineColor; both store the
 * offer in the fields, wire the price button and show the owned mark. An affordable click sends a
 * cloud script request under a busy dialog, and the matching response method applies the reply and
 * ends in Purchased. mIsEngineColour decides which id space and which button the shared methods
 * use, so it must be set before they run.
 */
using System.Globalization;
using System.Numerics;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One offer of the masters store: a logo, a motto or a custom-engine colour for tournament tokens, with its
/// owned mark. The backend charges its own price for the offer; the reply's balance replaces the wallet's and
/// the bought cosmetic or colour joins the player's own.
/// </summary>
public sealed class CosmeticWidget : Component
{
    /// <summary>
    /// Names the script passed to ExecuteCloudScript, version suffix included; the backend has to
    /// offer a script of exactly this name.
    /// </summary>
    public const string Cosmetics_PurchaseCosmetic = "Cosmetics_PurchaseCosmetic_2021.1";
    public const string CustomEngine_PurchaseColour = "CustomEngine_PurchaseColour_2021.1";
    public const string PRICE_TITLE = "ZQK_Frontend_10004877";

    /// <summary>
    /// Reply to a logo or motto purchase: the new token balance, then the id and type of the
    /// cosmetic to add to the player's own.
    /// </summary>
    public sealed class BackendPurchaseCosmeticResult
    {
        public int TT { get; set; }
        public string ID { get; set; } = "";
        public int CT { get; set; }
    }

    /// <summary>
    /// Reply to a colour purchase. TT replaces the token balance and CID is the colour added to the
    /// engine's list.
    /// </summary>
    public sealed class BackendPurchaseCustomEngineColourResult
    {
        public int TT { get; set; }
        public int ID { get; set; }
        public int CID { get; set; }
    }

    /// <summary>
    /// Two marks laid on top of whichever presentation is active: ownedObject follows ownership,
    /// refreshingObject is switched on by SetRefreshingState and off by either setup.
    /// </summary>
    public SceneObject? ownedObject, refreshingObject;
    public SceneObject? iconObject, mottoObject, colorObject;
    public UIImage? iconImage, colorImage;
    /// <summary>
    /// Further pictures tinted like the swatch. Build leaves the array empty, and null elements are
    /// skipped.
    /// </summary>
    public UIImage?[] colorEngineImages = [];
    public UIText? mottoText;
    public UIPurchaseButton? iconButton, mottoButton, colorButton;

    /// <summary>
    /// Meaningful only while mIsEngineColour is false; a colour setup leaves the earlier value in
    /// place, so test the flag first.
    /// </summary>
    private PlayerTitleData.CosmeticType mCosmeticType;
    private int mCosmeticCost;
    /// <summary>
    /// Kept as invariant text because cosmetics are looked up by string id; for a colour, IsOwned
    /// parses it back to a number.
    /// </summary>
    private string mCosmeticID = "";
    /// <summary>
    /// The store item sent when buying a colour, distinct from the colour's own id in mCosmeticID.
    /// </summary>
    private int mItemID;
    private bool mIsEngineColour;

    public string cosmeticID => mCosmeticID;
    public bool isEngineColour => mIsEngineColour;

    /// <summary>
    /// Handles logos and mottos. Another type hides all three presentations and wires no price
    /// button. The cost is stored before SetupPrice and the id before IsOwned, since both read the
    /// fields.
    /// </summary>
    public void Setup(PlayerTitleData.CosmeticType inType, int inCosmeticID, int inCosmeticCost)
    {
        GameUtility.SetActive(iconObject, inType == PlayerTitleData.CosmeticType.logo);
        GameUtility.SetActive(mottoObject, inType == PlayerTitleData.CosmeticType.motto);
        GameUtility.SetActive(colorObject, false);
        mIsEngineColour = false;
        mCosmeticType = inType;
        mCosmeticCost = inCosmeticCost;
        mCosmeticID = inCosmeticID.ToString(CultureInfo.InvariantCulture);
        UIPurchaseButton? price = null;
        if (inType == PlayerTitleData.CosmeticType.motto)
        {
            mottoText?.SetText(Localisation.Localise(ProfileCatalogues.GetDataForItem<string>(inType, mCosmeticID) ?? ""));
            price = mottoButton;
        }
        else if (inType == PlayerTitleData.CosmeticType.logo)
        {
            UIPlayerProfileWidget.ShowPicture(iconImage, ProfileCatalogues.GetDataForItem<CosmeticPicture>(inType, mCosmeticID));
            price = iconButton;
        }
        if (price != null)
            SetupPrice(price, OnCanAffordCosmetic);
        GameUtility.SetActive(ownedObject, IsOwned());
        GameUtility.SetActive(refreshingObject, false);
    }

    /// <summary>
    /// Takes two ids: inItemID is what gets bought, inCosmeticID is the colour drawn and checked
    /// for ownership.
    /// </summary>
    public void SetupAsCustomEngineColor(int inItemID, int inCosmeticID, int inCosmeticCost)
    {
        GameUtility.SetActive(iconObject, false);
        GameUtility.SetActive(mottoObject, false);
        GameUtility.SetActive(colorObject, true);
        mCosmeticCost = inCosmeticCost;
        mCosmeticID = inCosmeticID.ToString(CultureInfo.InvariantCulture);
        mItemID = inItemID;
        mIsEngineColour = true;
        // Falls back to black when the game, its engine manager or the colour is missing.
        Color colour = UICustomEngine.ToColor(Game.instance?.customEngineManager?.GetColour(inCosmeticID) ?? Colour.Black);
        if (colorImage != null)
            colorImage.color = colour;
        foreach (UIImage? image in colorEngineImages)
            if (image != null)
                image.color = colour;
        if (colorButton != null)
            SetupPrice(colorButton, OnCanAffordCustomEngineColor);
        GameUtility.SetActive(ownedObject, IsOwned());
        GameUtility.SetActive(refreshingObject, false);
    }

    /// <summary>
    /// Describes the price as a token debit and passes the purchase step as the callback the button
    /// uses once the player can afford it.
    /// </summary>
    private void SetupPrice(UIPurchaseButton inButton, Action inCanAfford)
    {
        inButton.Setup(new Transaction { title = PRICE_TITLE, tournamentTokens = mCosmeticCost, transactionType = Transaction.Type.Debit }, inCanAfford, false);
        // Blocks buying while the player waits in a race queue. With no queue manager the
        // comparison with true fails, so the button stays usable.
        inButton.SetInteractable(Game.instance?.raceQueueManager?.isInQueue != true);
    }

    /// <summary>
    /// Missing game data or an unparsable colour id counts as not owned, through the comparisons
    /// with true.
    /// </summary>
    private bool IsOwned() => mIsEngineColour
        ? int.TryParse(mCosmeticID, NumberStyles.Integer, CultureInfo.InvariantCulture, out int colour) && Game.instance?.customEngineManager?.customEngine?.Colours.Contains(colour) == true
        : Game.instance?.playerTitleData?.IsCosmeticOwned(mCosmeticType, mCosmeticID) == true;

    public void SetRefreshingState() => GameUtility.SetActive(refreshingObject, true);

    /// <summary>Makes the offer's button unusable when it is owned or the tokens fall short; it never makes one usable again.</summary>
    public void RefreshInteractiveState()
    {
        // Tokens equal to the price are enough: 50 against 50 is not short, 40 is. Without a
        // finance manager the balance counts as 0.
        bool shortOfTokens = (Game.instance?.financeManager?.tournamentTokens ?? 0) < mCosmeticCost;
        // The colour flag is tested first because mCosmeticType may still hold the type of an
        // earlier offer.
        UIPurchaseButton? button = mIsEngineColour ? colorButton
            : mCosmeticType == PlayerTitleData.CosmeticType.motto ? mottoButton
            : mCosmeticType == PlayerTitleData.CosmeticType.logo ? iconButton : null;
        if (mIsEngineColour && !int.TryParse(mCosmeticID, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            return;
        // Only ever switches off, so a button SetupPrice disabled for the race queue is not
        // revived here; a new setup is what makes it usable again.
        if (button != null && (shortOfTokens || IsOwned()))
            button.SetInteractable(false);
    }

    public void OnCanAffordCosmetic()
    {
        BackendUtils.dialogs?.ShowBusyDialog();
        // Sends the price this tile shows along with the type and id, all taken from the fields at
        // the moment of the click.
        TitleDataBackend.ExecuteCloudScript(Cosmetics_PurchaseCosmetic,
            new RequestPurchaseCosmetic { cosmeticType = (int)mCosmeticType, cosmeticID = mCosmeticID, cosmeticCost = mCosmeticCost }, OnPurchasedCosmeticResponse);
    }

    /// <summary>
    /// An empty reply, or one that parses to null, leaves the balance and the owned cosmetics
    /// unchanged.
    /// </summary>
    public void OnPurchasedCosmeticResponse(string? inResult)
    {
        if (string.IsNullOrEmpty(inResult) || JsonHelper.FromJson<BackendPurchaseCosmeticResult>(inResult) is not { } result)
            return;
        Game.instance?.financeManager?.SetTournamentTokens(result.TT, true);
        // Takes type and id from the reply instead of the fields, so the right cosmetic is added
        // even if this tile was set up for another offer in the meantime.
        Game.instance?.playerTitleData?.LocalAddCosmeticOwned((PlayerTitleData.CosmeticType)result.CT, result.ID);
        Purchased();
    }

    public void OnCanAffordCustomEngineColor()
    {
        BackendUtils.dialogs?.ShowBusyDialog();
        // The request's CosmeticID carries the store item id, not the colour id, and no price is
        // sent.
        TitleDataBackend.ExecuteCloudScript(CustomEngine_PurchaseColour, new CustomEnginePurchaseColourRequest { CosmeticID = mItemID }, OnPurchasedCustomEngineColorResponse);
    }

    /// <summary>
    /// Updates the balance even when no custom engine is loaded; only the colour list is then left
    /// alone.
    /// </summary>
    public void OnPurchasedCustomEngineColorResponse(string? inResult)
    {
        if (string.IsNullOrEmpty(inResult) || JsonHelper.FromJson<BackendPurchaseCustomEngineColourResult>(inResult) is not { } result)
            return;
        Game.instance?.financeManager?.SetTournamentTokens(result.TT, true);
        if (Game.instance?.customEngineManager?.customEngine is { } engine)
        {
            // Sorting after the insert keeps the owned colours in ascending id order.
            engine.Colours.Add(result.CID);
            engine.Colours.Sort();
        }
        Purchased();
    }

    /// <summary>
    /// Shared end of both purchases: closes the busy dialog opened at the click and marks the tile
    /// as owned.
    /// </summary>
    private void Purchased()
    {
        BackendUtils.dialogs?.HideBusyDialog();
        GameUtility.SetActive(ownedObject, true);
        // The reply arrives later, when the player may have left the store, so the refresh runs
        // only if that screen is still current.
        if (UIManager.instance?.currentScreen is MastersStoreScreen store)
            store.RefreshPurchaseItems();
    }

    /// <summary>An offer tile: the logo, motto or colour presentation, each with its price button, and the owned mark.</summary>
    public static CosmeticWidget Build(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize);
        UIBuild.Image(rect, ColourRole.Raised);
        SceneObject o = rect.SceneObject;
        var widget = o.AddComponent<CosmeticWidget>();
        // Leaves a margin of 10 under the 54 high button: in a tile 200 high it starts 136 down
        // and ends at 190. The width leaves 10 on each side.
        Vector2 buttonAt = new(10f, -(inSize.Y - 64f));
        Vector2 buttonSize = new(inSize.X - 20f, 54f);
        // Gives each presentation its own holder and price button at the same spot, so activating
        // one holder brings its button along.
        SceneObject Presentation(string inKind, out UIPurchaseButton outButton)
        {
            SceneObject holder = UIBuild.Stretch(o, inKind).SceneObject;
            outButton = StoreEntryBuilder.PurchaseButton(holder, "Price", UIBuild.TOP_LEFT, buttonAt, buttonSize);
            return holder;
        }
        widget.iconObject = Presentation("Icon", out UIPurchaseButton iconButton);
        widget.iconButton = iconButton;
        widget.iconImage = UIBuild.Image(UIBuild.Element(widget.iconObject, "Image", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(110f, 110f)), Color.white);
        widget.iconImage.plain = true;
        widget.mottoObject = Presentation("Motto", out UIPurchaseButton mottoButton);
        widget.mottoButton = mottoButton;
        widget.mottoText = UIBuild.Label(UIBuild.Element(widget.mottoObject, "Text", UIBuild.TOP_LEFT, new Vector2(12f, -16f), new Vector2(inSize.X - 24f, 110f)), "", TextRole.Body, ColourRole.Text, TextAlignment.Center);
        widget.colorObject = Presentation("Colour", out UIPurchaseButton colorButton);
        widget.colorButton = colorButton;
        widget.colorImage = UIBuild.Image(UIBuild.Element(widget.colorObject, "Swatch", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(110f, 110f)), Color.white);
        widget.colorImage.plain = true;
        RectTransform owned = UIBuild.Element(o, "Owned", new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(90f, 26f));
        UIBuild.Image(owned, ColourRole.Good).plain = true;
        UIBuild.Localise(UIBuild.Label(UIBuild.Stretch(owned.SceneObject, "Text"), "", TextRole.Caption, ColourRole.Text, TextAlignment.Center), StoreEntryBuilder.OWNED_KEY);
        widget.ownedObject = owned.SceneObject;
        RectTransform refreshing = UIBuild.Stretch(o, "Refreshing");
        UIBuild.Image(refreshing, ColourRole.Backdrop).plain = true;
        UIBuild.Localise(UIBuild.Label(UIBuild.Stretch(refreshing.SceneObject, "Text"), "", TextRole.Label, ColourRole.Text, TextAlignment.Center), StoreEntryBuilder.REFRESHING_KEY);
        widget.refreshingObject = refreshing.SceneObject;
        return widget;
    }
}
