using Spillway.Engine.Visuals;

namespace Spillway.Host.Drawing;

/// <summary>
/// The GLSL 330 shaders. Every surface is lit by one directional light plus a sky-tinted ambient, and
/// fades into the sky with distance. Patterns and the sky gradient are made here, so no images ship.
/// </summary>
internal static class ShaderSources
{
    // Lighting shared by meshes and balls: soft wrapped diffuse, a sky/ground ambient, a normalised
    // highlight and a touch of rim light so glossy things read as round.
    private const string Lighting = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 skyTop;
        uniform vec3 skyBottom;
        uniform vec2 screenSize;
        uniform vec2 fogRange;

        // Keeps highlights from clipping hard: values above 0.8 roll off towards 1.
        vec3 shoulder(vec3 c)
        {
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + over / (1.0 + over / 0.2);
        }

        // h is the halfway vector between the light and the eye, which a ball keeps the same over its whole face.
        vec3 shadeWithHalfway(vec3 base, vec3 n, vec3 v, vec3 h, float gloss, float occlusion)
        {
            vec3 l = -lightDir;
            float ndl = dot(n, l);
            float diffuse = mix(max(ndl, 0.0), max((ndl + 0.4) / 1.4, 0.0), 0.5);
            vec3 hemi = ambient * mix(0.5, 0.85, n.y * 0.5 + 0.5);
            vec3 lit = base * (hemi * occlusion + lightColor * diffuse * 0.72 * mix(0.8, 1.0, occlusion));

            // Matte surfaces (the floor, most of the screen) are built without the highlight: software GL would
            // work out both sides of a branch for every pixel.
        #ifndef MATTE
            if (gloss > 0.2)
            {
                float power = mix(10.0, 110.0, gloss);
                float highlight = pow(max(dot(n, h), 0.0), power) * gloss * (power + 8.0) / 90.0 * smoothstep(-0.05, 0.2, ndl);
                float edge = 1.0 - max(dot(n, v), 0.0);
                lit += lightColor * highlight + skyTop * (edge * edge * edge * 0.18 * gloss);
            }
        #endif

            return shoulder(lit);
        }

        vec3 shade(vec3 base, vec3 n, vec3 v, float gloss, float occlusion)
        {
            return shadeWithHalfway(base, n, v, normalize(v - lightDir), gloss, occlusion);
        }

        vec3 fog(vec3 color, vec3 worldPos)
        {
            float amount = smoothstep(fogRange.x, fogRange.y, distance(worldPos, viewPos));
            vec3 sky = mix(skyBottom, skyTop, clamp(gl_FragCoord.y / screenSize.y, 0.0, 1.0));
            return mix(color, sky, amount);
        }
        """;

    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragUv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit mesh shader built for one pattern, with or without the highlight: each surface runs only the code its
    /// material needs.
    /// </summary>
    public static string MeshFragment(SurfacePattern pattern, bool glossy) => $"""
        #version 330
        #define PATTERN {(int)pattern}
        {(glossy ? "" : "#define MATTE")}
        """ + MeshFragmentBody;

    private const string MeshFragmentBody = """

        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        uniform vec4 colDiffuse;
        uniform vec4 secondColor;
        uniform vec2 tiling;
        uniform float gloss;
        out vec4 finalColor;
        """ + Lighting + """

        // A box-filtered checker: no shimmer where tiles get smaller than a pixel.
        float checker(vec2 uv)
        {
            vec2 w = max(abs(dFdx(uv)), abs(dFdy(uv))) + 0.001;
            vec2 i = 2.0 * (abs(fract((uv - 0.5 * w) * 0.5) - 0.5) - abs(fract((uv + 0.5 * w) * 0.5) - 0.5)) / w;
            return 0.5 - 0.5 * i.x * i.y;
        }

        void main()
        {
            vec3 base = colDiffuse.rgb;
        #if PATTERN == 1
            base = mix(colDiffuse.rgb, secondColor.rgb, checker(fragUv * tiling));
        #elif PATTERN == 2
            base = mix(secondColor.rgb, colDiffuse.rgb, clamp(fragUv.y, 0.0, 1.0));
        #endif

            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPos);
            vec3 color = shade(base, n, v, gloss, 1.0);
            finalColor = vec4(fog(color, fragPos), colDiffuse.a);
        }
        """;

    // Sprites come four vertices a sprite; the index's lowest two bits say which corner.
    private const string SpriteCorner = """
        vec2 Corner()
        {
            return vec2((gl_VertexID & 1) != 0 ? 1.0 : -1.0, (gl_VertexID & 2) != 0 ? 1.0 : -1.0);
        }
        """;

    /// <summary>
    /// Each ball is a square turned to the eye around the sphere's silhouette. A ball is small beside its distance from
    /// the eye, so the fragment shader reads the sphere's surface straight off the silhouette's disc, as a view from far
    /// away would: the normal from where it lies on the disc, the depth pulled nearer by the sphere's bulge there. What
    /// the ball shows across its face (halfway vector, fog, pixel size of its rim) is worked out once, per ball.
    /// </summary>
    public const string BallVertex = """
        #version 330
        in vec4 vertexPosition;
        in vec4 vertexColor;
        in vec3 vertexNormal;
        uniform mat4 viewProj;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 skyTop;
        uniform vec3 skyBottom;
        uniform vec2 screenSize;
        uniform vec2 fogRange;
        out vec2 local;
        flat out vec3 right;
        flat out vec3 up;
        flat out vec3 toEye;
        flat out vec3 halfway;
        flat out vec4 color;
        flat out float gloss;
        flat out float rimPixels;
        flat out float bulgeDepth;
        flat out vec4 fogColor;
        flat out vec4 markShape;
        flat out float markRound;
        flat out vec4 markInk;
        """ + SpriteCorner + """

        // Each symbol as one shape: two crossed bars (turn, roundness, long and short half-lengths); a round one is
        // a disc. Indexed by the mark's number; the first is no mark.
        const vec4 markShapes[6] = vec4[6](
            vec4(0.0, 0.0, -1.0, -1.0),
            vec4(0.0, 1.0, 0.34, 0.34),
            vec4(0.0, 0.0, 0.52, 0.15),
            vec4(0.7853982, 0.0, 0.52, 0.15),
            vec4(0.7853982, 0.0, 0.33, 0.33),
            vec4(0.0, 0.0, 0.32, 0.32));

        void main()
        {
            vec3 center = vertexPosition.xyz;
            float radius = vertexPosition.w;
            color = vertexColor;
            gloss = vertexNormal.x;

            vec3 eyeward = viewPos - center;
            float d = max(length(eyeward), radius * 1.01);
            toEye = eyeward / d;
            vec3 upHint = abs(toEye.y) > 0.99 ? vec3(0.0, 0.0, 1.0) : vec3(0.0, 1.0, 0.0);
            right = normalize(cross(upHint, toEye));
            up = cross(toEye, right);
            halfway = normalize(toEye - lightDir);

            // The silhouette of a sphere seen in perspective is wider than its radius; a little more
            // room leaves space for the smoothed edge.
            float extent = radius * d / sqrt(d * d - radius * radius);
            local = Corner() * 1.05;
            gl_Position = viewProj * vec4(center + (right * local.x + up * local.y) * extent, 1.0);

            vec4 middle = viewProj * vec4(center, 1.0);
            vec4 side = viewProj * vec4(center + right * extent, 1.0);
            vec4 front = viewProj * vec4(center + toEye * radius, 1.0);
            rimPixels = length((side.xy / side.w - middle.xy / middle.w) * screenSize * 0.5);
            bulgeDepth = (middle.z / middle.w - front.z / front.w) * 0.5;
            float height = clamp(middle.y / middle.w * 0.5 + 0.5, 0.0, 1.0);
            fogColor = vec4(mix(skyBottom, skyTop, height), smoothstep(fogRange.x, fogRange.y, d));

            // The symbol is pressed into the paint, lighter on dark colours and darker on light ones, so it keeps its
            // contrast when the hue alone would not; too small on screen to read, it fades out rather than speckle.
            int mark = clamp(int(vertexNormal.z + 0.5), 0, 5);
            vec4 shape = markShapes[mark];
            markShape = vec4(cos(shape.x), sin(shape.x), shape.z, shape.w);
            markRound = shape.y;
            float lightness = dot(color.rgb, vec3(0.299, 0.587, 0.114));
            vec3 ink = lightness > 0.5 ? color.rgb * 0.55 : mix(color.rgb, vec3(1.0), 0.55);
            markInk = vec4(ink, mark == 0 ? 0.0 : smoothstep(2.0, 4.0, rimPixels));
        }
        """;

    public const string BallFragment = """
        #version 330
        in vec2 local;
        flat in vec3 right;
        flat in vec3 up;
        flat in vec3 toEye;
        flat in vec3 halfway;
        flat in vec4 color;
        flat in float gloss;
        flat in float rimPixels;
        flat in float bulgeDepth;
        flat in vec4 fogColor;
        flat in vec4 markShape;
        flat in float markRound;
        flat in vec4 markInk;
        out vec4 finalColor;
        """ + Lighting + """

        // Distance in face units outside the ball's symbol (negative inside).
        float markDistance(vec2 p)
        {
            vec2 q = abs(vec2(p.x * markShape.x + p.y * markShape.y, p.y * markShape.x - p.x * markShape.y));
            float bars = min(max(q.x - markShape.z, q.y - markShape.w), max(q.x - markShape.w, q.y - markShape.z));
            return mix(bars, length(p) - markShape.z, markRound);
        }

        void main()
        {
            float across2 = dot(local, local);
            float across = sqrt(across2);
            float coverage = clamp((1.0 - across) * rimPixels + 0.5, 0.0, 1.0);
            if (coverage <= 0.0) discard;

            // Past the rim (the smoothed edge), the surface seen is the rim itself.
            vec2 onDisc = local / max(across, 1.0);
            float bulge = sqrt(max(1.0 - across2, 0.0));
            vec3 n = right * onDisc.x + up * onDisc.y + toEye * bulge;
            float occlusion = mix(0.45, 1.0, smoothstep(-0.9, 0.35, n.y));
            float inked = clamp(0.5 - markDistance(local) * rimPixels, 0.0, 1.0) * markInk.a;
            vec3 shaded = shadeWithHalfway(mix(color.rgb, markInk.rgb, inked), n, toEye, halfway, gloss, occlusion);

            gl_FragDepth = gl_FragCoord.z - bulgeDepth * bulge;
            finalColor = vec4(mix(shaded, fogColor.rgb, fogColor.a), color.a * coverage);
        }
        """;

    /// <summary>A soft dark disc on the ground under each ball, pushed along the light.</summary>
    public const string ShadowVertex = """
        #version 330
        in vec4 vertexPosition;
        in vec4 vertexColor;
        in vec3 vertexNormal;
        uniform mat4 viewProj;
        uniform vec3 lightDir;
        uniform float groundHeight;
        uniform float shadowLift;
        out vec2 local;
        flat out float strength;
        """ + SpriteCorner + """

        void main()
        {
            vec3 center = vertexPosition.xyz;
            float radius = vertexPosition.w;
            float height = max(center.y - radius - groundHeight, 0.0);
            float lift = max(center.y - groundHeight, 0.0);
            vec3 onGround = center + lightDir * (lift / max(-lightDir.y, 0.2));
            float size = radius * (1.3 + height * 0.6);

            // Only balls near the ground cast one; a ball resting on others would only darken the crowd.
            strength = vertexNormal.y * vertexColor.a * clamp(1.0 - height / (radius * 1.5), 0.0, 1.0);
            // The quad stops where the disc has faded below one step of colour, instead of at its rim.
            local = Corner() * 0.9;
            vec3 p = vec3(onGround.x + local.x * size, groundHeight + shadowLift, onGround.z + local.y * size);
            gl_Position = strength > 0.0 ? viewProj * vec4(p, 1.0) : vec4(2.0, 2.0, 2.0, 1.0);
        }
        """;

    public const string ShadowFragment = """
        #version 330
        in vec2 local;
        flat in float strength;
        uniform float shadowStrength;
        out vec4 finalColor;
        void main()
        {
            // No discard: a shader that never discards lets the depth test run first.
            float r2 = dot(local, local);
            float a = exp(-r2 * 3.2) * max(1.0 - r2, 0.0) * strength * shadowStrength;
            finalColor = vec4(0.05, 0.06, 0.12, a);
        }
        """;

    /// <summary>A soft dark rectangle on the ground beside each box (a wall), stretched away from the light.</summary>
    public const string BoxShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 viewProj;
        out vec2 local;
        flat out vec2 halfSize;
        flat out float softness;
        flat out float strength;
        void main()
        {
            vec3 center = instanceTransform[3].xyz;
            vec2 axisX = vec2(instanceTransform[0][1], instanceTransform[0][2]);
            vec2 axisZ = vec2(-axisX.y, axisX.x);
            halfSize = vec2(instanceTransform[0][0], instanceTransform[1][1]);
            softness = instanceTransform[2][2];
            strength = instanceTransform[3][3];
            local = vertexPosition.xz * (halfSize + softness);
            vec2 p = center.xz + axisX * local.x + axisZ * local.y;
            gl_Position = viewProj * vec4(p.x, center.y, p.y, 1.0);
        }
        """;

    public const string BoxShadowFragment = """
        #version 330
        in vec2 local;
        flat in vec2 halfSize;
        flat in float softness;
        flat in float strength;
        uniform float shadowStrength;
        uniform float layPass;
        out vec4 finalColor;
        void main()
        {
            float outside = length(max(abs(local) - halfSize, 0.0));
            float a = (1.0 - smoothstep(0.0, softness, outside)) * strength * shadowStrength;
            if (a <= 0.002) discard;
            // Gathering, the alpha carries what the shadow leaves of the ground; laying, it goes back to opaque.
            finalColor = vec4(0.05, 0.06, 0.12, layPass > 0.5 ? 1.0 : 1.0 - a);
        }
        """;

    /// <summary>Flat spinning squares (confetti); two-sided, mostly in their own colour with a glint of the light.</summary>
    public const string FlakeVertex = """
        #version 330
        in vec4 vertexPosition;
        in vec4 vertexColor;
        in float vertexNormal;
        uniform mat4 viewProj;
        out vec3 worldPos;
        out vec3 normal;
        flat out vec4 color;
        """ + SpriteCorner + """

        void main()
        {
            vec3 center = vertexPosition.xyz;
            float size = vertexPosition.w;
            float spin = vertexNormal;
            color = vertexColor;
            float s1 = sin(spin), c1 = cos(spin);
            float s2 = sin(spin * 1.7 + 0.5), c2 = cos(spin * 1.7 + 0.5);
            vec3 axisA = vec3(c1, s1 * c2, s1 * s2);
            vec3 axisB = normalize(cross(axisA, vec3(s2, c2, 0.3)));
            normal = normalize(cross(axisA, axisB));
            vec2 corner = Corner();
            worldPos = center + (axisA * corner.x + axisB * corner.y) * size;
            gl_Position = viewProj * vec4(worldPos, 1.0);
        }
        """;

    public const string FlakeFragment = """
        #version 330
        in vec3 worldPos;
        in vec3 normal;
        flat in vec4 color;
        out vec4 finalColor;
        """ + Lighting + """

        void main()
        {
            vec3 v = normalize(viewPos - worldPos);
            vec3 n = normalize(normal);
            if (dot(n, v) < 0.0) n = -n;
            // Paper confetti glows in its own colour whichever way it faces; the light only adds a glint.
            vec3 lit = shade(color.rgb, n, v, 0.3, 1.0);
            finalColor = vec4(fog(mix(color.rgb, max(lit, color.rgb * 0.85), 0.5), worldPos), color.a);
        }
        """;

    /// <summary>A full-screen triangle pair behind everything: the sky's vertical gradient.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        void main()
        {
            gl_Position = vec4(vertexPosition.x, vertexPosition.z, 0.9999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        uniform vec3 skyTop;
        uniform vec3 skyBottom;
        uniform vec2 screenSize;
        out vec4 finalColor;
        void main()
        {
            float t = clamp(gl_FragCoord.y / screenSize.y, 0.0, 1.0);
            vec3 color = mix(skyBottom, skyTop, smoothstep(0.0, 1.0, t));
            // A faint glow low in the sky keeps the gradient from looking flat.
            color += vec3(1.0, 0.95, 0.85) * 0.05 * (1.0 - abs(t - 0.35) * 2.0);
            finalColor = vec4(color, 1.0);
        }
        """;
}
