/*
 * Shows one applicant slot in one of three states and passes its button presses on with the slot's
 * index. Setup looks the applicant up by index and picks the filled or the empty state, while
 * SetLocked covers the third. The presses change nothing here: they invoke the callbacks given to
 * Setup, so the owner does the work and calls Setup again to refresh the slot. Build creates the
 * three states on top of each other, and Setup or SetLocked then chooses which one is visible.
 */
using System.Numerics;
using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One applicant slot: the applicant with hire and reject, an empty slot to fill for money, or a locked slot.</summary>
public sealed class UIEngineerApplicant : Component
{
    public const string HIRE = "ZQK_Frontend_10009393";
    public const string FILL = "ZQK_Frontend_10009394";
    public const string REJECT = "ZQK_Frontend_10010723";
    public const string EMPTY = "ZQK_Frontend_10010724";
    public const string LOCKED = "ZQK_Frontend_10010725";

    public UIEngineer? engineer;
    public SceneObject? filledObject;
    public SceneObject? emptyObject;
    public SceneObject? lockedObject;
    public UIPurchaseButton? hireEngineerButton;
    public Button? rejectEngineerButton;
    public UIPurchaseButton? fillSlotButton;
    public UIText? fillSlotCost;

    private int mSlotIndex;
    private Action<int>? mOnHirePressed;
    private Action<int>? mOnRejectPressed;
    private Action<int>? mOnFillPressed;
    /// <summary>
    /// True once the reject listener has been added, which happens on the first Setup.
    /// </summary>
    private bool mWired;

    public int slotIndex => mSlotIndex;
    /// <summary>
    /// Read from the scene object and not from a field, so it follows whatever Setup or SetLocked
    /// did last.
    /// </summary>
    public bool isLocked => lockedObject is { ActiveSelf: true };

    public void Setup(int inSlotIndex, Action<int>? inOnHirePressed, Action<int>? inOnRejectPressed, Action<int>? inOnFillPressed, bool inIsEngineerSandboxState)
    {
        // Setup runs again on each refresh, and adding the listener every time would make one
        // press reject several times. The listener reads the index and callback when pressed, so
        // later Setup calls still take effect.
        if (!mWired)
        {
            mWired = true;
            rejectEngineerButton?.onClick.AddListener(OnRejectEngineerPressed);
        }
        mSlotIndex = inSlotIndex;
        (mOnHirePressed, mOnRejectPressed, mOnFillPressed) = (inOnHirePressed, inOnRejectPressed, inOnFillPressed);
        // Lifts an earlier SetLocked; without this the locked panel would stay over the slot.
        GameUtility.SetActive(lockedObject, false);
        EngineerManager? manager = Game.instance?.headquarters?.engineerManager;
        // A null manager gives a null applicant, so the slot is then shown as empty.
        Engineer? applicant = manager?.GetApplicant(inSlotIndex);
        GameUtility.SetActive(filledObject, applicant != null);
        GameUtility.SetActive(emptyObject, applicant == null);
        if (applicant != null)
        {
            // The card receives the index and fetches the applicant itself, from the same manager
            // as above.
            engineer?.SetupApplicant(inSlotIndex);
            if (hireEngineerButton != null)
            {
                // The sandbox state passes false here and hides the reject button below, so an
                // applicant can then be hired but not turned away.
                hireEngineerButton.OverrideShowFinanceDialogBox(!inIsEngineerSandboxState);
                hireEngineerButton.Setup(new Transaction { title = HIRE, money = applicant.signOnFee, transactionType = Transaction.Type.Debit }, OnHireEngineerPressed, false);
            }
            GameUtility.SetActive(rejectEngineerButton, !inIsEngineerSandboxState);
        }
        else
        {
            // One value feeds both the label and the transaction, so the price shown and the price
            // asked cannot differ. It is 0 when there is no manager.
            int cost = manager?.BalanceData.applicantFillCost ?? 0;
            var text = new StringBuilder();
            GameUtility.GetCurrencyString(text, cost);
            fillSlotCost?.SetText(text.ToString());
            fillSlotButton?.Setup(new Transaction { title = FILL, money = cost, transactionType = Transaction.Type.Debit }, OnFillSlotPressed, false);
        }
    }

    /// <summary>
    /// Leaves the index and callbacks as they were. A later Setup brings the slot back.
    /// </summary>
    public void SetLocked()
    {
        GameUtility.SetActive(filledObject, false);
        GameUtility.SetActive(emptyObject, false);
        GameUtility.SetActive(lockedObject, true);
    }

    public void OnHireEngineerPressed() => mOnHirePressed?.Invoke(mSlotIndex);

    public void OnRejectEngineerPressed() => mOnRejectPressed?.Invoke(mSlotIndex);

    public void OnFillSlotPressed() => mOnFillPressed?.Invoke(mSlotIndex);

    // ---- Scene ----

    /// <summary>A slot's height: the engineer's card and the buttons under it.</summary>
    public const float HEIGHT = UIEngineer.HEIGHT + 56f;

    /// <summary>
    /// The slot is 330 + 56 = 386 high: the card, a gap of 8, buttons of 44 and 4 to spare.
    /// </summary>
    public static UIEngineerApplicant Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        SceneObject slot = TeamUILayout.Group(inParent, inName, inPosition, new Vector2(UIEngineer.WIDTH, HEIGHT));
        var widget = slot.AddComponent<UIEngineerApplicant>();
        SceneObject filled = TeamUILayout.Group(slot, "Filled", Vector2.Zero, new Vector2(UIEngineer.WIDTH, HEIGHT));
        widget.filledObject = filled;
        // Passes false because an applicant has no contract to renew; hire and reject stand below
        // the card instead.
        widget.engineer = UIEngineer.Build(filled, "Engineer", Vector2.Zero, false);
        Button hire = TeamUILayout.Button(filled, "HireButton", new Vector2(0f, -UIEngineer.HEIGHT - 8f), new Vector2(114f, 44f), HIRE, ColourRole.Good);
        widget.hireEngineerButton = hire.SceneObject.AddComponent<UIPurchaseButton>();
        widget.hireEngineerButton.button = hire;
        // Hire spans 0 to 114 and reject 122 to 236, so the pair ends flush with the card's right
        // edge.
        widget.rejectEngineerButton = TeamUILayout.Button(filled, "RejectButton", new Vector2(122f, -UIEngineer.HEIGHT - 8f), new Vector2(114f, 44f), REJECT);
        SceneObject empty = TeamUILayout.Panel(slot, "Empty", Vector2.Zero, new Vector2(UIEngineer.WIDTH, UIEngineer.HEIGHT));
        widget.emptyObject = empty;
        UIBuild.Caption(empty, "Text", new Vector2(14f, -120f), new Vector2(UIEngineer.WIDTH - 28f, 30f), TextRole.Body, ColourRole.TextMuted, EMPTY, TextAlignment.Center);
        widget.fillSlotCost = UIBuild.Caption(empty, "Cost", new Vector2(14f, -160f), new Vector2(UIEngineer.WIDTH - 28f, 28f), TextRole.Label, Color.white, null, TextAlignment.Center);
        // The left offset of 28 and the width of 180 leave 28 on the right as well, which centres
        // the button on the 236 wide panel.
        Button fill = TeamUILayout.Button(empty, "FillButton", new Vector2(28f, -210f), new Vector2(180f, 44f), FILL, ColourRole.Good);
        widget.fillSlotButton = fill.SceneObject.AddComponent<UIPurchaseButton>();
        widget.fillSlotButton.button = fill;
        SceneObject locked = TeamUILayout.Panel(slot, "Locked", Vector2.Zero, new Vector2(UIEngineer.WIDTH, UIEngineer.HEIGHT));
        widget.lockedObject = locked;
        UIBuild.Caption(locked, "Text", new Vector2(14f, -140f), new Vector2(UIEngineer.WIDTH - 28f, 30f), TextRole.Body, ColourRole.TextMuted, LOCKED, TextAlignment.Center);
        // The filled group stays on until Setup or SetLocked decides, so a freshly built slot
        // shows a card without data.
        empty.SetActive(false);
        locked.SetActive(false);
        return widget;
    }
}
