using ZemboGames.Authoring.Levels;

namespace Nestwing.Game.Tests.Economy;

/// <summary>
/// The first time something happens in a level (a coin picked up, babies knocked loose) finds everything it uses
/// made when the level was built: the frame it happens in allocates nothing.
/// </summary>
public class FirstEventAllocationTests
{
    public static TheoryData<string, float[], float[]> Levels => new()
    {
        // A coin alone, then a second one picked up while the first one's icons still fly to the counter.
        { "a coin", [20f], [] },
        { "two coins close together", [20f, 23f], [] },
        // Babies knocked loose by a bar before any coin, then a coin picked up after the loss.
        { "a knock-loose", [60f], [34f] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheFrameOfALevelsFirstPickUpOrKnockLooseAllocatesNothing(string what, float[] coins, float[] bars)
    {
        var s = new EconomyScene(f =>
        {
            f.Babies.Add(new BabyRow { At = 8f, X = 0f, Count = 4 });
            foreach (float at in coins) f.Coins.Add(new CoinRow { At = at, X = 0f, Count = 1 });
            foreach (float at in bars) f.Obstacles.Add(new ObstaclePlacement { Kind = ObstacleKind.OverheadTrap, At = at, X = 0f });
        });
        // The recording output lists what it plays, which the game's own sound output does not.
        s.Audio.IsAvailable = false;
        s.Play();

        var stack = s.Main.Player.Stack;
        int events = 0, expected = coins.Length + bars.Length, mostStacked = 0;
        var allocating = new List<string>();
        for (int frame = 0; frame < 60 * 20 && events < expected; frame++)
        {
            long collected = s.Economy.Ledger.Collected;
            int stacked = stack.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool pickedUp = s.Economy.Ledger.Collected != collected;
            bool knocked = stack.Count < stacked;
            mostStacked = Math.Max(mostStacked, stack.Count);
            if (!pickedUp && !knocked) continue;
            events += (pickedUp ? (int)((s.Economy.Ledger.Collected - collected) / EconomyController.CoinValue) : 0) + (knocked ? 1 : 0);
            if (bytes > 0) allocating.Add($"{(pickedUp ? "pick-up" : "knock-loose")} in frame {frame}: {bytes} B");
        }

        Assert.True(events == expected, $"{what}: {events} of {expected} events happened (at most {mostStacked} babies stacked)");
        Assert.Empty(allocating);
        Assert.Empty(s.Log.Errors);
    }
}
