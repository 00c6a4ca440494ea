/*
 * Runs the coin economy inside the real game scene: the stored balance, coins on the track, win
 * bonuses and doors that pay for watching an advert. Each test describes its level to
 * EconomyScene, starts play and steps frames until the event under test happens, then compares the
 * balance, the counter text, the stored value and the flying icons. The ledger splits the balance
 * into its starting amount and its sources, which shows where a payment was booked. Timing matters
 * throughout, as icons and effects live for under a second and must be checked soon after the
 * payment.
 */
using System.Numerics;
using Nestwing.Engine.Data;
using Nestwing.Engine.Physics;
using ZemboGames.Authoring.Levels;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.Economy;

public class EconomyTests
{
    /// <summary>
    /// Returns the callback that EconomyScene runs on its level file, with one single-coin row for
    /// each pair of distance and sideways offset.
    /// </summary>
    private static Action<LevelFile> Coins(params (float At, float X)[] coins)
        => f => f.Coins.AddRange(coins.Select(c => new CoinRow { At = c.At, X = c.X, Count = 1 }));

    [Fact]
    public void AFirstStartWithAnEmptyStoreShowsAndStoresZero()
    {
        var s = new EconomyScene();

        Assert.Equal("0", s.CounterText);
        Assert.Equal(0, s.Stored);
        Assert.Equal(0, s.Economy.Ledger.Start);
        Assert.Empty(s.Log.Errors);
    }

    /// <summary>
    /// The raw JSON number, the balance expected from it, and part of the log line, or null when
    /// the value is fine. 3000000000 exceeds the largest int, 2147483647, and 1e400 exceeds even a
    /// double; both are capped and not reset to zero.
    /// </summary>
    public static TheoryData<string, int, string?> StoredBalances => new()
    {
        { "250", 250, null },
        { "-40", 0, "is negative" },
        { "12.5", 0, "is not a whole number" },
        { "3000000000", int.MaxValue, "more than a balance can hold" },
        { "1e400", int.MaxValue, "more than a balance can hold" },
    };

    [Theory]
    [MemberData(nameof(StoredBalances))]
    public void AStoredBalanceIsMadeSoundWithOneLineAndStoredBack(string stored, int balance, string? problem)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        File.WriteAllText(path, $$"""{ "com.zembogames.levelindex": 0, "com.zembogames.coinCount": {{stored}} }""");

        // The store gets a log of its own, so the scene's log holds only what the game reports
        // about the balance.
        var store = new FileKeyValueStore(path, new Nestwing.Engine.Log());
        var s = new EconomyScene(store: store);

        Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), s.CounterText);
        Assert.Equal(balance, s.Economy.CoinCount);
        // Waits for the pending write to reach the disk, since the next line reads the file back
        // through a fresh store.
        Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        Assert.Equal(balance, new FileKeyValueStore(path, new Nestwing.Engine.Log()).GetInt(EconomyController.StoreKey, -1));
        if (problem is null)
        {
            Assert.Empty(s.Log.Errors);
            return;
        }
        var line = Assert.Single(s.Log.Errors);
        Assert.Contains("com.zembogames.coinCount", line, StringComparison.Ordinal);
        Assert.Contains(problem, line, StringComparison.Ordinal);
    }

    [Fact]
    public void ACoinPickedUpPaysTenPopsWithItsSoundAndFliesThreeIconsThatLandOnThePunchingCounter()
    {
        var s = new EconomyScene(Coins((20f, 0f)));
        var announced = new List<int>();
        EconomyController.OnCoinCountChanged += announced.Add;
        var pickup = Assert.Single(s.InLevel<Coin>());
        var pop = Assert.Single(s.InLevel<CoinPop>());
        s.Play();

        // Stops on the first frame with a payment, so the checks below see the icons and the pop
        // while they are still showing.
        Assert.True(s.StepUntil(() => s.Economy.Ledger.Collected > 0, 300));

        Assert.False(pickup.GameObject.ActiveInHierarchy);
        Assert.Equal([10], announced);
        Assert.Equal(("10", 10), (s.CounterText, s.Stored));
        Assert.Equal(3, s.IconsShown);
        Assert.True(pop.visual!.GameObject.ActiveInHierarchy);
        Assert.Contains(s.Audio.Played, p => p.Clip.Name == "coin");
        var pill = s.Flier.landingPunch!;
        s.StepSeconds(0.3f);
        Assert.False(pop.visual.GameObject.ActiveInHierarchy);

        Assert.True(s.StepUntil(() => s.IconsShown == 0, 30));
        // The punch starts when the icons land and needs a few frames to grow past the 1.05
        // checked next.
        s.Step(3);
        Assert.True(pill.LocalScale.X > 1.05f, $"the counter did not punch (scale {pill.LocalScale.X})");
        s.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, pill.LocalScale);
        Assert.Empty(s.Log.Errors);
    }

    [Fact]
    public void TwoCoinsMetInOneStepCountOnceEachEvenWhenOneIsMetThroughTwoVolumes()
    {
        // Both coins lie at the same distance, 0.4 to either side of the middle, so the runner
        // meets them together.
        var s = new EconomyScene(Coins((20f, -0.4f), (20f, 0.4f)));
        var coins = s.InLevel<Coin>();
        // A second trigger on one coin gives it two chances to be counted. Paying for both would
        // make 30 and not 20.
        var second = coins[1].GameObject.AddComponent<SphereCollider>();
        second.IsTrigger = true;
        second.Radius = 0.5f;
        second.Center = new Vector3(0f, 0.7f, 0f);
        s.Play();

        Assert.True(s.StepUntil(() => s.Economy.Ledger.Collected > 0, 300));

        Assert.All(coins, c => Assert.False(c.GameObject.ActiveInHierarchy));
        Assert.Equal(20, s.Economy.Ledger.Collected);
        Assert.Equal(("20", 6), (s.CounterText, s.IconsShown));
        // Time for a late second count to show itself.
        s.StepSeconds(1f);
        Assert.Equal(20, s.Economy.CoinCount);
    }

    [Fact]
    public void EveryWinPaysFiftyToAHundredShownOnTheCardWithTwentyIconsAndALossPaysNothing()
    {
        var s = new EconomyScene();
        var bonuses = new HashSet<int>();
        for (int i = 0; i < 25; i++)
        {
            int before = s.Economy.CoinCount;
            // Started and stopped without a frame between, so the whole change in balance is the
            // bonus.
            LevelManager.StartLevel();
            LevelManager.StopLevel(true);
            int bonus = s.Economy.CoinCount - before;
            Assert.InRange(bonus, 50, 100);
            Assert.Equal("+" + bonus, UIManager.LevelCompletedUI.bonusText!.Text);
            Assert.Equal(20, s.IconsShown);
            bonuses.Add(bonus);
            // Long enough for the twenty icons to land, so the next round's count starts from
            // none.
            s.StepSeconds(0.75f);
            Assert.Equal(0, s.IconsShown);
        }
        Assert.True(bonuses.Count > 5, "the bonus hardly varies");
        // The store began empty and nothing else paid, so the wins must account for the whole
        // balance.
        Assert.Equal(s.Economy.CoinCount, s.Economy.Ledger.FromWins);

        int balance = s.Economy.CoinCount;
        LevelManager.StartLevel();
        LevelManager.StopLevel(false);
        s.Step();
        Assert.Equal((balance, 0), (s.Economy.CoinCount, s.IconsShown));
    }

    [Fact]
    public void ADoorsAdvertHoldsTheRunWhileItsCountdownGoesOnThenPaysFiftyWhateverTheDoorSays()
    {
        // The door says 80 on purpose: the payment checked below is 50 whatever amount is written
        // on it.
        var s = new EconomyScene(f => f.Doors.Add(new DoorPlacement { At = 40f, X = 0f, Amount = 80 }));
        var door = Assert.Single(s.InLevel<RewardedDoor>());
        Assert.Equal(80, door.Amount);
        s.Play();
        Assert.True(s.StepUntil(() => s.Network.Overlay.IsShowing, 600));
        // One more frame lets the hold take effect before the position is noted.
        s.Step();
        var heldAt = s.Character.Position;
        float secondsLeft = s.Network.Overlay.SecondsLeft;

        s.StepSeconds(2f);

        Assert.False(door.GameObject.ActiveInHierarchy);
        Assert.True(GameManager.IsPlaying);
        Assert.Equal(heldAt, s.Character.Position);
        // The advert's countdown loses the full two seconds, so holding the run must not stop
        // scene time. The comparison is rounded to one decimal place.
        Assert.Equal(secondsLeft - 2f, s.Network.Overlay.SecondsLeft, 1);
        Assert.True(s.StepUntil(() => s.Network.Overlay.RewardEarned, 600));
        s.Step();
        Assert.Equal(("50", 50), (s.CounterText, s.Economy.Ledger.FromAdverts));
        Assert.Equal(10, s.IconsShown);
        s.StepSeconds(1f);
        // The reward is paid while the advert is still open, and the run stays held until it is
        // closed.
        Assert.Equal(heldAt, s.Character.Position);

        Assert.True(s.Network.Overlay.Close());
        s.StepSeconds(1f);
        Assert.True(s.Character.Position.Z > heldAt.Z + 5f, "the run did not go on after the advert");
        Assert.Equal(0, s.IconsShown);
        Assert.Equal(50, s.Economy.CoinCount);
    }

    [Fact]
    public void NothingIsPaidForAnAdvertClosedEarlyOrForADoorWithNoAdvertToShow()
    {
        var s = new EconomyScene(f => f.Doors.AddRange([new DoorPlacement { At = 30f }, new DoorPlacement { At = 120f }]));
        var doors = s.InLevel<RewardedDoor>();
        s.Play();
        Assert.True(s.StepUntil(() => s.Network.Overlay.IsShowing, 600));
        // One second of a five-second advert, so closing it now earns nothing.
        s.StepSeconds(1f);
        Assert.True(s.Network.Overlay.Close());
        // Changed only after the first advert has been shown, so that the second door finds none
        // to show.
        s.Network.Mode = Nestwing.Services.Ads.AdsMode.Never;

        // The door disappears even with no advert, which marks the moment it was passed.
        Assert.True(s.StepUntil(() => !doors[1].GameObject.ActiveInHierarchy, 60 * 20));
        var at = s.Character.Position;
        s.StepSeconds(0.5f);

        Assert.False(s.Network.Overlay.IsShowing);
        Assert.True(s.Character.Position.Z > at.Z + 2f, "a door with no advert held the run");
        Assert.Contains("RewardedAd is not loaded yet!", s.Log.Infos);
        Assert.Equal((0, "0"), (s.Economy.CoinCount, s.CounterText));
    }

    [Fact]
    public void TheBalanceStopsAtTheLargestIntAndTheLedgerCountsWhatWasApplied()
    {
        var store = new MemoryKeyValueStore();
        // Leaves room for 5 more. The first coin is worth 10 but only 5 can be applied, and the
        // second adds nothing, so the ledger records 5 collected and still adds up to the balance.
        store.SetInt(EconomyController.StoreKey, int.MaxValue - 5);
        var s = new EconomyScene(Coins((20f, 0f), (30f, 0f)), store);
        s.Play();

        Assert.True(s.StepUntil(() => s.InLevel<Coin>().All(c => !c.GameObject.ActiveInHierarchy), 600));

        Assert.Equal(int.MaxValue, s.Economy.CoinCount);
        Assert.Equal(int.MaxValue, s.Stored);
        Assert.Equal(5, s.Economy.Ledger.Collected);
        Assert.Equal(s.Economy.CoinCount, s.Economy.Ledger.Balance);
    }
}
