/*
 * Builds the GLSL for lit meshes as two source strings whose optional parts sit behind the defines
 * INSTANCED, SHADOWED, CUTOUT and LIQUID. The vertex stage hands world position, normal and
 * texture coordinate to the fragment stage, which measures light, shadow, cut-out distance and
 * liquid level in that same world space. With switches a variant on by writing its define straight
 * after the version line, because GLSL wants the version directive before everything else. It
 * keeps that line in its result, so calls can be chained to combine variants. A source without a
 * define compiles to the plain path, where shadowAt simply returns 1.0.
 */
namespace Flapjack.Desktop.Rendering;

/// <summary>
/// GLSL of the lit surfaces: smooth shading from the scene's key light, wrap lighting, a gentle
/// rim, soft shadows from the shadow map, and the batter and liquid variants switched by defines.
/// Surfaces no shadow can reach are drawn without the shadow code, and lit surfaces take their
/// colour from the material alone: on a software GL every fetch per pixel and every attribute per
/// vertex counts. Kept as strings in the executable so the game never fails for a missing shader file.
/// </summary>
internal static class SurfaceShaderSource
{
    /// <summary>
    /// The two branches need different matrices in mvp. An instanced copy is first moved to the
    /// world by instanceTransform, so an mvp that still held a model matrix would move it twice;
    /// the other branch gives mvp the raw vertex and uses matModel only for the world position.
    /// Normals must ignore translation: mat3 drops it from the instance matrix, and a w of 0
    /// cancels it in matNormal. Both results are brought to unit length here, yet interpolation
    /// across a triangle shortens them, so the fragment stage normalizes again. The three outputs
    /// must match the fragment stage's inputs by name and type.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        #ifdef INSTANCED
        // Each copy's model matrix; raylib's mvp is then view × projection alone. Its slots sit past
        // raylib's fixed attribute slots: an instanced draw rebinds them inside the mesh's vertex array.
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
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
        }
        """;

    /// <summary>
    /// Shadow weights along each axis are g, 1, 1 and f, which sum to 3: with f.x = 0.25 they are
    /// 0.75 + 1 + 1 + 0.25. Both axes together give 9, hence weighted / 9.0, while four agreeing
    /// corners give 0 or 1 through corners * 0.25. Raising taps to 16 inside the loop is what lets
    /// it run on. Shadow dims the key light, highlight and part of the rim, but never the ambient
    /// term. Wrap lighting reaches zero at a dot of -0.45 and gives about 0.31 at 0. The
    /// highlight's power is 16 + 16 + 8 = 40. shoulder turns 1.0 into about 0.926.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection; // unit length
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 viewForward;
        uniform float gloss;
        #ifdef SHADOWED
        uniform mat4 shadowMatrix;
        uniform vec4 shadowInfo;
        uniform vec4 shadowRect;
        uniform float shadowBias;
        #endif
        #ifdef CUTOUT
        uniform vec3 cutoutCenter;
        uniform float cutoutRadius;
        #endif
        #ifdef LIQUID
        uniform vec2 liquidExtent; // world heights of the top and bottom of the liquid's box
        uniform float liquidFill;  // share of that height the liquid stands to
        #endif
        out vec4 finalColor;

        // Bright colours roll off into white instead of clipping flat, so pale batter keeps its shape.
        vec3 shoulder(vec3 c)
        {
            vec3 over = max(c - 0.8, 0.0);
            return min(c, vec3(0.8)) + 0.2 * (1.0 - exp(-over / 0.2));
        }

        #ifdef SHADOWED
        float litAt(ivec2 at, int last, float reference)
        {
            return reference <= texelFetch(texture1, clamp(at, ivec2(0), ivec2(last)), 0).r ? 1.0 : 0.0;
        }

        // Smooth 3x3 PCF: sixteen texels weighted by the sub-texel position, so the edge glides.
        // A software GL runs every line for every fragment of a block (both sides of an if) but
        // leaves a loop once no fragment of the block wants another turn. So all sixteen reads sit
        // in one loop: out of the map's reach it ends at once, the four corners come first and
        // decide most fragments, and only where they disagree, in the soft edge, does it go on to
        // the other twelve. The shadow position comes from the world position here, not from the
        // vertices: one attribute less per vertex.
        float shadowAt(vec3 normal, vec3 toLight)
        {
            float along = dot(fragPosition - viewPosition, viewForward);
            float fade = shadowInfo.y > 0.0 ? shadowInfo.y * (1.0 - smoothstep(shadowInfo.z, shadowInfo.w, along)) : 0.0;
            vec4 shadowPosition = shadowMatrix * vec4(fragPosition, 1.0);
            vec3 p = shadowPosition.xyz / shadowPosition.w * 0.5 + 0.5;
            bool reached = fade > 0.0 && all(greaterThan(p.xy, shadowRect.xy)) && all(lessThan(p.xy, shadowRect.zw)) && p.z < 1.0;
            float slope = 1.0 - clamp(dot(normal, toLight), 0.0, 1.0);
            float reference = p.z - shadowBias * (1.0 + 3.0 * slope);
            float size = 1.0 / shadowInfo.x;
            vec2 texel = p.xy * size - 0.5;
            vec2 corner = floor(texel);
            vec2 f = texel - corner;
            vec2 g = 1.0 - f;
            ivec2 c = ivec2(corner);
            int last = int(size) - 1;
            float corners = 0.0, weighted = 0.0;
            int taps = reached ? 4 : 0;
            for (int i = 0; i < taps; i++)
            {
                // Texels -1..2 of the 4x4 block: the corners, then rows 0 and 1, then the middle of rows -1 and 2.
                int x, y;
                if (i < 4) { x = (i & 1) * 3 - 1; y = (i >> 1) * 3 - 1; }
                else if (i < 12) { x = (i & 3) - 1; y = (i - 4) >> 2; }
                else { x = i & 1; y = (i & 2) != 0 ? 2 : -1; }
                float s = litAt(c + ivec2(x, y), last, reference);
                float wx = x == -1 ? g.x : (x == 2 ? f.x : 1.0);
                float wy = y == -1 ? g.y : (y == 2 ? f.y : 1.0);
                weighted += s * wx * wy;
                corners += i < 4 ? s : 0.0;
                if (i == 3 && corners > 0.0 && corners < 4.0) taps = 16;
            }
            float lit = taps == 16 ? weighted / 9.0 : corners * 0.25;
            return reached ? mix(1.0, lit, fade) : 1.0;
        }
        #else
        float shadowAt(vec3 normal, vec3 toLight) { return 1.0; }
        #endif

        void main()
        {
            float edge = 1.0;
        #ifdef CUTOUT
            float distanceToCentre = distance(fragPosition, cutoutCenter);
            float blur = max(fwidth(distanceToCentre), 0.0005);
            edge = 1.0 - smoothstep(cutoutRadius - blur, cutoutRadius + blur, distanceToCentre);
            if (cutoutRadius <= 0.0 || edge <= 0.002) discard;
        #endif
        #ifdef LIQUID
            // Level in the world however the bottle is held; seen from above through the cut, the
            // inside of the far wall stands in for the liquid's flat top.
            float level = mix(liquidExtent.y, liquidExtent.x, liquidFill);
            if (fragPosition.y > level) discard;
        #endif
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 base = texel * colDiffuse;
        #ifdef CUTOUT
            // A slightly deeper, cooked tone near the rim of the batter.
            float rim = smoothstep(cutoutRadius * 0.82, cutoutRadius, distanceToCentre);
            base.rgb *= mix(1.0, 0.88, rim);
        #endif
            vec3 n = normalize(fragNormal);
        #ifdef LIQUID
            if (!gl_FrontFacing)
            {
                n = vec3(0.0, 1.0, 0.0);
                base.rgb = mix(base.rgb, vec3(1.0), 0.1);
            }
            // A bright meniscus line where the batter meets the wall.
            float meniscus = 1.0 - smoothstep(0.0, 0.007, level - fragPosition.y);
            base.rgb = mix(base.rgb, mix(base.rgb, vec3(1.0), 0.45), meniscus * (gl_FrontFacing ? 1.0 : 0.0));
        #endif
            vec3 toLight = -lightDirection;
            vec3 toEye = normalize(viewPosition - fragPosition);
            float wrap = 0.45;
            float diffuse = clamp((dot(n, toLight) + wrap) / (1.0 + wrap), 0.0, 1.0);
            float shadow = shadowAt(n, toLight);
            vec3 lightSum = ambientColor + lightColor * diffuse * shadow;
            vec3 colour = base.rgb * lightSum;
            float facing = clamp(dot(n, toEye), 0.0, 1.0);
            // Powers by multiplying: a software GL spends a logarithm and an exponential on each pow.
            float away = 1.0 - facing;
            float rimLight = away * away * away * 0.22;
            colour += rimLight * (lightColor * 0.6 + ambientColor * 0.4) * (0.4 + 0.6 * shadow);
            vec3 halfway = normalize(toLight + toEye);
            float h = clamp(dot(n, halfway), 0.0, 1.0);
            float h2 = h * h, h4 = h2 * h2, h8 = h4 * h4, h16 = h8 * h8;
            float highlight = h16 * h16 * h8 * gloss * shadow;
            colour += highlight * lightColor;
            finalColor = vec4(shoulder(colour), base.a * edge);
        }
        """;

    /// <summary>A shader's source with a variant switched on.</summary>
    public static string With(string source, string define) => source.Replace("#version 330", "#version 330\n#define " + define, StringComparison.Ordinal);
}
