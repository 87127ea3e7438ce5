/*
 * Checks the arithmetic and the choices behind the after-race screens by calling their helpers
 * with plain values, without opening a screen. The tyre chips alone need a headless engine,
 * because they are scene objects whose positions are read back. The trait-tweet tests build a list
 * with TraitTweets.Build and, in one case, hand it to Send; they use the nested helpers for this:
 * two Random subclasses with fixed draws and HeldTweets, which holds each closing callback until
 * CloseNext runs it. The tests share no changing state, so they can run in whatever order.
 */
using ZarnClient;
using ZarnShared;
using TyreSet = ZarnClient.TyreSet;
using SessionStints = ZarnClient.SessionStints;
using Circuit = ZarnClient.Circuit;

namespace Client.Tests.RaceUI;

/// <summary>The arithmetic of the screens after the race: the counts, the prize-money split, the materials' order, the tyre bars and the ways on.</summary>
public sealed class PostRaceFiguresTests
{
    /// <summary>
    /// The expected values fit a straight count over 2 seconds, rounded up and held at the full
    /// number: 0.05 s gives 0.45 of a point and shows 1, 1 s gives 9, 1.99 s gives 17.91 and shows
    /// 18. After 5 s the count still reads 18, so it does not run past its end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.05f, 1)]
    [InlineData(1f, 9)]
    [InlineData(1.99f, 18)]
    [InlineData(2f, 18)]
    [InlineData(5f, 18)]
    public void EighteenPointsCountUpWithinTwoSeconds(float inElapsed, int inShown) =>
        Assert.Equal(inShown, RaceRewardsFigures.ShownCount(inElapsed, 18));

    /// <summary>
    /// The text carries its own plus sign and a thousands separator, and takes the word as an
    /// argument, so the caller passes in the localised one.
    /// </summary>
    [Fact]
    public void TheCountReadsPlusTheNumberAndThePointsWord() =>
        Assert.Equal("+1,250 Points", RaceRewardsFigures.CountText(1250, "Points"));

    /// <summary>
    /// The record holds 18 points in the other modes too; the mode decides that they are not
    /// counted, so a caller can't rely on Pts alone. A championship race without points also gives
    /// 0, which looks the same to the caller.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Championship, 18, 18)]
    [InlineData(GameModes.Championship, 0, 0)]
    [InlineData(GameModes.Exhibition, 18, 0)]
    [InlineData(GameModes.Tournament, 18, 0)]
    [InlineData(GameModes.Event, 18, 0)]
    public void OnlyAChampionshipRaceCountsItsPoints(GameModes inMode, int inPoints, int inCount) =>
        Assert.Equal(inCount, RaceRewardsFigures.TeamPointsCount(inMode, new RewardsResult { Pts = inPoints }));

    [Fact]
    public void ARecordWithoutAModeOpensInTheChampionshipLayoutAndNoRecordKeepsThePreviousMode()
    {
        // The previous mode passed in differs from the expected one here and in the next assert,
        // which shows that a record outranks it, even a record whose GM is 0.
        Assert.Equal(GameModes.Championship, RaceRewardsFigures.ScreenMode(new RewardsResult { GM = 0 }, GameModes.Tournament));
        Assert.Equal(GameModes.Tournament, RaceRewardsFigures.ScreenMode(new RewardsResult { GM = 6 }, GameModes.Championship));
        Assert.Equal(GameModes.Exhibition, RaceRewardsFigures.ScreenMode(null, GameModes.Exhibition));
        // With neither a record nor a previous mode, Championship is the last resort, so the
        // screen has a layout to open in.
        Assert.Equal(GameModes.Championship, RaceRewardsFigures.ScreenMode(null, GameModes.NotSet));
    }

    /// <summary>
    /// First case traced: 7th and 5th against a target of 5th is a hit, since one driver is enough.
    /// 300 less the sponsor's 40 is 260, and 260 / 1.25 gives 208 for the places and 52 for the
    /// trait. In the second case the target is missed, the 40 is not taken off, and 300 / 1.25
    /// gives 240. A target of 0 is no target: 1st and 2nd do not hit it.
    /// </summary>
    [Theory]
    // Target 5th, drivers 7th and 5th: hit; the position money is what is left once the sponsor's bonus and the
    // traits' percentage on top of the position money (rounded down) are taken off.
    [InlineData(5, 7, 5, 300, 40, 25, true, 208)]
    [InlineData(5, 7, 6, 300, 40, 25, false, 240)]
    [InlineData(10, 2, 12, 300, 40, 0, true, 260)]
    // 11,150,000 for the places and a 10 % strategy card: 12,265,000 paid.
    [InlineData(0, 1, 2, 12_265_000, 500_000, 10, false, 11_150_000)]
    // 333 and 10 %: 33.3 is paid as 33.
    [InlineData(0, 9, 10, 366, 0, 10, false, 333)]
    public void ThePrizeMoneyIsSplitFromWhatTheBackendPaid(int inTarget, int inD1, int inD2, int inMoney, int inSponsor, int inTraitPercent, bool inHit, int inPositionMoney)
    {
        // The finishing places and the money paid are the record's whole share in the split; the
        // target, the sponsor's sum and the trait percentage come in as arguments.
        var record = new RewardsResult { D1P = inD1, D2P = inD2, RewardsDelta = new RewardsDelta { MN = inMoney } };
        RaceRewardsFigures.PrizeMoney split = RaceRewardsFigures.SplitPrizeMoney(record, inTarget, inSponsor, inTraitPercent);
        Assert.Equal((true, inHit, inPositionMoney, inMoney), (split.HasMoney, split.BonusHit, split.PositionReward, split.Total));
        Assert.Equal(inHit ? inSponsor : 0, split.SponsorBonus);
        // The three parts must add up to the sum paid, with nothing lost to rounding. For 366 at
        // 10 % that is 333 + 33 + 0.
        Assert.Equal(inMoney, split.PositionReward + split.TraitBonus + split.SponsorBonus);
        // Integer division rounds the trait's part down, as the split has to: 333 * 10 / 100 is
        // 33. The product is an int as well, so new cases must keep position money times
        // percentage below about 2.1 billion.
        Assert.Equal(split.PositionReward * inTraitPercent / 100, split.TraitBonus);
    }

    [Fact]
    public void WithoutMoneyInTheReplyNothingIsEarned()
    {
        // The record has no RewardsDelta at all, which is what HasMoney reports as false. Places 1
        // and 2 would meet the target of 3, yet the position money and the total stay 0.
        RaceRewardsFigures.PrizeMoney split = RaceRewardsFigures.SplitPrizeMoney(new RewardsResult { D1P = 1, D2P = 2 }, 3, 40, 0);
        Assert.Equal((false, 0, 0), (split.HasMoney, split.PositionReward, split.Total));
    }

    [Fact]
    public void ATournamentRaceShowsItsTokensAndMoneyFiveSpacesApartAndWithoutMoneyTheTokensEarned()
    {
        // The token count appears twice with different numbers, 120 in Rewards and 5 in
        // RewardsDelta, so the text shows which of the two was read.
        var both = new RewardsResult { GM = 6, Rewards = new PlayerRewardResult { TT = 120 }, RewardsDelta = new RewardsDelta { TT = 5, MN = 50 } };
        Assert.True(RaceRewardsFigures.PaidTournamentTokens(both));
        Assert.Equal(RaceRewardsFigures.TOURNAMENT_ICON + " +5     " + RaceRewardsFigures.CASH_ICON + " +50K", RaceRewardsFigures.TournamentTotalText(both));
        // The grant holds the new balance (120): the screen shows the 5 the race earned.
        var tokensOnly = new RewardsResult { GM = 6, Rewards = new PlayerRewardResult { TT = 120 }, RewardsDelta = new RewardsDelta { TT = 5 } };
        // Without money in the delta the text ends after the tokens: neither the spaces nor the
        // cash icon remain.
        Assert.Equal(RaceRewardsFigures.TOURNAMENT_ICON + " +5", RaceRewardsFigures.TournamentTotalText(tokensOnly));
        Assert.False(RaceRewardsFigures.PaidTournamentTokens(new RewardsResult { GM = 1, Rewards = new PlayerRewardResult { TT = 120 } }));
    }

    [Fact]
    public void MaterialsAreRevealedByTypeThenTraitWithTheirRaritysWait()
    {
        // The index in Delta is the material's type and the value its amount, so this award holds
        // three of type 2 and two of type 7, with one more of type 2 that belongs to trait 12.
        var award = new AwardDevelopmentCurrencyData
        {
            Delta = [0, 0, 3, 0, 0, 0, 0, 2, 0],
            TraitDeltas = [new TraitDevItem { TraitId = 12, Items = [new ShortDevItem { DevItem = 2, Amount = 1 }] }],
        };
        List<PostRaceMaterialsList.MaterialItem> items = PostRaceMaterialsList.Build(award);
        // Each item is type, amount, trait. Types with an amount of 0 are left out, and within
        // type 2 the plain item (trait 0) stands before the trait's; the two are not merged,
        // although their type is the same.
        Assert.Equal([new(2, 3, 0), new(2, 1, 12), new(7, 2, 0)], items);
        // The wait follows from the type alone: both items of type 2 wait 0.35 s, whatever their
        // trait, and type 7 waits 0.5 s.
        Assert.Equal([0.35f, 0.35f, 0.5f], items.Select(m => PostRaceMaterialsList.RevealDelay(m.type)));
        Assert.Empty(PostRaceMaterialsList.Build(null));
    }

    [Fact]
    public void TheRacesOwnAwardStopsAtEighteenMaterials()
    {
        // 25 types with one material each go past the limit by 7, and a single trait material
        // shows whether the limit counts it too.
        var award = new AwardDevelopmentCurrencyData { Delta = Enumerable.Repeat(1, 25).ToArray(), TraitDeltas = [new TraitDevItem { TraitId = 3, Items = [new ShortDevItem { DevItem = 0, Amount = 1 }] }] };
        List<PostRaceMaterialsList.MaterialItem> items = PostRaceMaterialsList.Build(award);
        // 18 plain items and the trait's one make 19, so the limit holds for the Delta part and
        // the trait items come on top. A caller with a fixed number of slots still has to limit
        // what it shows.
        Assert.Equal(18, items.Count(m => m.trait == 0));
        Assert.Equal(19, items.Count);
    }

    /// <summary>
    /// Laps count from 1, so a following stint starts at inStart + inLaps: 8 laps from lap 1 put
    /// the next start at lap 9. A false inChanged marks a stop after which the car kept its tyres.
    /// </summary>
    private static SessionStints.SessionStintData Stint(TyreSet.Compound inCompound, int inStart, int inLaps, bool inChanged = true) =>
        new() { tyreCompound = inCompound, startingLap = inStart, lapCount = inLaps, changedTyres = inChanged };

    [Fact]
    public void ACarWithoutHistoryShowsOneSoftSegmentOfOneLap()
    {
        // The new manager has recorded nothing for car 3, yet returns one stint rather than an
        // empty list, so the layout has something to draw.
        List<SessionStints.SessionStintData> stints = new RaceDataManager().GetTyreStints(3);
        TyreHistoryLayout.Segment segment = Assert.Single(TyreHistoryLayout.Layout(stints, 600f, 10));
        Assert.Equal((TyreSet.Compound.Soft, 1, 0f), (segment.stint.tyreCompound, segment.laps, segment.x));
        Assert.Equal(0, stints.Count - 1);
    }

    [Fact]
    public void StintsLieSideBySideMergedWhereNoTyresChangedAndNeverPastTheBar()
    {
        // A 20-lap race: 8 laps on softs, a stop without new tyres, 4 more, then 8 on mediums.
        var stints = new[] { Stint(TyreSet.Compound.Soft, 1, 8), Stint(TyreSet.Compound.Soft, 9, 4, false), Stint(TyreSet.Compound.Medium, 13, 8) };
        // The second stint did not change tyres, so its 4 laps join the 8 before it. stintIndex
        // points into the list of stints, not of segments, which is why the second segment carries
        // 2 and not 1.
        List<TyreHistoryLayout.Segment> segments = TyreHistoryLayout.Layout(stints, 600f, 20);
        Assert.Equal([(0, 12), (2, 8)], segments.Select(s => (s.stintIndex, s.laps)));
        // Segments touch: the next one starts exactly where the previous ends.
        Assert.Equal(segments[0].width, segments[1].x);
        // The 0.01 allows for float rounding in the sum of the widths.
        Assert.True(segments[^1].x + segments[^1].width <= 600f + 0.01f);
        // A car that retired after 5 laps has a shorter bar, never under 60.
        TyreHistoryLayout.Segment early = Assert.Single(TyreHistoryLayout.Layout([Stint(TyreSet.Compound.Hard, 1, 1)], 600f, 20));
        // The stint has 1 lap of 20, which would be 30 of the bar's 600; the minimum raises it to
        // 60.
        Assert.Equal(60f, early.width);
        // A stint of no laps inside the race is drawn 38 wide.
        List<TyreHistoryLayout.Segment> empty = TyreHistoryLayout.Layout([Stint(TyreSet.Compound.Soft, 1, 10), Stint(TyreSet.Compound.Medium, 11, 0), Stint(TyreSet.Compound.Hard, 11, 10)], 600f, 20);
        // The stint between the two of 10 laps keeps a segment of its own, so later segments keep
        // their index and the stop remains visible.
        Assert.Equal(38f, empty[1].width);
    }

    /// <summary>
    /// The gain is the qualifying place less the hidden bots ahead, less the finishing place: 8 - 0
    /// - 5 = 3 and 3 - 0 - 5 = -2. In the last case 5 - 2 - 3 = 0, so a car that moved from 5th to
    /// 3rd past two hidden bots gets no arrow.
    /// </summary>
    [Theory]
    [InlineData(8, 5, 0, 3, TyreHistoryLayout.Arrow.Up)]
    [InlineData(3, 5, 0, -2, TyreHistoryLayout.Arrow.Down)]
    [InlineData(4, 4, 0, 0, TyreHistoryLayout.Arrow.None)]
    [InlineData(5, 3, 2, 0, TyreHistoryLayout.Arrow.None)]
    public void PlacesGainedLeaveOutHiddenBotsAhead(int inQualified, int inFinished, int inOffset, int inGained, TyreHistoryLayout.Arrow inArrow)
    {
        int gained = TyreHistoryLayout.PositionsGained(inQualified, inFinished, inOffset);
        Assert.Equal((inGained, inArrow), (gained, TyreHistoryLayout.ArrowFor(gained)));
    }

    /// <summary>
    /// Four cars start ahead of 5th and two of them, 1st and 3rd, are in the list of humans, which
    /// leaves 2. The car's own place is in the list too and must not count as one ahead.
    /// </summary>
    [Fact]
    public void AHumanWhoQualifiedFifthBehindTwoBotsHasTwoHiddenBotsAhead() =>
        // Humans qualified 1st, 3rd and 5th; bots 2nd and 4th.
        Assert.Equal(2, TyreHistoryLayout.HiddenBotsAhead(5, [1, 3, 5]));

    /// <summary>
    /// With two compounds allowed, the first and the third of the circuit are offered and the
    /// middle one is skipped; it joins when three are allowed.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { TyreSet.Compound.Soft, TyreSet.Compound.Medium, TyreSet.Compound.Hard })]
    [InlineData(2, new[] { TyreSet.Compound.Soft, TyreSet.Compound.Hard })]
    [InlineData(1, new[] { TyreSet.Compound.Soft })]
    public void TheOfferedCompoundsFollowTheRulesCount(int inAllowed, TyreSet.Compound[] inShown)
    {
        var circuit = new Circuit { T1 = TyreSet.Compound.Soft, T2 = TyreSet.Compound.Medium, T3 = TyreSet.Compound.Hard };
        Assert.Equal(inShown, PostRaceSessionScreen.OfferedCompounds(circuit, inAllowed));
    }

    // The chips of the offered compounds stand side by side in the order offered, a gap apart, whatever the compounds' own order.
    [Theory]
    [InlineData(new[] { TyreSet.Compound.Hard, TyreSet.Compound.Soft })]
    [InlineData(new[] { TyreSet.Compound.Soft, TyreSet.Compound.Medium, TyreSet.Compound.Hard })]
    [InlineData(new[] { TyreSet.Compound.Wet })]
    public void TheOfferedTyresStandInTheirOrderAGapApart(TyreSet.Compound[] inOffered)
    {
        // The folder name carries a fresh Guid, so runs at the same time do not meet in one temp
        // folder.
        var driver = new ZarnEngine.HeadlessDriver(Path.Combine(Path.GetTempPath(), "chips" + Guid.NewGuid().ToString("N")));
        try
        {
            ZarnEngine.SceneObject canvas = UIBuild.Canvas(driver.Engine.Scenes.ActiveScene, "Canvas").SceneObject;
            // The array is indexed by compound and sized by the enum's Count, so each compound has
            // a fixed slot whether it is offered or not.
            var chips = new ZarnEngine.SceneObject[(int)TyreSet.Compound.Count];
            PostRaceSessionScreen.BuildTyreChips(canvas, new System.Numerics.Vector2(330f, -40f), chips);
            // A different offer is shown first, so the real one has to move and hide chips that
            // are already laid out. For an offer that starts with Hard it is Soft, otherwise Hard;
            // in the Wet case the Hard chip must disappear again.
            PostRaceSessionScreen.ShowTyres(TyreSet.Compound.Hard == inOffered[0] ? [TyreSet.Compound.Soft] : [TyreSet.Compound.Hard], chips);
            driver.Step(1);
            PostRaceSessionScreen.ShowTyres(inOffered, chips);
            driver.Step(1);

            // Chips outside the offer are inactive; a leftover from the first ShowTyres would
            // raise this count.
            Assert.Equal(inOffered.Length, chips.Count(c => c.ActiveSelf));
            for (int i = 0; i < inOffered.Length; i++)
            {
                ZarnEngine.RectTransform chip = chips[(int)inOffered[i]].GetComponent<ZarnEngine.RectTransform>()!;
                // The place comes from the position in the offer, not from the enum value: for
                // Hard, Soft the Hard chip stands at 0 and the Soft one at 30 plus the gap.
                Assert.Equal(new System.Numerics.Vector2(i * (30f + SpaceRole.Gap), 0f), chip.anchoredPosition);
            }
        }
        finally
        {
            // Quit stands in the finally block so that a failed assert does not leave the engine
            // running for the tests after it.
            driver.Quit();
        }
    }

    /// <summary>
    /// 30 is under half of 90, so a random time is shown instead, from 72 to 108, which is 90 less
    /// and plus 20 %. 80 is over 45 and stays as it is. With a reference of 0 there is nothing to
    /// compare with, and 30 is kept.
    /// </summary>
    [Fact]
    public void AFastestLapUnderHalfTheReferenceShowsATimeAroundTheReference()
    {
        // The fixed seed makes the 200 draws the same on each run, so a time outside the range
        // fails every time and not now and then.
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
            Assert.InRange(PostRaceSessionScreen.ShownFastestLap(30f, 90f, random), 72f, 108f);
        Assert.Equal(80f, PostRaceSessionScreen.ShownFastestLap(80f, 90f, random));
        Assert.Equal(30f, PostRaceSessionScreen.ShownFastestLap(30f, 0f, random));
    }

    /// <summary>
    /// A null means that no leaderboard is asked for. An Event gives both answers, depending on the
    /// ladder flag, so the mode alone does not decide.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Tournament, false, PostRaceSessionScreen.MASTERS_LEADERBOARD_SCREEN)]
    [InlineData(GameModes.Championship, false, PostRaceSessionScreen.LEADERBOARD_SCREEN)]
    [InlineData(GameModes.Exhibition, false, PostRaceSessionScreen.LEADERBOARD_SCREEN)]
    [InlineData(GameModes.Event, false, PostRaceSessionScreen.LEADERBOARD_SCREEN)]
    [InlineData(GameModes.Event, true, null)]
    [InlineData(GameModes.PlayWithFriends, false, null)]
    public void TheSessionScreensContinueAsksForTheModesLeaderboard(GameModes inMode, bool inLadderEvent, string? inScreen) =>
        Assert.Equal(inScreen, PostRaceSessionScreen.ContinueScreen(inMode, inLadderEvent));

    /// <summary>
    /// Outside the tutorial, materials come first, then the front end leads Home and a race to the
    /// session screen. In the tutorial's session 1 materials still come first, and without them the
    /// front end is reloaded; in session 2 it is reloaded even though there are materials.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false, true, PostRaceRewardsScreen.Next.Materials)]
    [InlineData(false, 0, false, false, PostRaceRewardsScreen.Next.Session)]
    [InlineData(false, 0, true, false, PostRaceRewardsScreen.Next.Home)]
    [InlineData(true, 1, false, true, PostRaceRewardsScreen.Next.Materials)]
    [InlineData(true, 1, false, false, PostRaceRewardsScreen.Next.ReloadFrontend)]
    [InlineData(true, 2, false, true, PostRaceRewardsScreen.Next.ReloadFrontend)]
    public void TheRewardsScreenLeadsToTheMaterialsWonElseOn(bool inTutorial, int inSession, bool inFrontend, bool inMaterials, PostRaceRewardsScreen.Next inNext) =>
        Assert.Equal(inNext, PostRaceRewardsScreen.ContinueTo(inTutorial, inSession, inFrontend, inMaterials));

    /// <summary>
    /// A retired car reads "-" before its gap or its laps down are looked at: 7th, two laps down
    /// and 170.4 s behind, still gives a dash. Other cars behind the winner show their gap with
    /// three decimals.
    /// </summary>
    [Theory]
    [InlineData(12, true, 4.5f, 0, "-")]
    [InlineData(1, false, 0f, 0, "-")]
    [InlineData(4, false, 12.345f, 0, "12.345")]
    [InlineData(7, true, 170.4f, 2, "-")]
    public void TheGapOfTheWinnerAndOfARetiredCarIsADashAndALappedCarsItsLapsDown(int inPosition, bool inRetired, float inGap, int inLapsDown, string inText) =>
        Assert.Equal(inText, PostRaceResultTexts.Gap(inPosition, inRetired, inGap, inLapsDown));

    /// <summary>
    /// An unchanged place reads as a dash, not as "+0"; the minus of a loss comes from the number
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(8, 5, "+3")]
    [InlineData(3, 5, "-2")]
    [InlineData(6, 6, "-")]
    public void PlacesGainedReadWithTheirSign(int inQualified, int inFinished, string inText) =>
        Assert.Equal(inText, PostRaceResultTexts.Gained(inQualified, inFinished));

    /// <summary>
    /// Beating the best result adds 2 seconds, so the opening moves from 7 s to 9 s.
    /// </summary>
    [Theory]
    [InlineData(true, 9f)]
    [InlineData(false, 7f)]
    public void TheRankUpScreensContinueOpensAfterItsStages(bool inBeatBest, float inOpensAt)
    {
        var timetable = new RankUpTimetable(inBeatBest, 0f);
        // Adding 0.1f again and again drifts a little. Ending 0.05 short of the opening keeps the
        // last step, about 8.9 for 9, from landing on the opening time itself.
        for (float t = 0f; t < inOpensAt - 0.05f; t += 0.1f)
        {
            // Update takes the time since the start, not the length of a step, so the exact
            // opening time can be passed in below.
            timetable.Update(t);
            Assert.False(timetable.canContinue, "open at " + t);
        }
        timetable.Update(inOpensAt);
        Assert.True(timetable.canContinue);
    }

    /// <summary>
    /// A level is gained when the card was below the requirement and the result reaches it: 100 to
    /// 120 passes 110, 100 to 105 does not. A card already at 110 does not gain it again. A
    /// requirement of -1 and a card at its maximum both rule it out.
    /// </summary>
    [Theory]
    [InlineData(100, 120, 110, false, true)]
    [InlineData(100, 105, 110, false, false)]
    [InlineData(110, 130, 110, false, false)]
    [InlineData(100, 120, 110, true, false)]
    [InlineData(100, 120, -1, false, false)]
    public void TheRankUpScreenShowsWhenTheRacesExperienceReachesTheNextLevel(int inCardXP, int inResultXP, int inRequired, bool inAtMax, bool inLevelsUp) =>
        Assert.Equal(inLevelsUp, RankUpScreen.LevelsUp(inCardXP, inResultXP, inRequired, inAtMax));

    // Trait ids 1..4 stand for the design ids below; 9 has no design.
    private static readonly Dictionary<int, string> sDesigns = new() { [1] = "DS19", [2] = "DS20", [3] = "DS26", [4] = "DS20" };

    /// <summary>
    /// Traits gets one entry for each distinct id, so every added id finds its trait in the result;
    /// the tests that need an unmatched id build their result by hand.
    /// </summary>
    private static PostRaceDriverResult TraitResult(string inID, params int[] inAdded) => new()
    {
        ID = inID, AddedTraits = inAdded,
        Traits = inAdded.Distinct().Select(id => new DriverInventoryItem.TemporaryTrait { ID = id }).ToList(),
    };

    /// <summary>
    /// Id 2 has the worse-car design. Listed first it stays and sets the source; listed after 1 it
    /// is dropped and the source is that of 1. Id 9 has no design, so the source falls back to
    /// Count, but the trait is still carried.
    /// </summary>
    [Theory]
    // A worse-car trait goes in only as the first; the source is the first trait's.
    [InlineData(new[] { 2, 1 }, new[] { 2, 1 }, SourceEnum.Source.TraitWorseCar)]
    [InlineData(new[] { 1, 2 }, new[] { 1 }, SourceEnum.Source.TraitHappy)]
    [InlineData(new[] { 3 }, new[] { 3 }, SourceEnum.Source.TraitInForm)]
    [InlineData(new[] { 9 }, new[] { 9 }, SourceEnum.Source.Count)]
    public void ADriversTraitTweetCarriesItsNewTraits(int[] inAdded, int[] inTraits, SourceEnum.Source inSource)
    {
        // A random source that never moves a trait: the order shows what was listed.
        List<TraitTweets.ToSend> tweets = TraitTweets.Build([TraitResult("a", inAdded)], id => sDesigns.GetValueOrDefault(id), _ => null, new KeepOrder());
        TraitTweets.ToSend tweet = Assert.Single(tweets);
        Assert.Equal(inSource, tweet.Source);
        Assert.Equal(inTraits, tweet.Traits.Select(t => t.ID));
    }

    [Fact]
    public void TraitsAreShuffledUnlessTheLastMatchedWasAWorseCarOne()
    {
        // Its draws of 0 make a shuffle of two traits swap them, so a changed order proves that
        // the list was shuffled.
        var swap = new Reverse();
        Assert.Equal([3, 1], TraitTweets.Build([TraitResult("a", 1, 3)], id => sDesigns.GetValueOrDefault(id), _ => null, swap).Single().Traits.Select(t => t.ID));
        // Id 4 is a worse-car trait in last place: it is dropped because it is not the first, and
        // it also stops the shuffle, so 1 and 3 keep their order.
        Assert.Equal([1, 3], TraitTweets.Build([TraitResult("a", 1, 3, 4)], id => sDesigns.GetValueOrDefault(id), _ => null, swap).Single().Traits.Select(t => t.ID));
        // No added trait, or an added id the result holds no trait for: no tweet.
        var unmatched = new PostRaceDriverResult { ID = "b", AddedTraits = [5], Traits = [] };
        Assert.Empty(TraitTweets.Build([TraitResult("a"), unmatched], id => sDesigns.GetValueOrDefault(id), _ => null, swap));
    }

    [Fact]
    public void OnlyTheLastTraitTweetsClosingContinues()
    {
        var feed = new HeldTweets();
        int continued = 0;
        var tweets = TraitTweets.Build([TraitResult("a", 1), TraitResult("b", 3)], id => sDesigns.GetValueOrDefault(id), _ => null, new KeepOrder());
        // Send returns true once it has tweets to send, and the callback runs later, when the
        // tweets are closed; nothing has continued at this point.
        Assert.True(TraitTweets.Send(feed, tweets, () => continued++));
        Assert.Equal([SourceEnum.Source.TraitHappy, SourceEnum.Source.TraitInForm], feed.sent.Select(t => t.Source));
        Assert.All(feed.sent, t => Assert.Equal(TweetAccesssoryData.TweetDecoration.PersonalityTrait, t.Extra!.tweetDecoration));
        feed.CloseNext();
        Assert.Equal(0, continued);
        feed.CloseNext();
        Assert.Equal(1, continued);
        // An empty list gives false: no tweet is open whose closing could continue, so the caller
        // has to look at the return value.
        Assert.False(TraitTweets.Send(feed, [], () => continued++));
    }

    /// <summary>
    /// Each draw is the highest index allowed, which in a shuffle that swaps with the end of the
    /// remaining range exchanges an element with itself. Just the Next(int) overload is fixed; a
    /// shuffle that drew through another one would be random again.
    /// </summary>
    private sealed class KeepOrder : Random
    {
        public override int Next(int inMaxValue) => inMaxValue - 1;
    }

    /// <summary>
    /// Each draw is index 0, which swaps a list of two. As above, this holds for draws through
    /// Next(int) alone.
    /// </summary>
    private sealed class Reverse : Random
    {
        public override int Next(int inMaxValue) => 0;
    }

    /// <summary>A feed whose tweets stay open until the test closes them, oldest first.</summary>
    internal sealed class HeldTweets : TweetManager
    {
        public sealed record Sent(SourceEnum.Source Source, IPerson? Sender, bool PickBest, TweetAccesssoryData? Extra);

        /// <summary>
        /// The log keeps closed tweets too, so its count tells how many were sent in total, not how
        /// many are open.
        /// </summary>
        public readonly List<Sent> sent = new();
        private readonly Queue<Action?> mOpen = new();

        /// <summary>
        /// The base method is not called, so nothing is displayed and the callback waits in the
        /// queue. A null callback is queued as well, which keeps one queue entry for each tweet
        /// sent.
        /// </summary>
        public override void SendTweet(SourceEnum.Source inSource, IPerson? inSender, Action? inOnClose = null, bool inPickBest = false, TweetAccesssoryData? inExtra = null)
        {
            sent.Add(new Sent(inSource, inSender, inPickBest, inExtra));
            mOpen.Enqueue(inOnClose);
        }

        /// <summary>
        /// The tweet leaves the queue before its callback runs, so a callback that sends another
        /// tweet puts it at the end. A tweet without a callback closes silently; with none open,
        /// Dequeue throws and the test fails.
        /// </summary>
        public void CloseNext() => mOpen.Dequeue()?.Invoke();
    }
}
