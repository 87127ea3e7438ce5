/*
 * Turns a pop-up type into a title, a body and a button text, and writes them into three labels
 * the caller passes in. ShowPopup resolves the language index on its first call, picks a title and
 * body pair by type, and hands both to Fill, which adds the button text. The text arrays are
 * parallel: one position means the same language in each of them, in the order English, French,
 * Italian, German, Spanish, Portuguese, Russian. A further language therefore needs an entry at
 * the same new position in each array and a case in LanguageIndex. ResetLanguage puts the class
 * back to its unresolved state.
 */
namespace ZarnClient;

/// <summary>
/// The pre-loader's pop-up texts in the seven languages of the game, built in so that the pre-loader needs
/// neither the localisation service nor any content. The language is chosen once from the device's language.
/// </summary>
public static class AndroidPreLoaderLocalisation
{
    /// <summary>
    /// Each value selects one title and body pair in ShowPopup's switch. A value added here without
    /// a case there leaves the labels with whatever text they had.
    /// </summary>
    public enum PopupType
    {
        /// <summary>
        /// Shares its title with StillCantReadError; only the body differs, here asking for storage
        /// access or a restart.
        /// </summary>
        NeedReadPermissions = 0,
        StillCantReadError = 1,
        NeedDLPermissions = 2,
        /// <summary>
        /// The one type whose body uses ShowPopup's permissionName; the other three ignore it.
        /// </summary>
        PermissionsDenied = 3,
    }

    /// <summary>
    /// -1 means not chosen yet. ShowPopup replaces it with 0 to 6 and then keeps it, so a later
    /// change of languageSource has no effect until ResetLanguage runs.
    /// </summary>
    private static int mLanguageIndex = -1;

    /// <summary>The device's language; the device's interface culture unless a test says otherwise.</summary>
    public static Func<SystemLanguage> languageSource { get; set; } = DefaultLanguage;

    /// <summary>
    /// Reads -1 until the first ShowPopup, so it can't index the text arrays before then.
    /// </summary>
    public static int languageIndex => mLanguageIndex;

    /// <summary>
    /// Used by Fill for all pop-up types, whatever the title and body.
    /// </summary>
    public static readonly string[] buttonOK = ["OK", "OK", "OK", "Okay", "Vale", "OK", "ОК"];

    public static readonly string[] titleNeedPermissions =
    [
        "Extra Permissions Required!",
        "Autorisations supplémentaires requises",
        "Sono necessarie ulteriori autorizzazioni",
        "Zusätzliche Berechtigungen erforderlich",
        "Se requieren permisos adicionales",
        "Permissões adicionais necessárias",
        "Дополнительные разрешения",
    ];

    public static readonly string[] titleCantOpenOBB =
    [
        "Unable to Open Game Files!",
        "Impossible d'ouvrir les fichiers de jeu",
        "Impossibile aprire i file di gioco",
        "Kann keine Spieldateien öffnen",
        "No se pueden abrir archivos de juego",
        "Não é possível abrir arquivos de jogos",
        "Не удалось открыть игровые файлы",
    ];

    public static readonly string[] titlePermissionsDenied =
    [
        "Unable to Load Game!",
        "Impossible de charger le jeu",
        "Impossibile caricare il gioco",
        "Das Spiel kann nicht geladen werden",
        "No se puede cargar el juego",
        "Não é possível carregar o jogo",
        "Не удалось загрузить игру",
    ];

    public static readonly string[] bodyReadOBBPermissions =
    [
        "Please allow storage access permissions or try restarting your device.",
        "Autorisez les autorisations d'accès au stockage ou essayez de redémarrer votre appareil.",
        "Prova ad autorizzare l'accesso alla memoria oppure a riavviare il dispositivo.",
        "Bitte erlauben Sie Speicherzugriffsberechtigungen oder versuchen Sie, Ihr Gerät neu zu starten.",
        "Permita permisos de acceso de almacenamiento o intente reiniciar el dispositivo.",
        "Por favor, permita permissões de acesso ao armazenamento ou tente reiniciar seu dispositivo.",
        "Разрешите разрешения доступа к хранилищу или попробуйте перезагрузить устройство.",
    ];

    public static readonly string[] bodyErrorReadOBB =
    [
        "Please try restarting your device or re-downloading the app.",
        "Essayez de redémarrer votre appareil ou de redéployer l'application.",
        "Prova a riavviare il dispositivo o a ri-scaricare l'applicazione.",
        "Bitte versuchen Sie es erneut, Ihr Gerät neu zu starten oder die App erneut herunterzuladen.",
        "Intenta reiniciar tu dispositivo o volver a descargar la aplicación.",
        "Tente reiniciar seu dispositivo ou reinstalar o aplicativo.",
        "Попробуйте перезагрузить устройство или перезагрузить приложение.",
    ];

    public static readonly string[] bodyDownloadOBBPermissions =
    [
        "Additional files are required.\nPlease allow storage access to process the download.",
        "Des fichiers supplémentaires sont nécessaires. \nVeuillez autoriser l'accès au stockage pour traiter le téléchargement.",
        "Sono necessari ulteriori file. \nAutorizza l'accesso alla memoria per procedere con il download.",
        "Zusätzliche Dateien sind erforderlich. \nBitte erlauben Sie den Speicherzugriff, um den Download zu verarbeiten.",
        "Se requieren archivos adicionales. \nPermita el acceso de almacenamiento para procesar la descarga.",
        "São necessários arquivos adicionais. \nPermita o acesso ao armazenamento para processar o download.",
        "Требуются дополнительные файлы. \nРазрешите доступ к хранилищу для обработки загрузки.",
    ];

    /// <summary>
    /// Each entry ends in a colon and a space because ShowPopup appends the permission's name
    /// directly to it.
    /// </summary>
    public static readonly string[] bodyPermissionsDenied =
    [
        "Cannot launch the App without the permission: ",
        "Impossible de lancer l'application sans l'autorisation: ",
        "Impossibile avviare l'applicazione senza l'autorizzazione: ",
        "Kann die App nicht ohne Genehmigung starten: ",
        "No se puede iniciar la aplicación sin el permiso: ",
        "Não é possível iniciar o aplicativo sem a permissão: ",
        "Не удается запустить приложение без разрешения: ",
    ];

    /// <summary>
    /// Forms the last line of the PermissionsDenied body, after the permission's name and a line
    /// break.
    /// </summary>
    public static readonly string[] bodyReEnablePermissionText =
    [
        "Permissions can be changed from the App settings menu at any time.",
        "Les autorisations peuvent être modifiées à partir du menu des paramètres de l'application à tout moment.",
        "Le autorizzazioni possono essere modificate dal menu Impostazioni in qualsiasi momento.",
        "Berechtigungen können jederzeit aus dem App-Einstellungsmenü geändert werden.",
        "Los permisos se pueden cambiar desde el menú de configuración de la aplicación en cualquier momento.",
        "As permissões podem ser alteradas a partir do menu de configurações da aplicação a qualquer momento.",
        "Разрешения можно изменить в меню настроек приложения в любое время.",
    ];

    /// <summary>The index of a language in the text arrays: English (0) for every language the pop-ups lack.</summary>
    public static int LanguageIndex(SystemLanguage inLanguage) => inLanguage switch
    {
        SystemLanguage.French => 1,
        SystemLanguage.Italian => 2,
        SystemLanguage.German => 3,
        SystemLanguage.Spanish => 4,
        SystemLanguage.Portuguese => 5,
        SystemLanguage.Russian => 6,
        _ => 0,
    };

    /// <summary>Fills the three texts of a pop-up type; a type outside the four changes nothing.</summary>
    public static void ShowPopup(PopupType inRequestedPopup, ITextLabel inTitle, ITextLabel inBody, ITextLabel inButton, string? permissionName)
    {
        // The index is resolved before the type is looked at, so even a type outside the four
        // fixes the language. With a French device, LanguageIndex gives 1 and later calls skip
        // languageSource.
        if (mLanguageIndex < 0)
            mLanguageIndex = LanguageIndex(languageSource());
        int i = mLanguageIndex;
        switch (inRequestedPopup)
        {
            case PopupType.NeedReadPermissions:
                Fill(inTitle, inBody, inButton, titleCantOpenOBB[i], bodyReadOBBPermissions[i]);
                break;
            case PopupType.StillCantReadError:
                Fill(inTitle, inBody, inButton, titleCantOpenOBB[i], bodyErrorReadOBB[i]);
                break;
            case PopupType.NeedDLPermissions:
                Fill(inTitle, inBody, inButton, titleNeedPermissions[i], bodyDownloadOBBPermissions[i]);
                break;
            case PopupType.PermissionsDenied:
                // A null permissionName joins as empty text, so the body still shows both
                // sentences. In English with the name X it reads "Cannot launch the App without
                // the permission: X", then the re-enable sentence on the next line.
                Fill(inTitle, inBody, inButton, titlePermissionsDenied[i], bodyPermissionsDenied[i] + permissionName + "\n" + bodyReEnablePermissionText[i]);
                break;
        }
    }

    /// <summary>Forgets the chosen language and goes back to the device's (a test).</summary>
    public static void ResetLanguage()
    {
        mLanguageIndex = -1;
        // The source is reset together with the index, so a test that wants its own language must
        // set languageSource after this call and before the next ShowPopup.
        languageSource = DefaultLanguage;
    }

    /// <summary>
    /// Reads the interface culture when called, not when the class is initialised; the first
    /// ShowPopup therefore sees the culture current at that moment.
    /// </summary>
    private static SystemLanguage DefaultLanguage() => Localisation.DeviceLanguage(System.Globalization.CultureInfo.CurrentUICulture);

    /// <summary>
    /// Must run after ShowPopup has resolved the language: the button text is looked up through
    /// mLanguageIndex itself, and -1 would throw an index-out-of-range exception after the title
    /// and body had already been set.
    /// </summary>
    private static void Fill(ITextLabel inTitle, ITextLabel inBody, ITextLabel inButton, string inTitleText, string inBodyText)
    {
        inTitle.SetText(inTitleText);
        inBody.SetText(inBodyText);
        inButton.SetText(buttonOK[mLanguageIndex]);
    }
}
