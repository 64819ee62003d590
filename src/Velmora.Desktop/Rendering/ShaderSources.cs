using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>GLSL of the renderer's shaders, written for GL 3.3 core (what Mesa's software GL runs under Xvfb).</summary>
internal static class ShaderSources
{
    /// <summary>Lit meshes: raylib's default attributes and matrices; positions and normals go on in world space for the lights.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Ambient light, the frame's directional lights, and with <paramref name="pointLights"/> the
    /// draw's point lights (fading as <see cref="SceneLights.Falloff"/> does); with
    /// <paramref name="highlights"/> a Blinn-Phong highlight from the material's roughness; the
    /// emissive colour on top. Lights that are not there are black, so no loop or branch depends on
    /// how many there are: software GL runs every instruction of a shader for every pixel, branches
    /// or not, so what a draw does not need is left out of its variant instead.
    /// </summary>
    public static string LitFragment(bool pointLights, bool highlights) => $$"""
        #version 330
        #define POINT_LIGHTS {{(pointLights ? 1 : 0)}}
        #define HIGHLIGHTS {{(highlights ? 1 : 0)}}
        #define MAX_DIRECTIONAL {{SceneLights.MaxDirectional}}
        #define MAX_POINTS {{SceneLights.MaxPointLightsPerDraw}}
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 directionalDirection[MAX_DIRECTIONAL];
        uniform vec3 directionalRadiance[MAX_DIRECTIONAL];
        uniform vec3 emissive;
        #if POINT_LIGHTS
        uniform vec3 pointPosition[MAX_POINTS];
        uniform vec3 pointRadiance[MAX_POINTS];
        uniform float pointRange[MAX_POINTS];
        #endif
        #if HIGHLIGHTS
        uniform vec3 viewPosition;
        uniform vec2 specular;
        #endif
        out vec4 finalColor;

        vec3 received(vec3 toLight, vec3 radiance, vec3 normal, vec3 toEye, vec3 albedo)
        {
            float facing = max(dot(normal, toLight), 0.0);
            vec3 light = albedo * facing;
        #if HIGHLIGHTS
            light += vec3(specular.x * sign(facing) * pow(max(dot(normal, normalize(toLight + toEye)), 0.0), specular.y));
        #endif
            return radiance * light;
        }

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 normal = normalize(fragNormal);
        #if HIGHLIGHTS
            vec3 toEye = normalize(viewPosition - fragPosition);
        #else
            vec3 toEye = vec3(0.0);
        #endif
            vec3 light = albedo.rgb * ambient;
            for (int i = 0; i < MAX_DIRECTIONAL; i++)
                light += received(-directionalDirection[i], directionalRadiance[i], normal, toEye, albedo.rgb);
        #if POINT_LIGHTS
            for (int i = 0; i < MAX_POINTS; i++)
            {
                vec3 offset = pointPosition[i] - fragPosition;
                float distance = length(offset);
                float share = min(distance / pointRange[i], 1.0);
                float falloff = (1.0 - share * share) * (1.0 - share * share);
                light += received(offset / max(distance, 1e-4), pointRadiance[i] * falloff, normal, toEye, albedo.rgb);
            }
        #endif
            finalColor = vec4(light + emissive, albedo.a);
        }
        """;

    /// <summary>Blur towards the centre: samples along the line to the centre, spanning <c>intensity</c> of it.</summary>
    public const string RadialBlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float intensity;
        out vec4 finalColor;
        const int SAMPLES = 12;
        void main()
        {
            vec2 toCentre = vec2(0.5) - fragTexCoord;
            vec4 sum = vec4(0.0);
            for (int i = 0; i < SAMPLES; i++)
            {
                float t = intensity * float(i) / float(SAMPLES - 1);
                sum += texture(texture0, fragTexCoord + toCentre * t);
            }
            finalColor = sum / float(SAMPLES) * colDiffuse * fragColor;
        }
        """;

    /// <summary>Motion blur: the new picture mixed with the previous output, <c>keep</c> being the previous one's share.</summary>
    public const string MotionBlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D previous;
        uniform float keep;
        out vec4 finalColor;
        void main()
        {
            vec4 current = texture(texture0, fragTexCoord);
            vec4 before = texture(previous, fragTexCoord);
            finalColor = vec4(mix(current.rgb, before.rgb, keep), 1.0);
        }
        """;
}
