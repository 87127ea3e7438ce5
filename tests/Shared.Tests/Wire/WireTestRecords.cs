/*
 * Supplies small record types for the serializer tests, shaped around cases such as an empty
 * record, inheritance, nulls, enums of two widths and a type that contains itself. The data to
 * serialize lies in public fields, whose names, types and order form the input, so renaming or
 * reordering a field changes what the tests exercise.
 */
using ZarnShared;

#pragma warning disable CS0414, CS0169, CS0649 // fields that exist only to be skipped or filled by reflection

namespace Shared.Tests.Wire;

public enum TestColour : short
{
    Red = 0,
    Green = 1,
    Blue = 2,
}

/// <summary>
/// No base type is given, so it is an int; 70000 is above 32767 and does not fit a short, unlike
/// the values of TestColour.
/// </summary>
public enum WideEnum
{
    Small = 1,
    Large = 70000,
}

public sealed class EmptyRecord
{
}

public sealed class StringRecord
{
    public string? text;
}

public sealed class BytesRecord
{
    public byte[]? data;
}

public sealed class IntHolder
{
    public int value;
}

public sealed class ArrayOfHolders
{
    public IntHolder?[]? items;
}

public sealed class SetErsModeRecord
{
    public short orderID;
    public short vehicleID;
    public short ERSMode;
}

public class AckRecord
{
    public short orderID = -1;
}

public sealed class PitAckRecord : AckRecord
{
    public short vehicleID = -1;
    public float totalPitTime = -1;
    public float tyrePitTime = -1;
    public float fuelPitTime = -1;
    public float repairTimeImpact = -1;
    public short tyreCompound = 0;
    public float targetFuelLevel = -1;
}

/// <summary>Declared out of alphabetical order, with members that must not be serialized between the fields.</summary>
public class OrderBase
{
    public int zBase;
    public const int CONSTANT = 3;
    public int aBase;
}

public sealed class OrderDerived : OrderBase
{
    public int m;
    public static int sStatic = 4;
    public readonly int mReadOnly = 5;
    private int mPrivate = 6;
    public int Property { get; set; } = 7;
    public int b;
    public int y;
}

public sealed class MixedRecord
{
    public byte b = 0x7F;
    public char c = 'é';
    public bool flag = true;
    public double d = 1.0;
    public long l = -2;
    public TestColour colour = TestColour.Blue;
    public List<string?>? names = new() { "a", null, "" };
    public IntHolder? missing;
    /// <summary>
    /// 258 is 0x0102, so its two low bytes differ and a swapped byte order would show.
    /// </summary>
    public IntHolder? child = new() { value = 258 };
    /// <summary>
    /// In ISO 8859-1 this letter is one byte, while UTF-8 needs two, so the two charsets give
    /// different lengths.
    /// </summary>
    [SerializerCharsetISO_8859_1]
    public string? latin = "é";
}

public sealed class CharRecord
{
    public char c;
}

public sealed class WideEnumRecord
{
    public WideEnum value;
}

public sealed class UIntRecord
{
    public uint value;
}

public sealed class SelfContaining
{
    public int value;
    /// <summary>
    /// The type refers to itself, so code that walks field types has to remember the ones it has
    /// seen or it would not end.
    /// </summary>
    public SelfContaining? next;
}

public sealed class HoldsEmpty
{
    public EmptyRecord? empty;
}

/// <summary>A record with every kind, for round trips.</summary>
public sealed class KitchenSink
{
    public byte b;
    public char c;
    public string? s;
    public bool flag;
    public float f;
    public double d;
    public short sh;
    public int i;
    public long l;
    public TestColour colour;
    public int[]? ints;
    public TestColour[]? colours;
    public List<string?>? names;
    public List<byte>? raw;
    public byte[]? bytes;
    public IntHolder? holder;
    /// <summary>
    /// IntHolder is reached through here as well as from the holder field, so one walk meets the
    /// same type twice.
    /// </summary>
    public Inner? inner;
    public Inner?[]? innerArray;
    public List<Inner?>? innerList;
    public string? nothing;
}

public sealed class Inner
{
    public string? name;
    public float[]? values;
    public IntHolder? holder;
}
