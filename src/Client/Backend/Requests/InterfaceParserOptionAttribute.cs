namespace ZarnClient.BackendInterfaces;

/// <summary>
/// Tells the tool that derives the backend's interface declarations from the request records how to treat a
/// record type. The client itself never reads it.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class InterfaceParserOptionAttribute(InterfaceParserOptionAttribute.Option inOption) : Attribute
{
    public enum Option
    {
        None = 0,
        IgnoreForInterfaceParser = 1,
        AddNullable = 2,
    }

    public Option option { get; } = inOption;
}
