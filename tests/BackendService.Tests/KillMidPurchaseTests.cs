/*
 * Checks that purchases survive a hard kill of the service. Eight tasks buy cards over HTTP, the
 * process is killed while they run, and a second process starts on the same data folder. The
 * request ids recorded by the buyers are replayed there twice, and the inventory, the balance and
 * the ledger must agree on one purchase per id. Both processes share the seed and data folders,
 * which Dispose removes; the store is opened directly only after the second process has exited.
 */
using System.Collections.Concurrent;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>The HTTP stand-in as a process of its own, killed while purchases are under way, then started again on the same store.</summary>
public sealed class KillMidPurchaseTests : IDisposable
{
    /// <summary>
    /// Has to cover one card price for each id sent, because a refusal for lack of money would fail
    /// a buyer.
    /// </summary>
    private const int START_MN = 100_000;
    private readonly EconomySeed mSeed = new();
    private readonly string mData = Directory.CreateTempSubdirectory("zarn-kill-").FullName;

    public KillMidPurchaseTests() =>
        mSeed.Write(EconomyTitleData.STARTING_INVENTORY_KEY, $$"""{ "VirtualCurrency": { "MN": {{START_MN}} }, "Items": [] }""");

    public void Dispose()
    {
        mSeed.Dispose();
        try { Directory.Delete(mData, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Passes the same data folder on each call, which is how the second process finds what the
    /// first wrote. The caller owns the returned process and must kill and dispose it.
    /// </summary>
    private async Task<(System.Diagnostics.Process Process, Uri Address)> StartServiceAsync()
    {
        StandInProcess service = await StandInProcess.StartAsync("--data", mData, "--title", mSeed.Folder, "--content", mSeed.Folder);
        return (service.Process, service.Address);
    }

    /// <summary>
    /// Only the request id differs between purchases, so it alone tells a replay from a new
    /// purchase.
    /// </summary>
    private static (PurchaseItemResult? Result, BackendError? Error) Buy(IBackendClient inClient, string inRequestId) =>
        Answer.Of<PurchaseItemResult>(inClient, (ok, fail) =>
            inClient.PurchaseItem(EconomySeed.CARD, EconomySeed.STORE, "MN", EconomySeed.CARD_PRICE, inRequestId, ok, fail));

    [Fact]
    public async Task AServiceKilledMidPurchaseLosesNothingAndAppliesNothingTwiceAfterRestart()
    {
        var (first, address) = await StartServiceAsync();
        var sent = new ConcurrentBag<string>();
        var answered = new ConcurrentDictionary<string, PurchaseItemResult>();
        try
        {
            using var client = new HttpBackendClient(address);
            Answer.Login(client, "device");
            Assert.Equal(START_MN, Answer.Value<UserInventoryResult>(client, client.GetUserInventory).VirtualCurrency["MN"]);

            // Eight buyers keep purchasing; the process is killed under them once some purchases have gone through.
            using var stop = new CancellationTokenSource();
            var buyers = Enumerable.Range(0, 8).Select(buyer => Task.Run(() =>
            {
                for (int n = 0; !stop.IsCancellationRequested && n < 500; n++)
                {
                    string id = $"buy-{buyer}-{n}";
                    // Recorded before the call, so that a purchase applied but never answered is
                    // replayed too.
                    sent.Add(id);
                    var (result, error) = Buy(client, id);
                    // A lost connection is the expected end of a buyer after the kill; another
                    // error fails its task and surfaces at Task.WhenAll.
                    if (result is not null)
                        answered[id] = result;
                    else if (error!.Code == BackendErrorCode.CONNECTION_FAILED)
                        return;
                    else
                        Assert.Fail("unexpected refusal: " + error);
                }
            })).ToArray();
            // The deadline stops a stalled service from hanging the test; the count is asserted
            // after the clean-up.
            DateTime deadline = DateTime.UtcNow.AddSeconds(60);
            while (answered.Count < 40 && DateTime.UtcNow < deadline)
                await Task.Delay(5);
            // Killing comes before the stop signal, since stopping first would let the buyers
            // finish and leave nothing under way.
            first.Kill(entireProcessTree: true);
            await first.WaitForExitAsync();
            stop.Cancel();
            await Task.WhenAll(buyers);
        }
        finally
        {
            if (!first.HasExited)
                first.Kill(entireProcessTree: true);
            first.Dispose();
        }
        Assert.True(answered.Count >= 40, "too few purchases went through before the kill");

        var (second, secondAddress) = await StartServiceAsync();
        try
        {
            using var client = new HttpBackendClient(secondAddress);
            // Creating is off, so the log-in succeeds only if the account outlived the kill.
            Answer.Login(client, "device", inCreate: false);
            // Every purchase the client sent, answered or not, is sent again, twice: each applies exactly once.
            string[] ids = sent.Distinct().ToArray();
            foreach (string id in ids.Concat(ids))
            {
                var (result, error) = Buy(client, id);
                Assert.True(error is null, $"{id}: {error}");
                // An answered id must give back the balance as it stood after that purchase, not
                // the current one.
                if (answered.TryGetValue(id, out PurchaseItemResult? before))
                {
                    Assert.Equal(before.Items.Single().ItemInstanceId, result!.Items.Single().ItemInstanceId);
                    Assert.Equal(before.Balance, result.Balance);
                }
            }

            UserInventoryResult inventory = Answer.Value<UserInventoryResult>(client, client.GetUserInventory);
            Assert.Equal(ids.Length, inventory.Inventory.Count);
            Assert.Equal(ids.Length, inventory.Inventory.Select(i => i.ItemInstanceId).Distinct().Count());
            Assert.Equal(START_MN - ids.Length * EconomySeed.CARD_PRICE, inventory.VirtualCurrency["MN"]);
        }
        finally
        {
            second.Kill(entireProcessTree: true);
            await second.WaitForExitAsync();
            second.Dispose();
        }

        using var store = BackendStore.Open(mData);
        // The store finds a device by the upper-case hex SHA-256 of its id, so the test computes
        // the same key.
        string player = store.Read(s => s.FindIdentityOwner(ZarnBackendService.BackendService.KIND_DEVICE, Convert.ToHexString(
            System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes("device")))))!;
        List<LedgerEntry> ledger = store.Read(s => s.GetLedger(player));
        Assert.Equal(sent.Distinct().Count(), ledger.Count(e => e.RequestId?.StartsWith("buy-", StringComparison.Ordinal) == true));
        // Covers the whole ledger, so at most one entry may lack a request id.
        Assert.Equal(ledger.Count, ledger.Select(e => e.RequestId).Distinct().Count());
    }
}
