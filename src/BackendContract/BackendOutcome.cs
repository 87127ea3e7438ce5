namespace ZarnBackendContract;

/// <summary>The answer of one service operation: a value, or an error, never both.</summary>
public readonly struct BackendOutcome<T>
{
    public T? Value { get; }
    public BackendError? Error { get; }
    public bool IsSuccess => Error is null;

    private BackendOutcome(T? inValue, BackendError? inError)
    {
        Value = inValue;
        Error = inError;
    }

    public static BackendOutcome<T> Ok(T inValue) => new(inValue, null);
    public static BackendOutcome<T> Fail(BackendError inError) => new(default, inError);
    public static implicit operator BackendOutcome<T>(BackendError inError) => Fail(inError);
}
