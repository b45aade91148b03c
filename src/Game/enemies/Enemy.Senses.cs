using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Scheduling;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Enemies;

public partial class Enemy
{
    public const float SightDistance = 15f;

    /// <summary>Every layer but 8 and 9 (the enemies' and the trigger volumes').</summary>
    public const int SightMask = ~((1 << 8) | (1 << 9));

    const int ConeSubdivisions = 5;
    static readonly Color ConeColor = new(1f, 0.85f, 0.2f, 1f);
    static readonly Color ConeSeeingColor = new(1f, 0.2f, 0.15f, 1f);

    MeshCollider? coneCollider;

    /// <summary>The line of sight from the head to the hero, while the hero is in the cone or still seen.</summary>
    public void CheckSeePlayer()
    {
        if (!Exists(hero)) hero = HeroController.singleton;
        if (!Exists(hero)) return;
        if (!Exists(heroTransform)) heroTransform = hero.Transform.Parent;
        var from = Exists(headTransform) ? headTransform.Position : Transform.Position;
        if (!Physics.Raycast(from, hero.Transform.Position - from, out var hit, SightDistance, SightMask)) return;
        if (canSeePlayer && Exists(heroTransform) && hit.Transform == heroTransform)
        {
            seePlayer = true;
            lookTarget = hero.lookTarget;
            cantSeeDelay = cantSeeDelayRef;
            CheckPlayer();
            return;
        }
        cantSeeDelay -= Time.DeltaTime;
        if (cantSeeDelay < 0f) seePlayer = false;
    }

    /// <summary>The reaction to a confirmed sighting: chase, warning or the first-sighting line.</summary>
    public void CheckPlayer()
    {
        var h = Exists(hero) ? hero : HeroController.singleton;
        bool restricted = Exists(h) && h.InRestrictedZone;
        if (agression > 1 || restricted)
        {
            if (Difficult >= agressionDifficult)
            {
                SetChase(false);
                firstSeePlayer = false;
                return;
            }
        }
        else if (!Exists(h) || !h.InWarningZone)
        {
            if (firstSeePlayer) PlayNextPhrase("SeePlayer");
            firstSeePlayer = false;
            return;
        }
        warningType = Exists(h) ? h.warningId : "";
        // A hero in a cutscene (being caught, most of all) is not warned: the warning would cut the catch short.
        if (warningReady && !(Exists(h) && h.InCutscene))
        {
            warningReady = false;
            EnterWarning();
        }
        firstSeePlayer = false;
    }

    public void TriggerEnter(Collider other) => currentState?.TriggerEnter(other);

    public void TriggerExit(Collider other) => currentState?.TriggerExit(other);

    public void AnimatorIK(int layer)
    {
        if (seePlayer && Exists(lookTarget)) currentState?.LookAt(lookTarget);
    }

    protected override void OnTriggerEnter(Collider other) => TriggerEnter(other);

    protected override void OnTriggerExit(Collider other) => TriggerExit(other);

    /// <summary>The cone's mesh on the head trigger's renderer and as its collider's shape.</summary>
    void BuildViewCone()
    {
        if (!Exists(headTrigger)) return;
        var mesh = ConeGenerator.Create(ConeSubdivisions, MathF.Tan(hFOV * MathF.PI / 180f) * SightDistance, SightDistance);
        if (headTrigger.Object.GetComponent<MeshRenderer>() is { } renderer) renderer.mesh = mesh;
        coneCollider = headTrigger.Object.GetComponent<MeshCollider>();
        if (coneCollider is not null) coneCollider.Mesh = mesh;
    }

    /// <summary>The view cone's edges on the debug overlay, red while the hero is seen.</summary>
    void DrawViewCone()
    {
        if (!DebugDraw.Enabled || coneCollider?.Mesh is not { } mesh || !Exists(headTrigger)) return;
        var color = seePlayer ? ConeSeeingColor : ConeColor;
        var world = headTrigger.LocalToWorld;
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if (a == b || b == c || a == c) continue;
            var pa = System.Numerics.Vector3.Transform(v[a], world);
            var pb = System.Numerics.Vector3.Transform(v[b], world);
            var pc = System.Numerics.Vector3.Transform(v[c], world);
            DebugDraw.Line(pa, pb, color);
            DebugDraw.Line(pb, pc, color);
            DebugDraw.Line(pc, pa, color);
        }
    }
}
