/*
 * Checks when a cached shadow map has to be redrawn. A frame is fed to ShadowCasterSet in a fixed
 * order: Begin with the light's view, one Add per mesh and model matrix, then a read of Stale.
 * MarkDrawn makes the submitted frame the reference that later frames are compared with, and
 * Invalidate drops that reference. The tests differ in what they change between two frames and in
 * whether MarkDrawn came in between.
 */
using System.Numerics;
using Nocturne.Desktop.Rendering;

namespace Nocturne.Desktop.Tests;

public sealed class ShadowCasterSetTests
{
    static readonly ShadowView View = new(Vector3.Normalize(new Vector3(1, -2, 0.5f)), new Vector3(4, 0, 2), 30f);
    /// <summary>
    /// Plain objects stand for meshes: the set is generic and tells them apart by identity, so a
    /// new object() counts as another mesh even with the same matrix.
    /// </summary>
    readonly object table = new(), chair = new();

    /// <summary>
    /// Submits a whole frame without marking it drawn, so each test decides for itself whether the
    /// reference moves.
    /// </summary>
    void Frame(ShadowCasterSet<object> set, ShadowView view, params (object mesh, Matrix4x4 model)[] casters)
    {
        set.Begin(view);
        foreach (var (mesh, model) in casters) set.Add(mesh, model);
    }

    [Fact]
    public void TheFirstFrameDrawsAndAnUnchangedOneDoesNot()
    {
        var set = new ShadowCasterSet<object>();
        Frame(set, View, (table, Matrix4x4.Identity), (chair, Matrix4x4.CreateTranslation(1, 0, 0)));
        Assert.True(set.Stale);
        set.MarkDrawn();

        // The matrices are built afresh, so the match has to rest on their values.
        Frame(set, View, (table, Matrix4x4.Identity), (chair, Matrix4x4.CreateTranslation(1, 0, 0)));
        Assert.False(set.Stale);
        // Two casters, not four: Begin starts the list again instead of adding to the previous
        // frame's.
        Assert.Equal(2, set.Casters.Count);
    }

    public enum Change { CasterMoved, LightTurned, SquareMoved, SquareResized, CasterAdded, CasterRemoved, MeshSwapped, OrderSwapped }

    /// <summary>
    /// Each row changes one thing against the same drawn frame, so a failure names the input that
    /// the comparison misses.
    /// </summary>
    [Theory]
    [InlineData(Change.CasterMoved)]
    [InlineData(Change.LightTurned)]
    [InlineData(Change.SquareMoved)]
    [InlineData(Change.SquareResized)]
    [InlineData(Change.CasterAdded)]
    [InlineData(Change.CasterRemoved)]
    [InlineData(Change.MeshSwapped)]
    [InlineData(Change.OrderSwapped)]
    public void AnyChangeToTheCastersOrTheLightsViewRedraws(Change change)
    {
        var set = new ShadowCasterSet<object>();
        var near = Matrix4x4.CreateTranslation(1, 0, 0);
        Frame(set, View, (table, Matrix4x4.Identity), (chair, near));
        set.MarkDrawn();

        // Only the light's changes are made here; the caster changes fall through to the unchanged
        // view. SquareMoved shifts the centre by 30 / 1024, about 0.03 units, so even a small
        // shift has to count.
        var view = change switch
        {
            Change.LightTurned => View with { Direction = Vector3.Normalize(new Vector3(1, -2, 0.6f)) },
            Change.SquareMoved => View with { Centre = View.Centre + new Vector3(30f / 1024, 0, 0) },
            Change.SquareResized => View with { Extent = 25f },
            _ => View,
        };
        (object, Matrix4x4)[] casters = change switch
        {
            Change.CasterMoved => [(table, Matrix4x4.Identity), (chair, Matrix4x4.CreateTranslation(1, 0, 0.001f))],
            Change.CasterAdded => [(table, Matrix4x4.Identity), (chair, near), (new object(), near)],
            Change.CasterRemoved => [(table, Matrix4x4.Identity)],
            Change.MeshSwapped => [(table, Matrix4x4.Identity), (new object(), near)],
            Change.OrderSwapped => [(chair, near), (table, Matrix4x4.Identity)],
            _ => [(table, Matrix4x4.Identity), (chair, near)],
        };
        // CasterMoved differs by 0.001 in one coordinate, and OrderSwapped holds the same pairs in
        // another order; both must still count as changes.
        Frame(set, view, casters);

        Assert.True(set.Stale);
    }

    [Fact]
    public void ChangesAreMeasuredFromTheFrameLastDrawnNotTheFrameBefore()
    {
        var set = new ShadowCasterSet<object>();
        Frame(set, View, (table, Matrix4x4.Identity));
        set.MarkDrawn();
        // A frame that changed but was not drawn leaves the map as it was: going back matches it again ...
        Frame(set, View, (table, Matrix4x4.CreateTranslation(0, 1, 0)));
        Assert.True(set.Stale);
        // No MarkDrawn followed the moved frame, so the reference is still the table at the
        // origin.
        Frame(set, View, (table, Matrix4x4.Identity));
        Assert.False(set.Stale);

        // ... while a drawn change is the new reference.
        Frame(set, View, (table, Matrix4x4.CreateTranslation(0, 1, 0)));
        set.MarkDrawn();
        Frame(set, View, (table, Matrix4x4.Identity));
        Assert.True(set.Stale);
    }

    [Fact]
    public void AMapInvalidatedWhileShadowsWereOffIsDrawnAgain()
    {
        var set = new ShadowCasterSet<object>();
        Frame(set, View, (table, Matrix4x4.Identity));
        set.MarkDrawn();
        // The next frame equals the drawn one in every input, so only the invalidation can make it
        // stale.
        set.Invalidate();

        Frame(set, View, (table, Matrix4x4.Identity));

        Assert.True(set.Stale);
    }
}
