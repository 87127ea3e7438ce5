namespace ZarnShared;

/// <summary>What a field accessor reads and writes without boxing.</summary>
public enum SerializerAccessorKind
{
    /// <summary>A reference: a text, a record, an array or a list.</summary>
    Object = 0,
    /// <summary>A short, int, long or enum field, as a long.</summary>
    Number = 1,
    Float = 2,
    Double = 3,
    Boolean = 4,
    Char = 5,
    Byte = 6,
}

/// <summary>
/// Typed access to one serialized field, compiled ahead of time for the wire records (see
/// <see cref="SerializerAccessors"/>), so the serializers read and write its value without reflection or boxing. Only
/// the pair that matches <see cref="kind"/> is overridden.
/// </summary>
public abstract class SerializerFieldAccessor
{
    protected SerializerFieldAccessor(SerializerAccessorKind inKind) => kind = inKind;

    public SerializerAccessorKind kind { get; }

    public virtual object? GetObject(object inOwner) => throw WrongKind(SerializerAccessorKind.Object);

    public virtual void SetObject(object inOwner, object? inValue) => throw WrongKind(SerializerAccessorKind.Object);

    public virtual long GetNumber(object inOwner) => throw WrongKind(SerializerAccessorKind.Number);

    public virtual void SetNumber(object inOwner, long inValue) => throw WrongKind(SerializerAccessorKind.Number);

    public virtual float GetFloat(object inOwner) => throw WrongKind(SerializerAccessorKind.Float);

    public virtual void SetFloat(object inOwner, float inValue) => throw WrongKind(SerializerAccessorKind.Float);

    public virtual double GetDouble(object inOwner) => throw WrongKind(SerializerAccessorKind.Double);

    public virtual void SetDouble(object inOwner, double inValue) => throw WrongKind(SerializerAccessorKind.Double);

    public virtual bool GetBoolean(object inOwner) => throw WrongKind(SerializerAccessorKind.Boolean);

    public virtual void SetBoolean(object inOwner, bool inValue) => throw WrongKind(SerializerAccessorKind.Boolean);

    public virtual char GetChar(object inOwner) => throw WrongKind(SerializerAccessorKind.Char);

    public virtual void SetChar(object inOwner, char inValue) => throw WrongKind(SerializerAccessorKind.Char);

    public virtual byte GetByte(object inOwner) => throw WrongKind(SerializerAccessorKind.Byte);

    public virtual void SetByte(object inOwner, byte inValue) => throw WrongKind(SerializerAccessorKind.Byte);

    private InvalidOperationException WrongKind(SerializerAccessorKind inAsked) =>
        new($"[SerializerFieldAccessor] A {kind} accessor was used as a {inAsked} accessor");
}
