namespace Flapjack.Desktop.Rendering;

/// <summary>GLSL of unlit meshes and outlines, the shadow casters' depth pass, and the liquid threshold.</summary>
internal static class FlatShaderSource
{
    public const string UnlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (c.a <= 0.002) discard;
            finalColor = c;
        }
        """;

    /// <summary>Shadow casters drawn many at once: one mesh, a model matrix per copy.</summary>
    public const string InstancedDepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// Turns the summed splats into one glossy liquid: alpha is the field's soft threshold, the
    /// colour is the splats' weighted average (so two batters stay distinct), and the field's slope
    /// gives a normal for a highlight and a darker rim.
    /// </summary>
    /// <summary>An image effect's multi-tap copy: the average of the source at up to four offsets (in source texels).</summary>
    public const string MultiTapFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        uniform vec2 tap0;
        uniform vec2 tap1;
        uniform vec2 tap2;
        uniform vec2 tap3;
        uniform int tapCount;
        out vec4 finalColor;
        void main()
        {
            vec2 taps[4] = vec2[4](tap0, tap1, tap2, tap3);
            vec4 sum = vec4(0.0);
            for (int i = 0; i < tapCount; i++) sum += texture(texture0, fragTexCoord + taps[i] * texelSize);
            finalColor = vec4(sum.rgb / float(max(tapCount, 1)), 1.0);
        }
        """;

    public const string MetaballFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        uniform float threshold;
        out vec4 finalColor;
        void main()
        {
            vec4 s = texture(texture0, fragTexCoord);
            float field = s.a;
            float blur = max(fwidth(field), 0.0001);
            float alpha = smoothstep(threshold - blur, threshold + blur, field);
            if (alpha <= 0.002) discard;
            vec3 colour = s.rgb / max(field, 0.0001);
            float dx = texture(texture0, fragTexCoord + vec2(texelSize.x, 0.0)).a - texture(texture0, fragTexCoord - vec2(texelSize.x, 0.0)).a;
            float dy = texture(texture0, fragTexCoord + vec2(0.0, texelSize.y)).a - texture(texture0, fragTexCoord - vec2(0.0, texelSize.y)).a;
            vec3 n = normalize(vec3(-dx, -dy, 0.35));
            vec3 toLight = normalize(vec3(-0.45, 0.65, 0.6));
            // Shading stays close to the batter's own colour, so a thin white stream reads white, not grey.
            float diffuse = 0.93 + 0.1 * dot(n, toLight);
            float inner = smoothstep(threshold, threshold * 2.4, field);
            float highlight = pow(max(dot(reflect(-toLight, n), vec3(0.0, 0.0, 1.0)), 0.0), 28.0) * 0.45;
            vec3 lit = min(colour * diffuse * mix(0.95, 1.03, inner) + vec3(highlight), vec3(1.0));
            finalColor = vec4(lit, alpha * fragColor.a);
        }
        """;
}
