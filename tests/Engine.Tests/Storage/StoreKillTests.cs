/*
 * Runs 50 seeded kills over five workers and fails if any state was lost, listing the faults, or
 * if fewer than 25 states were completed, since hardly any writes would prove little.
 */
using Nocturne.StoreKill;

namespace Nocturne.Engine.Tests.Storage;

public sealed class StoreKillTests
{
    // The writer is a separate process (Nocturne.StoreKill) killed with SIGKILL; tools/store-kill.sh runs 1,000.
    [Fact]
    public void A_writer_killed_at_random_moments_leaves_each_store_at_its_last_state_or_the_one_in_flight()
    {
        var result = KillRun.Run(kills: 50, seed: 13, workers: 5, typeof(KillRun).Assembly.Location);

        Assert.Equal(50, result.Kills);
        Assert.True(result.Written >= 25, $"the writers completed only {result.Written} states before their kills");
        Assert.True(result.Lost == 0, string.Join("\n", result.Faults));
    }
}
