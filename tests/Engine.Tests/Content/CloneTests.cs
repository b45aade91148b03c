/*
 * Checks two ways of duplicating content: Instantiate for a live object tree and Copy for a loaded
 * asset. The fixture gives Crate references to its own child Lid and to the separate object Shelf,
 * so one clone shows both which references move to the new tree and which stay. The asset test
 * then shows that editing a copy leaves the shared instance untouched.
 */
using System.Numerics;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Tests.Content;

public sealed class CloneTests : IDisposable
{
    readonly ContentFolder content = new();

    /// <summary>
    /// Crate points both inside its tree (Lid, itself) and outside it (Shelf). Lid is inactive and
    /// its TargetProbe disabled, so the copy can be checked for keeping those states too.
    /// </summary>
    public CloneTests() => content.Scenes("Shop")
        .Write("assets/Quality/High.json", """{ "name": "high", "renderScale": 0.75 }""")
        .Scene("Shop", """
            { "objects": [
              { "name": "Shelf", "components": [{ "type": "TargetProbe" }] },
              { "name": "Crate", "id": "crate", "position": [1, 0, 0],
                "components": [
                  { "type": "FieldsProbe",
                    "target": "@Crate/Lid", "targetComponent": "@Crate/Lid:TargetProbe", "targetTransform": "@Crate", "byBase": "@Shelf",
                    "phrase": { "text": "Hi", "replies": [{ "text": "Yo" }] },
                    "spans": [{ "from": 1, "to": 2 }], "many": ["@Crate/Lid", "@Shelf"],
                    "onUse": [
                      { "target": "@Crate/Lid", "method": "Take", "arg": "@Crate/Lid" },
                      { "target": "@Shelf:TargetProbe", "method": "Activate" },
                    ],
                    "pipeline": "Quality/High", "secret": 3 },
                  { "type": "HookProbe", "peer": "@Crate/Lid" },
                ],
                "children": [{ "name": "Lid", "active": false, "components": [{ "type": "TargetProbe", "enabled": false }, { "type": "HookProbe" }] }] },
            ] }
            """);

    public void Dispose() => content.Dispose();

    [Fact]
    public void ALiveCopyRemapsReferencesInsideTheTreeAndKeepsThoseOutside()
    {
        using var engine = content.CreateEngine();
        engine.SceneManager.Load("Shop");
        engine.Step();
        // Attached after the scene has loaded, so the log holds only what the copy triggers.
        var hooks = new HookLog(engine);
        var shelf = engine.SceneManager.ActiveScene.Roots[0];
        var crate = engine.SceneManager.ActiveScene.Roots[1];
        var lid = crate.Transform.GetChild(0).Object;
        var original = crate.GetComponent<FieldsProbe>()!;

        var copy = Resources.Instantiate(crate);

        // Only Crate appears, as the copied Lid is inactive and its HookProbe does not run. The
        // peer is already set in OnCreate, so references are bound before the first hook.
        Assert.Equal(["Crate.OnCreate peer=Lid", "Crate.OnEnable"], hooks.Lines);
        var copyLid = copy.Transform.GetChild(0).Object;
        var f = copy.GetComponent<FieldsProbe>()!;
        Assert.NotSame(lid, copyLid);
        Assert.Same(copyLid, f.target);
        Assert.Same(copyLid.GetComponent<TargetProbe>(), f.targetComponent);
        Assert.Same(copy.Transform, f.targetTransform);
        Assert.Same(copyLid, copy.GetComponent<HookProbe>()!.peer);
        Assert.Same(shelf.GetComponent<TargetProbe>(), f.byBase);
        // A list is remapped entry by entry: Lid becomes the copied Lid, while Shelf stays the
        // same object.
        Assert.Equal([copyLid, shelf], f.many);
        Assert.NotSame(original.many, f.many);

        // Plain data is copied deeply, down to the nested replies, so that editing the clone's
        // phrase cannot change the original's.
        Assert.NotSame(original.phrase, f.phrase);
        Assert.NotSame(original.phrase!.replies[0], f.phrase!.replies[0]);
        Assert.Equal(("Hi", "Yo"), (f.phrase.text, f.phrase.replies[0].text));
        Assert.NotSame(original.spans, f.spans);
        Assert.Equal((1f, 2f), (f.spans[0].from, f.spans[0].to));
        // Assets are the exception to deep copying: both components keep pointing at the one
        // loaded instance.
        Assert.Same(original.pipeline, f.pipeline);
        Assert.Equal(3, f.Secret);

        Assert.NotSame(original.onUse, f.onUse);
        // The received lists tell which object was really called: the first call lands on the
        // copied Lid and not on the original, the second on the outside Shelf.
        f.onUse.Invoke();
        Assert.Equal(["Take Crate/Lid"], copyLid.GetComponent<TargetProbe>()!.received);
        Assert.Empty(lid.GetComponent<TargetProbe>()!.received);
        Assert.Equal(["Activate"], shelf.GetComponent<TargetProbe>()!.received);

        Assert.Equal(("crate", new Vector3(1, 0, 0)), (copy.SaveId, copy.Transform.Position));
        Assert.False(copyLid.ActiveSelf);
        Assert.False(copyLid.GetComponent<TargetProbe>()!.Enabled);

        // With a parent given, the local position is carried over as it was: (1, 0, 0) is now
        // relative to Shelf.
        var under = Resources.Instantiate(crate, shelf.Transform);
        Assert.Same(shelf.Transform, under.Transform.Parent);
        Assert.Equal(new Vector3(1, 0, 0), under.Transform.LocalPosition);
    }

    [Fact]
    public void AnAssetCopyIsPrivateAndMissingResourcesAreNullWithALoggedError()
    {
        using var engine = content.CreateEngine();
        var errors = new List<string>();
        engine.Log.Written += (level, message) => { if (level == Services.LogLevel.Error) errors.Add(message); };

        var shared = Resources.Load<RenderPipelineAsset>("Quality/High")!;
        var copy = Resources.Copy(shared);
        copy.renderScale = 0.5f;

        Assert.NotSame(shared, copy);
        Assert.Equal(("high", 0.75f), (shared.name, shared.renderScale));
        // A later Load still returns the shared instance, so Copy did not replace it in the cache.
        Assert.Same(shared, Resources.Load<RenderPipelineAsset>("Quality/High"));
        Assert.Null(Resources.Load<SceneTemplate>("Props/Nothing"));
        Assert.Contains(errors, e => e.Contains("content/templates/Props/Nothing.json", StringComparison.Ordinal));
    }
}
