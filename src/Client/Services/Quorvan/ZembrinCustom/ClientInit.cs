/*
 * Carries device and build facts as typed properties over the value array and set-bits that the
 * base record keeps. Each property reaches its value by position in FIELDS, so the table decides
 * the JSON name, the type and the length limit. Queue gives the record to ZembrinFill with a
 * callback; when that callback runs, QueueNow validates, serializes the set fields and passes them
 * to the client.
 */
namespace ZarnClient.Quorvan.ZembrinCustom;

/// <summary>The device and build description, event "client_init", sent at once at log-in; the device's facts fill it.</summary>
public sealed class ClientInit : ZembrinRecord
{
    /// <summary>
    /// An entry's position is its index in Get, Set and IsSet, and also its order in the JSON:
    /// DeviceId is entry 7, so setting it raises bit 1UL &lt;&lt; 7, which is 128. Inserting or
    /// moving an entry means renumbering the properties below, or values go out under another
    /// field's name.
    /// </summary>
    public static readonly IReadOnlyList<Field> FIELDS =
    [
        new(nameof(AdvertisingTrackingEnabled), "advertising_tracking_enabled", typeof(bool), false),
        new(nameof(BundleId), "bundle_id", typeof(string), true, 256),
        new(nameof(ClientGameVersion), "client_game_version", typeof(string), false, 50),
        new(nameof(ClientModuleVersion), "client_module_version", typeof(string), true, 50),
        new(nameof(DeviceArchitecture), "device_architecture", typeof(string), false, 50),
        new(nameof(DeviceDisplayHeight), "device_display_height", typeof(double), false),
        new(nameof(DeviceDisplayWidth), "device_display_width", typeof(double), false),
        new(nameof(DeviceId), "device_id", typeof(string), true, 256),
        new(nameof(DeviceLanguage), "device_language", typeof(string), false, 50),
        new(nameof(DeviceName), "device_name", typeof(string), false, 256),
        new(nameof(DeviceNrCores), "device_nr_cores", typeof(int), false),
        new(nameof(DeviceRam), "device_ram", typeof(long), false),
        new(nameof(DeviceType), "device_type", typeof(string), false, 256),
        new(nameof(OsVersion), "os_version", typeof(string), false, 50),
        new(nameof(Timezone), "timezone", typeof(string), true, 50),
        new(nameof(VendorId), "vendor_id", typeof(string), false, 256),
    ];

    public ClientInit() : base(FIELDS) { }

    public override string eventType => Zembrin.CLIENT_INIT_EVENT;

    public bool AdvertisingTrackingEnabled { get => Get<bool>(0); set => Set(0, value); }
    public string BundleId { get => Get<string>(1); set => Set(1, value); }
    public string ClientGameVersion { get => Get<string>(2); set => Set(2, value); }
    public string ClientModuleVersion { get => Get<string>(3); set => Set(3, value); }
    public string DeviceArchitecture { get => Get<string>(4); set => Set(4, value); }
    public double DeviceDisplayHeight { get => Get<double>(5); set => Set(5, value); }
    public double DeviceDisplayWidth { get => Get<double>(6); set => Set(6, value); }
    public string DeviceId { get => Get<string>(7); set => Set(7, value); }
    public string DeviceLanguage { get => Get<string>(8); set => Set(8, value); }
    public string DeviceName { get => Get<string>(9); set => Set(9, value); }
    public int DeviceNrCores { get => Get<int>(10); set => Set(10, value); }
    /// <summary>
    /// Get unboxes to exactly long, so the slot must hold a boxed long; SetAutofillFieldValue
    /// converts an int to the table's type before storing it.
    /// </summary>
    public long DeviceRam { get => Get<long>(11); set => Set(11, value); }
    public string DeviceType { get => Get<string>(12); set => Set(12, value); }
    public string OsVersion { get => Get<string>(13); set => Set(13, value); }
    public string Timezone { get => Get<string>(14); set => Set(14, value); }
    public string VendorId { get => Get<string>(15); set => Set(15, value); }

    /// <summary>
    /// An unset flag reads as false, just like one set to false; only the bit tells them apart, and
    /// Serialize leaves the unset one out.
    /// </summary>
    public bool IsAdvertisingTrackingEnabledSet => IsSet(0);
    public bool IsDeviceIdSet => IsSet(7);

    /// <summary>
    /// QueueNow sits in the callback so that it serializes after the fill has stored its values;
    /// run earlier, it would leave those fields out of the JSON.
    /// </summary>
    public override void Queue(Zembrin inClient) => ZembrinFill.RequestFillClientInit(this, () => QueueNow(inClient));
}
