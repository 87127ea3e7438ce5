using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>What the season and masters board screens share: their tab buttons, the shown tab's colour, and a row's player pop-up.</summary>
public static class LeaderboardTabs
{
    public static Button Build(SceneObject inToggles, string inName, string inKey, float inX)
    {
        Button tab = UIBuild.Button(UIBuild.Element(inToggles, inName, UIBuild.TOP_LEFT, new Vector2(inX, -60f), new Vector2(170f, 40f)), "", ColourRole.Button, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(tab), inKey);
        return tab;
    }

    /// <summary>The tab of the board shown in the confirm colour, the others plain.</summary>
    public static void Highlight(IReadOnlyList<Button> inTabs, IReadOnlyList<LeaderboardType> inTypes, LeaderboardType inShown)
    {
        for (int i = 0; i < inTabs.Count && i < inTypes.Count; i++)
        {
            if (inTabs[i].targetGraphic is UIImage image)
                image.color = inTypes[i] == inShown ? ColourRole.Good : ColourRole.Button;
        }
    }

    /// <summary>Asks for a player's statistics behind the busy dialog and shows the pop-up once they are in.</summary>
    public static void OpenPlayer(LeaderboardPlayerPopup inPopup, string inBackendID, string inName, bool inIsTournament)
    {
        BackendUtils.dialogs?.ShowBusyDialog();
        inPopup.Setup(inBackendID, inName, () =>
        {
            BackendUtils.dialogs?.HideBusyDialog();
            inPopup.Show();
        }, inIsTournament);
    }
}
