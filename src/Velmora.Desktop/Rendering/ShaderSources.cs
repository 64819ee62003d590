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
    /// Ambient light, a few directional and point lights (point lights fading as
    /// <see cref="Velmora.Platform.Rendering.SceneLights.Falloff"/> does), a Blinn-Phong highlight
    /// from the material's roughness, and its emissive colour on top.
    /// </summary>
    public static readonly string LitFragment = $$"""
        #version 330
        #define MAX_DIRECTIONAL {{Velmora.Platform.Rendering.SceneLights.MaxDirectional}}
        #define MAX_POINTS {{Velmora.Platform.Rendering.SceneLights.MaxPointLightsPerDraw}}
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        uniform vec3 ambient;
        uniform int directionalCount;
        uniform vec3 directionalDirection[MAX_DIRECTIONAL];
        uniform vec3 directionalRadiance[MAX_DIRECTIONAL];
        uniform int pointCount;
        uniform vec3 pointPosition[MAX_POINTS];
        uniform vec3 pointRadiance[MAX_POINTS];
        uniform float pointRange[MAX_POINTS];
        uniform vec3 emissive;
        uniform vec2 specular;
        out vec4 finalColor;

        vec3 received(vec3 toLight, vec3 radiance, vec3 normal, vec3 toEye, vec3 albedo)
        {
            float facing = dot(normal, toLight);
            if (facing <= 0.0) return vec3(0.0);
            vec3 light = albedo * facing;
            if (specular.x > 0.0)
                light += vec3(specular.x * pow(max(dot(normal, normalize(toLight + toEye)), 0.0), specular.y));
            return radiance * light;
        }

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 normal = normalize(fragNormal);
            vec3 toEye = normalize(viewPosition - fragPosition);
            vec3 light = albedo.rgb * ambient;
            for (int i = 0; i < directionalCount; i++)
                light += received(-directionalDirection[i], directionalRadiance[i], normal, toEye, albedo.rgb);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 offset = pointPosition[i] - fragPosition;
                float distance = length(offset);
                float share = clamp(distance / pointRange[i], 0.0, 1.0);
                float falloff = (1.0 - share * share) * (1.0 - share * share);
                if (falloff > 0.0)
                    light += received(offset / max(distance, 1e-4), pointRadiance[i] * falloff, normal, toEye, albedo.rgb);
            }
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
