namespace Cellar.Desktop;

/// <summary>The one shader of the 3D view: a little ambient, the flashlight, a few lamps and fog.</summary>
public static class LightingShader
{
    public const int MaxSpots = 4;
    public const int MaxPoints = 8;

    /// <summary>How fast light fades with distance inside its range (at a quarter of the range it is 1 / (1 + Fade / 16)).</summary>
    public const float Fade = 3f;

    public const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 tiling;
        uniform int boxMapping;
        uniform vec3 boxTiling;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out float fragAlong;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragAlong = 0.5 - vertexPosition.y;
            if (boxMapping != 0)
            {
                // Each face takes its texture across its own two axes, so a pattern keeps one size on every side.
                vec3 q = vertexPosition + 0.5;
                vec3 an = abs(vertexNormal);
                if (an.x >= an.y && an.x >= an.z) fragTexCoord = vec2(q.z * boxTiling.z, q.y * boxTiling.y);
                else if (an.y >= an.z) fragTexCoord = vec2(q.x * boxTiling.x, q.z * boxTiling.z);
                else fragTexCoord = vec2(q.x * boxTiling.x, q.y * boxTiling.y);
            }
            else fragTexCoord = vertexTexCoord * tiling;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The fragment shader for exactly this many lights, written out one after another: the software
    /// rasteriser runs straight code over a fixed number of lights about twice as fast as a loop (or
    /// guarded blocks) over a count it only learns at draw time.
    /// </summary>
    public static string Fragment(int spots, int points)
    {
        var code = new System.Text.StringBuilder();
        for (int i = 0; i < Math.Clamp(spots, 0, MaxSpots); i++)
            code.Append($"light += spotLight(spotPos[{i}], spotDir[{i}], spotColor[{i}], spotInvRange2[{i}], spotCone[{i}], n) * inside(spotMin[{i}], spotMax[{i}]);\n    ");
        for (int i = 0; i < Math.Clamp(points, 0, MaxPoints); i++)
            code.Append($"light += pointLight(pointPos[{i}], pointColor[{i}], pointInvRange2[{i}], n) * inside(pointMin[{i}], pointMax[{i}]);\n    ");
        return FragmentTemplate.Replace("LIGHTS", code.ToString())
            .Replace("FADE", Fade.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture))
            .Replace("SPILL", SpillLevel.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// How many lights of one kind the program for a draw reaching <paramref name="lights"/> of them is
    /// built for: 0, 1, 2, 4 or 8, at most <paramref name="max"/>. Every program holds about 1.5 MB of the
    /// software GL's memory for as long as it lives, and a room picks many counts; the lights a draw has
    /// fewer than its program are sent black and add nothing to the picture.
    /// </summary>
    public static int ProgramLights(int lights, int max)
    {
        int n = Math.Clamp(lights, 0, Math.Max(max, 0));
        if (n <= 2) return n;
        int size = 4;
        while (size < n) size *= 2;
        return Math.Min(size, max);
    }

    /// <summary>1 / range², as the shader's fade takes it (a range of nothing still fades, at once).</summary>
    public static float InvRange2(float range)
    {
        float r = Math.Max(float.IsFinite(range) ? range : 0f, 0.001f);
        return 1f / (r * r);
    }

    /// <summary>
    /// The two smoothsteps of a spot's cone as scale and offset (the spill from its outer cosine to the
    /// beam's edge, the beam from its edge to its full core), so the shader multiplies where it would divide.
    /// </summary>
    public static System.Numerics.Vector4 Cone(float cosSpill, float cosEdge, float cosCore)
    {
        float spill = 1f / Math.Max(cosEdge - cosSpill, 1e-6f), beam = 1f / Math.Max(cosCore - cosEdge, 1e-6f);
        return new(spill, -cosSpill * spill, beam, -cosEdge * beam);
    }

    /// <summary>The half angles (radians) of a spot's spill, its beam's edge and its full core, for its <c>spotAngle</c> in degrees.</summary>
    public static (float spill, float edge, float core) ConeAngles(float spotAngle)
    {
        float edge = Math.Clamp(float.IsFinite(spotAngle) ? spotAngle : 40f, 1f, 179f) * 0.5f * MathF.PI / 180f;
        // A torch throws a faint spill about twice as wide as its beam: it shows the walls beside the beam.
        return (MathF.Max(edge, MathF.Min(edge * SpillWidth, 85f * MathF.PI / 180f)), edge, edge * 0.55f);
    }

    /// <summary>The spill's width in beam widths, and its share of the beam's light.</summary>
    public const float SpillWidth = 2.6f, SpillLevel = 0.5f;

    /// <summary>
    /// Steps per colour channel the picture is cut to, with ordered dithering between them: the
    /// low-resolution look shows its grain in the dark; the smooth picture only loses its banding.
    /// </summary>
    public const float GrainLevels = 40f, SmoothLevels = 255f;

    // The screen's edges darken with the curve of the vignette picture, as a factor on the colour (the
    // picture is black laid over the view with this coverage).
    private const string EdgeShade =
        """
        uniform float ditherLevels;

        // The colour cut to its steps, each pixel of a 4x4 tile rounding at its own threshold: a smooth
        // dark gradient becomes a fine pattern of two steps instead of bands. The threshold is the 4x4
        // Bayer matrix (0 8 2 10 / 12 4 14 6 / 3 11 1 9 / 15 7 13 5) worked out from the bits of x ^ y
        // and y: the software rasteriser fetches from a table by a per-pixel index one lane at a time.
        vec3 dither(vec3 c)
        {
            ivec2 q = ivec2(gl_FragCoord.xy) & 3;
            int a = q.x ^ q.y;
            float t = (float(((a & 1) << 3) | ((q.y & 1) << 2) | (a & 2) | (q.y >> 1)) + 0.5) / 16.0;
            return floor(c * ditherLevels + t) / ditherLevels;
        }

        float edgeShade()
        {
            vec2 uv = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            float t = clamp((length(uv) * 0.70710678 - 0.35) / 0.65, 0.0, 1.0);
            return 1.0 - vignette * t * t * (3.0 - 2.0 * t);
        }
        """;

    /// <summary>
    /// A beam of light in the damp air, added over the lit view: strongest where it leaves the lamp and
    /// through its middle. A program of its own, so the lit one never carries its branch.
    /// </summary>
    public static readonly string Haze =
        """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in float fragAlong;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform float fogDensity;
        uniform float vignette;
        uniform vec2 screenSize;
        uniform vec3 clipMin;
        uniform vec3 clipMax;
        out vec4 finalColor;

        """ + EdgeShade +
        """

        void main()
        {
            // The beam's air ends where its light does: at the walls of its room.
            vec3 s = step(clipMin, fragPosition) * step(fragPosition, clipMax);
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * (s.x * s.y * s.z);
            vec3 toEye = viewPos - fragPosition;
            vec3 e = normalize(toEye);
            float facing = abs(dot(normalize(fragNormal), e));
            float a = base.a * facing * facing * pow(clamp(1.0 - fragAlong, 0.0, 1.0), 1.6);
            float fogH = clamp(exp(-fogDensity * length(toEye)), 0.0, 1.0);
            finalColor = vec4(dither(base.rgb * a * fogH * edgeShade()), 1.0);
        }
        """;

    private static readonly string FragmentTemplate =
        """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform float emission;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float gamma;
        uniform float vignette;
        uniform vec2 screenSize;

        uniform vec3 spotPos[4];
        uniform vec3 spotDir[4];
        uniform vec3 spotColor[4];
        uniform float spotInvRange2[4];
        uniform vec4 spotCone[4];
        uniform vec3 spotMin[4];
        uniform vec3 spotMax[4];

        uniform vec3 pointPos[8];
        uniform vec3 pointColor[8];
        uniform float pointInvRange2[8];
        uniform vec3 pointMin[8];
        uniform vec3 pointMax[8];

        uniform int hasSun;
        uniform vec3 sunDir;
        uniform vec3 sunColor;

        out vec4 finalColor;

        // Full strength near the light, a soft inverse-square fade, and nothing past the range; q is
        // (distance / range) squared, so no square root is taken for it.
        float rangeFade(float q)
        {
            float x = clamp(1.0 - q * q, 0.0, 1.0);
            return x * x / (1.0 + FADE * q);
        }

        // 1 inside a light's box (its room, up to the walls across it), 0 outside: no light passes a wall.
        float inside(vec3 lo, vec3 hi)
        {
            vec3 s = step(lo, fragPosition) * step(fragPosition, hi);
            return s.x * s.y * s.z;
        }

        """ + EdgeShade +
        """

        // Past its range or outside its cone a light gives exactly nothing: the fade and the rim reach 0 there.
        vec3 spotLight(vec3 pos, vec3 dir, vec3 color, float invRange2, vec4 cone, vec3 n)
        {
            vec3 l = pos - fragPosition;
            float d2 = dot(l, l);
            l *= inversesqrt(max(d2, 1e-8));
            float c = -dot(l, dir);
            // A faint wide spill round a bright beam, so the pool reads as a torch and the walls beside it still show.
            float spill = clamp(c * cone.x + cone.y, 0.0, 1.0), beam = clamp(c * cone.z + cone.w, 0.0, 1.0);
            float shape = mix(SPILL * spill * spill * (3.0 - 2.0 * spill), 1.0, beam * beam * (3.0 - 2.0 * beam));
            return color * (max(dot(n, l), 0.0) * shape * rangeFade(d2 * invRange2));
        }

        vec3 pointLight(vec3 pos, vec3 color, float invRange2, vec3 n)
        {
            vec3 l = pos - fragPosition;
            float d2 = dot(l, l);
            return color * (max(dot(n, l), 0.0) * inversesqrt(max(d2, 1e-8)) * rangeFade(d2 * invRange2));
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 toEye = viewPos - fragPosition;
            // The texture's curve (2.2) as x^2.25 times a quadratic in x^0.25: two square roots, which the
            // software GL does in one instruction each, where pow is a long exp2 of a long log2 per channel.
            // At most 0.001 off on the screen, a thirtieth of a step of the low-res picture's dither, and as
            // often over as under. A cheaper display curve below was tried the same way and gave nothing.
            vec3 r2 = sqrt(base.rgb), r4 = sqrt(r2);
            vec3 albedo = base.rgb * base.rgb * r4 * (1.44027651 - 0.71733757 * r4 + 0.27873998 * r2);
            vec3 n = normalize(fragNormal);
            // Both sides of a face take light: the mirror between the game's axes and the GPU's flips windings.
            if (dot(n, toEye) < 0.0) n = -n;

            vec3 light = ambient;
            LIGHTS
            if (hasSun != 0) light += sunColor * max(dot(n, -sunDir), 0.0);

            vec3 lit = albedo * light + albedo * emission;
            float fog = exp(-fogDensity * length(toEye));
            vec3 color = mix(fogColor, lit, clamp(fog, 0.0, 1.0));
            // The player's brightness rides on the display curve: above 1 it lifts the dark.
            finalColor = vec4(dither(pow(color, vec3(1.0 / (2.2 * gamma))) * edgeShade()), base.a);
        }
        """;
}
