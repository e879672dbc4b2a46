namespace Flapjack.Desktop.Rendering;

/// <summary>
/// The edge smoothing pass: a fast approximate anti-aliasing over the finished 3D picture. Where
/// the corners around a pixel differ enough in brightness, it blends along the edge they show,
/// a few texels either way; flat areas are left alone. One pass, five fetches for most pixels and
/// nine on edges: much cheaper on a software GL than drawing every pixel four times over.
/// </summary>
internal static class SmoothingShaderSource
{
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            // The neighbourhood by whole texels: unfiltered fetches cost a software GL far less.
            ivec2 at = ivec2(uv / texelSize);
            ivec2 last = ivec2(1.0 / texelSize) - 1;
            vec3 middle = texelFetch(texture0, at, 0).rgb;
            vec3 nw = texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb;
            vec3 ne = texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb;
            vec3 sw = texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb;
            vec3 se = texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb;
            float lm = luma(middle), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
            float darkest = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float brightest = max(lm, max(max(lnw, lne), max(lsw, lse)));
            vec3 colour = middle;
            // Across the brightness change is the edge's normal; blend along the edge itself. The
            // four taps along the edge sit in a loop: a software GL runs a loop's first turn for
            // every fragment but stops once no fragment of the block wants another, while both
            // sides of an if always run.
            vec2 along = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float damp = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            along = clamp(along / (min(abs(along.x), abs(along.y)) + damp), -6.0, 6.0) * texelSize;
            vec3 near = vec3(0.0), far = vec3(0.0);
            int taps = brightest - darkest < max(0.04, brightest * 0.12) ? 0 : 4;
            for (int i = 0; i < taps; i++)
            {
                vec2 offset = along * (i < 2 ? 1.0 / 6.0 : 0.5) * (i % 2 == 0 ? -1.0 : 1.0);
                vec3 tap = texture(texture0, uv + offset).rgb;
                if (i < 2) near += tap; else far += tap;
            }
            if (taps > 0)
            {
                near *= 0.5;
                vec3 wide = 0.5 * near + 0.25 * far;
                float lw = luma(wide);
                colour = lw < darkest || lw > brightest ? near : wide;
            }
            finalColor = vec4(colour, 1.0);
        }
        """;
}
