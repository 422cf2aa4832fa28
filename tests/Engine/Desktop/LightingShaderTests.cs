using Cellar.Desktop;

namespace Cellar.Tests.Engine.Desktop;

/// <summary>The values worked out once per light give the shader the same fade and cone it computed itself.</summary>
public class LightingShaderTests
{
    private static float Smoothstep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    [Theory]
    [InlineData(0.50f, 0.80f, 0.90f)]
    [InlineData(0.10f, 0.50f, 0.71f)]
    public void The_cone_scale_and_offset_trace_the_spill_and_the_beam(float cosSpill, float cosEdge, float cosCore)
    {
        var cone = LightingShader.Cone(cosSpill, cosEdge, cosCore);
        for (float c = -1f; c <= 1f; c += 0.01f)
        {
            float spill = Math.Clamp(c * cone.X + cone.Y, 0f, 1f), beam = Math.Clamp(c * cone.Z + cone.W, 0f, 1f);
            Assert.Equal(Smoothstep(cosSpill, cosEdge, c), spill * spill * (3f - 2f * spill), 4);
            Assert.Equal(Smoothstep(cosEdge, cosCore, c), beam * beam * (3f - 2f * beam), 4);
        }
    }

    [Theory]
    [InlineData(48f, 24f)]
    [InlineData(90f, 45f)]
    [InlineData(500f, 89.5f)]
    [InlineData(float.NaN, 20f)]
    public void A_spots_spill_is_wider_than_its_beam_and_its_core_narrower(float spotAngle, float edgeDegrees)
    {
        var (spill, edge, core) = LightingShader.ConeAngles(spotAngle);
        Assert.Equal(edgeDegrees, edge * 180f / MathF.PI, 3);
        Assert.InRange(spill, edge, MathF.Max(edge, 85.001f * MathF.PI / 180f));
        Assert.InRange(core, 0f, edge);
        // Never past a right angle: a spot lights nothing behind it.
        Assert.True(MathF.Cos(spill) > 0f);
    }

    [Fact]
    public void A_range_of_nothing_or_no_number_fades_at_once()
    {
        Assert.Equal(1f / 25f, LightingShader.InvRange2(5f), 6);
        foreach (float r in new[] { 0f, -3f, float.NaN, float.PositiveInfinity })
            Assert.Equal(1e6f, LightingShader.InvRange2(r), 0);
        // Every light the program is built for is added, and no more.
        string two = LightingShader.Fragment(1, 1);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(two, @"light \+= spotLight"));
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(two, @"light \+= pointLight"));
        Assert.DoesNotContain("LIGHTS", two);
    }

    // A draw never gets a program with fewer lights than reach it, and a room's counts share five sizes.
    [Theory]
    [InlineData(0, 8, 0)]
    [InlineData(1, 8, 1)]
    [InlineData(2, 8, 2)]
    [InlineData(3, 8, 4)]
    [InlineData(4, 8, 4)]
    [InlineData(5, 8, 8)]
    [InlineData(7, 8, 8)]
    [InlineData(8, 8, 8)]
    [InlineData(3, 4, 4)]
    [InlineData(5, 6, 6)]
    [InlineData(12, 8, 8)]
    [InlineData(-1, 8, 0)]
    public void A_programs_lights_are_the_draws_rounded_up_to_a_few_sizes(int lights, int max, int expected) =>
        Assert.Equal(expected, LightingShader.ProgramLights(lights, max));
}
