using System.Numerics;
using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The drivers withdrawn from the game since the player's last compensation, and the tokens paid for them:
/// continuing collects the compensation, pops the tokens to the counter, then closes and lets the home
/// screen's pop-up queue go on.
/// </summary>
public sealed class DriverCompensationDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "DriverCompensationDialogBox";

    public ITextLabel? driverNames;
    public UICurrencyPopWidget? popWidget;

    public static DriverCompensationDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 440f);
        UIBuild.Localise(layout.title, TeamTexts.DRIVERS_REMOVED);
        UIBuild.Localise(layout.text, TeamTexts.DRIVERS_REMOVED_TEXT);
        SceneObject panel = layout.panel.SceneObject;
        var dialog = layout.root.AddComponent<DriverCompensationDialogBox>();
        dialog.driverNames = UIBuild.Label(UIBuild.Element(panel, "DriverNames", new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(560f, 160f)),
            "", TextRole.Body, ColourRole.Text, TextAlignment.Center, TextVerticalAlignment.Top);
        RectTransform pop = UIBuild.Element(panel, "Compensation", new Vector2(0.5f, 1f), new Vector2(0f, -296f), new Vector2(300f, 40f));
        var widget = pop.SceneObject.AddComponent<UICurrencyPopWidget>();
        widget.currencyAmount = UIBuild.Label(pop, "", TextRole.Title, NavigationMenuBuilder.TOKENS, TextAlignment.Center);
        widget.appendCurrencyIcon = true;
        widget.particleSpawnPoint = pop;
        dialog.popWidget = widget;
        dialog.continueButton = layout.AddButton("ContinueButton", "", 0.5f, ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(dialog.continueButton), TeamTexts.COLLECT);
        layout.root.SetActive(false);
        return dialog;
    }

    /// <summary>Lists the withdrawn drivers and the tokens owed and opens the dialog; with nothing owed nothing shows.</summary>
    public bool Show()
    {
        Game? game = Game.instance;
        List<TitleBalanceData.DriverRemovalGroup>? groups = game?.titleBalanceData?.removedDrivers;
        if (groups == null || groups.Count == 0 || RemovedDrivers.CompensationAmount == 0)
            return false;
        driverNames?.SetText(Names(groups, game!.playerTitleData?.removedDriversVersion ?? 0, id => game.balanceDataManager?.GetDriverBalanceData(id)));
        popWidget?.Setup(FinanceManager.CurrencyType.Tokens, RemovedDrivers.CompensationAmount);
        continueButtonInteractable = true;
        SetupNavigationBar();
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        return true;
    }

    /// <summary>One line per driver of the groups newer than the player's version, in order, owned or not; unknown ids are left out.</summary>
    public static string Names(IEnumerable<TitleBalanceData.DriverRemovalGroup> inGroups, int inVersion, Func<string, DriverBalanceData?> inDesign)
    {
        var lines = new StringBuilder();
        foreach (TitleBalanceData.DriverRemovalGroup group in inGroups)
        {
            if (group.GroupId <= inVersion)
                continue;
            foreach (string id in group.DriverIds)
            {
                if (inDesign(id) is not DriverBalanceData design)
                    continue;
                if (lines.Length > 0)
                    lines.Append('\n');
                lines.Append(design.FullName);
            }
        }
        return lines.ToString();
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        continueButtonInteractable = false;
        RemovedDrivers.CollectCompensation(PopParticles);
    }

    public void PopParticles()
    {
        if (popWidget != null)
            popWidget.PopParticles(OnParticlesFinished);
        else
            OnParticlesFinished();
    }

    public void OnParticlesFinished()
    {
        // The press reports the parting; closing its tweet lets the pop-up queue go on.
        Hide();
        TweetManager.Send(SourceEnum.Source.DriverRemoved, null, NextNotification);
    }

    /// <summary>On the home screen the pop-up queue goes on to its next pop-up.</summary>
    public static void NextNotification()
    {
        if (UIManager.instance?.currentScreen is HomeScreenNew)
            Game.instance?.popupNotificationQueue?.ShowNextNotification();
    }

    public override void OnUnload()
    {
    }
}
