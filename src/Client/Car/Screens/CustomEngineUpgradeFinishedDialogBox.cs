/*
 * Builds and drives the pop-up that reports a finished upgrade of the custom engine. Build creates
 * the hidden dialog and subscribes it to two events, the pop-up queue's request and the engine
 * manager's own, and both lead through ShowIfCurrent to Show. Show has Setup look up the finished
 * node's bonus and fill in the labels and one of three signs. Continue hands the completion to the
 * manager, whose callback hides the dialog and then refreshes or moves on according to the screen
 * underneath. The subscriptions last until OnDestroyed removes them.
 */
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Announces a finished custom-engine research: the engine and what the node gave. Continue asks the backend to
/// complete the research, then the screen below carries on (the next home pop-up, or a refresh of the engine
/// screens).
/// </summary>
public sealed class CustomEngineUpgradeFinishedDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "CustomEngineUpgradeFinishedDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_10011244";

    public UIText? engineName;
    public UIText? engineMark;
    public UIText? upgradeName;
    public SceneObject? iconStat;
    public SceneObject? iconMode;
    public SceneObject? iconTrait;

    /// <summary>The sprite each icon would show (the atlas has no pictures of its own here).</summary>
    public string iconSprite { get; private set; } = "";

    public static CustomEngineUpgradeFinishedDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 600f, 340f);
        UIBuild.Localise(layout.title, TITLE_KEY);
        Button continueButton = layout.AddButton("ContinueButton", "", 0.5f, ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(continueButton), LocalisationBootTable.CONTINUE);
        SceneObject panel = layout.panel.SceneObject;
        var dialog = layout.root.AddComponent<CustomEngineUpgradeFinishedDialogBox>();
        dialog.engineName = HQUILayout.Label(panel, "EngineName", new System.Numerics.Vector2(30f, -70f), new System.Numerics.Vector2(400f, 32f), "", TextRole.Subtitle);
        dialog.engineMark = HQUILayout.Label(panel, "EngineMark", new System.Numerics.Vector2(30f, -104f), new System.Numerics.Vector2(400f, 26f), "", TextRole.Label, ColourRole.Gold);
        dialog.upgradeName = HQUILayout.Label(panel, "UpgradeName", new System.Numerics.Vector2(90f, -160f), new System.Numerics.Vector2(480f, 40f), "", TextRole.Lead);
        dialog.iconStat = Sign(panel, "IconStat", "+");
        dialog.iconMode = Sign(panel, "IconMode", "M");
        dialog.iconTrait = Sign(panel, "IconTrait", "T");
        dialog.continueButton = continueButton;
        layout.root.SetActive(false);
        // The publishers are kept in fields so that OnDestroyed unsubscribes from the same
        // objects, whatever Game.instance holds by then. Game.instance has to be in place before
        // Build runs: with a null publisher the subscription is skipped, and nothing here makes it
        // later.
        dialog.mQueue = Game.instance?.popupNotificationQueue;
        dialog.mEngineManager = Game.instance?.customEngineManager;
        if (dialog.mQueue != null)
            dialog.mQueue.NextNotificationRequested += dialog.OnNotification;
        if (dialog.mEngineManager != null)
            dialog.mEngineManager.OnShowUpgradeFinishedDialog += dialog.ShowIfCurrent;
        return dialog;
    }

    /// <summary>The mark before the upgrade's name: a sign shown as it is, no text of the tables.</summary>
    private static SceneObject Sign(SceneObject inPanel, string inName, string inSign)
    {
        UIText mark = HQUILayout.Label(inPanel, inName, new System.Numerics.Vector2(30f, -160f), new System.Numerics.Vector2(50f, 40f), "", TextRole.Title, ColourRole.Gold);
        mark.SetText(inSign);
        return mark.SceneObject;
    }

    private PopupNotificationQueue? mQueue;
    private CustomEngineManager? mEngineManager;

    /// <summary>
    /// The events hold delegates to this dialog, so without the removal the queue and the manager
    /// would keep it reachable and go on calling it after it was destroyed.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (mQueue != null)
            mQueue.NextNotificationRequested -= OnNotification;
        if (mEngineManager != null)
            mEngineManager.OnShowUpgradeFinishedDialog -= ShowIfCurrent;
        mQueue = null;
        mEngineManager = null;
    }

    private void OnNotification(PopupNotificationQueue.NotificationType inType)
    {
        // The queue raises one event for its notification types, so the others have to be ignored
        // here.
        if (inType == PopupNotificationQueue.NotificationType.CustomEngineUpgradeFinished)
            ShowIfCurrent();
    }

    // Only the dialog of the running interface answers: one left behind by an unloaded dialog scene stays quiet.
    private void ShowIfCurrent()
    {
        if (HQProjectUnlockedDialog.IsCurrent(this))
            Show();
    }

    public void Show()
    {
        // The texts and signs are filled in while the object is still inactive, so the player does
        // not see the previous content change.
        Setup();
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    /// <summary>
    /// Goes from the engine record's Building position, a column and an index, to the node in the
    /// current tech tree, and from the node's ID to its bonus. The bonus kinds are ranked mode,
    /// trait, then stat, and the icons and the text below must keep the same ranking to agree with
    /// each other.
    /// </summary>
    public void Setup()
    {
        CustomEngineManager? manager = Game.instance?.customEngineManager;
        CustomEngine? record = manager?.customEngine;
        if (record == null)
            return;
        if (engineName != null)
            record.GetName(engineName);
        if (engineMark != null)
            record.GetMark(engineMark);
        CustomEngineTechTree? tree = manager!.GetCurrentTechTree();
        CustomEngineUpgradeBuilding? building = record.Data.Building;
        // Both coordinates are checked before either list is indexed. With four columns, Col 4
        // fails the test and the bonus is null instead of the lookup throwing; a missing building
        // or tree ends the same way.
        CustomEngineBonus? bonus = building != null && tree != null && building.Col >= 0 && building.Col < tree.Cols.Count
            && building.Idx >= 0 && building.Idx < tree.Cols[building.Col].Count ? manager.GetBonus(tree.Cols[building.Col][building.Idx].ID) : null;
        // The three conditions exclude one another, so one sign is active at a time: a bonus with
        // both a mode and a trait shows only the mode sign.
        GameUtility.SetActive(iconMode, bonus?.Mode != null);
        GameUtility.SetActive(iconTrait, bonus?.Mode == null && bonus?.Trait != null);
        GameUtility.SetActive(iconStat, bonus?.Mode == null && bonus?.Trait == null);
        if (bonus?.Mode is int mode)
        {
            Localisation.Localise(SimLocalisation.GetEningeModeID((EngineMode)mode), upgradeName);
            iconSprite = ((EngineMode)mode).ToString();
        }
        else if (bonus?.Trait is int traitId)
        {
            BaseTrait? trait = Game.instance?.traitManager?.GetTrait(traitId);
            // An ID the trait manager does not know is shown as its plain number, formatted with
            // the invariant culture so that it reads the same in any locale.
            upgradeName?.SetText(trait != null ? UIDialogLayout.Text(trait.name) : traitId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            iconSprite = trait?.GetIcon() ?? "";
        }
        else if (bonus != null)
        {
            // Top speed when present, else reliability, else fuel efficiency.
            (string title, string _, string sprite) stat = bonus.Perf != null ? UICustomEngineUpgrade.TOP_SPEED : bonus.Rel != null ? UICustomEngineUpgrade.RELIABILITY : UICustomEngineUpgrade.FUEL;
            // The value falls through in the same order as the title above, which keeps the two
            // paired: with Perf null, Rel 3 and FE 5, the reliability title is shown with 3. A
            // change to one order needs the same change in the other.
            HQUILayout.Localise(upgradeName, stat.title, bonus.Perf ?? bonus.Rel ?? bonus.FE ?? 0);
            iconSprite = stat.sprite;
        }
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        // Without a manager there is nothing to complete, so the dialog only closes.
        if (Game.instance?.customEngineManager is not CustomEngineManager manager)
        {
            Hide();
            return;
        }
        // Everything that follows completion sits in the callback, so the dialog stays up until
        // TryAndFinishBuild invokes it, and the refreshed screen is drawn after that point.
        manager.TryAndFinishBuild(() =>
        {
            Hide();
            UIManager? ui = UIManager.instance;
            string? name = ui?.currentScreenName;
            switch (ui?.currentScreen)
            {
                case PowertrainDevelopmentScreen research:
                    research.Refresh();
                    break;
                case EngineUpgradeScreen upgrade:
                    upgrade.RefreshEngineUI();
                    break;
                // This pattern fits a screen of any type, so the name test does the choosing:
                // IndexOf gives -1 for a name that is not in HOME_SCREENS. On a screen that
                // matches no case, hiding the dialog is all that happens.
                case UIScreen when Array.IndexOf(HQProjectUnlockedDialog.HOME_SCREENS, name) >= 0:
                    Game.instance?.popupNotificationQueue?.ShowNextNotification();
                    break;
            }
        });
    }

    /// <summary>
    /// The event subscriptions are not dropped here but in OnDestroyed.
    /// </summary>
    public override void OnUnload()
    {
    }
}
