/*
 * Holds GLSL texts that FloorReplay compiles into programs once, when it is constructed. INSTANCED
 * and SHADOWED switch parts of the lit pair on, so one text serves several programs. Names such as
 * mvp, matModel, colDiffuse and texture0 are the ones raylib looks up and fills by itself; the
 * others must match the names the C# side sets.
 */
namespace Flapjack.Desktop.Rendering.Floor;

/// <summary>
/// The textbook programs the bench's floor draws with: Lambert and Blinn-Phong from one light,
/// one hard shadow-map tap, an empty depth pass, a smoothstep threshold for the liquid, the usual
/// fast approximate anti-aliasing, and an average of a few offset taps for image effects.
/// </summary>
internal static class FloorShaderSource
{
    /// <summary>
    /// For a single mesh raylib's mvp already includes the model matrix; for instances it does not,
    /// so each copy's own matrix is multiplied in. That matrix fills attribute locations 8 to 11.
    /// Copies turn normals by mat3(model), which keeps directions true under rotation and uniform
    /// scale, and the fragment stage normalises the length.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            fragNormal = mat3(model) * vertexNormal;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = (model * vec4(vertexPosition, 1.0)).xyz;
            fragTexCoord = vertexTexCoord;
        }
        """;

    /// <summary>
    /// lightDirection points away from the light and must have unit length, as it is negated but
    /// not normalised. The shadow lookup maps light clip space from -1..1 to 0..1, so z 0.2 becomes
    /// depth 0.6; with bias 0.005 and a stored depth of 0.59, 0.595 is farther and the point is in
    /// shadow. Shadow keeps 0.4 of the diffuse and specular light and leaves ambient whole.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        #ifdef SHADOWED
        uniform mat4 shadowMatrix;
        uniform float shadowBias;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            vec3 l = -lightDirection;
            float diffuse = max(dot(n, l), 0.0);
            vec3 h = normalize(l + normalize(viewPosition - fragPosition));
            float specular = pow(max(dot(n, h), 0.0), 32.0) * 0.1;
            float lit = 1.0;
        #ifdef SHADOWED
            vec4 s = shadowMatrix * vec4(fragPosition, 1.0);
            vec3 p = s.xyz / s.w * 0.5 + 0.5;
            lit = p.z - shadowBias > texture(texture1, p.xy).r ? 0.4 : 1.0;
        #endif
            finalColor = vec4(base.rgb * (ambientColor + lightColor * diffuse * lit) + lightColor * specular * lit, base.a);
        }
        """;

    /// <summary>
    /// Places copies with the same product and attribute location as the instanced lit vertex text,
    /// so both passes agree on where a copy stands.
    /// </summary>
    public const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The depth that matters is written by the rasteriser; the constant colour only gives the
    /// output a value.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// Alpha ramps over 0.02 either side of the threshold: at threshold 0.5, a field alpha of 0.48
    /// gives 0, 0.5 gives 0.5, 0.51 gives about 0.84 and 0.52 gives 1. Dividing by alpha undoes its
    /// weighting of the colour, so 0.3 at alpha 0.6 becomes 0.5, and the floor of 0.0001 avoids
    /// dividing by zero where the field is empty.
    /// </summary>
    public const string ThresholdFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float threshold;
        out vec4 finalColor;
        void main()
        {
            vec4 s = texture(texture0, fragTexCoord);
            float alpha = smoothstep(threshold - 0.02, threshold + 0.02, s.a);
            finalColor = vec4(s.rgb / max(s.a, 0.0001), alpha);
        }
        """;

    /// <summary>Fast approximate anti-aliasing as it is usually written: nine filtered fetches on every pixel.</summary>
    public const string SmoothingFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        const float reduceMin = 1.0 / 128.0;
        const float reduceMul = 1.0 / 8.0;
        const float spanMax = 8.0;
        void main()
        {
            vec2 uv = fragTexCoord;
            float nw = dot(texture(texture0, uv + vec2(-1.0, -1.0) * texelSize).rgb, toLuma);
            float ne = dot(texture(texture0, uv + vec2(1.0, -1.0) * texelSize).rgb, toLuma);
            float sw = dot(texture(texture0, uv + vec2(-1.0, 1.0) * texelSize).rgb, toLuma);
            float se = dot(texture(texture0, uv + vec2(1.0, 1.0) * texelSize).rgb, toLuma);
            vec3 centre = texture(texture0, uv).rgb;
            float m = dot(centre, toLuma);
            float lowest = min(m, min(min(nw, ne), min(sw, se)));
            float highest = max(m, max(max(nw, ne), max(sw, se)));
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.25 * reduceMul, reduceMin);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-spanMax), vec2(spanMax)) * texelSize;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = dot(b, toLuma);
            finalColor = vec4(lb < lowest || lb > highest ? a : b, 1.0);
        }
        """;

    /// <summary>
    /// Taps are offsets in texels, scaled to texture coordinates by texelSize. tapCount must be 1
    /// to 4: the array holds four and the sum is divided by the count. Output alpha is always 1.
    /// </summary>
    public const string MultiTapFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        uniform vec2 taps[4];
        uniform int tapCount;
        out vec4 finalColor;
        void main()
        {
            vec4 sum = vec4(0.0);
            for (int i = 0; i < tapCount; i++) sum += texture(texture0, fragTexCoord + taps[i] * texelSize);
            finalColor = vec4(sum.rgb / float(tapCount), 1.0);
        }
        """;
}
