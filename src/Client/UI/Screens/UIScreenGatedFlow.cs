namespace ZarnClient;

/// <summary>
/// A screen whose continue is gated: every blocking input field must hold text (the navigation bars show a
/// progress error until they do), and continue first switches on, one by one, any gated toggle not yet seen.
/// </summary>
public class UIScreenGatedFlow : UIScreen
{
    /// <summary>One entry of the authored toggle gate; nothing reads it yet.</summary>
    public sealed class SpecificGameStateTogglesToGate
    {
        public int togglesToGate;
    }

    private readonly List<Toggle> mGatedToggles = new();
    private bool[] mGatedTogglesSeen = Array.Empty<bool>();
    private bool mCanContinue;
    private bool mFinishedGatedToggles;

    public List<SpecificGameStateTogglesToGate> togglesToGate { get; set; } = new();

    public UIInputField?[] blockingInputFields { get; set; } = Array.Empty<UIInputField?>();

    public bool canContinue => mCanContinue;

    public bool finishedGatedToggles => mFinishedGatedToggles;

    public IReadOnlyList<Toggle> gatedToggles => mGatedToggles;

    public override void OnStart()
    {
        base.OnStart();
        foreach (UIInputField? field in blockingInputFields)
            field?.onValueChanged.AddListener(OnInputChanged);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        mFinishedGatedToggles = false;
        ClearGatedToggles();
        CheckInputFields();
        SetupProgressErrorMessage();
    }

    public override void OnExit()
    {
        ClearGatedToggles();
        base.OnExit();
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        TryActivateNextGatedItem();
        return NavigationButtonEvent.LetGameStateHandle;
    }

    public virtual void CheckInputFields()
    {
        mCanContinue = true;
        foreach (UIInputField? field in blockingInputFields)
            if (field is { IsDestroyed: false } && string.IsNullOrEmpty(field.text))
                mCanContinue = false;
    }

    public virtual void SetupProgressErrorMessage()
    {
        UINavigationBars? bars = UIManager.instance?.navigationBars;
        if (mCanContinue)
            bars?.HideProgressError();
        else
            bars?.ShowProgressErrorMessage(string.Empty);
    }

    public virtual void TryActivateNextGatedItem() => mFinishedGatedToggles = !ActivateNextGatedItem();

    /// <summary>Switches on the first gated toggle not yet seen; false when there is none.</summary>
    public virtual bool ActivateNextGatedItem()
    {
        for (int i = 0; i < mGatedToggles.Count; i++)
            if (!mGatedTogglesSeen[i])
            {
                mGatedToggles[i].isOn = true;
                return true;
            }
        return false;
    }

    public bool AboutToFinishGatedToggles() => Array.TrueForAll(mGatedTogglesSeen, static seen => seen);

    public void HideItems()
    {
        foreach (Toggle toggle in mGatedToggles)
            toggle.isOn = false;
    }

    /// <summary>Gates continue on these toggles, none seen yet.</summary>
    public void SetupGatedToggles(IEnumerable<Toggle> inToggles)
    {
        ClearGatedToggles();
        mGatedToggles.AddRange(inToggles);
        mGatedTogglesSeen = new bool[mGatedToggles.Count];
        foreach (Toggle toggle in mGatedToggles)
            toggle.onValueChanged.AddListener(OnGatedToggle);
    }

    public int GetTogglesToGate() => 0;

    private void OnInputChanged(string inText)
    {
        CheckInputFields();
        SetupProgressErrorMessage();
    }

    // A gated toggle switched on marks every gated toggle that is on as seen.
    private void OnGatedToggle(bool inIsOn)
    {
        if (!inIsOn)
            return;
        for (int i = 0; i < mGatedToggles.Count; i++)
            if (mGatedToggles[i].isOn)
                mGatedTogglesSeen[i] = true;
    }

    private void ClearGatedToggles()
    {
        foreach (Toggle toggle in mGatedToggles)
            toggle.onValueChanged.RemoveListener(OnGatedToggle);
        mGatedToggles.Clear();
        mGatedTogglesSeen = Array.Empty<bool>();
    }
}
