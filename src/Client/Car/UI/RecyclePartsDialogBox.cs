/*
 * Runs the recycle result as one closing sequence: Build assembles the dialog hidden, Show fills
 * and registers it, and a continue or back press starts the reward pop, whose callback is Close.
 * Close is the single way out, so the fit-parts screen is told to go on only after the pop has
 * called back, or at once when there is no pop widget. Build must run before Show, because Show
 * skips widgets that are null and would leave them unfilled.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// What recycling a part gave back: the material and its amount, with a reward pop that flies to the navigation
/// bar on continue. Closing it lets the fit-parts screen go on.
/// </summary>
public sealed class RecyclePartsDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "RecyclePartsDialogBox";
    public const string OLD_PART_HEADER = "Recycled Old Part";
    public const string NEW_PART_HEADER = "Recycled New Part";
    public const string OLD_PART_DESCRIPTION = "We recycled the old part and gained some materials!";
    public const string NEW_PART_DESCRIPTION = "We learned a lot from recycling the new part and gained some materials!";

    public UIText? headerText;
    public UIText? descriptionText;
    public UIText? devItem;
    public UIDevItem? devItemWidget;
    public UICurrencyPopWidget? currencyPop;

    /// <summary>
    /// Set by the first continue press and cleared by Show. It covers the time between that press
    /// and the pop's callback, when the dialog is still open and can be pressed again.
    /// </summary>
    private bool mClosing;

    public static RecyclePartsDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 560f, 360f);
        var dialog = layout.root.AddComponent<RecyclePartsDialogBox>();
        dialog.headerText = layout.title;
        dialog.descriptionText = layout.text;
        SceneObject panel = layout.panel.SceneObject;
        dialog.devItemWidget = UIDevItem.Build(panel, "DevItem", new Vector2(40f, -130f));
        dialog.devItem = UIBuild.Label(UIBuild.Element(panel, "Amount", UIBuild.TOP_LEFT, new Vector2(220f, -160f), new Vector2(300f, 40f)), "", TextRole.Subtitle, ColourRole.Text);
        RectTransform pop = UIBuild.Element(panel, "Pop", UIBuild.TOP_LEFT, new Vector2(220f, -210f), new Vector2(300f, 34f));
        dialog.currencyPop = pop.SceneObject.AddComponent<UICurrencyPopWidget>();
        dialog.currencyPop.currencyAmount = UIBuild.Label(pop, "", TextRole.Body, ColourRole.TextMuted);
        dialog.currencyPop.showSign = true;
        dialog.continueButton = layout.AddButtonFor("ContinueButton", "ZQK_Frontend_10009419", 0.5f, ColourRole.Good);
        layout.root.SetActive(false);
        return dialog;
    }

    /// <summary>Shows a recycle's material; <paramref name="fitted_part"/> when it was the fitted part that a new one replaced.</summary>
    public void Show(PartsManager.RecycledDevItem recycled_item, bool fitted_part)
    {
        // The same dialog object is shown again for later recycles, so the flag left set by the
        // last closing has to be cleared or continue would do nothing.
        mClosing = false;
        headerText?.SetText(fitted_part ? OLD_PART_HEADER : NEW_PART_HEADER);
        descriptionText?.SetText(fitted_part ? OLD_PART_DESCRIPTION : NEW_PART_DESCRIPTION);
        devItem?.SetText(UIDevItem.Amount(recycled_item.DevItem, recycled_item.Amount, true));
        devItemWidget?.SetupUsingValue(recycled_item.DevItem, 0);
        currencyPop?.Setup(recycled_item.DevItem, recycled_item.Amount);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton()
    {
        // Without this check a second press, or back after continue, would start another pop and
        // call Close twice, moving the fit-parts screen on twice for one recycle.
        if (mClosing)
            return;
        mClosing = true;
        if (currencyPop != null)
            currencyPop.PopParticles(Close);
        else
            Close();
    }

    public override void OnBackButton() => OnContinueButton();

    private void Close()
    {
        // Another current screen, or no UI manager, skips this call, and the dialog still hides.
        if (UIManager.instance?.currentScreen is FitPartsScreen fit)
            fit.OnContinuePostRecycle();
        Hide();
        SceneObject.SetActive(false);
    }

    public override void OnUnload()
    {
    }
}
