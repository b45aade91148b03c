using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Rendering;

/// <summary>One compiled variant of the surface shader and its uniform locations.</summary>
internal sealed class WorldProgram : IDisposable
{
    public readonly int UvScale, WorldUv, Emission, ViewPos, Ambient, SunDir, SunColor, LightPos, LightColor, LightInvRange, LightDir, LightCone;
    public readonly int FogOn, FogColor, FogStart, FogEnd, LightVP, ShadowMap, ShadowBias, ShadowOffset, Brightness;

    public WorldProgram(int lights, bool shadows)
    {
        Shader = LoadShaderFromMemory(ShaderSource.Vertex, ShaderSource.Fragment(lights, shadows));
        UvScale = Loc("uvScale");
        WorldUv = Loc("worldUv");
        Emission = Loc("emission");
        ViewPos = Loc("viewPos");
        Ambient = Loc("ambient");
        SunDir = Loc("sunDir");
        SunColor = Loc("sunColor");
        LightPos = Loc("lightPos");
        LightColor = Loc("lightColor");
        LightInvRange = Loc("lightInvRange");
        LightDir = Loc("lightDir");
        LightCone = Loc("lightCone");
        FogOn = Loc("fogOn");
        FogColor = Loc("fogColor");
        FogStart = Loc("fogStart");
        FogEnd = Loc("fogEnd");
        LightVP = Loc("lightVP");
        ShadowMap = Loc("shadowMap");
        ShadowBias = Loc("shadowBias");
        ShadowOffset = Loc("shadowOffset");
        Brightness = Loc("brightness");
        if (ShadowMap >= 0) SetShaderValue(Shader, ShadowMap, WorldShader.ShadowSlot, ShaderUniformDataType.Int);
    }

    public Shader Shader { get; }

    /// <summary>It compiled and linked (raylib falls back to its default shader otherwise).</summary>
    public bool Valid => Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>The frame whose lights, camera and fog it was last given.</summary>
    public int Frame { get; set; } = -1;

    /// <summary>Which of the frame's lights its light uniforms hold, as bits by index; -1 for none yet.</summary>
    public int Lights { get; set; } = -1;

    int Loc(string name) => GetShaderLocation(Shader, name);

    public void Dispose()
    {
        if (Valid) UnloadShader(Shader);
    }
}
