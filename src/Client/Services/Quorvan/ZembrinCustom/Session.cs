namespace ZarnClient.Quorvan.ZembrinCustom;

/// <summary>A played span, event "session"; the fill gives the whole seconds since the session clock last started.</summary>
public sealed class Session : ZembrinRecord
{
    public static readonly IReadOnlyList<Field> FIELDS = [new(nameof(SessionLength), "session_length", typeof(long), true)];

    public Session() : base(FIELDS) { }

    public override string eventType => "session";

    public long SessionLength { get => Get<long>(0); set => Set(0, value); }

    public bool IsSessionLengthSet => IsSet(0);

    public override void Queue(Zembrin inClient) => ZembrinFill.RequestFillSession(this, () => QueueNow(inClient));
}
