/*
 * Carries a team rename from typing to the refreshed screen. Build lays the panel out and hooks
 * the input field to OnNameChanged, which keeps the typed text in mName and switches the button
 * and the refusal message. Show and each accepted edit go through SetupPrice, which hands
 * OnConfirm to the button as its action. OnConfirm sends mName to the backend, and
 * OnTransactionResult stores the name and balance, then calls Show to set the panel up against the
 * new name.
 */
using ZarnClient.BackendInterfaces;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The team name panel of the edit profile screen: the typed name is checked as it changes (3 to 16 characters,
/// no listed word; the current name in any case is refused silently), the change is priced at "NameChangeCost"
/// tokens, and on confirmation the backend checks the name, charges the price and renames in one call. The
/// name is taken here only once that call has succeeded, so a failed charge never renames.
/// </summary>
public sealed class TeamNameDialogBox : Component
{
    public const string Player_CompleteNameChangePurchase = "Player_CompleteNameChangePurchase_2021.1";
    public const string PRICE_TITLE = "ZQK_Frontend_10008343";
    /// <summary>
    /// Opens the refusal text; PROFANE_KEY or LENGTH_KEY follows after a dash when the check gives
    /// that reason.
    /// </summary>
    public const string INVALID_KEY = "ZQK_Frontend_10008261";
    public const string PROFANE_KEY = "ZQK_Frontend_10008678";
    public const string LENGTH_KEY = "ZQK_Frontend_10008677";
    public const string PROMPT_KEY = "ZQK_Frontend_1487009";

    public UIPurchaseButton? purchaseButton;
    public SceneObject? loadingContainer;
    public SceneObject? invalidNameContainer;
    public UIText? invalidNameReason;
    public UIInputField? nameInputField;

    /// <summary>
    /// The text OnConfirm sends, rather than reading the field again. OnNameChanged is its one
    /// writer and turns null into an empty string, so it is never null.
    /// </summary>
    private string mName = "";

    public string pendingName => mName;

    /// <summary>The team's name: the account's, also while the tutorial's races show rivals the default name.</summary>
    public static string CurrentTeamName() => MultiplayerClient.instance?.data.ownName ?? "";

    /// <summary>
    /// Looked up again on each SetupPrice, so balance data that arrives later is picked up at the
    /// next call; 0 while the game or its data is missing.
    /// </summary>
    private static int Cost => Game.instance?.titleBalanceData?.nameChangeCost ?? 0;

    /// <summary>
    /// Fills the field only while the edit profile screen is the current one and the account has a
    /// name; otherwise the field keeps its text.
    /// </summary>
    protected override void OnActivated()
    {
        if (Game.instance != null && UIManager.instance?.currentScreen is EditProfileScreen && CurrentTeamName().Length > 0 && nameInputField != null)
            nameInputField.text = CurrentTeamName();
    }

    public void OnNameChanged(string? inText)
    {
        mName = inText ?? "";
        ProfaneUtility.Result result = ProfaneUtility.IsAllowableUserName(mName);
        // Case is ignored: if the team is "Rovers", typing "rovers" counts as the same name, so
        // the button goes off but the message container is hidden.
        bool same = string.Equals(mName, CurrentTeamName(), StringComparison.OrdinalIgnoreCase);
        if (result != ProfaneUtility.Result.Okay || same)
        {
            purchaseButton?.SetInteractable(false);
            GameUtility.SetActive(invalidNameContainer, !same);
            if (invalidNameReason != null)
            {
                // Any result other than Profane or IncorrectLength shows this general sentence
                // alone.
                string reason = Localisation.Localise(INVALID_KEY);
                if (result == ProfaneUtility.Result.Profane)
                    reason += " - " + Localisation.Localise(PROFANE_KEY);
                else if (result == ProfaneUtility.Result.IncorrectLength)
                    reason += " - " + Localisation.Localise(LENGTH_KEY);
                invalidNameReason.SetText(reason);
            }
            return;
        }
        // Setup runs before SetInteractable, so the state chosen here is the last one applied to
        // the button.
        SetupPrice();
        purchaseButton?.SetInteractable(mName.Length > 0);
        GameUtility.SetActive(invalidNameContainer, false);
    }

    private void SetupPrice() =>
        purchaseButton?.Setup(new Transaction { title = PRICE_TITLE, tokens = Cost, transactionType = Transaction.Type.Debit }, OnConfirm, false);

    public void Show()
    {
        SceneObject.SetActive(true);
        SetupPrice();
        purchaseButton?.SetInteractable(mName.Length > 0 && !string.Equals(mName, CurrentTeamName(), StringComparison.Ordinal));
        if (nameInputField != null && nameInputField.text != CurrentTeamName())
            nameInputField.text = CurrentTeamName();
    }

    /// <summary>Sends the change; the backend checks, charges and renames together.</summary>
    public void OnConfirm()
    {
        // Repeats the tests of OnNameChanged because Show can also enable the button, and it does
        // not run the name check. Returning before the busy dialog opens matters, since it is
        // OnTransactionResult that hides it.
        if (ProfaneUtility.IsAllowableUserName(mName) != ProfaneUtility.Result.Okay || string.Equals(mName, CurrentTeamName(), StringComparison.OrdinalIgnoreCase))
            return;
        BackendUtils.dialogs?.ShowBusyDialog();
        // Copied because mName can change while the call is under way; the callback has to store
        // the name that was sent.
        string name = mName;
        TitleDataBackend.ExecuteCloudScript(Player_CompleteNameChangePurchase, new RequestCompleteNameChange { Name = name }, result => OnTransactionResult(name, result));
    }

    /// <summary>The change went through: the session takes the name and the wallet the balance the backend answered.</summary>
    public void OnTransactionResult(string inName, string? inResult)
    {
        MultiplayerClient.instance?.data.SetPlayerName(inName);
        if (Game.instance?.player?.team is { } team)
            team.displayName = inName;
        // An empty answer leaves the token balance as it was, while the name set above still
        // stands.
        NameChangeReply? reply = string.IsNullOrEmpty(inResult) ? null : JsonHelper.FromJson<NameChangeReply>(inResult);
        if (reply != null && Game.instance?.financeManager is { } finance)
            finance.SetTokens(reply.PT, true);
        // Comes after SetTokens so that the bar reads the new balance.
        UIManager.instance?.navigationBars?.frontendTopBar?.RefreshCurrencyValues(true);
        BackendUtils.dialogs?.HideBusyDialog();
        // Needs the new name stored first: Show compares mName with CurrentTeamName and puts that
        // name in the field.
        Show();
        (UIManager.instance?.GetScreen(EditProfileScreen.SCREEN_NAME) as EditProfileScreen)?.UpdatePlayerData();
    }

    private sealed class NameChangeReply
    {
        public string Name { get; set; } = "";
        public int PT { get; set; }
    }

    public static TeamNameDialogBox Build(SceneObject inParent, Vector2 inPosition)
    {
        // Offsets run down from the top left corner, hence the negative y. The button row ends at
        // 170 + 56 = 226, inside the height of 260.
        RectTransform rect = UIBuild.Element(inParent, "TeamNameDialogBox", UIBuild.TOP_LEFT, inPosition, new Vector2(600f, 260f));
        UIBuild.Image(rect, ColourRole.Panel);
        SceneObject o = rect.SceneObject;
        var panel = o.AddComponent<TeamNameDialogBox>();
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(o, "Prompt", UIBuild.TOP_LEFT, new Vector2(20f, -16f), new Vector2(560f, 30f)), "", TextRole.Body, ColourRole.Text), PROMPT_KEY);
        RectTransform field = UIBuild.Element(o, "NameField", UIBuild.TOP_LEFT, new Vector2(20f, -60f), new Vector2(400f, 48f));
        UIBuild.Image(field, ColourRole.HudRow);
        UIInputField input = field.SceneObject.AddComponent<UIInputField>();
        input.textComponent = UIBuild.Label(UIBuild.Stretch(field.SceneObject, "Text", 8f), "", TextRole.Lead, ColourRole.Text);
        // Leaves room for four characters beyond the longest valid name, so an overlong name can
        // be typed and answered with the length reason instead of being cut off at the limit.
        input.characterLimit = ProfaneUtility.MAX_NAME_LENGTH + 4;
        panel.nameInputField = input;
        RectTransform invalid = UIBuild.Element(o, "InvalidName", UIBuild.TOP_LEFT, new Vector2(20f, -120f), new Vector2(560f, 30f));
        panel.invalidNameReason = UIBuild.Label(invalid, "", TextRole.Label, ColourRole.AccentText);
        panel.invalidNameContainer = invalid.SceneObject;
        panel.purchaseButton = StoreEntryBuilder.PurchaseButton(o, "PurchaseButton", UIBuild.TOP_LEFT, new Vector2(20f, -170f), new Vector2(220f, 56f));
        RectTransform loading = UIBuild.Element(o, "Loading", UIBuild.TOP_LEFT, new Vector2(260f, -170f), new Vector2(200f, 56f));
        panel.loadingContainer = loading.SceneObject;
        loading.SceneObject.SetActive(false);
        invalid.SceneObject.SetActive(false);
        input.onValueChanged.AddListener(panel.OnNameChanged);
        return panel;
    }
}

/// <summary>Body of Player_CompleteNameChangePurchase_2021.1: the new name, which the backend checks before it charges.</summary>
public sealed class RequestCompleteNameChange : RequestBase
{
    public string Name = "";
}
