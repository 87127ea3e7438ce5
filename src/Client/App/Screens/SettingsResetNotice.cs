using ZarnEngine;

namespace ZarnClient;

/// <summary>The word to the player, once, that a settings file of this computer could not be read and was set aside.</summary>
public static class SettingsResetNotice
{
    /// <summary>
    /// A preference file or device identifier file that could not be read was set aside and started afresh (the
    /// preferences' reset also brings back the first launch's account choice): the player is told so once, and that
    /// the account is still theirs (the device's identifier is kept in the other of the two, or was found in the
    /// damaged preference file).
    /// </summary>
    public static void Tell(Preferences inPreferences)
    {
        if (inPreferences.LoadProblemTold)
            return;
        string folder = Path.GetDirectoryName(inPreferences.FilePath)!;
        string? id = DeviceIdentifierFile.Read(folder);
        bool settingsLost = inPreferences.LoadProblem != null && !inPreferences.LoadProblemTold;
        bool identifierLost = DeviceIdentifierFile.TakeSetAsideProblem() != null;
        if (!settingsLost && !identifierLost)
            return;
        inPreferences.LoadProblemTold = true;
        id ??= DeviceIdentifierFile.IsIdentifier(inPreferences.GetString(BackendUtils.DeviceUID)) ? inPreferences.GetString(BackendUtils.DeviceUID) : null;
        if (id == null && (inPreferences.SetAsidePath == null || DeviceIdentifierFile.Salvage(inPreferences.SetAsidePath) == null))
        {
            EngineLog.Warning("[Login] The settings were reset and no device identifier was left of them: the device log-in makes a new account");
            return;
        }
        if (UIManager.instance?.dialogBoxManager?.GetDialog<MessageDialogBox>() is not { } dialog)
            return;
        sShowing = true;
        dialog.Show(LocalisationBootTable.SETTINGS_RESET_TITLE, LocalisationBootTable.SETTINGS_RESET_TEXT, () => sShowing = false);
    }

    private static bool sShowing;

    /// <summary>True while the notice is open; the log-in waits for the player to close it before the frontend.</summary>
    public static bool IsShowing => sShowing && UIManager.instance?.dialogBoxManager?.GetDialog<MessageDialogBox>()?.IsActive() == true;
}
