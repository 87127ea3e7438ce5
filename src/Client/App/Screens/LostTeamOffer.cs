using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A first launch (the preferences and the device identifier both gone) on a computer whose own store still holds a
/// team: instead of a new account made beside it without a word, the player is offered to continue the team
/// played last, or to begin a new game.
/// </summary>
public static class LostTeamOffer
{
    /// <summary>Shows the offer when it applies; true when it did. Continuing links this computer's new identifier to the team, then logs in.</summary>
    public static bool Offer(Preferences inPreferences, Action inLogIn)
    {
        if (BackendUtils.localTeams is not { } store || HasDeviceIdentifier(inPreferences))
            return false;
        IReadOnlyList<(string PlayerId, DateTimeOffset LastPlayed)> teams = store.FindDeviceTeams();
        if (teams.Count == 0 || UIManager.instance?.dialogBoxManager?.GetDialog<GenericConfirmationDialogBox>() is not { } dialog)
            return false;
        (string player, DateTimeOffset lastPlayed) = teams[0];
        EngineLog.Warning($"[Login] This computer lost its device identifier; its store holds {teams.Count} team(s), the latest {player}, played {lastPlayed:u}");
        dialog.Show(() => { }, LocalisationBootTable.NEW_GAME, () =>
        {
            if (store.ContinueOnThisDevice(player, BackendUtils.GetUniqueDeviceID()))
            {
                EngineLog.Info($"[Login] This computer continues the team of {player}");
                inLogIn();
            }
        }, LocalisationBootTable.CONTINUE, LocalisationBootTable.TEAM_FOUND_TEXT, LocalisationBootTable.TEAM_FOUND_TITLE);
        // The text carries the date, which the parser takes once, at the next text it fills.
        StringVariableParser.stringValue1 = lastPlayed.UtcDateTime.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture);
        dialog.text.SetText(UIDialogLayout.Text(LocalisationBootTable.TEAM_FOUND_TEXT));
        return true;
    }

    // The identifier is in its own file, in the preferences, or in a damaged preference file set aside.
    private static bool HasDeviceIdentifier(Preferences inPreferences)
    {
        if (DeviceIdentifierFile.Read(Path.GetDirectoryName(inPreferences.FilePath)!) != null
            || DeviceIdentifierFile.IsIdentifier(inPreferences.GetString(BackendUtils.DeviceUID)))
            return true;
        return inPreferences.SetAsidePath != null && DeviceIdentifierFile.Salvage(inPreferences.SetAsidePath) != null;
    }
}
