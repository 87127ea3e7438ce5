using System.Globalization;
using System.Text.Json.Nodes;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Home;

/// <summary>
/// The bars of the home screen's car card and of the race calendar's comparison with the championship are the
/// toolkit's: frontend stat bars and stat fills, on the championship's range, in the colours of the sheet in use;
/// a copy of the sheet with those colours changed changes the bars and leaves none of the old colours on them.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class StatBarsOnScreensTests : IDisposable
{
    private static readonly string sShippedSheet = Path.Combine(AppContext.BaseDirectory, "ui", "style.json");
    private static readonly string[] sChangedLevels = ["#2A6B11", "#6B5A11", "#6B3A11", "#6B1124"];
    private const string CHANGED_GOOD = "#12AB34";
    private const string CHANGED_FAINT = "#5C4F7A";
    private readonly TempStorage mStorage = new();

    public void Dispose()
    {
        UIStyle.Use(null);
        mStorage.Dispose();
    }

    /// <summary>The shipped sheet with the good role, the faint text role and the comparison levels changed.</summary>
    private UIStyle ChangedSheet()
    {
        JsonNode sheet = JsonNode.Parse(File.ReadAllText(sShippedSheet))!;
        sheet["roles"]!["good"] = CHANGED_GOOD;
        sheet["roles"]!["textFaint"] = CHANGED_FAINT;
        sheet["artLists"]!["competition.careerLevels"] = new JsonArray(sChangedLevels.Select(c => (JsonNode)c).ToArray());
        string path = Path.Combine(mStorage.Path, "style-changed.json");
        File.WriteAllText(path, sheet.ToJsonString());
        return UIStyle.Load(path);
    }

    private static Color LevelColour(ComparisonResult inLevel, bool inChanged) =>
        inChanged ? UIStyle.Hex(sChangedLevels[3 - (int)inLevel]) : UIStyle.current.ArtList("competition.careerLevels")[3 - (int)inLevel];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHomeCarBarsAndTheChampionshipComparisonAreTheToolkitsBarsInTheSheetsColours(bool inChanged)
    {
        UIStyle shipped = UIStyle.Load(sShippedSheet);
        UIStyle.Use(inChanged ? ChangedSheet() : null);
        using var client = new ClientHarness();
        client.StepToHomeScreen();
        var home = Assert.IsAssignableFrom<HomeScreenNew>(client.UI.currentScreen);
        Game game = Game.instance!;
        Team team = game.player!.team;
        ChampionshipData championship = game.player.playerChampionshipData!.currentChampionship!;

        // The car card: one frontend stat bar per car, drawn by the toolkit's fill on a slider over the championship's range.
        UIFrontendStatBar?[] bars = [home.carButton.car1Perf, home.carButton.car2Perf];
        for (int car = 0; car < bars.Length; car++)
        {
            UIFrontendStatBar bar = Assert.IsType<UIFrontendStatBar>(bars[car]);
            Assert.Same(bar.fill, bar.SceneObject.GetComponent<UIStatFill>());
            Slider slider = Assert.IsType<Slider>(bar.slider);
            int performance = team.GetStat(Car.Stat.Performance, car, true, true);
            Assert.Equal(performance.ToString(CultureInfo.InvariantCulture), bar.statValue!.text);
            Assert.Equal((championship.PerformanceMin, championship.PerformanceMax), (slider.minValue, slider.maxValue));
            Assert.Equal(Math.Clamp(performance, championship.PerformanceMin, championship.PerformanceMax), slider.value);
            Assert.Equal(slider.normalizedValue, slider.fillImage!.fillAmount, 4);
            Assert.Equal(inChanged ? UIStyle.Hex(CHANGED_GOOD) : shipped.Role("good"), slider.fillImage.color);
        }

        home.OnRaceButton();
        client.Driver.StepUntil(() => client.UI.currentScreen is CalendarScreen && !client.UI.isChangingScreen && !client.UI.isScreenFadeActive, 300);
        var calendar = Assert.IsType<CalendarScreen>(client.UI.currentScreen);
        Assert.Equal(3, calendar.comparisons.Length);
        var oldLevels = shipped.ArtList("competition.careerLevels").ToHashSet();
        foreach (UIChampionshipStatComparision comparison in calendar.comparisons)
        {
            // The comparison's fill is the toolkit's, in the four levels' colours of the sheet.
            UIStatFill fill = Assert.IsType<UIStatFill>(comparison.levelFill);
            Assert.Same(comparison.fill, fill.fillImage);
            Assert.Equal(comparison.normalised, comparison.fill!.fillAmount, 4);
            ComparisonResult level = UIChampionshipStatComparision.GetComparisonResult(comparison.normalised);
            Assert.Equal(LevelColour(level, inChanged), comparison.fill.color);
            if (inChanged)
                Assert.DoesNotContain(comparison.fill.color, oldLevels);
        }

        // The car comparison carries the championship's own bar: its average performance on its range, set at once.
        var carComparison = Assert.IsType<UIChampionshipStatComparisonCar>(calendar.comparisons[0]);
        UIFrontendStatBar average = Assert.IsType<UIFrontendStatBar>(carComparison.championshipPerformance);
        Slider averageSlider = Assert.IsType<Slider>(average.slider);
        Assert.Equal((championship.PerformanceMin + championship.PerformanceMax) / 2, averageSlider.value);
        Assert.True(average.IsFinishedAnimating());
        Assert.Equal(inChanged ? UIStyle.Hex(CHANGED_FAINT) : shipped.Role("textFaint"), averageSlider.fillImage!.color);
    }
}
