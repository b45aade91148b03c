/*
 * Measures two searches from the root of a subtree whose one Wanted component sits on a
 * switched-off grandchild: the default search misses it, the one with includeInactive returns it.
 */
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Objects;

/// <summary>Searching a subtree for a component (as trigger volumes do for every body that enters) allocates nothing.</summary>
public sealed class ChildSearchAllocationTests
{
    sealed class Wanted : Component;

    [Fact]
    public void SearchingASubtreeAllocatesNothingFoundOrNot()
    {
        using var engine = TestEngine.Create();
        var root = new SceneObject("Root");
        SceneObject deepest = root;
        for (int i = 0; i < 4; i++)
        {
            var child = new SceneObject("Child" + i, root.Transform);
            new SceneObject("Leaf", child.Transform);
            // After the loop this is the grandchild under the last child, Child3, made after that
            // child's Leaf.
            deepest = new SceneObject("Grandchild", child.Transform);
        }
        var wanted = deepest.AddComponent<Wanted>();
        deepest.SetActive(false);

        // Declared outside the delegate so that the results can be checked after measuring.
        Wanted? foundActive = null, foundInactive = null;
        long bytes = Allocations.Of(() =>
        {
            foundActive = root.GetComponentInChildren<Wanted>();
            foundInactive = root.GetComponentInChildren<Wanted>(includeInactive: true);
        });

        Assert.Equal(0, bytes);
        Assert.Null(foundActive);
        Assert.Same(wanted, foundInactive);
    }
}
