/*
 * Holds the GLSL text of the edge pass as two constants, which EdgeSmoothing compiles into one
 * shader when it is constructed, throwing if that fails. EdgeSmoothing.Smooth first copies the
 * picture unchanged, then draws it again through this shader, so a discarded fragment leaves the
 * copied pixel showing. Pixels are read both by whole-number screen position and by texture
 * coordinate, and the two agree only while source and target have the same size and bottom-first
 * row order. The C# side sets texel to one over the source's width and height before each run,
 * finding it by name, so a rename must be made in both places.
 */
namespace Spillway.Host.Drawing;

/// <summary>
/// The edge pass over the drawn world. A pixel whose neighbourhood changes brightness sharply lies on an edge: the
/// pass finds whether the edge runs across or along, walks along it both ways to its ends, and from where the pixel
/// sits between the ends works out how much of the far side the pixel would cover. It then samples that far into
/// the neighbour with the bilinear filter. Lone specks thinner than a pixel are blended into their surroundings.
/// </summary>
internal static class EdgeShaderSource
{
    /// <summary>
    /// Passes each corner straight through: positions arrive in target pixels from the textured
    /// quad, and mvp turns them into clip space. Raylib binds vertexPosition, vertexTexCoord and
    /// mvp by these names, and fragTexCoord must match the fragment shader's input. With source and
    /// target the same size, the interpolated coordinate lands on a texel's centre, so half a texel
    /// sideways lies exactly between two rows or columns.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The first sample each way is one pixel out and the loops start at StepSize[1], so samples
    /// fall at 1, 2.5, 4.5, 8.5 and 20.5 pixels, and an end not found counts as 28.5. Ends at 1 and
    /// 4.5 give a blend of 0.5 - 1/5.5, about 0.32 of a pixel towards the far side; equal distances
    /// give 0. A lone white pixel on black has a speck value of 0.75, which leaves a quarter of its
    /// brightness. The early discard also guards the division by range, which is at least 0.02
    /// afterwards. Steps and the StepSize length must change together.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        const vec3 Weights = vec3(0.299, 0.587, 0.114);

        // How far each step along an edge goes, in pixels: short near the pixel, long further out.
        const int Steps = 5;
        const float StepSize[5] = float[](1.0, 1.5, 2.0, 4.0, 12.0);

        // Along the edge: a filtered sample between two rows, at an explicit level so no derivatives are worked out.
        float luma(vec2 uv) { return dot(textureLod(texture0, uv, 0.0).rgb, Weights); }

        // The neighbourhood: whole pixels, unfiltered.
        float lumaAt(ivec2 p) { return dot(texelFetch(texture0, p, 0).rgb, Weights); }

        vec3 smoothed(vec2 uv, ivec2 p, float m, float n, float s, float e, float w, float range)
        {
            float ne = lumaAt(p + ivec2(1, 1));
            float nw = lumaAt(p + ivec2(-1, 1));
            float se = lumaAt(p + ivec2(1, -1));
            float sw = lumaAt(p - ivec2(1, 1));

            float average = (2.0 * (n + s + e + w) + ne + nw + se + sw) / 12.0;
            float speck = smoothstep(0.0, 1.0, clamp(abs(average - m) / range, 0.0, 1.0));
            speck = speck * speck * 0.75;

            float across = abs(n + s - 2.0 * m) * 2.0 + abs(ne + se - 2.0 * e) + abs(nw + sw - 2.0 * w);
            float along = abs(e + w - 2.0 * m) * 2.0 + abs(ne + nw - 2.0 * n) + abs(se + sw - 2.0 * s);
            bool horizontal = across >= along;

            float positive = horizontal ? n : e;
            float negative = horizontal ? s : w;
            float step = horizontal ? texel.y : texel.x;
            float opposite = positive;
            float gradient = abs(positive - m);
            if (abs(negative - m) > gradient)
            {
                step = -step;
                opposite = negative;
                gradient = abs(negative - m);
            }

            vec2 edge = uv;
            vec2 walk = horizontal ? vec2(texel.x, 0.0) : vec2(0.0, texel.y);
            if (horizontal) edge.y += step * 0.5; else edge.x += step * 0.5;
            float edgeLuma = (m + opposite) * 0.5;
            float threshold = gradient * 0.25;

            vec2 forward = edge + walk;
            float forwardDelta = luma(forward) - edgeLuma;
            bool forwardEnd = abs(forwardDelta) >= threshold;
            for (int i = 1; i < Steps && !forwardEnd; i++)
            {
                forward += walk * StepSize[i];
                forwardDelta = luma(forward) - edgeLuma;
                forwardEnd = abs(forwardDelta) >= threshold;
            }

            vec2 back = edge - walk;
            float backDelta = luma(back) - edgeLuma;
            bool backEnd = abs(backDelta) >= threshold;
            for (int i = 1; i < Steps && !backEnd; i++)
            {
                back -= walk * StepSize[i];
                backDelta = luma(back) - edgeLuma;
                backEnd = abs(backDelta) >= threshold;
            }

            // An end not found within the walk is taken to lie a little further on.
            if (!forwardEnd) forward += walk * 8.0;
            if (!backEnd) back -= walk * 8.0;
            float forwardDistance = horizontal ? forward.x - uv.x : forward.y - uv.y;
            float backDistance = horizontal ? uv.x - back.x : uv.y - back.y;
            float nearest = min(forwardDistance, backDistance);
            float nearDelta = forwardDistance <= backDistance ? forwardDelta : backDelta;

            // Only the end where the edge steps towards this pixel's side pulls colour across it.
            float blend = (nearDelta >= 0.0) == (m - edgeLuma >= 0.0) ? 0.0 : 0.5 - nearest / (forwardDistance + backDistance);
            blend = max(blend, speck);
            vec2 at = uv;
            if (horizontal) at.y += step * blend; else at.x += step * blend;
            return textureLod(texture0, at, 0.0).rgb;
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            ivec2 p = ivec2(gl_FragCoord.xy);
            float m = lumaAt(p);
            float n = lumaAt(p + ivec2(0, 1));
            float s = lumaAt(p - ivec2(0, 1));
            float e = lumaAt(p + ivec2(1, 0));
            float w = lumaAt(p - ivec2(1, 0));
            float high = max(max(max(n, s), max(e, w)), m);
            float range = high - min(min(min(n, s), min(e, w)), m);

            // Flat areas and faint steps keep the plain copy beneath. Software GL skips the rest of the shader for
            // a block of pixels that all stop here, and would otherwise work out the edge walk for each of them.
            if (range < max(0.02, high * 0.05)) discard;
            finalColor = vec4(smoothed(uv, p, m, n, s, e, w, range), 1.0);
        }
        """;
}
