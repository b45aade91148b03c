using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Rendering;

/// <summary>The lit surface shader, its uniform locations and the raylib material meshes are drawn with.</summary>
internal sealed class WorldShader : IDisposable
{
    public const int ShadowSlot = 10;

    readonly int uvScale, emission, viewPos, ambient, sunDir, sunColor, lightCount, lightPos, lightColor, lightRange, lightDir, lightCos;
    readonly int fogOn, fogColor, fogStart, fogEnd, shadowsOn, lightVP, shadowMap, shadowTexel;
    readonly Texture2D white;
    Material material;
    int shadowsState = -1;

    public WorldShader()
    {
        Shader = LoadShaderFromMemory(ShaderSource.Vertex, ShaderSource.Fragment);
        material = LoadMaterialDefault();
        material.Shader = Shader;
        unsafe { white = material.Maps[(int)MaterialMapIndex.Albedo].Texture; }
        uvScale = Loc("uvScale");
        emission = Loc("emission");
        viewPos = Loc("viewPos");
        ambient = Loc("ambient");
        sunDir = Loc("sunDir");
        sunColor = Loc("sunColor");
        lightCount = Loc("lightCount");
        lightPos = Loc("lightPos");
        lightColor = Loc("lightColor");
        lightRange = Loc("lightRange");
        lightDir = Loc("lightDir");
        lightCos = Loc("lightCos");
        fogOn = Loc("fogOn");
        fogColor = Loc("fogColor");
        fogStart = Loc("fogStart");
        fogEnd = Loc("fogEnd");
        shadowsOn = Loc("shadowsOn");
        lightVP = Loc("lightVP");
        shadowMap = Loc("shadowMap");
        shadowTexel = Loc("shadowTexel");
        SetShaderValue(Shader, shadowMap, ShadowSlot, ShaderUniformDataType.Int);
    }

    public Shader Shader { get; }

    /// <summary>The shader compiled and linked (raylib falls back to its default shader otherwise).</summary>
    public bool Valid => Shader.Id != Rlgl.GetShaderIdDefault();

    public Material Material => material;

    int Loc(string name) => GetShaderLocation(Shader, name);

    public void SetCamera(Vector3 position, Vector3 ambientLight)
    {
        SetShaderValue(Shader, viewPos, position, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambient, ambientLight, ShaderUniformDataType.Vec3);
    }

    public void SetFog(bool on, Vector3 color, float start, float end)
    {
        SetShaderValue(Shader, fogOn, on ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(Shader, fogColor, color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogStart, start, ShaderUniformDataType.Float);
        SetShaderValue(Shader, fogEnd, end, ShaderUniformDataType.Float);
    }

    /// <summary>The directional light: the direction its light travels and its colour (black for none).</summary>
    public void SetSun(Vector3 direction, Vector3 color)
    {
        SetShaderValue(Shader, sunDir, direction, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, sunColor, color, ShaderUniformDataType.Vec3);
    }

    public void SetLights(LightSet lights)
    {
        SetShaderValue(Shader, lightCount, lights.Count, ShaderUniformDataType.Int);
        if (lights.Count == 0) return;
        SetShaderValueV(Shader, lightPos, lights.Positions, ShaderUniformDataType.Vec3, lights.Count);
        SetShaderValueV(Shader, lightColor, lights.Colors, ShaderUniformDataType.Vec3, lights.Count);
        SetShaderValueV(Shader, lightRange, lights.Ranges, ShaderUniformDataType.Float, lights.Count);
        SetShaderValueV(Shader, lightDir, lights.Directions, ShaderUniformDataType.Vec3, lights.Count);
        SetShaderValueV(Shader, lightCos, lights.Cosines, ShaderUniformDataType.Float, lights.Count);
    }

    public void SetShadowMap(Matrix4x4 viewProjection, float texel)
    {
        SetShaderValueMatrix(Shader, lightVP, viewProjection);
        SetShaderValue(Shader, shadowTexel, texel, ShaderUniformDataType.Float);
    }

    /// <summary>Shadows for the next draws (the frame has a shadow map and the surface receives them).</summary>
    public void SetShadows(bool on)
    {
        int value = on ? 1 : 0;
        if (value == shadowsState) return;
        SetShaderValue(Shader, shadowsOn, value, ShaderUniformDataType.Int);
        shadowsState = value;
    }

    /// <summary>The surface for the next draws: colour, texture (white without one) and emission.</summary>
    public unsafe void SetSurface(Color color, Texture2D? texture, Vector3 light, Vector2 textureScale)
    {
        SetShaderValue(Shader, uvScale, textureScale, ShaderUniformDataType.Vec2);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? white;
        SetShaderValue(Shader, emission, light, ShaderUniformDataType.Vec3);
    }

    public void ResetFrame() => shadowsState = -1;

    public unsafe void Dispose()
    {
        // The default texture is raylib's own: detach it so unloading the material leaves it alone.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        UnloadMaterial(material);
    }
}
