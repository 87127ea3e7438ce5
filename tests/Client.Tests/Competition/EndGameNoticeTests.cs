using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Competition;

/// <summary>The end-game notice is raised by the first join of an end-game series, once, and never again after it was shown.</summary>
public sealed class EndGameNoticeTests
{
    [Fact]
    public void TheFirstEndGameSeriesRaisesTheNoticeOnceAndAShownNoticeIsNotRaisedAgain()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-end-game-" + Guid.NewGuid().ToString("N"));
        try
        {
            Preferences preferences = Preferences.Load(folder);
            var top = new SeriesData { EndGame = true };
            Assert.False(PlayerChampionship.RaiseEndGameNotice(new SeriesData { EndGame = false }, preferences));
            Assert.False(PlayerChampionship.RaiseEndGameNotice(null, preferences));
            Assert.Equal(0, preferences.GetInt(PlayerChampionship.SHOW_END_GAME, 0));

            Assert.True(PlayerChampionship.RaiseEndGameNotice(top, preferences));
            // Kept on the device: a restart before the home screen still shows it.
            Assert.Equal(1, Preferences.Load(folder).GetInt(PlayerChampionship.SHOW_END_GAME, 0));
            Assert.False(PlayerChampionship.RaiseEndGameNotice(top, preferences));

            // As the notice does when it shows: the next end-game championship raises nothing.
            preferences.SetInt(PlayerChampionship.SHOW_END_GAME, 0);
            preferences.SetInt(PlayerChampionship.HAS_SHOWN_END_GAME, 1);
            Assert.False(PlayerChampionship.RaiseEndGameNotice(top, preferences));
            Assert.Equal(0, preferences.GetInt(PlayerChampionship.SHOW_END_GAME, 0));
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
    }
}
