/*
 * Holds an invitation's JSON and draws its row: SetInvite stores it under a placeholder text, and
 * ShowName replaces that text when the name arrives.
 */
using System.Text.Json.Nodes;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One invitation's row: the group's name once it is known, a placeholder until then.</summary>
public sealed class GroupInviteEntry : Component
{
    public const string PLACEHOLDER_KEY = "ZQK_Frontend_10003139";

    public UIText? inviteLabel;
    public Button? button;
    public JsonObject? invite;

    public GroupEntityKey? group => GroupEntityKey.From(invite?["Group"]);

    public void SetInvite(JsonObject inInvite)
    {
        invite = inInvite;
        if (inviteLabel != null)
            UIBuild.Localise(inviteLabel, PLACEHOLDER_KEY);
    }

    public void ShowName(string inName)
    {
        if (inviteLabel == null)
            return;
        // The localising component goes first, so the placeholder key no longer drives the label
        // that now carries a plain name.
        inviteLabel.SceneObject.GetComponent<UILocaliseLabel>()?.Destroy();
        inviteLabel.SetText(inName);
    }
}
