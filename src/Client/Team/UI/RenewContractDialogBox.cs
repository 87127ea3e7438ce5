using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The drivers of the player's two cars whose contracts have run out, each with a renew button at the driver's
/// signing cost and a swap button. Once every listed driver is renewed the dialog closes itself two seconds
/// later and runs the action its opener gave; leaving by the back or swap button drops that action.
/// </summary>
public sealed class RenewContractDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "RenewContractDialogBox";
    public const float CLOSE_DELAY = 2f;
    public const string CONTRACT_DESCRIPTION = "ZQK_Frontend_10008641";
    public const string DRIVERS_AVAILABLE = "ZQK_Frontend_10008250";
    public const string ONE_DRIVER_AVAILABLE = "ZQK_Frontend_10008251";
    public const string NO_DRIVER_AVAILABLE = "ZQK_Frontend_10008252";

    public UIRenewDriverEntry?[] driverEntries = Array.Empty<UIRenewDriverEntry?>();
    public ITextLabel? numberOfDriversAvailableToRace;
    public ITextLabel? driverContractDescriptionText;

    private float mCloseTime;
    private Action? mOnConfirm;
    private int mIgnoreBackButton;

    public float closeTime => mCloseTime;
    public int renewalsInFlight => mIgnoreBackButton;

    public static RenewContractDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 860f, 520f);
        UIBuild.Localise(layout.title, TeamTexts.CONTRACTS_ENDED);
        SceneObject panel = layout.panel.SceneObject;
        var dialog = layout.root.AddComponent<RenewContractDialogBox>();
        dialog.numberOfDriversAvailableToRace = layout.text;
        dialog.driverContractDescriptionText = UIBuild.Label(UIBuild.Element(panel, "ContractDescription", new Vector2(0.5f, 1f), new Vector2(0f, -108f), new Vector2(800f, 26f)),
            "", TextRole.Small, ColourRole.TextMuted, TextAlignment.Center);
        dialog.driverEntries = new UIRenewDriverEntry?[Team.CAR_COUNT];
        // The drivers side by side, each car's at its own place: a driver still under contract leaves a gap.
        SceneObject drivers = UILayoutBuild.Row(panel, "Drivers", new Vector2(0.5f, 1f), new Vector2(0f, -148f),
            new Vector2(UILayoutBuild.Span(UIRenewDriverEntry.WIDTH, Team.CAR_COUNT, SpaceRole.Columns), UIRenewDriverEntry.HEIGHT), SpaceRole.Columns, false).SceneObject;
        for (int i = 0; i < Team.CAR_COUNT; i++)
            dialog.driverEntries[i] = UILayoutBuild.KeepPlace(UIRenewDriverEntry.Build(drivers, "Driver" + (i + 1), Vector2.Zero));
        Button close = layout.AddButton("CloseButton", "", 0.5f, ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        dialog.backButtons = new[] { close };
        layout.root.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Lists the drivers out of contract and opens the dialog, answering whether it did; with none out of
    /// contract the continuation runs at once.
    /// </summary>
    public bool Show(Action? inOnConfirm)
    {
        mOnConfirm = inOnConfirm;
        mIgnoreBackButton = 0;
        mCloseTime = CLOSE_DELAY;
        PlayerTeam? team = Game.instance?.player?.team;
        bool any = false;
        for (int i = 0; i < driverEntries.Length; i++)
        {
            UIRenewDriverEntry? entry = driverEntries[i];
            DriverInventoryItem? driver = team != null && i < Team.CAR_COUNT ? team.GetDriverCard(i) : null;
            bool shown = driver is { contractRunOut: true };
            GameUtility.SetActive(entry, shown);
            if (shown && entry != null)
            {
                entry.Setup(driver!, i, this);
                any = true;
            }
        }
        StringVariableParser.intValue1 = DriverContracts.defaultDriverContractLength;
        driverContractDescriptionText?.SetText(UIDialogLayout.Text(CONTRACT_DESCRIPTION));
        if (!any)
        {
            Action? confirm = mOnConfirm;
            mOnConfirm = null;
            confirm?.Invoke();
        }
        int available = Game.instance?.inventoryManager?.GetNumberOfDriversWithRacesLeft() ?? CountWithRacesLeft(team);
        StringVariableParser.intValue1 = available;
        numberOfDriversAvailableToRace?.SetText(UIDialogLayout.Text(available switch { 1 => ONE_DRIVER_AVAILABLE, 0 => NO_DRIVER_AVAILABLE, _ => DRIVERS_AVAILABLE }));
        if (any)
        {
            SetupNavigationBar();
            SceneObject.SetActive(true);
            dialogManager?.Show(this);
        }
        return any;
    }

    // Without an inventory (a test scene) the team's own drivers are the cards counted.
    private static int CountWithRacesLeft(Team? inTeam)
    {
        int count = 0;
        for (int i = 0; inTeam != null && i < Team.CAR_COUNT; i++)
            if (inTeam.GetDriverCard(i) is { contractRunOut: false })
                count++;
        return count;
    }

    public void UpdateInteractibility(int inRemainingMoney)
    {
        foreach (UIRenewDriverEntry? entry in driverEntries)
            entry?.UpdateButtonInteractabilityForMoney(inRemainingMoney);
    }

    public void IncrementIgnoreBackButton() => mIgnoreBackButton++;

    public void DecrementIgnoreBackButton() => mIgnoreBackButton--;

    /// <summary>Every shown entry renewed: the count-down to closing runs, then the continuation and the close.</summary>
    public override void Update()
    {
        base.Update();
        foreach (UIRenewDriverEntry? entry in driverEntries)
            if (entry != null && entry.SceneObject.ActiveSelf && !entry.isRenewed)
                return;
        mCloseTime -= Engine.Time.UnscaledFrameTime;
        if (mCloseTime > 0f)
            return;
        Action? confirm = mOnConfirm;
        mOnConfirm = null;
        Hide();
        confirm?.Invoke();
    }

    public override void OnBackButton()
    {
        if (mIgnoreBackButton >= 1)
            return;
        base.OnBackButton();
        Hide();
    }

    public override void Hide()
    {
        base.Hide();
        mOnConfirm = null;
    }

    public override void OnUnload()
    {
    }
}
