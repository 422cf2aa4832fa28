using System.Numerics;
using Raylib_cs;

namespace Cellar.Desktop;

/// <summary>The values every lit draw of a frame shares, worked out once a frame.</summary>
public struct SceneLight
{
    public int frame;
    public Vector3 eye, ambient, fogColor, sunDir, sunColor;
    public float fogDensity, vignette;
    /// <summary>Steps per colour channel, dithered between.</summary>
    public float ditherLevels;
    /// <summary>The player's brightness for the 3D view.</summary>
    public float gamma;
    public Vector2 screen;
    public bool sun;
}

/// <summary>
/// The lit shader built for one number of spot and point lights, with what it was last sent. Each
/// program keeps its own uniforms, so the frame's shared values go to it at its first draw of a frame,
/// and a draw's own values only when they differ from its last draw's.
/// </summary>
public sealed class LitProgram
{
    public readonly Shader shader;
    public readonly int spots, points;
    private readonly int viewPos, ambient, fogColor, fogDensity, gamma, vignette, screenSize, hasSun, sunDir, sunColor,
        tiling, boxMapping, boxTiling, emission, spotPos, spotDir, spotColor, spotInvRange2, spotCone, spotMin, spotMax,
        pointPos, pointColor, pointInvRange2, pointMin, pointMax, ditherLevels, clipMin, clipMax;
    private readonly float[] spotFade = new float[LightingShader.MaxSpots], pointFade = new float[LightingShader.MaxPoints];

    private int frame = -1;
    private ulong spotMask, pointMask;
    private Vector2 shownTiling;
    private Vector3 shownBoxTiling;
    private int shownBoxMapping;
    private float shownEmission;

    /// <summary>The lit program for this many lights, or with <paramref name="haze"/> the light beams' own.</summary>
    public LitProgram(int spots, int points, bool haze = false)
    {
        (this.spots, this.points) = haze ? (0, 0) : (spots, points);
        shader = Load(haze ? LightingShader.Haze : LightingShader.Fragment(spots, points),
            haze ? "the light beams' shader" : $"the lit shader for {spots} spot and {points} point lights");
        viewPos = At("viewPos"); ambient = At("ambient"); fogColor = At("fogColor");
        fogDensity = At("fogDensity"); gamma = At("gamma"); vignette = At("vignette"); screenSize = At("screenSize"); hasSun = At("hasSun");
        sunDir = At("sunDir"); sunColor = At("sunColor"); tiling = At("tiling"); boxMapping = At("boxMapping");
        boxTiling = At("boxTiling"); emission = At("emission"); spotPos = At("spotPos"); spotDir = At("spotDir");
        spotColor = At("spotColor"); spotInvRange2 = At("spotInvRange2"); spotCone = At("spotCone");
        pointPos = At("pointPos"); pointColor = At("pointColor"); pointInvRange2 = At("pointInvRange2");
        spotMin = At("spotMin"); spotMax = At("spotMax"); pointMin = At("pointMin"); pointMax = At("pointMax");
        ditherLevels = At("ditherLevels");
        clipMin = At("clipMin"); clipMax = At("clipMax");
    }

    private static bool warned;

    /// <summary>
    /// The program, or when the driver will not build it the window's plain one: what it draws is then
    /// unlit, but the game goes on (a failed program would crash the first draw), and says so once.
    /// </summary>
    private static unsafe Shader Load(string fragment, string what)
    {
        // A failed build makes the window library print the driver's whole log: the one line below says it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var loaded = Raylib.LoadShaderFromMemory(LightingShader.Vertex, fragment);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Where one half failed the library quietly links its own in its place: each of ours reads the fog.
        if (Raylib.IsShaderValid(loaded) && Raylib.GetShaderLocation(loaded, "fogDensity") >= 0) return loaded;
        if (loaded.Id != 0) Raylib.UnloadShader(loaded);
        if (!warned) Console.Error.WriteLine($"error: {what} did not build on this graphics driver; the room is drawn unlit");
        warned = true;
        return new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
    }

    private int At(string name) => Raylib.GetShaderLocation(shader, name);

    /// <summary>The frame's shared values, once a frame; the draw values are sent afresh after it.</summary>
    public void Begin(in SceneLight s)
    {
        if (frame == s.frame) return;
        frame = s.frame;
        SetVec3(viewPos, s.eye);
        SetVec3(ambient, s.ambient);
        SetFloat(vignette, s.vignette);
        SetVec2(screenSize, s.screen);
        SetVec3(fogColor, s.fogColor);
        SetFloat(fogDensity, s.fogDensity);
        SetFloat(gamma, s.gamma);
        SetFloat(ditherLevels, s.ditherLevels);
        SetInt(hasSun, s.sun ? 1 : 0);
        if (s.sun)
        {
            SetVec3(sunDir, s.sunDir);
            SetVec3(sunColor, s.sunColor);
        }
        spotMask = pointMask = ulong.MaxValue;
        shownTiling = new Vector2(float.NaN);
        shownBoxTiling = new Vector3(float.NaN);
        shownBoxMapping = -1;
        shownEmission = float.NaN;
    }

    /// <summary>The picked lights, sent only when the pick differs from this program's last one this frame.</summary>
    public void Spots(ulong mask, Vector3[] pos, Vector3[] dir, Vector3[] color, float[] range, Vector4[] cone, Vector3[] min, Vector3[] max)
    {
        if (spots == 0 || mask == spotMask) return;
        spotMask = mask;
        SetVec3s(spotPos, pos);
        SetVec3s(spotDir, dir);
        SetVec3s(spotColor, color);
        for (int i = 0; i < spots; i++) spotFade[i] = LightingShader.InvRange2(range[i]);
        SetFloats(spotInvRange2, spotFade);
        SetVec4s(spotCone, cone);
        SetVec3s(spotMin, min);
        SetVec3s(spotMax, max);
    }

    public void Points(ulong mask, Vector3[] pos, Vector3[] color, float[] range, Vector3[] min, Vector3[] max)
    {
        if (points == 0 || mask == pointMask) return;
        pointMask = mask;
        SetVec3s(pointPos, pos);
        SetVec3s(pointColor, color);
        for (int i = 0; i < points; i++) pointFade[i] = LightingShader.InvRange2(range[i]);
        SetFloats(pointInvRange2, pointFade);
        SetVec3s(pointMin, min);
        SetVec3s(pointMax, max);
    }

    /// <summary>The box a beam's air is drawn in (its light's).</summary>
    public void Clip(Box box)
    {
        SetVec3(clipMin, box.min);
        SetVec3(clipMax, box.max);
    }

    public void Surface(Vector2 tile, Vector3? box, float glow)
    {
        if (!tile.Equals(shownTiling)) SetVec2(tiling, shownTiling = tile);
        int mapping = box != null ? 1 : 0;
        if (mapping != shownBoxMapping) SetInt(boxMapping, shownBoxMapping = mapping);
        if (box is { } bt && !bt.Equals(shownBoxTiling)) SetVec3(boxTiling, shownBoxTiling = bt);
        if (!glow.Equals(shownEmission)) SetFloat(emission, shownEmission = glow);
    }

    private void SetInt(int at, int v) => Raylib.SetShaderValue(shader, at, v, ShaderUniformDataType.Int);
    private void SetFloat(int at, float v) => Raylib.SetShaderValue(shader, at, v, ShaderUniformDataType.Float);
    private void SetVec2(int at, Vector2 v) => Raylib.SetShaderValue(shader, at, v, ShaderUniformDataType.Vec2);
    private void SetVec3(int at, Vector3 v) => Raylib.SetShaderValue(shader, at, v, ShaderUniformDataType.Vec3);
    private void SetVec3s(int at, Vector3[] v) => Raylib.SetShaderValueV(shader, at, v, ShaderUniformDataType.Vec3, v.Length);
    private void SetVec4s(int at, Vector4[] v) => Raylib.SetShaderValueV(shader, at, v, ShaderUniformDataType.Vec4, v.Length);
    private void SetFloats(int at, float[] v) => Raylib.SetShaderValueV(shader, at, v, ShaderUniformDataType.Float, v.Length);
}
