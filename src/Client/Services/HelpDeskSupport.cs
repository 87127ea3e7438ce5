using System.Text;
using System.Text.Json.Nodes;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The support desk: its help centre and its contact form, both tagged with what support staff need to know (the
/// platform, the version, whether the player is VIP or a payer) and carrying the player's account information.
/// </summary>
public static class HelpDeskSupport
{
    public const string HELP_CENTRE = "https://support.zarnracing.com/hc";

    /// <summary>The support desk's kit on this device.</summary>
    public static ISupportDeskKit kit { get; set; } = new StandInSupportDeskKit(null);

    /// <summary>Always four texts: platform, version, "VIP" or empty, "Payer" or empty.</summary>
    public static string[] GetSupportTags()
    {
        Game? game = Game.IsActive() ? Game.instance : null;
        return
        [
            // Support sorts requests by the phone platform; every build that is not an iPhone one files as Android.
            "Android",
            BackendUtils.GetClientVersion(),
            game?.inventoryManager?.HasVIPToken() == true ? "VIP" : "",
            game?.titleBalanceData?.isPayer == true ? "Payer" : "",
        ];
    }

    /// <summary>The account block that ends every request: backend id, whether the social network is linked, and the device.</summary>
    public static string GetAccountInformation()
    {
        bool social = App.IsActive && App.instance.backendAccountManager?.isSocialNetworkSessionLive == true;
        return new StringBuilder()
            .Append("\n\nAccount ID: ").Append(MultiplayerClient.instance?.data.backendPlayerID ?? BackendUtils.clientBackendID ?? "")
            .Append("\nSocial Linked: ").Append(social ? "Yes" : "No")
            .Append("\nDevice: ").Append(Environment.MachineName)
            .ToString();
    }

    /// <summary>The help centre, with the tags and the account information for a contact from there.</summary>
    public static void ShowHelpCenter() => kit.ShowHelpCenter(GetSupportTags(), GetAccountInformation());

    /// <summary>The new-request form; an error message the player saw comes first, after two line breaks.</summary>
    public static void RequestHelp(string? inErrorMessage)
    {
        string info = (string.IsNullOrEmpty(inErrorMessage) ? "" : "\n\n" + inErrorMessage) + GetAccountInformation();
        kit.RequestHelp(GetSupportTags(), info);
    }
}

/// <summary>A support-desk kit: its help centre and its new-request form, each with tags and the request's extra information.</summary>
public interface ISupportDeskKit
{
    void ShowHelpCenter(string[] inTags, string inAccountInformation);

    void RequestHelp(string[] inTags, string inAdditionalInformation);
}

/// <summary>
/// The desktop's stand-in support desk: each call is kept and appended to a log of JSON lines, and the support
/// site opens in the browser.
/// </summary>
public sealed class StandInSupportDeskKit : ISupportDeskKit
{
    public const string LOG_FILE = "support.log";

    private readonly string? mLogPath;

    /// <param name="inFolder">Where the log is written; null keeps it in memory only.</param>
    public StandInSupportDeskKit(string? inFolder) => mLogPath = inFolder == null ? null : Path.Combine(inFolder, LOG_FILE);

    public List<(string call, string[] tags, string information)> calls { get; } = new();

    public void ShowHelpCenter(string[] inTags, string inAccountInformation) => Record("ShowHelpCenter", inTags, inAccountInformation);

    public void RequestHelp(string[] inTags, string inAdditionalInformation) => Record("RequestHelp", inTags, inAdditionalInformation);

    private void Record(string inCall, string[] inTags, string inInformation)
    {
        calls.Add((inCall, inTags, inInformation));
        if (mLogPath != null)
        {
            var tags = new JsonArray(inTags.Select(t => (JsonNode?)JsonValue.Create(t)).ToArray());
            File.AppendAllText(mLogPath, new JsonObject { ["call"] = inCall, ["tags"] = tags, ["information"] = inInformation }.ToJsonString() + "\n");
        }
        ClientEngine.current?.Addresses.Open(HelpDeskSupport.HELP_CENTRE);
    }
}
