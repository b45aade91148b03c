using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Rendering;

/// <summary>
/// The lit surface shader and the raylib material meshes are drawn with. A variant is compiled for each number of
/// lights and shadow setting in use; the frame's settings reach a variant when it is first used in the frame.
/// </summary>
internal sealed class WorldShader : IDisposable
{
    public const int ShadowSlot = 10;

    // Indexed by light count, then 0 without and 1 with the shadow lookup.
    readonly WorldProgram?[,] programs = new WorldProgram?[ShaderSource.MaxLights + 1, 2];
    readonly Texture2D white;
    readonly Shader defaultShader;
    Material material;
    WorldProgram current;
    int frame;

    Vector3 viewPos, ambient, sunDir, sunColor, fogColor;
    bool fogOn;
    float fogStart, fogEnd, shadowBias, shadowOffset, brightnessExponent = 1f;
    Matrix4x4 lightVP;
    LightSet? lights;

    // The lights of one mesh, packed from the frame's set.
    readonly Vector3[] positions = new Vector3[ShaderSource.MaxLights];
    readonly Vector3[] colors = new Vector3[ShaderSource.MaxLights];
    readonly float[] inverseRanges = new float[ShaderSource.MaxLights];
    readonly Vector3[] directions = new Vector3[ShaderSource.MaxLights];
    readonly Vector2[] cones = new Vector2[ShaderSource.MaxLights];

    public WorldShader()
    {
        material = LoadMaterialDefault();
        defaultShader = material.Shader;
        unsafe { white = material.Maps[(int)MaterialMapIndex.Albedo].Texture; }
        current = Program(0, false);
        Valid = current.Valid;
    }

    /// <summary>The plainest variant compiled and linked.</summary>
    public bool Valid { get; }

    public Material Material => material;

    WorldProgram Program(int count, bool shadows)
    {
        ref var slot = ref programs[count, shadows ? 1 : 0];
        return slot ??= new WorldProgram(count, shadows);
    }

    /// <summary>Starts a frame: the settings given next apply to every variant used until the next call.</summary>
    public void BeginFrame(Vector3 camera, Vector3 ambientLight, LightSet frameLights, float brightness)
    {
        frame++;
        brightnessExponent = Engine.Rendering.RenderState.BrightnessExponent(brightness);
        viewPos = camera;
        ambient = ambientLight;
        lights = frameLights;
    }

    public void SetFog(bool on, Vector3 color, float start, float end)
    {
        fogOn = on;
        fogColor = color;
        fogStart = start;
        fogEnd = end;
    }

    /// <summary>The directional light: the direction its light travels and its colour (black for none).</summary>
    public void SetSun(Vector3 direction, Vector3 color)
    {
        sunDir = direction;
        sunColor = color;
    }

    public void SetShadowMap(Matrix4x4 viewProjection, float bias, float normalOffset)
    {
        shadowOffset = normalOffset;
        lightVP = viewProjection;
        shadowBias = bias;
    }

    /// <summary>Picks the variant for the next draws: lit by the given lights of the frame's set, with the shadow lookup or not.</summary>
    public void Use(bool shadows, int lightMask)
    {
        lightMask &= (1 << (lights?.Count ?? 0)) - 1;
        var program = Program(BitOperations.PopCount((uint)lightMask), shadows);
        if (!program.Valid)
        {
            // Unlit rather than not at all; the plainest variant was checked when the renderer started.
            program = Program(0, false);
            lightMask = 0;
        }
        current = program;
        material.Shader = program.Valid ? program.Shader : defaultShader;
        if (!program.Valid) return;
        if (program.Frame != frame) Upload(program);
        if (program.Lights != lightMask) UploadLights(program, lightMask);
    }

    void Upload(WorldProgram p)
    {
        var sh = p.Shader;
        SetShaderValue(sh, p.ViewPos, viewPos, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, p.Ambient, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, p.FogOn, fogOn ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(sh, p.FogColor, fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, p.FogStart, fogStart, ShaderUniformDataType.Float);
        SetShaderValue(sh, p.FogEnd, fogEnd, ShaderUniformDataType.Float);
        SetShaderValue(sh, p.SunDir, sunDir, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, p.SunColor, sunColor, ShaderUniformDataType.Vec3);
        SetShaderValueMatrix(sh, p.LightVP, lightVP);
        SetShaderValue(sh, p.ShadowBias, shadowBias, ShaderUniformDataType.Float);
        SetShaderValue(sh, p.ShadowOffset, shadowOffset, ShaderUniformDataType.Float);
        SetShaderValue(sh, p.Brightness, brightnessExponent, ShaderUniformDataType.Float);
        p.Frame = frame;
        p.Lights = -1;
    }

    void UploadLights(WorldProgram p, int mask)
    {
        p.Lights = mask;
        if (lights is null || mask == 0) return;
        int n = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            positions[n] = lights.Positions[i];
            colors[n] = lights.Colors[i];
            inverseRanges[n] = lights.InverseRanges[i];
            directions[n] = lights.Directions[i];
            cones[n] = lights.Cones[i];
            n++;
        }
        var sh = p.Shader;
        SetShaderValueV(sh, p.LightPos, positions, ShaderUniformDataType.Vec3, n);
        SetShaderValueV(sh, p.LightColor, colors, ShaderUniformDataType.Vec3, n);
        SetShaderValueV(sh, p.LightInvRange, inverseRanges, ShaderUniformDataType.Float, n);
        SetShaderValueV(sh, p.LightDir, directions, ShaderUniformDataType.Vec3, n);
        SetShaderValueV(sh, p.LightCone, cones, ShaderUniformDataType.Vec2, n);
    }

    /// <summary>The surface for the next draws: colour, texture (white without one), emission and how the texture is laid.</summary>
    public unsafe void SetSurface(Color color, Texture2D? texture, Vector3 light, Vector2 textureScale, bool worldMapped)
    {
        var sh = current.Shader;
        SetShaderValue(sh, current.UvScale, textureScale, ShaderUniformDataType.Vec2);
        SetShaderValue(sh, current.WorldUv, worldMapped ? 1 : 0, ShaderUniformDataType.Int);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? white;
        SetShaderValue(sh, current.Emission, light, ShaderUniformDataType.Vec3);
    }

    public unsafe void Dispose()
    {
        foreach (var p in programs) p?.Dispose();
        // The default texture and shader are raylib's own: detach them so unloading the material leaves them alone.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        material.Shader = defaultShader;
        UnloadMaterial(material);
    }
}
