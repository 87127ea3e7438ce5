using ZarnEngine;

namespace ZarnClient;

/// <summary>The support desk: its help centre is the developer's support site, opened in the device's browser.</summary>
public static class HelpDeskSupport
{
    public const string HELP_CENTRE = "https://support.zarnracing.com/hc";

    public static void ShowHelpCenter() => ClientEngine.current?.Addresses.Open(HELP_CENTRE);
}
