/*
 * Turns the engine's scene into one picture per call of Draw, from a list of draw items shared by
 * the shadow maps and the colour passes. Draw gathers the lights, has Collect measure the
 * renderers against them, brings the shadow maps up to date, and then runs DrawPass for the world
 * and again for held items. That order is needed: Collect asks the gathered lights which of them
 * touch a box, and the shadow maps bind framebuffers of their own, so they must be finished before
 * the colour target is bound. Shaders, shadow maps and the render texture are made on demand, and
 * failures are remembered in flags.
 */
using System.Numerics;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace Nocturne.Desktop.Rendering;

/// <summary>
/// Draws the engine's world through the main camera, straight to the window at full render scale and otherwise into a
/// render texture of the window's size times the scale that is then stretched over the window. Held items (layer 10)
/// go in a second pass after a depth clear, so they are never cut by walls. Opaque meshes are culled to the view and
/// drawn nearest first; the shadow maps are drawn again only when their casters or view change. Nothing is allocated per
/// frame once meshes and textures are loaded.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    /// <summary>
    /// Clip planes are global state in rlgl, so Draw puts these back once the world is done, for
    /// whatever is drawn in 3D afterwards.
    /// </summary>
    const double DefaultNear = 0.01, DefaultFar = 1000;

    readonly Engine.Engine engine;
    readonly MeshCache meshes;
    readonly TextureCache textures;
    readonly LightSet lights = new();
    /// <summary>
    /// Filled once a frame by Collect, then read by DrawShadowMap and both colour passes; it also
    /// holds items outside the view.
    /// </summary>
    readonly List<DrawItem> items = [];
    /// <summary>
    /// Refilled from the items by each DrawPass, so its contents last for one pass.
    /// </summary>
    readonly List<DrawItem> opaque = [];
    readonly List<DrawItem> transparent = [];
    // Kept: List.Sort with an IComparer makes a delegate on every call.
    readonly Comparison<DrawItem> nearestFirst = (a, b) => a.Depth.CompareTo(b.Depth);

    // Blended surfaces do not write depth, so the far ones must be drawn first for the near ones to cover them.
    readonly Comparison<DrawItem> farthestFirst = (a, b) => b.Depth.CompareTo(a.Depth);
    /// <summary>
    /// Remembers poses from frame to frame to tell still casters from moving ones, so it has to
    /// hear about frames without shadows too (see Invalidate in Draw).
    /// </summary>
    readonly ShadowCasterSet<GpuMesh> casters = new(ShadowMap.Size);
    readonly CasterBatch batch = new();
    readonly CasterBatchMeshes batchMeshes = new();
    readonly SceneFlush flush = new();
    /// <summary>
    /// Null until Prepare has run; a shader that failed to compile stays here as well, with the
    /// failed flag set.
    /// </summary>
    WorldShader? shader;
    ShadowMap? shadowMap;
    RenderTexture2D target;
    /// <summary>
    /// Both stay set for the renderer's lifetime: a failure is logged once and not tried again
    /// every frame.
    /// </summary>
    bool failed, targetFailed;

    public WorldRenderer(Engine.Engine engine)
    {
        this.engine = engine;
        meshes = new MeshCache(engine.Log);
        textures = new TextureCache(engine.Content.Root, engine.Log, world: true);
    }

    /// <summary>Draws the frame's world to the screen; called inside BeginDrawing, before the interface.</summary>
    public void Draw(int width, int height)
    {
        var camera = Camera.Main;
        if (camera is null || width <= 0 || height <= 0 || !Prepare()) return;
        var state = engine.Rendering;
        var pipeline = state.Pipeline;
        float scale = pipeline.UsedRenderScale;
        // A window of 1280 by 720 at scale 0.75 gives 960 by 540; the lower limit of 1 keeps a
        // tiny scale from asking for an empty texture.
        int w = System.Math.Max(1, (int)MathF.Round(width * scale)), h = System.Math.Max(1, (int)MathF.Round(height * scale));
        // Without a render texture the world is drawn at full resolution rather than not at all.
        bool direct = (w == width && h == height) || !EnsureTarget(w, h, scale < 1f);

        var eye = camera.Transform.Position;
        lights.Gather(state.Scene.Lights, eye);
        var sun = lights.Sun;
        // The shadow map exists here because Prepare returned true, but its framebuffers may still
        // be unusable, which turns shadows off and leaves the rest of the frame as it is.
        bool shadows = sun is not null && sun.shadows && pipeline.shadowDistance > 0f && shadowMap!.Valid;
        var view = ToCamera3D(camera);
        Collect(camera, (float)width / height);
        if (shadows) DrawShadowMap(sun!, view, camera, pipeline.shadowDistance);
        else casters.Invalidate();

        var s = shader!;
        s.BeginFrame(view.Position, ColorConvert.Rgb(state.AmbientLight), lights, state.Brightness);
        s.SetFog(state.Fog, ColorConvert.Rgb(state.FogColor), state.FogStartDistance, state.FogEndDistance);
        // Without a sun the shader still gets a unit direction, straight down, with a black colour
        // that adds no light.
        s.SetSun(sun is null ? -Vector3.UnitY : RaylibSpace.Point(sun.Transform.Forward), sun is null ? Vector3.Zero : ColorConvert.Rgb(sun.color) * sun.intensity);
        if (shadows)
        {
            s.SetShadowMap(shadowMap!.ViewProjection, shadowMap.DepthBias, shadowMap.NormalOffset);
            Rlgl.ActiveTextureSlot(WorldShader.ShadowSlot);
            Rlgl.EnableTexture(shadowMap.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        // Bound after the shadow maps are finished: raylib's texture modes do not nest, and ending
        // one goes back to the window.
        if (!direct) BeginTextureMode(target);
        ClearBackground(ColorConvert.ToRaylib(camera.backgroundColor));
        // BeginMode3D builds its projection from these planes, so they must be set before it;
        // drawing the shadow maps may have left the light's planes behind.
        Rlgl.SetClipPlanes(camera.UsedNearClip, camera.UsedFarClip);
        int mask = camera.cullingMask;
        BeginMode3D(view);
        // The held layer's bit is taken out here and drawn by DrawHeldItems, so no held item
        // appears twice.
        DrawPass(mask & ~(1 << RenderState.HeldItemLayer), shadows, view.Position);
        if (state.DebugDrawing) DrawDebugLines(state.DebugLines);
        EndMode3D();
        if ((mask & (1 << RenderState.HeldItemLayer)) != 0) DrawHeldItems(view, shadows);
        if (!direct) EndTextureMode();
        Rlgl.SetClipPlanes(DefaultNear, DefaultFar);

        if (shadows)
        {
            Rlgl.ActiveTextureSlot(WorldShader.ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        // The negative source height flips the picture, as OpenGL keeps a render texture's rows
        // from the bottom up.
        if (!direct) DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
    }

    /// <summary>Compiles the plain surface shader and makes the shadow map ahead of the first frame.</summary>
    public void PrepareShaders() => _ = Prepare();

    bool Prepare()
    {
        // Must come before the test for an existing shader: after a failed compile the field is
        // set, and that test alone would report success.
        if (failed) return false;
        if (shader is not null) return true;
        shader = new WorldShader();
        if (!shader.Valid)
        {
            engine.Log.Error("The world shader did not compile; the world is not drawn.");
            failed = true;
            return false;
        }
        shadowMap = new ShadowMap();
        if (!shadowMap.Valid) engine.Log.Error("The shadow map framebuffer is incomplete or cannot compare depths; shadows are off.");
        return true;
    }

    /// <summary>A render texture of this size, made when the size changes; false when the driver gave none.</summary>
    bool EnsureTarget(int w, int h, bool smooth)
    {
        if (targetFailed) return false;
        // The texture is kept while its size fits, even through frames drawn directly to the
        // window.
        if (target.Id != 0 && target.Texture.Width == w && target.Texture.Height == h) return true;
        if (target.Id != 0) UnloadRenderTexture(target);
        target = LoadRenderTexture(w, h);
        if (target.Id == 0 || target.Texture.Id == 0)
        {
            if (!targetFailed) engine.Log.Error($"No {w}x{h} render texture for the render scale; the world is drawn at full resolution.");
            targetFailed = true;
            // Clearing the handle keeps Dispose from unloading a texture that was never made.
            target = default;
            return false;
        }
        SetTextureFilter(target.Texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        return true;
    }

    static Camera3D ToCamera3D(Camera camera)
    {
        var t = camera.Transform;
        var position = RaylibSpace.Point(t.Position);
        // raylib wants a point to look at, so it gets the one a step ahead of the eye;
        // DrawShadowMap subtracts the two to get the direction back.
        return new Camera3D(position, position + RaylibSpace.Point(t.Forward), RaylibSpace.Point(t.Up), camera.UsedFieldOfView, CameraProjection.Perspective);
    }

    /// <summary>Takes each drawable mesh renderer's mesh, pose and bounds once for the frame's passes.</summary>
    void Collect(Camera camera, float aspect)
    {
        meshes.BeginFrame();
        items.Clear();
        var t = camera.Transform;
        // Built in the engine's frame, like the bounds it is tested against; only the model matrix
        // is converted to raylib's.
        var frustum = new ViewFrustum(t.Position, t.Forward, t.Up, camera.UsedFieldOfView, aspect, camera.UsedNearClip, camera.UsedFarClip);
        var eye = t.Position;
        foreach (var r in engine.Rendering.Scene.MeshRenderers)
        {
            // Dropping renderers without materials here is what lets DrawRenderer index the last
            // material without a check.
            if (r.mesh is null || r.materials.Length == 0 || meshes.Get(r.mesh) is not { } gpu) continue;
            var localToWorld = r.Transform.LocalToWorld;
            var bounds = WorldBounds.Of(gpu.Bounds, localToWorld);
            // Depth is the distance to the box's centre plus its half diagonal, so at least that
            // of its farthest corner: a centre 5 away with half sizes 3, 4 and 0 gives 10. A big
            // floor thus sorts behind the small things on it. Items out of view are kept with
            // Visible false, since their shadows may still fall into it.
            items.Add(new DrawItem
            {
                Renderer = r,
                Mesh = gpu,
                Model = RaylibSpace.ModelMatrix(localToWorld),
                Bounds = bounds,
                Transparent = IsTransparent(r),
                Depth = Vector3.Distance(eye, bounds.Center) + bounds.Extents.Length(),
                Visible = frustum.Intersects(bounds),
                Lights = lights.Touching(bounds),
            });
        }
    }

    void DrawShadowMap(Light sun, Camera3D view, Camera camera, float distance)
    {
        float extent = System.Math.Min(distance, camera.UsedFarClip);
        var forward = Vector3.Normalize(view.Target - view.Position);
        // The square is pushed ahead of the eye, where the shadows are seen. With an extent of 50
        // its centre lies 20 ahead, so looking across the light it covers about 45 in front and 5
        // behind, before snapping.
        var focus = view.Position + forward * (extent * 0.4f);
        var map = shadowMap!;
        casters.Begin(ShadowView.For(RaylibSpace.Point(sun.Transform.Forward), focus, extent));
        foreach (var item in items)
        {
            // The renderer is the key that recognises a caster in the next frame, so it must be
            // the same object each time.
            var r = item.Renderer;
            if (r.castShadows && r.Object.Layer != RenderState.HeldItemLayer && !item.Transparent)
                casters.Add(r, item.Mesh, item.Model, RaylibSpace.Point(item.Bounds.Center), item.Bounds.Extents);
        }
        casters.End();
        if (casters.StillStale)
        {
            map.BeginStill(casters.View);
            DrawCasters(casters.Still, map.Casters);
            ShadowMap.End();
        }
        // When casters count as moving but nothing has changed since the last drawing, neither
        // branch runs and the combined map stays in use.
        if (casters.Moving.Count == 0) map.UseStill();
        else if (casters.MovingStale)
        {
            map.BeginMoving(casters.MovingArea());
            DrawBatched(casters.Moving, map.Casters);
            ShadowMap.End();
        }
        // Has to come last: it clears the stale flags, and MovingStale and MovingArea rely on a
        // stale still map to have the whole combined map copied again.
        casters.MarkDrawn();
    }

    static void DrawCasters(IReadOnlyList<(GpuMesh Mesh, Matrix4x4 Model)> list, Raylib_cs.Material depthMaterial)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var (gpu, model) = list[i];
            foreach (var parts in gpu.SubMeshes)
                foreach (var part in parts) DrawMesh(part, depthMaterial, model);
        }
    }

    // The moving casters change every frame, hundreds of small pieces in a storm: merged, they cost one draw.
    void DrawBatched(IReadOnlyList<(GpuMesh Mesh, Matrix4x4 Model)> list, Raylib_cs.Material depthMaterial)
    {
        batch.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var (gpu, model) = list[i];
            // Reads the vertices and indices from main memory, so meshes must keep those arrays
            // after their upload. The pose goes in with each part because the merged draw takes no
            // matrix.
            foreach (var parts in gpu.SubMeshes)
                foreach (var part in parts) batch.Add(part.VerticesAs<Vector3>(), part.IndicesAs<ushort>(), model);
        }
        batchMeshes.Draw(batch, depthMaterial);
    }

    void DrawPass(int mask, bool shadows, Vector3 eye)
    {
        var scene = engine.Rendering.Scene;
        opaque.Clear();
        transparent.Clear();
        foreach (var item in items)
        {
            if (!item.Visible || !Visible(item.Renderer.Object.Layer, mask)) continue;
            if (item.Transparent) transparent.Add(item);
            else opaque.Add(item);
        }
        opaque.Sort(nearestFirst);
        foreach (var item in opaque)
        {
            DrawRenderer(item, shadows, transparentPass: false);
            flush.Drawn();
        }
        // Flat shapes are to be seen from both sides. What raylib batches is drawn at the flush,
        // so culling may come back only after it.
        Rlgl.DisableBackfaceCulling();
        foreach (var sprite in scene.SpriteRenderers)
            if (Visible(sprite.Object.Layer, mask) && textures.Get(sprite.sprite) is { } texture) SpriteDrawing.Draw(sprite, texture);
        foreach (var line in scene.LineRenderers)
            if (Visible(line.Object.Layer, mask)) LineDrawing.Draw(line, eye);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        if (transparent.Count > 0)
        {
            transparent.Sort(farthestFirst);
            // Blended surfaces still test against the opaque depth but leave none of their own, so
            // they cannot hide what is drawn after them.
            Rlgl.DisableDepthMask();
            foreach (var item in transparent) DrawRenderer(item, shadows, transparentPass: true);
            Rlgl.EnableDepthMask();
        }
        if (scene.ParticleSystems.Count > 0) ParticleDrawing.Draw(scene.ParticleSystems, mask, eye);
        if (scene.LightBeams.Count > 0)
        {
            // Additive light sums to the same result in any order, so beams need no sorting.
            BeginBlendMode(BlendMode.Additive);
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            foreach (var beam in scene.LightBeams)
                if (Visible(beam.Object.Layer, mask)) BeamDrawing.Draw(beam);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            EndBlendMode();
        }
    }

    void DrawHeldItems(Camera3D view, bool shadows)
    {
        // Clear depth only: glClear obeys the colour mask, so the world's colours stay.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        // This call clears colour and depth alike; the mask must be opened again before the pass,
        // or the held items would leave no colour.
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        BeginMode3D(view);
        DrawPass(1 << RenderState.HeldItemLayer, shadows, view.Position);
        EndMode3D();
    }

    void DrawRenderer(in DrawItem item, bool shadows, bool transparentPass)
    {
        var r = item.Renderer;
        var s = shader!;
        s.Use(shadows && r.receiveShadows, item.Lights);
        var subMeshes = item.Mesh.SubMeshes;
        for (int i = 0; i < subMeshes.Length; i++)
        {
            // Submeshes beyond the material list reuse its last entry: three submeshes with two
            // materials take 0, 1, 1. A null entry leaves its submesh undrawn.
            var m = r.materials[System.Math.Min(i, r.materials.Length - 1)];
            if (m is null) continue;
            if (transparentPass) BeginBlendMode(BlendMode.Alpha);
            s.SetSurface(ColorConvert.ToRaylib(m.color), textures.Get(m.texture), ColorConvert.Rgb(m.emission), m.texture is null ? Vector2.One : m.textureScale, m.worldMapped && m.texture is not null);
            foreach (var part in subMeshes[i]) DrawMesh(part, s.Material, item.Model);
            if (transparentPass) EndBlendMode();
        }
    }

    /// <summary>
    /// One transparent material moves the whole renderer, opaque submeshes included, to the blended
    /// pass and out of the shadow casters.
    /// </summary>
    static bool IsTransparent(MeshRenderer r)
    {
        foreach (var m in r.materials)
            if (m is { transparent: true }) return true;
        return false;
    }

    /// <summary>
    /// Layers run from 0 to 31: C# takes the shift count modulo 32, so 32 would test layer 0.
    /// </summary>
    static bool Visible(int layer, int mask) => (mask & (1 << layer)) != 0;

    static void DrawDebugLines(List<DebugLine> lines)
    {
        if (lines.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        // Lines show through walls. The flushes on either side keep earlier batched shapes depth
        // tested and draw the lines before the test returns.
        Rlgl.DisableDepthTest();
        foreach (var l in lines) DrawLine3D(RaylibSpace.Point(l.From), RaylibSpace.Point(l.To), ColorConvert.ToRaylib(l.Color));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Needs the graphics context, so it must run before the window closes; the shader and shadow
    /// map may be null if nothing was ever prepared.
    /// </summary>
    public void Dispose()
    {
        meshes.Dispose();
        batchMeshes.Dispose();
        textures.Dispose();
        shadowMap?.Dispose();
        shader?.Dispose();
        if (target.Id != 0) UnloadRenderTexture(target);
        target = default;
    }
}
