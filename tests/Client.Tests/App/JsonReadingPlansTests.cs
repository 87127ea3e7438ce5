using ZarnClient;

namespace Client.Tests.App;

/// <summary>The record types a log-in read, kept on the device and made ready to read at the next launch's splash.</summary>
public sealed class JsonReadingPlansTests
{
    public sealed class Stint
    {
        public string compound = "";
        public List<int> laps = new();
        public Dictionary<string, Stint[]> next = new();
    }

    public sealed class NoPlainConstructor(int inLap)
    {
        public int lap = inLap;
    }

    [Fact]
    public async Task TheTypesReadAreKeptAndMadeReadyAgainWhateverElseTheFileHolds()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-json-plans-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            JsonHelper.FromJson<Stint>("{\"compound\":\"Soft\",\"laps\":[1,2]}");
            JsonReadingPlans.Save(folder);
            string[] kept = File.ReadAllLines(Path.Combine(folder, JsonReadingPlans.FILE_NAME));
            Assert.Contains(typeof(Stint).AssemblyQualifiedName, kept);

            // A damaged or stale file (names of no type, half a name, a type with no plain constructor) is passed over.
            File.AppendAllLines(Path.Combine(folder, JsonReadingPlans.FILE_NAME),
                new[] { "Zarn.Gone, Nowhere", "[[[", "", typeof(NoPlainConstructor).AssemblyQualifiedName! });
            await JsonReadingPlans.StartPreparing(folder).WaitAsync(TimeSpan.FromSeconds(30));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void AKeptLineNamesOnlyATypeOfTheGameOrTheRuntimeAlreadyLoaded()
    {
        Assert.Equal(typeof(JsonReadingPlans), JsonReadingPlans.KnownType(typeof(JsonReadingPlans).AssemblyQualifiedName!));
        Assert.Equal(typeof(List<string>), JsonReadingPlans.KnownType(typeof(List<string>).AssemblyQualifiedName!));
        // The test's own type, an assembly the game never loaded and one named but not there: none is taken.
        Assert.Null(JsonReadingPlans.KnownType(typeof(Stint).AssemblyQualifiedName!));
        Assert.Null(JsonReadingPlans.KnownType("Plugin.Payload, Plugin, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null"));
        Assert.Null(JsonReadingPlans.KnownType("ZarnClient.NoSuchType, ZarnNowhere"));
    }

    [Theory]
    [InlineData(typeof(Stint))]
    [InlineData(typeof(Stint[]))]
    [InlineData(typeof(Dictionary<string, List<Stint>>))]
    [InlineData(typeof(NoPlainConstructor))]
    [InlineData(typeof(int))]
    public void MakingAReadingReadyNeverFails(Type inType) => JsonHelper.PrepareReading(inType);

    [Fact]
    public void NoFileKeptMeansNothingToPrepare() =>
        Assert.True(JsonReadingPlans.StartPreparing(Path.Combine(Path.GetTempPath(), "zarn-none-" + Guid.NewGuid().ToString("N"))).IsCompleted);
}
