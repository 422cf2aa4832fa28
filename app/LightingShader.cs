namespace Cellar.Desktop;

/// <summary>The one shader of the 3D view: a little ambient, the flashlight, a few lamps and fog.</summary>
public static class LightingShader
{
    public const int MaxSpots = 4;
    public const int MaxPoints = 8;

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
            code.Append($"light += spotLight(spotPos[{i}], spotDir[{i}], spotColor[{i}], spotRange[{i}], spotCosOuter[{i}], spotCosInner[{i}], n);\n    ");
        for (int i = 0; i < Math.Clamp(points, 0, MaxPoints); i++)
            code.Append($"light += pointLight(pointPos[{i}], pointColor[{i}], pointRange[{i}], n);\n    ");
        return FragmentTemplate.Replace("LIGHTS", code.ToString());
    }

    private const string FragmentTemplate =
        """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in float fragAlong;
        uniform sampler2D texture0;
        uniform int haze;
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
        uniform float spotRange[4];
        uniform float spotCosOuter[4];
        uniform float spotCosInner[4];

        uniform vec3 pointPos[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];

        uniform int hasSun;
        uniform vec3 sunDir;
        uniform vec3 sunColor;

        out vec4 finalColor;

        // Full strength near the light, a soft inverse-square fade, and nothing past the range.
        float rangeFade(float d, float range)
        {
            float r = max(range, 0.001);
            float q = d / r;
            q *= q;
            float x = clamp(1.0 - q * q, 0.0, 1.0);
            return x * x / (1.0 + 16.0 * (d * d) / (r * r));
        }

        // The darkening towards the screen's edges, the curve of the vignette picture, as a factor on the colour
        // (the picture is black laid over the view with this coverage).
        float edgeShade()
        {
            vec2 uv = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            float t = clamp((length(uv) * 0.70710678 - 0.35) / 0.65, 0.0, 1.0);
            return 1.0 - vignette * t * t * (3.0 - 2.0 * t);
        }

        // Past its range or outside its cone a light gives exactly nothing: the fade and the rim reach 0 there.
        vec3 spotLight(vec3 pos, vec3 dir, vec3 color, float range, float cosOuter, float cosInner, vec3 n)
        {
            vec3 l = pos - fragPosition;
            float d = length(l);
            l /= max(d, 0.0001);
            float c = dot(-l, dir);
            // A soft rim and a brighter core, so the beam's pool reads as a torch and not a wash.
            float cone = smoothstep(cosOuter, cosInner, c) * (0.75 + 0.6 * smoothstep(cosInner, 1.0, c));
            return color * max(dot(n, l), 0.0) * cone * rangeFade(d, range);
        }

        vec3 pointLight(vec3 pos, vec3 color, float range, vec3 n)
        {
            vec3 l = pos - fragPosition;
            float d = length(l);
            l /= max(d, 0.0001);
            return color * max(dot(n, l), 0.0) * rangeFade(d, range);
        }

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 base = texel * colDiffuse;
            vec3 toEye = viewPos - fragPosition;
            if (haze != 0)
            {
                // A beam of light in the damp air: strongest where it leaves the lamp and through its middle.
                vec3 e = normalize(toEye);
                float facing = abs(dot(normalize(fragNormal), e));
                float a = base.a * facing * facing * pow(clamp(1.0 - fragAlong, 0.0, 1.0), 1.6);
                float fogH = clamp(exp(-fogDensity * length(toEye)), 0.0, 1.0);
                finalColor = vec4(base.rgb * a * fogH * edgeShade(), 1.0);
                return;
            }
            vec3 albedo = pow(base.rgb, vec3(2.2));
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
            finalColor = vec4(pow(color, vec3(1.0 / (2.2 * gamma))) * edgeShade(), base.a);
        }
        """;
}
