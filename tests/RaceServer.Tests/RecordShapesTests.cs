using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using ZarnShared;

namespace RaceServer.Tests;

/// <summary>
/// The record shapes the generator writes for the race's assemblies give every record the fields reflection finds, in
/// declaration order (the order the wire format and the design-data reader take them in), and the same answer to
/// whether one can be made; the list makers make lists of their own type.
/// </summary>
public sealed class RecordShapesTests
{
    [Fact]
    public void EveryGeneratedShapeMatchesWhatReflectionFinds()
    {
        foreach (Type type in new[] { typeof(Serializer), typeof(ZarnHost.Simulation), typeof(ZarnRaceServer.RaceMatch) })
            RuntimeHelpers.RunModuleConstructor(type.Module.ModuleHandle);
        Type[] known = RecordShapes.knownRecords.ToArray();
        Assert.Contains(typeof(CircuitData), known);
        Assert.Contains(typeof(DesignData), known);
        Assert.Contains(typeof(MSG_Update_FrequentState), known);
        Assert.True(known.Length > 100, known.Length + " records");
        foreach (Type type in known)
        {
            string[] expected = type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsLiteral).OrderBy(f => f.MetadataToken).Select(f => f.Name).ToArray();
            Assert.True(expected.SequenceEqual(RecordShapes.GetDeclaredFields(type).Select(f => f.Name)), type.FullName);
            bool creatable = !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null;
            Assert.True(creatable == RecordShapes.CanCreate(type), type.FullName);
            if (creatable)
                Assert.IsType(type, RecordShapes.Create(type));
        }
    }

    [Fact]
    public void ListMakersMakeTheirOwnListType()
    {
        IList entries = RecordShapes.CreateList(typeof(List<AnalyticsResultEntry>), 4);
        Assert.IsType<List<AnalyticsResultEntry>>(entries);
        Assert.Equal(4, ((List<AnalyticsResultEntry>)entries).Capacity);
        Assert.IsType<List<float>>(RecordShapes.CreateList(typeof(List<float>), 0));
    }
}
