namespace ZarnShared;

/// <summary>
/// Raised when compact circuit data cannot make a circuit: it does not decode, a required part is missing, a value
/// is not a number, or a path cannot be prepared. The message names the field, for example "CircuitData.c.z".
/// </summary>
public sealed class CircuitDataException : FormatException
{
    public CircuitDataException(string inMessage) : base(inMessage)
    {
    }

    public CircuitDataException(string inMessage, Exception inInner) : base(inMessage, inInner)
    {
    }
}
