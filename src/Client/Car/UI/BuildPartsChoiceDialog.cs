using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The choice between building a part and building it rushed at once: the build costs its money and staff, the
/// rushed build the same plus the title's part-build rush cost in tokens for each race the build would take.
/// </summary>
public sealed class BuildPartsChoiceDialog : UIDialogBox
{
    public const string OBJECT_NAME = "BuildPartsChoiceDialog";
    public const string TITLE = "ZQK_Frontend_10004364";
    public const string BUILD_AND_RUSH = "ZQK_Frontend_10019012";

    public UIPart? partPicture;
    public UIPurchaseButton? buildButton;
    public UIPurchaseButton? buildAndRushButton;

    /// <summary>Part modifiers by kind; held for the layout, nothing reads them.</summary>
    public readonly int[] modifiers = new int[(int)PartsManager.Modifier.Count];

    private Action? mBuildAction;
    private Action? mBuildAndRushAction;

    public static BuildPartsChoiceDialog Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 620f, 420f);
        var dialog = layout.root.AddComponent<BuildPartsChoiceDialog>();
        UIBuild.Localise(layout.title, TITLE);
        SceneObject panel = layout.panel.SceneObject;
        dialog.partPicture = CarUILayout.PartCard(panel, "Part", new Vector2(180f, -70f), false);
        dialog.buildButton = CarUILayout.Priced(CarUILayout.Button(panel, "BuildButton", new Vector2(40f, -240f), new Vector2(250f, 48f), TITLE, ColourRole.Good));
        dialog.buildAndRushButton = CarUILayout.Priced(CarUILayout.Button(panel, "BuildAndRushButton", new Vector2(330f, -240f), new Vector2(250f, 48f), BUILD_AND_RUSH, ColourRole.Accent));
        dialog.backButtons = [CarUILayout.Button(panel, "BackButton", new Vector2(460f, -20f), new Vector2(140f, 40f), "ZQK_Frontend_10000735", ColourRole.Button)];
        layout.root.SetActive(false);
        return dialog;
    }

    public void Show(PartsManager.PartType type, int level, int part_cost, int staff_cost, int num_races, Action? build_action, Action? build_and_rush_action)
    {
        mBuildAction = build_action;
        mBuildAndRushAction = build_and_rush_action;
        PartBalanceData? row = Game.instance?.partsManager?.partsBalanceData?.GetPartBalanceData(type, level);
        partPicture?.SetupCommon(type, level, row?.Perf ?? 0, row?.Rel ?? 0, row?.Perf ?? 0);
        int rushPerRace = Game.instance?.titleBalanceData?.partBuildRushCost ?? 0;
        // A negative race count would turn the rush into a refund: it counts as none.
        int rushTokens = Math.Max(0, num_races) * Math.Max(0, rushPerRace);
        buildButton?.Setup(new Transaction { transactionType = Transaction.Type.Debit, title = TITLE, money = part_cost, staff = staff_cost }, () => Choose(mBuildAction), false);
        buildButton?.SetNumRaces(num_races);
        buildAndRushButton?.Setup(new Transaction { transactionType = Transaction.Type.Debit, title = BUILD_AND_RUSH, money = part_cost, staff = staff_cost, tokens = rushTokens }, () => Choose(mBuildAndRushAction), false);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    private void Choose(Action? inAction)
    {
        mBuildAction = null;
        mBuildAndRushAction = null;
        Close();
        inAction?.Invoke();
    }

    public override void OnBackButton() => Close();

    private void Close()
    {
        Hide();
        SceneObject.SetActive(false);
    }

    public override void OnUnload()
    {
        mBuildAction = null;
        mBuildAndRushAction = null;
    }
}
