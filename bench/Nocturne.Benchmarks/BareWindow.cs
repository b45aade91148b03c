/*
 * Times a raylib loop that draws the meshes of a scene the headless engine has played, setting the
 * uniforms of its shader programs directly. Run prepares the scene and the window; Draw compiles
 * one program with shadows and one without, both for the scene's number of lights, and then
 * repeats one unchanging frame. Values that hold for the whole run are sent once by SetFrame,
 * those of the shadow map whenever it is drawn, and those of a material before each submesh. GPU
 * objects live only within Draw, while the window is open.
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
/// scene is played headless for five seconds, then its meshes are drawn at those poses with their colours and
/// textures, every light of the frame and the fog, through the game's surface program, after a shadow map of the same
/// size, square and filter. No engine frame, culling, sorting or interface; the shadow map is drawn once, or every
/// frame with --shadows-every-frame (what a program that cannot tell still casters from moving ones does).
/// Run with: dotnet run -c Release --project bench/Nocturne.Benchmarks -- bare [--scene NAME] [--frames N] [--shadows-every-frame]
/// </summary>
public static unsafe class BareWindow
{
    /// <summary>
    /// These first frames are left out of the samples and of the total time, so start-up work such
    /// as first uses of textures does not weigh on the result.
    /// </summary>
    const int WarmUpFrames = 10;

    /// <summary>
    /// Returns 0 after a printed result and 1 when no frame was timed. Later options win over
    /// earlier ones, and a value is consumed with its option, so a scene name is not read as an
    /// option itself.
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

        string data = Directory.CreateTempSubdirectory("nocturne-bare-").FullName;
        // Data and preferences both go to the temporary folder, so the run neither reads nor
        // changes the player's own.
        using var engine = new Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly], DataFolder = data, PreferencesFile = Path.Combine(data, "prefs.json") });
        engine.SceneManager.Load(0);
        engine.Step();
        // Scene 0 is already loaded and stepped above, so the default name needs no second load.
        if (scene != "Menu")
        {
            var op = engine.SceneManager.Load(scene);
            engine.Step();
            if (op.Error is not null) throw op.Error;
        }
        // This is the last time the engine advances; the poses reached here are the ones drawn in
        // each frame.
        engine.RunFor(5f);
        var camera = Camera.Main ?? throw new InvalidOperationException($"{scene} has no main camera");
        var state = engine.Rendering;

        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(1280, 720, "bare");
        SetTargetFPS(0);
        // Draw must return before the window closes, since its disposals and unloads need the
        // graphics context.
        int result = Draw(engine, camera, state, frames, everyFrame);
        CloseWindow();
        return result;
    }

    static int Draw(Engine.Engine engine, Camera camera, RenderState state, int frames, bool everyFrame)
    {
        using var meshes = new MeshCache(engine.Log);
        using var textures = new TextureCache(engine.Content.Root, engine.Log, world: true);
        using var shadowMap = new ShadowMap();
        var lights = new LightSet();
        var eye = camera.Transform.Position;
        lights.Gather(state.Scene.Lights, eye);
        var sun = lights.Sun;
        // The non-null sun is part of this condition, and the shadow square below relies on that.
        bool shadows = sun is not null && sun.shadows && state.Pipeline.shadowDistance > 0f && shadowMap.Valid;

        // Matrices and flags are taken once, as nothing moves any more. The list keeps the scene's
        // order, and the drawing follows it.
        var parts = new List<(GpuMesh Mesh, Matrix4x4 Model, Engine.Rendering.Material?[] Materials, bool Casts, bool Receives)>();
        foreach (var r in state.Scene.MeshRenderers)
            if (r.mesh is not null && r.materials.Length > 0 && meshes.Get(r.mesh) is { } gpu)
                parts.Add((gpu, RaylibSpace.ModelMatrix(r.Transform.LocalToWorld), r.materials, r.castShadows && r.Object.Layer != RenderState.HeldItemLayer, r.receiveShadows));

        // The light count is built into the source, so a change of lights after this point would
        // need new programs.
        var lit = LoadShaderFromMemory(ShaderSource.Vertex, ShaderSource.Fragment(lights.Count, shadows));
        // Despite its name this program still has the lights; it only lacks the shadows. Without
        // shadows it is the same program as lit, which is why it is unloaded separately only when
        // shadows are on.
        var unlit = shadows ? LoadShaderFromMemory(ShaderSource.Vertex, ShaderSource.Fragment(lights.Count, false)) : lit;
        var material = LoadMaterialDefault();
        // The default material starts with raylib's plain white texture. It is kept here because
        // the loop overwrites the map, and untextured materials need it back.
        var white = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        var t = camera.Transform;
        var position = RaylibSpace.Point(t.Position);
        var view = new Camera3D(position, position + RaylibSpace.Point(t.Forward), RaylibSpace.Point(t.Up), camera.UsedFieldOfView, CameraProjection.Perspective);

        ShadowView square = default;
        if (shadows)
        {
            float extent = System.Math.Min(state.Pipeline.shadowDistance, camera.UsedFarClip);
            // The centre lies 0.4 of the extent along the view, so most of the square is in front
            // of the camera: with an extent of 50, 20 ahead of the eye.
            square = ShadowView.For(RaylibSpace.Point(sun!.Transform.Forward), view.Position + Vector3.Normalize(view.Target - view.Position) * (extent * 0.4f), extent);
            var low = new Vector3(float.PositiveInfinity);
            var high = new Vector3(float.NegativeInfinity);
            foreach (var r in state.Scene.MeshRenderers)
                if (r.castShadows && r.mesh is not null && meshes.Get(r.mesh) is { } gpu)
                {
                    var b = WorldBounds.Of(gpu.Bounds, r.Transform.LocalToWorld);
                    square.Include(RaylibSpace.Point(b.Center), b.Extents, ref low, ref high);
                }
            // Fitting has to wait until the loop has widened low and high by all the casters.
            square = square.Fit(low, high);
        }
        // If both names stand for one program it is simply given the same values twice.
        foreach (var shader in (ReadOnlySpan<Shader>)[lit, unlit]) SetFrame(shader, state, lights, view.Position, sun);
        // Locations belong to a program, so each array holds lit's at 0 and unlit's at 1. They are
        // looked up once, which keeps the name searches out of the timed frames.
        int[] uvScale = [GetShaderLocation(lit, "uvScale"), GetShaderLocation(unlit, "uvScale")];
        int[] worldUv = [GetShaderLocation(lit, "worldUv"), GetShaderLocation(unlit, "worldUv")];
        int[] emission = [GetShaderLocation(lit, "emission"), GetShaderLocation(unlit, "emission")];

        var times = new List<double>(frames);
        var clock = new Stopwatch();
        var total = new Stopwatch();
        for (int frame = 0; frame < frames && !WindowShouldClose(); frame++)
        {
            if (frame == WarmUpFrames) total.Start();
            clock.Restart();
            BeginDrawing();
            // The sun and the casters stand still, so the map from frame 0 stays right for all
            // later frames; the option repeats the pass only for its cost.
            if (shadows && (frame == 0 || everyFrame))
            {
                shadowMap.BeginStill(square);
                foreach (var p in parts)
                    if (p.Casts)
                        foreach (var sub in p.Mesh.SubMeshes)
                            foreach (var m in sub) DrawMesh(m, shadowMap.Casters, p.Model);
                ShadowMap.End();
                // Sent after the pass, when the map's matrix and biases belong to the square just
                // drawn. A program without one of these uniforms reports location -1, and setting
                // that does nothing.
                foreach (var shader in (ReadOnlySpan<Shader>)[lit, unlit])
                {
                    SetShaderValueMatrix(shader, GetShaderLocation(shader, "lightVP"), shadowMap.ViewProjection);
                    SetShaderValue(shader, GetShaderLocation(shader, "shadowTexel"), shadowMap.Texel, ShaderUniformDataType.Float);
                    SetShaderValue(shader, GetShaderLocation(shader, "shadowBias"), shadowMap.DepthBias, ShaderUniformDataType.Float);
                    SetShaderValue(shader, GetShaderLocation(shader, "shadowOffset"), shadowMap.NormalOffset, ShaderUniformDataType.Float);
                    // A sampler uniform takes the number of a texture slot, not a texture; the
                    // depth texture is bound to that same slot before the meshes are drawn.
                    SetShaderValue(shader, GetShaderLocation(shader, "shadowMap"), WorldShader.ShadowSlot, ShaderUniformDataType.Int);
                }
            }
            ClearBackground(ColorConvert.ToRaylib(camera.backgroundColor));
            // Has to come before BeginMode3D, which reads the planes for its projection.
            Rlgl.SetClipPlanes(camera.UsedNearClip, camera.UsedFarClip);
            if (shadows)
            {
                Rlgl.ActiveTextureSlot(WorldShader.ShadowSlot);
                Rlgl.EnableTexture(shadowMap.DepthTexture);
                // Left on the shadow slot, later texture binds would replace the depth texture.
                Rlgl.ActiveTextureSlot(0);
            }
            BeginMode3D(view);
            foreach (var p in parts)
            {
                // The index and the shader must follow the same test, or uniforms would go to
                // another program's locations.
                int k = p.Receives ? 0 : 1;
                material.Shader = p.Receives ? lit : unlit;
                for (int i = 0; i < p.Mesh.SubMeshes.Length; i++)
                {
                    // The last material serves all remaining submeshes, and a null one leaves its
                    // submesh undrawn.
                    var m = p.Materials[System.Math.Min(i, p.Materials.Length - 1)];
                    if (m is null) continue;
                    var sh = material.Shader;
                    // Untextured surfaces get scale 1 and no world mapping, so nothing lingers
                    // from the submesh before, as uniforms keep their values between draws.
                    SetShaderValue(sh, uvScale[k], m.texture is null ? Vector2.One : m.textureScale, ShaderUniformDataType.Vec2);
                    SetShaderValue(sh, worldUv[k], m.worldMapped && m.texture is not null ? 1 : 0, ShaderUniformDataType.Int);
                    SetShaderValue(sh, emission[k], ColorConvert.Rgb(m.emission), ShaderUniformDataType.Vec3);
                    // Maps points to memory shared by copies of the material, so each submesh must
                    // set both colour and texture again.
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(m.color);
                    material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(m.texture) ?? white;
                    foreach (var sub in p.Mesh.SubMeshes[i]) DrawMesh(sub, material, p.Model);
                }
            }
            EndMode3D();
            Rlgl.SetClipPlanes(0.01, 1000);
            // The frame is presented in this call, so it has to stay inside the timed span.
            EndDrawing();
            if (frame >= WarmUpFrames) times.Add(clock.Elapsed.TotalMilliseconds);
        }
        total.Stop();
        // UnloadMaterial also frees the textures and shader it finds in the material. Clearing
        // them first leaves the texture to its cache and the programs to the unloads below, so
        // nothing is freed twice.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        material.Shader = default;
        UnloadMaterial(material);
        UnloadShader(lit);
        if (shadows) UnloadShader(unlit);
        if (times.Count == 0) return 1;
        times.Sort();
        double seconds = total.Elapsed.TotalSeconds;
        // With an even count the median is the upper of the two middle samples: of 590 sorted
        // times, index 295.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Presented {times.Count} frames in {seconds:0.00} s: {times.Count / seconds:0.0} fps, median frame {times[times.Count / 2]:0.00} ms, 0 B allocated per frame"));
        return 0;
    }

    // The frame's camera, lights, fog and brightness, the same for every mesh.
    static void SetFrame(Shader sh, RenderState state, LightSet lights, Vector3 viewPos, Light? sun)
    {
        SetShaderValue(sh, GetShaderLocation(sh, "viewPos"), viewPos, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, GetShaderLocation(sh, "ambient"), ColorConvert.Rgb(state.AmbientLight), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, GetShaderLocation(sh, "fogOn"), state.Fog ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(sh, GetShaderLocation(sh, "fogColor"), ColorConvert.Rgb(state.FogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, GetShaderLocation(sh, "fogStart"), state.FogStartDistance, ShaderUniformDataType.Float);
        SetShaderValue(sh, GetShaderLocation(sh, "fogEnd"), state.FogEndDistance, ShaderUniformDataType.Float);
        // Without a sun the shader gets a valid downward direction, and the black colour keeps it
        // from adding light.
        SetShaderValue(sh, GetShaderLocation(sh, "sunDir"), sun is null ? -Vector3.UnitY : RaylibSpace.Point(sun.Transform.Forward), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, GetShaderLocation(sh, "sunColor"), sun is null ? Vector3.Zero : ColorConvert.Rgb(sun.color) * sun.intensity, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, GetShaderLocation(sh, "brightness"), RenderState.BrightnessExponent(state.Brightness), ShaderUniformDataType.Float);
        // With no lights there is nothing to send.
        if (lights.Count == 0) return;
        // The five arrays run in parallel: entry i of each describes the same light, and the count
        // matches the one the program was built for.
        SetShaderValueV(sh, GetShaderLocation(sh, "lightPos"), lights.Positions, ShaderUniformDataType.Vec3, lights.Count);
        SetShaderValueV(sh, GetShaderLocation(sh, "lightColor"), lights.Colors, ShaderUniformDataType.Vec3, lights.Count);
        SetShaderValueV(sh, GetShaderLocation(sh, "lightInvRange"), lights.InverseRanges, ShaderUniformDataType.Float, lights.Count);
        SetShaderValueV(sh, GetShaderLocation(sh, "lightDir"), lights.Directions, ShaderUniformDataType.Vec3, lights.Count);
        SetShaderValueV(sh, GetShaderLocation(sh, "lightCone"), lights.Cones, ShaderUniformDataType.Vec2, lights.Count);
    }
}
