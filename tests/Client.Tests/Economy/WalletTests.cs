/*
 * Checks the wallet's arithmetic and its currency codes, and the cost and copy rules of a
 * transaction, on plain objects without a game instance. The wallet tests start from a helper that
 * loads known balances and then records all five balances as one text at each update event.
 * Comparing that list checks the values, the number of announcements and their order at once.
 */
using ZarnClient;

namespace Client.Tests.Economy;

public sealed class WalletTests
{
    /// <summary>
    /// Starts with 1000 money, 80 tokens unless told otherwise, and 7 event currency. The DC amount
    /// lands in no balance, as the zeros expected later show.
    /// </summary>
    private static FinanceManager Wallet(out List<string> outEvents, int inTokens = 80)
    {
        var wallet = new FinanceManager();
        wallet.ParseVirturalCurrencyInventorySetup(new Dictionary<string, int> { ["MN"] = 1000, ["PT"] = inTokens, ["EC"] = 7, ["DC"] = 3 });
        // A lambda cannot capture an out parameter, so the list is a local that is handed out
        // afterwards. Subscribing after the load keeps the record empty at the start.
        var events = new List<string>();
        wallet.OnFinanceManagerUpdated += () => events.Add($"{wallet.money}/{wallet.tokens}/{wallet.eventCurrency}/{wallet.tournamentTokens}/{wallet.instantResearchTokens}");
        outEvents = events;
        return wallet;
    }

    [Fact]
    public void TheLogInLoadTakesTheFiveCodesItKnowsWithoutAnEvent()
    {
        var wallet = Wallet(out var events);
        // Only codes that are present and known change a balance: TT becomes 4, while lower-case
        // "mn" leaves money at 1000. The null load below changes nothing.
        wallet.ParseVirturalCurrencyInventorySetup(new Dictionary<string, int> { ["TT"] = 4, ["mn"] = 9 });
        wallet.ParseVirturalCurrencyInventorySetup(null);

        Assert.Equal((1000, 80, 7, 4, 0), (wallet.money, wallet.tokens, wallet.eventCurrency, wallet.tournamentTokens, wallet.instantResearchTokens));
        Assert.Empty(events);
    }

    [Fact]
    public void ARewardResultReplacesThePresentBalancesButNotTheEventCurrencyAndAnnouncesOnce()
    {
        var wallet = Wallet(out var events);

        // Amounts replace the balance: money goes from 1000 to 1500, not to 2500.
        wallet.ParsePlayerRewardResult(new PlayerRewardResult { MN = 1500, PT = 90, TT = 2, IR = 1 });
        wallet.ParsePlayerRewardResult(new PlayerRewardResult { EC = 40 });
        wallet.ParsePlayerRewardResult(new PlayerRewardResult());
        wallet.ParsePlayerRewardResult(null);

        // Four calls, three events: null raises none, while a result that changes nothing still
        // announces. Event currency stays 7 despite the 40 sent, and balances missing from a
        // result are kept.
        Assert.Equal(["1500/90/7/2/1", "1500/90/7/2/1", "1500/90/7/2/1"], events);
    }

    [Fact]
    public void ModifyAndSetIgnoreTheDisplayKindsAndDoNotClamp()
    {
        var wallet = Wallet(out var events);
        wallet.SetMoney(300, false);
        // Drops whatever the set-up step announced, so that only the calls below are counted.
        events.Clear();

        // 300 - 500 = -200: the balance may go below zero.
        wallet.ModifyCurrency(-500, FinanceManager.CurrencyType.Money);
        // Staff and card shards have no balance here. Neither call may change a value or raise an
        // event, which is why one event is expected in total.
        wallet.Set(FinanceManager.CurrencyType.Staff, 5, true, true);
        wallet.ModifyCurrency(5, FinanceManager.CurrencyType.CardShards);

        Assert.Equal(-200, wallet.money);
        Assert.Equal(0, wallet.Get(FinanceManager.CurrencyType.Count));
        Assert.Equal(0, wallet.Get(FinanceManager.CurrencyType.Staff));
        Assert.Equal(["-200/80/7/0/0"], events);
    }

    /// <summary>
    /// Codes are case-sensitive, and anything unknown, null included, maps to Count.
    /// </summary>
    [Theory]
    [InlineData("MN", FinanceManager.CurrencyType.Money)]
    [InlineData("PT", FinanceManager.CurrencyType.Tokens)]
    [InlineData("EC", FinanceManager.CurrencyType.EventCurrency)]
    [InlineData("TT", FinanceManager.CurrencyType.TournamentTokens)]
    [InlineData("IR", FinanceManager.CurrencyType.InstantResearchTokens)]
    [InlineData("DC", FinanceManager.CurrencyType.Count)]
    [InlineData("LT", FinanceManager.CurrencyType.Count)]
    [InlineData("mn", FinanceManager.CurrencyType.Count)]
    [InlineData(null, FinanceManager.CurrencyType.Count)]
    public void CodesMapToTheirTypes(string? inCode, FinanceManager.CurrencyType inType)
    {
        Assert.Equal(inType, FinanceManager.GetCurrencyType(inCode));
        // Count is never a match, even for a code that maps to it: "DC" with Count gives false.
        Assert.Equal(inType != FinanceManager.CurrencyType.Count, FinanceManager.IsCurrencyType(inCode, inType));
    }

    [Fact]
    public void ATransactionHasACostForAnyNonZeroAmountAndCopiesItsDevelopmentItemsOnlyWhenAsked()
    {
        // A negative amount counts as a cost too; the test is for non-zero, not for above zero.
        Assert.True(new Transaction { money = -100 }.HasCost());
        // An array of nine zeros is present but costs nothing; one non-zero entry, as in the next
        // line, is enough.
        Assert.False(new Transaction { developmentItems = new int[9] }.HasCost());
        Assert.True(new Transaction { developmentItems = [0, 0, 2] }.HasDevItems());
        Assert.Equal(Transaction.Type.Credit, new Transaction().transactionType);

        var source = new Transaction { title = "T", tokens = 3, staff = 1, eventCurrency = 4, transactionType = Transaction.Type.Debit, developmentItems = [1, 2] };
        var without = new Transaction(source, false);
        var with = new Transaction(source, true);
        // Writes to the copy only. The source must still hold 1 at that place, which proves that
        // the array was cloned and not shared.
        with.developmentItems![0] = 9;

        Assert.Null(without.developmentItems);
        Assert.Equal(("T", 3, 1, 4, Transaction.Type.Debit), (without.title, without.tokens, without.staff, without.eventCurrency, without.transactionType));
        Assert.Equal(1, source.developmentItems[0]);
    }
}
