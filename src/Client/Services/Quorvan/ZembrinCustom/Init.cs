namespace ZarnClient.Quorvan.ZembrinCustom;

/// <summary>The log-in, event "init", sent at once; the fill gives the platform, "guest" when no log-in type was set, and starts the session clock.</summary>
public sealed class Init : ZembrinRecord
{
    public static readonly IReadOnlyList<Field> FIELDS =
    [
        new(nameof(LoginType), "login_type", typeof(string), true, 50),
        new(nameof(Platform), "platform", typeof(string), true, 50),
    ];

    public Init() : base(FIELDS) { }

    public override string eventType => Zembrin.INIT_EVENT;

    public string LoginType { get => Get<string>(0); set => Set(0, value); }
    public string Platform { get => Get<string>(1); set => Set(1, value); }

    public override void Queue(Zembrin inClient) => ZembrinFill.RequestFillInit(this, () => QueueNow(inClient));
}
