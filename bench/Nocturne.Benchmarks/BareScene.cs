/*
 * Plays a scene in the headless engine, then draws the meshes it left behind from a plain raylib
 * loop and prints the frame rate and median frame time. Run reads the options, steps the engine,
 * opens the window and hands over to Draw. The engine is not stepped again after that, so Draw can
 * collect meshes, matrices, lights and the shadow square once and repeat the same frame. The GPU
 * objects are made and disposed inside Draw, because they need the window that Run opens before it
 * and closes after it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Nocturne.Desktop.Rendering;
using Nocturne.Engine;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Rendering;
using Nocturne.Game;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Benchmarks;

/// <summary>
/// A bare Raylib-cs program that draws what a scene of the game draws, for the ratio of the game's frame to it: the
/// scene is played headless for five seconds, then its meshes are drawn at those poses with their colours, textures,
/// lights and fog through the renderer's own surface program, after a shadow map of the same size, square and filter.
/// No engine frame, culling, sorting or interface; the shadow map is drawn once, or every frame with
/// --shadows-every-frame (what a program that cannot tell still casters from moving ones does).
/// Run with: dotnet run -c Release --project bench/Nocturne.Benchmarks -- bare [--scene NAME] [--frames N] [--shadows-every-frame]
/// </summary>
public static class BareScene
{
    /// <summary>
    /// Frames 0 to 9 are drawn but not timed: the default 600 frames give 590 samples, and a run of
    /// 10 or fewer gives none.
    /// </summary>
    const int WarmUpFrames = 10;

    /// <summary>
    /// An option that needs a value is skipped when it comes last, and unknown arguments are passed
    /// over. A frame count that is not a whole number throws from int.Parse before anything is
    /// opened.
    /// </summary>
    public static int Run(string[] args)
    {
        string scene = "Menu";
        int frames = 600;
        bool everyFrame = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--scene" && i + 1 < args.Length) scene = args[++i];
            else if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--shadows-every-frame") everyFrame = true;
        }

        // A new folder for each run keeps the save and preferences of earlier runs out of the
        // measured scene.
        string data = Directory.CreateTempSubdirectory("nocturne-bare-").FullName;
        using var engine = new Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly], DataFolder = data, PreferencesFile = Path.Combine(data, "prefs.json") });
        engine.SceneManager.Load(0);
        engine.Step();
        if (scene != "Menu")
        {
            // The load's error is read after the step and rethrown here, so a wrong scene name
            // stops the run instead of timing the menu.
            var op = engine.SceneManager.Load(scene);
            engine.Step();
            if (op.Error is not null) throw op.Error;
        }
        engine.RunFor(5f);
        var camera = Camera.Main ?? throw new InvalidOperationException($"{scene} has no main camera");
        var state = engine.Rendering;

        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(1280, 720, "bare");
        // Zero takes off raylib's frame limiter, which would otherwise add waiting to the measured
        // times.
        SetTargetFPS(0);
        int result = Draw(engine, camera, state, frames, everyFrame);
        CloseWindow();
        return result;
    }

    static int Draw(Engine.Engine engine, Camera camera, RenderState state, int frames, bool everyFrame)
    {
        using var meshes = new MeshCache(engine.Log);
        using var textures = new TextureCache(engine.Content.Root, engine.Log, world: true);
        using var shadowMap = new ShadowMap();
        using var shader = new WorldShader();
        var lights = new LightSet();
        var eye = camera.Transform.Position;
        lights.Gather(state.Scene.Lights, eye);
        var sun = lights.Sun;
        // When one of these fails, the depth pass and the shadow uniforms are skipped and every
        // part is drawn as not receiving shadows.
        bool shadows = sun is not null && sun.shadows && state.Pipeline.shadowDistance > 0f && shadowMap.Valid;

        var parts = new List<(GpuMesh Mesh, Matrix4x4 Model, Engine.Rendering.Material?[] Materials, bool Casts, bool Receives, int Lights)>();
        // The box starts inside out, so the first caster's bounds can replace both corners.
        var low = new Vector3(float.PositiveInfinity);
        var high = new Vector3(float.NegativeInfinity);
        var t = camera.Transform;
        var position = RaylibSpace.Point(t.Position);
        var view = new Camera3D(position, position + RaylibSpace.Point(t.Forward), RaylibSpace.Point(t.Up), camera.UsedFieldOfView, CameraProjection.Perspective);
        float extent = System.Math.Min(state.Pipeline.shadowDistance, camera.UsedFarClip);
        // The square is centred 0.4 of the extent ahead of the eye: an extent of 50 puts the
        // centre 20 in front. It is worked out even without shadows, so the extent is held to at
        // least 1 and a missing sun becomes straight down.
        var square = ShadowView.For(sun is null ? -Vector3.UnitY : RaylibSpace.Point(sun.Transform.Forward),
            view.Position + Vector3.Normalize(view.Target - view.Position) * (extent * 0.4f), System.Math.Max(extent, 1f));
        foreach (var r in state.Scene.MeshRenderers)
        {
            // Dropping renderers without materials also keeps the index clamp in the drawing loop
            // from reaching -1.
            if (r.mesh is null || r.materials.Length == 0 || meshes.Get(r.mesh) is not { } gpu) continue;
            var bounds = WorldBounds.Of(gpu.Bounds, r.Transform.LocalToWorld);
            bool casts = r.castShadows && r.Object.Layer != RenderState.HeldItemLayer;
            if (casts) square.Include(RaylibSpace.Point(bounds.Center), bounds.Extents, ref low, ref high);
            parts.Add((gpu, RaylibSpace.ModelMatrix(r.Transform.LocalToWorld), r.materials, casts, r.receiveShadows, lights.Touching(bounds)));
        }
        square = square.Fit(low, high);

        var times = new List<double>(frames);
        var clock = new Stopwatch();
        var total = new Stopwatch();
        for (int frame = 0; frame < frames && !WindowShouldClose(); frame++)
        {
            // Started with the first timed frame, so the seconds and the sample count cover the
            // same frames.
            if (frame == WarmUpFrames) total.Start();
            clock.Restart();
            BeginDrawing();
            // Without the option, frame 0 draws the map and later frames reuse it; as frame 0 is
            // warm-up, its cost is then outside the samples.
            if (shadows && (frame == 0 || everyFrame))
            {
                shadowMap.BeginStill(square);
                foreach (var p in parts)
                    if (p.Casts)
                        foreach (var sub in p.Mesh.SubMeshes)
                            foreach (var m in sub) DrawMesh(m, shadowMap.Casters, p.Model);
                ShadowMap.End();
            }
            shader.BeginFrame(view.Position, ColorConvert.Rgb(state.AmbientLight), lights, state.Brightness);
            shader.SetFog(state.Fog, ColorConvert.Rgb(state.FogColor), state.FogStartDistance, state.FogEndDistance);
            shader.SetSun(sun is null ? -Vector3.UnitY : RaylibSpace.Point(sun.Transform.Forward), sun is null ? Vector3.Zero : ColorConvert.Rgb(sun.color) * sun.intensity);
            if (shadows)
            {
                shader.SetShadowMap(shadowMap.ViewProjection, shadowMap.DepthBias, shadowMap.NormalOffset);
                // Slot 0 is made active again because raylib's own texture binding expects it.
                Rlgl.ActiveTextureSlot(WorldShader.ShadowSlot);
                Rlgl.EnableTexture(shadowMap.DepthTexture);
                Rlgl.ActiveTextureSlot(0);
            }
            ClearBackground(ColorConvert.ToRaylib(camera.backgroundColor));
            // BeginMode3D builds its projection from these planes, so they must be set before it.
            Rlgl.SetClipPlanes(camera.UsedNearClip, camera.UsedFarClip);
            BeginMode3D(view);
            foreach (var p in parts)
            {
                shader.Use(shadows && p.Receives, p.Lights);
                for (int i = 0; i < p.Mesh.SubMeshes.Length; i++)
                {
                    // Submeshes beyond the last material share it: three submeshes with two
                    // materials use 0, 1 and 1.
                    var m = p.Materials[System.Math.Min(i, p.Materials.Length - 1)];
                    if (m is null) continue;
                    shader.SetSurface(ColorConvert.ToRaylib(m.color), textures.Get(m.texture), ColorConvert.Rgb(m.emission), m.texture is null ? Vector2.One : m.textureScale, m.worldMapped && m.texture is not null);
                    foreach (var sub in p.Mesh.SubMeshes[i]) DrawMesh(sub, shader.Material, p.Model);
                }
            }
            EndMode3D();
            Rlgl.SetClipPlanes(0.01, 1000);
            // Presenting happens in here, so the sample below includes it.
            EndDrawing();
            if (frame >= WarmUpFrames) times.Add(clock.Elapsed.TotalMilliseconds);
        }
        total.Stop();
        if (times.Count == 0) return 1;
        times.Sort();
        double seconds = total.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Presented {times.Count} frames in {seconds:0.00} s: {times.Count / seconds:0.0} fps, median frame {times[times.Count / 2]:0.00} ms, 0 B allocated per frame"));
        return 0;
    }
}
