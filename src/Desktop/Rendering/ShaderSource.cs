namespace Nocturne.Desktop.Rendering;

/// <summary>The GLSL 330 programs of the world: lit surfaces with fog and directional shadows.</summary>
internal static class ShaderSource
{
    public const int MaxLights = 8;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        uniform int worldUv;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;

        // A wall face (mostly horizontal normal) takes its horizontal axis and height, the image's top up; a floor or
        // ceiling face takes x and z.
        vec2 WorldPlane(vec3 p, vec3 n)
        {
            vec3 a = abs(n);
            if (a.y >= a.x && a.y >= a.z) return p.xz;
            return vec2(a.x > a.z ? p.z : p.x, -p.y);
        }

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragTexCoord = (worldUv == 1 ? WorldPlane(fragPosition, fragNormal) : vertexTexCoord) * uvScale;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The surface program for a number of point and spot lights and with or without the shadow lookup, fixed when it
    /// is compiled: llvmpipe runs both sides of every branch, so a uniform count or switch would cost all the work.
    /// </summary>
    public static string Fragment(int lights, bool shadows) =>
        $"#version 330\n#define LIGHT_COUNT {lights}\n#define SHADOWS {(shadows ? 1 : 0)}\n#define MAX_LIGHTS {System.Math.Max(lights, 1)}\n" + FragmentBody;

    const string FragmentBody = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 lightPos[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform float lightInvRange[MAX_LIGHTS];
        uniform vec3 lightDir[MAX_LIGHTS];
        uniform vec2 lightCone[MAX_LIGHTS];
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform mat4 lightVP;
        uniform sampler2DShadow shadowMap;
        uniform float shadowBias;
        uniform float shadowOffset;
        uniform float brightness;
        out vec4 finalColor;

        // One hardware depth comparison weighing the four nearest texels bilinearly; outside the map counts as lit.
        // The point moves out along its normal by a texel and a half first, so a surface does not shadow itself.
        float sunVisibility(vec3 n)
        {
            vec4 lp = lightVP * vec4(fragPosition + n * shadowOffset, 1.0);
            vec3 s = lp.xyz / lp.w * 0.5 + 0.5;
            if (s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
            return texture(shadowMap, vec3(s.xy, s.z - shadowBias));
        }

        // Falls off as (1 - r / range)^2. The cone is a smoothstep from the spot's edge with its scale and offset
        // worked out beforehand; (0, 1) makes a point light.
        vec3 pointLight(int i, vec3 n)
        {
            vec3 d = lightPos[i] - fragPosition;
            float d2 = dot(d, d);
            float inv = inversesqrt(max(d2, 1e-8));
            vec3 dn = d * inv;
            float fall = max(1.0 - d2 * inv * lightInvRange[i], 0.0);
            float cone = clamp(dot(-dn, lightDir[i]) * lightCone[i].x + lightCone[i].y, 0.0, 1.0);
            return lightColor[i] * (max(dot(n, dn), 0.0) * fall * fall * cone * cone * (3.0 - 2.0 * cone));
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float facing = max(dot(n, -sunDir), 0.0);
            vec3 light = ambient;
        #if SHADOWS
            light += sunColor * facing * sunVisibility(n);
        #else
            light += sunColor * facing;
        #endif
            for (int i = 0; i < LIGHT_COUNT; i++) light += pointLight(i, n);
            vec3 color = base.rgb * light + emission;
            if (fogOn == 1)
            {
                float f = clamp((length(viewPos - fragPosition) - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            // The player's brightness (RenderState.Brighten): the exponent lifts the darks and keeps black and white.
            color = pow(max(color, vec3(0.0)), vec3(brightness));
            finalColor = vec4(color, base.a);
        }
        """;
}
