using System.Globalization;
using ZarnClient.Quorvan.ZembrinCustom;

namespace ZarnClient.Quorvan;

/// <summary>
/// The automatic values of three events: the device description of "client_init", the platform and default
/// log-in type of "init" (which starts the session clock), and the length of "session" (which starts it again).
/// A value the caller set is never replaced.
/// </summary>
public static class ZembrinFill
{
    /// <summary>The client version, and after the "-" the runtime host it runs on.</summary>
    public const string CLIENT_MODULE_VERSION = "1.4.11.0-dotnet";

    /// <summary>Start of the current session on the local clock, in ticks; 0 until the first log-in fill.</summary>
    public static long sessionBegin;

    /// <summary>The clock of the session spans and the time zone.</summary>
    public static TimeProvider clock = TimeProvider.System;

    /// <summary>The device's facts.</summary>
    public static IDeviceFacts device = new DesktopDeviceFacts(() => (1280, 720), () => "0.0.0");

    private static long LocalTicks() => clock.GetLocalNow().Ticks;

    public static void SetAutofillFieldValue(ZembrinRecord inEvent, string inFieldName, object inValue) =>
        inEvent.SetAutofillFieldValue(inFieldName, inValue);

    public static void RequestFillInit(Init inEvent, Action inCallback)
    {
        try
        {
            sessionBegin = LocalTicks();
            SetAutofillFieldValue(inEvent, nameof(Init.LoginType), "guest");
            SetAutofillFieldValue(inEvent, nameof(Init.Platform), GetPlatform());
        }
        catch (Exception exception)
        {
            Logger.Log($"[ERROR] Error filling the Init event: {exception.Message}");
        }
        inCallback();
    }

    public static void RequestFillSession(Session inEvent, Action inCallback)
    {
        try
        {
            if (!inEvent.IsSessionLengthSet)
            {
                long now = LocalTicks();
                inEvent.SessionLength = (now - sessionBegin) / TimeSpan.TicksPerSecond;
                sessionBegin = now;
            }
        }
        catch (Exception exception)
        {
            Logger.Log($"[ERROR] Error filling the Session event: {exception.Message}");
        }
        inCallback();
    }

    public static void RequestFillClientInit(ClientInit inEvent, Action inCallback)
    {
        try
        {
            IDeviceFacts facts = device;
            SetAutofillFieldValue(inEvent, nameof(ClientInit.BundleId), facts.applicationIdentifier);
            SetAutofillFieldValue(inEvent, nameof(ClientInit.Timezone), GetTimezoneOffset());
            SetAutofillFieldValue(inEvent, nameof(ClientInit.VendorId), facts.applicationIdentifier);
            SetAutofillFieldValue(inEvent, nameof(ClientInit.DeviceName), facts.deviceModel);
            SetAutofillFieldValue(inEvent, nameof(ClientInit.DeviceType), GetDeviceType());
            SetAutofillFieldValue(inEvent, nameof(ClientInit.DeviceArchitecture), facts.processorType);
            SetAutofillFieldValue(inEvent, nameof(ClientInit.OsVersion), facts.operatingSystem);
            SetAutofillFieldValue(inEvent, nameof(ClientInit.DeviceLanguage), GetSystemLanguage());
            SetAutofillFieldValue(inEvent, nameof(ClientInit.ClientGameVersion), facts.applicationVersion);
            SetAutofillFieldValue(inEvent, nameof(ClientInit.DeviceDisplayHeight), facts.screenHeight);
            SetAutofillFieldValue(inEvent, nameof(ClientInit.DeviceDisplayWidth), facts.screenWidth);
            SetAutofillFieldValue(inEvent, nameof(ClientInit.DeviceNrCores), facts.processorCount);
            SetAutofillFieldValue(inEvent, nameof(ClientInit.DeviceRam), facts.systemMemoryMegabytes);
            SetAutofillFieldValue(inEvent, nameof(ClientInit.ClientModuleVersion), CLIENT_MODULE_VERSION);
            if (inEvent.IsDeviceIdSet && inEvent.IsAdvertisingTrackingEnabledSet)
            {
                inCallback();
                return;
            }
            bool asked = facts.RequestAdvertisingIdentifier((id, tracking, _) =>
            {
                SetAutofillFieldValue(inEvent, nameof(ClientInit.DeviceId), id ?? "");
                SetAutofillFieldValue(inEvent, nameof(ClientInit.AdvertisingTrackingEnabled), tracking);
                inCallback();
            });
            if (!asked)
            {
                Logger.Log("[WARN ] The advertising identifier request is not supported on this platform");
                SetAutofillFieldValue(inEvent, nameof(ClientInit.DeviceId), "");
                inCallback();
            }
        }
        catch (Exception exception)
        {
            Logger.Log($"[ERROR] Error filling the ClientInit event: {exception.Message}");
            inCallback();
        }
    }

    public static string GetPlatform() => device.platform;

    /// <summary>The local time zone's offset from UTC now, as "GMT+05:30" or "GMT-03:00".</summary>
    public static string GetTimezoneOffset()
    {
        TimeSpan offset = clock.LocalTimeZone.GetUtcOffset(clock.GetUtcNow());
        TimeSpan size = offset.Duration();
        return string.Format(CultureInfo.InvariantCulture, "GMT{0}{1:D2}:{2:D2}", offset >= TimeSpan.Zero ? "+" : "-", size.Hours, size.Minutes);
    }

    /// <summary>"Phone" or "Tablet" on a phone system (by model, or by screen diagonal from 7 inches), else what is unknown.</summary>
    public static string GetDeviceType()
    {
        IDeviceFacts facts = device;
        string platform = facts.platform;
        if (platform == "ios")
        {
            string model = facts.deviceModel;
            if (model.Contains("iPhone", StringComparison.Ordinal) || model.Contains("iPod", StringComparison.Ordinal))
                return "Phone";
            return model.Contains("iPad", StringComparison.Ordinal) ? "Tablet" : $"Unknown (model=\"{model}\")";
        }
        if (platform == "android")
        {
            double width = facts.screenWidth / (double)facts.screenDpi, height = facts.screenHeight / (double)facts.screenDpi;
            return Math.Sqrt(width * width + height * height) < 7 ? "Phone" : "Tablet";
        }
        return $"Unknown (platform=\"{platform}\")";
    }

    private static readonly HashSet<string> LANGUAGE_CODES = new(StringComparer.Ordinal)
    {
        "af", "ar", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl", "en", "et", "fo", "fi", "fr", "de", "el", "he", "hu", "is",
        "id", "it", "ja", "ko", "lv", "lt", "no", "pl", "pt", "ro", "ru", "sr", "sk", "sl", "es", "sv", "th", "tr", "uk", "vi",
    };

    /// <summary>The device language's two-letter code; "--" when the device names none, "??" for a language outside the list.</summary>
    public static string GetSystemLanguage()
    {
        CultureInfo language = device.language;
        if (language.Equals(CultureInfo.InvariantCulture))
            return "--";
        string code = language.TwoLetterISOLanguageName switch
        {
            "nb" or "nn" => "no",
            "hr" or "bs" => "sr",
            "iw" => "he",
            "in" => "id",
            string other => other,
        };
        return LANGUAGE_CODES.Contains(code) ? code : "??";
    }
}
