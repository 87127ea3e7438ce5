/*
 * Reads the same JSON once with the source-generated contexts and once with the reflection
 * serializer, writes both results back and compares the texts. Comparing text spares a
 * member-by-member comparison of the objects and also checks names and order of the members. The
 * input is the sample set-up files under the repository root and the race traits carried as bytes
 * in the design set-up. The reflection options are shared with RealRaceTests.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using ZarnHost;
using ZarnShared;

namespace Host.Tests;

/// <summary>
/// The race's JSON written by the source generator reads and writes the same text as the reflection serializer the
/// race used before (public fields included): the sample set-up files and the race traits. A whole race's results,
/// analytics and standings are held against it in <see cref="RealRaceTests"/>.
/// </summary>
[Collection(HostCollection.NAME)]
public sealed class SourceGeneratedJsonTests
{
    /// <summary>
    /// System.Text.Json skips public fields by default; without IncludeFields they would be missing
    /// from the expected text.
    /// </summary>
    internal static readonly JsonSerializerOptions sReflectionFields = new() { IncludeFields = true };

    private static string SetupFile(string inName) => Path.Combine(HostHarness.RepositoryRoot, "data", "setup", inName);

    [Fact]
    public void TheSampleSetUpFilesReadAndWriteAsBefore()
    {
        string teamsText = File.ReadAllText(SetupFile(SetupFiles.TEAMS_SETUP_FILE));
        MSG_Wrapper_SetupTeamsConfig teams = SetupFiles.ReadTeamsSetup(Path.GetDirectoryName(SetupFile(SetupFiles.TEAMS_SETUP_FILE))!);
        MSG_Wrapper_SetupTeamsConfig teamsByReflection = JsonSerializer.Deserialize<MSG_Wrapper_SetupTeamsConfig>(teamsText, sReflectionFields)!;
        // Copied over from the generated side, so the comparison covers the other members; the
        // check on the name below then makes sure this one is written too.
        teamsByReflection.playersJsonData = teams.playersJsonData;
        string written = JsonSerializer.Serialize(teams, SharedJson.Default.MSG_Wrapper_SetupTeamsConfig);
        Assert.Equal(JsonSerializer.Serialize(teamsByReflection, sReflectionFields), written);
        Assert.Contains("\"playersJsonData\"", written, StringComparison.Ordinal);

        // Both readers start from the same parsed node, so a difference can come only from how
        // they map it to the type or write it back.
        JsonNode designRoot = JsonNode.Parse(File.ReadAllText(SetupFile(SetupFiles.DESIGN_SETUP_FILE)))!;
        MSG_Wrapper_SetupDesignDataConfig design = designRoot.Deserialize(SharedJson.Default.MSG_Wrapper_SetupDesignDataConfig)!;
        MSG_Wrapper_SetupDesignDataConfig designByReflection = designRoot.Deserialize<MSG_Wrapper_SetupDesignDataConfig>(sReflectionFields)!;
        Assert.Equal(JsonSerializer.Serialize(designByReflection, sReflectionFields), JsonSerializer.Serialize(design, SharedJson.Default.MSG_Wrapper_SetupDesignDataConfig));
    }

    [Fact]
    public void TheRaceTraitsReadAsBefore()
    {
        byte[] traits = HostHarness.DesignSetup().simulationDesignData!.raceTraitsDesignData!;
        Assert.NotEmpty(traits);
        string text = System.Text.Encoding.UTF8.GetString(traits);
        RaceTraitSharedJSON[] generated = JsonSerializer.Deserialize(text, RaceTraitJson.Default.RaceTraitSharedJSONArray)!;
        // No options are passed here, so this side uses the serializer's defaults, under which
        // public fields are left out unless they are marked for inclusion.
        RaceTraitSharedJSON[] byReflection = JsonSerializer.Deserialize<RaceTraitSharedJSON[]>(text)!;
        // Two empty arrays would also give equal texts, so the comparison needs at least one
        // trait.
        Assert.NotEmpty(generated);
        Assert.Equal(JsonSerializer.Serialize(byReflection), JsonSerializer.Serialize(generated, RaceTraitJson.Default.RaceTraitSharedJSONArray));
        var manager = new RaceTraitManager();
        manager.Start(traits);
        // Both sides are sorted because the order of the keys is not part of the check. A trait
        // missing from the manager changes the sequence and fails it.
        Assert.Equal(byReflection.Select(t => t.ID).Order(), manager.traits.Keys.Order());
    }
}
