/*
 * Checks the typed name on each edit and again before sending it to the engine manager. Show seeds
 * the field with the engine's present name, and the listener attached in Build passes each later
 * edit to OnNameChanged, which keeps the pending name, the continue button and the reason line in
 * step. OnContinueButton relies on CanSend rather than on the button, and the manager's completion
 * callback notifies the caller and hides the dialog.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Renames the custom engine. Continue is offered only for a name of 3 to 16 letters, free of listed words and
/// different (in any letter case) from the engine's name now; otherwise the reason is shown under the field.
/// </summary>
public sealed class CustomEngineNameDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "CustomEngineNameDialogBox";
    public const string INVALID_KEY = "ZQK_Frontend_10008261";
    public const string PROFANE_KEY = "ZQK_Frontend_10008678";
    public const string LENGTH_KEY = "ZQK_Frontend_10008677";

    public SceneObject? invalidNameContainer;
    public UIText? invalidNameReason;
    public UIInputField? nameInputField;

    /// <summary>
    /// The text as last edited, never null: OnNameChanged turns a null into an empty string.
    /// </summary>
    private string mName = "";
    private Action? mNameChangeAction;

    public string pendingName => mName;

    public static CustomEngineNameDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 600f, 320f);
        layout.title.SetText("Engine name");
        Button continueButton = layout.AddButton("ContinueButton", "", 0.72f, ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(continueButton), LocalisationBootTable.CONTINUE);
        Button close = layout.AddButton("CloseButton", "", 0.28f, ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        RectTransform field = UIBuild.Element(layout.panel.SceneObject, "NameField", new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0f, -110f), new System.Numerics.Vector2(400f, 48f));
        UIBuild.Image(field, ColourRole.HudRow);
        UIInputField input = field.SceneObject.AddComponent<UIInputField>();
        input.textComponent = UIBuild.Label(UIBuild.Stretch(field.SceneObject, "Text", 8f), "", TextRole.Lead, ColourRole.Text);
        // The limit comes from the same utility that judges the name, so over-long typing is
        // stopped in the field itself.
        input.characterLimit = ProfaneUtility.MAX_NAME_LENGTH;
        RectTransform invalid = UIBuild.Element(layout.panel.SceneObject, "InvalidName", new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0f, -170f), new System.Numerics.Vector2(560f, 30f));
        var dialog = layout.root.AddComponent<CustomEngineNameDialogBox>();
        dialog.invalidNameReason = UIBuild.Label(invalid, "", TextRole.Label, ColourRole.AccentText, TextAlignment.Center);
        dialog.invalidNameContainer = invalid.SceneObject;
        dialog.nameInputField = input;
        dialog.continueButton = continueButton;
        dialog.backButtons = [close];
        // Attached once for the dialog's life, so Show must not add it again.
        input.onValueChanged.AddListener(dialog.OnNameChanged);
        layout.root.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Read afresh at each comparison instead of being stored, so the check follows the engine's
    /// record. Without an engine it gives an empty string.
    /// </summary>
    private static string CurrentName() => Game.instance?.customEngineManager?.customEngine?.Name ?? "";

    public void Show(Action? inOnNameChange)
    {
        mNameChangeAction = inOnNameChange;
        continueButtonInteractable = false;
        mName = CurrentName();
        if (nameInputField != null)
            nameInputField.text = mName;
        // Reset after the text assignment, which can itself run OnNameChanged through the
        // listener; the dialog thus opens with continue off and no reason shown.
        invalidNameContainer?.SetActive(false);
        continueButtonInteractable = false;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public void OnNameChanged(string? inText)
    {
        mName = inText ?? "";
        ProfaneUtility.Result result = ProfaneUtility.IsAllowableUserName(inText);
        // Letter case is ignored: if the engine is called "Bolt", typing "BOLT" counts as the same
        // name and continue stays off.
        bool same = string.Equals(mName, CurrentName(), StringComparison.OrdinalIgnoreCase);
        if (result == ProfaneUtility.Result.Okay && !same)
        {
            continueButtonInteractable = true;
            invalidNameContainer?.SetActive(false);
            return;
        }
        continueButtonInteractable = false;
        // An empty field only disables continue; no reason is shown before the player has typed
        // something.
        if (mName.Length == 0)
        {
            invalidNameContainer?.SetActive(false);
            return;
        }
        // An unchanged name is no error, so its reason line stays hidden even though continue is
        // off.
        invalidNameContainer?.SetActive(!same);
        // Starts with the general message and adds a detail for a listed word or a wrong length;
        // any other refusal shows the general message alone.
        string reason = Localisation.Localise(INVALID_KEY);
        if (result == ProfaneUtility.Result.Profane)
            reason += " - " + Localisation.Localise(PROFANE_KEY);
        else if (result == ProfaneUtility.Result.IncorrectLength)
            reason += " - " + Localisation.Localise(LENGTH_KEY);
        invalidNameReason?.SetText(reason);
    }

    /// <summary>Whether continue may send the name now (the same rules as the field's).</summary>
    public bool CanSend => ProfaneUtility.IsAllowableUserName(mName) == ProfaneUtility.Result.Okay
        && !string.Equals(mName, CurrentName(), StringComparison.OrdinalIgnoreCase);

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        // A name the rules refuse never leaves the dialog, whatever the button's state.
        if (!CanSend || Game.instance?.customEngineManager is not { } manager)
            return;
        // Copied before the request, since OnUnload or another Show can change the field before
        // the callback runs.
        Action? done = mNameChangeAction;
        manager.SetEngineName(mName, () =>
        {
            done?.Invoke();
            Hide();
        });
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    /// <summary>
    /// Hiding leaves the delegate in place; it is replaced by the next Show or dropped here.
    /// </summary>
    public override void OnUnload() => mNameChangeAction = null;
}
