/*
 * Builds the staff dialog and keeps its numbers current. Show picks the wording for the requested
 * state, subscribes Refresh to the headquarters' OnStaffUpdated event and puts the dialog up. From
 * then on each staff event rewrites the numbers, until OnHidden or OnUnload drops the
 * subscription. The headquarters field has to be set before Show, because Show subscribes to
 * whatever it holds at that moment.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The headquarters staff dialog: the free and the assigned staff, kept up to date while shown. Opened because
/// something needs more staff, it says so under its own title. Continue shows only once the player has left
/// the first series.
/// </summary>
public sealed class StaffDialogBox : UIDialogBox
{
    public enum State { InsufficientStaff = 0, Overview = 1 }

    public const string OBJECT_NAME = "StaffDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_10010303";
    public const string INSUFFICIENT_TITLE_KEY = "ZQK_Frontend_10010304";
    public const string STAFF_KEY = "ZQK_Frontend_10010305";

    public UIText title = null!;
    public UIText text = null!;
    public SceneObject insufficientStaff = null!;

    /// <summary>
    /// The headquarters that Refresh is currently attached to, or null; it can differ from the
    /// public field when that is changed after Show.
    /// </summary>
    private IHeadquartersStaff? mSubscribed;

    /// <summary>Where the staff is read; none shows no numbers.</summary>
    public IHeadquartersStaff? headquarters;

    public State state { get; private set; }

    public static StaffDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 600f, 300f);
        Button continueButton = layout.AddButton("ContinueButton", "", 0.72f, ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(continueButton), LocalisationBootTable.CONTINUE);
        Button close = layout.AddButton("CloseButton", "", 0.28f, ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        RectTransform block = UIBuild.Element(layout.panel.SceneObject, "InsufficientStaff", new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0f, 92f), new System.Numerics.Vector2(560f, 30f));
        UIBuild.Localise(UIBuild.Label(block, "", TextRole.Body, ColourRole.AccentText, TextAlignment.Center), INSUFFICIENT_TITLE_KEY);
        var dialog = layout.root.AddComponent<StaffDialogBox>();
        dialog.title = layout.title;
        dialog.text = layout.text;
        dialog.insufficientStaff = block.SceneObject;
        dialog.continueButton = continueButton;
        dialog.backButtons = new[] { close };
        return dialog;
    }

    public void Show(State inState)
    {
        state = inState;
        Localisation.Localise(inState == State.InsufficientStaff ? INSUFFICIENT_TITLE_KEY : TITLE_KEY, title);
        GameUtility.SetActive(insufficientStaff, inState == State.InsufficientStaff);
        // A missing game, player or championship record counts as series 0, which turns Continue
        // off; a series ID of 1 or more turns it on.
        int series = Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0;
        continueButtonActive = series > 0;
        Subscribe(headquarters);
        Refresh();
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        if (App.IsActive)
            TarkwinAnalytics.Interaction(App.instance.Engine, SceneObject.Name);
    }

    /// <summary>Shows the staff numbers as they are now.</summary>
    public void Refresh()
    {
        if (headquarters == null)
        {
            text.SetText("");
            return;
        }
        // The counts reach the text through the parser's static values, so both are set before the
        // string is localised.
        StringVariableParser.intValue1 = headquarters.GetAvalibleStaff();
        StringVariableParser.intValue2 = headquarters.GetAssignedStaff();
        text.SetText(Localisation.Localise(STAFF_KEY));
    }

    public override void OnContinueButton() => Hide();

    public override void OnBackButton() => Hide();

    /// <summary>
    /// Ends the live updates, so staff events no longer rewrite a hidden dialog; the next Show
    /// subscribes again.
    /// </summary>
    protected internal override void OnHidden()
    {
        base.OnHidden();
        Subscribe(null);
    }

    public override void OnUnload() => Subscribe(null);

    /// <summary>
    /// Keeps at most one subscription. The handler is removed from the remembered object, not from
    /// the headquarters field, so switching headquarters leaves none behind on the old one. Null
    /// only unsubscribes, and repeating the call with the same value does nothing, so OnHidden and
    /// OnUnload may both run.
    /// </summary>
    private void Subscribe(IHeadquartersStaff? inHeadquarters)
    {
        if (mSubscribed == inHeadquarters)
            return;
        if (mSubscribed != null)
            mSubscribed.OnStaffUpdated -= Refresh;
        mSubscribed = inHeadquarters;
        if (mSubscribed != null)
            mSubscribed.OnStaffUpdated += Refresh;
    }
}
