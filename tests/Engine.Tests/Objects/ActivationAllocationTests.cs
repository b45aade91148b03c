/*
 * Builds a root with four children and four grandchildren, nine Toggled components in all, and
 * measures the bytes taken by switching the root off and on.
 */
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Objects;

/// <summary>Switching a subtree off and on (as destruction does first) allocates nothing once warmed up.</summary>
public sealed class ActivationAllocationTests
{
    sealed class Toggled : Component
    {
        public int Enables;
        protected override void OnEnable() => Enables++;
    }

    [Fact]
    public void DeactivatingAndReactivatingASubtreeAllocatesNothing()
    {
        using var engine = TestEngine.Create();
        var root = new SceneObject("Root");
        var counters = new List<Toggled> { root.AddComponent<Toggled>() };
        for (int i = 0; i < 4; i++)
        {
            var child = new SceneObject("Child" + i, root.Transform);
            counters.Add(child.AddComponent<Toggled>());
            counters.Add(new SceneObject("Grandchild", child.Transform).AddComponent<Toggled>());
        }

        // Allocations.Of decides how often the delegate runs, so the runs are counted here.
        // Creation enables each component once and each run once more: three runs would give four.
        int runs = 0;
        long bytes = Allocations.Of(() =>
        {
            runs++;
            root.SetActive(false);
            root.SetActive(true);
        });

        Assert.Equal(0, bytes);
        Assert.All(counters, c => Assert.Equal(1 + runs, c.Enables));
    }
}
