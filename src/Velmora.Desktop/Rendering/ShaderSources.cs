namespace Velmora.Desktop.Rendering;

/// <summary>GLSL of the renderer's shaders, written for GL 3.3 core (what Mesa's software GL runs under Xvfb).</summary>
internal static class ShaderSources
{
    /// <summary>Lit shapes: raylib's default attributes and matrices, one sun and an ambient term.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
            float sun = max(dot(normalize(fragNormal), -sunDirection), 0.0);
            finalColor = vec4(albedo.rgb * (ambient + (1.0 - ambient) * sun), albedo.a);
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
