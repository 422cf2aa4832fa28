using System.Numerics;
using Cellar.Desktop;

namespace Cellar.Tests.Engine.Desktop;

/// <summary>Each draw gets the lights whose range reaches it, in the caller's order, up to the shader's limit.</summary>
public class LightPickTests
{
    private static readonly Vector3[] At = { new(0, 0, 0), new(10, 0, 0), new(3, 0, 0), new(4, 0, 0), new(-50, 0, 0) };
    private static readonly float[] Range = { 2f, 5f, 1f, float.NaN, 1000f };

    [Fact]
    public void Picks_only_lights_that_reach_the_sphere_in_order()
    {
        var into = new int[4];
        // A sphere of radius 1 at x = 5: the first light falls 2 short, the second reaches it
        // (10 - 5 <= 5 + 1), the third just touches (2 <= 1 + 1), a NaN range never lights anything, and the far lamp with a huge range does.
        int n = LightPick.Select(At, Range, new Vector3(5, 0, 0), 1f, into, out ulong mask);
        Assert.Equal(new[] { 1, 2, 4 }, into[..n]);
        Assert.Equal(0b10110UL, mask);
    }

    [Fact]
    public void Stops_at_the_limit_and_the_mask_tells_picks_apart()
    {
        var two = new int[2];
        int n = LightPick.Select(At, Range, new Vector3(2, 0, 0), 100f, two, out ulong first);
        Assert.Equal(2, n);
        Assert.Equal(new[] { 0, 1 }, two);
        LightPick.Select(At, Range, new Vector3(-49, 0, 0), 0f, two, out ulong other);
        Assert.NotEqual(first, other);
        Assert.Equal(0, LightPick.Select(ReadOnlySpan<Vector3>.Empty, ReadOnlySpan<float>.Empty, Vector3.Zero, 1f, two, out ulong none));
        Assert.Equal(0UL, none);
    }

    [Fact]
    public void A_long_wall_takes_only_the_lamps_beside_it()
    {
        // A wall 20 m long and 0.2 m thick, turned to run along z; its sphere is 10 m wide round (0, 0, 0).
        var wall = Matrix4x4.CreateScale(20f, 3f, 0.2f) * Matrix4x4.CreateRotationY(MathF.PI / 2f);
        Vector3[] lamps = { new(1.5f, 0, 9f), new(5f, 0, 0), new(0, 0, 12f), new(-1f, 1f, -3f), new(3f, 0, 0) };
        float[] ranges = { 2f, 3f, 2.5f, 1f, float.NaN };
        var into = new int[4];
        // 1.4 m off its near side, 4.9 m off it (only its sphere reaches that far), 2 m past its end, 0.9 m off its far side, no range.
        int n = LightPick.Select(lamps, ranges, Vector3.Zero, 10.1f, into, out _, wall);
        Assert.Equal(new[] { 0, 2, 3 }, into[..n]);
        Assert.Equal(4, LightPick.Select(lamps, ranges, Vector3.Zero, 10.1f, into, out _));
    }

    [Fact]
    public void A_lamp_of_the_next_room_is_left_out_where_the_floor_s_box_does_not_reach_its_room()
    {
        // A floor 20 m long and 4 m deep at z 0; its sphere (10 m round) reaches into the rooms in front
        // and behind, its box does not. Each lamp is kept to its room's box; every range reaches the floor.
        var floor = Matrix4x4.CreateScale(20f, 0.2f, 4f);
        Vector3[] lamps = { new(2f, 1f, 0f), new(0f, 1f, 5f), new(-3f, 1f, -2.5f) };
        float[] ranges = { 6f, 6f, 6f };
        Box[] rooms = { new(new(-10, -2, -2), new(10, 2, 2)), new(new(-10, -2, 3), new(10, 2, 8)), new(new(-10, -2, -6), new(10, 2, -1.9f)) };
        var into = new int[4];
        // Its own room's lamp, the room behind's (its box begins 1 m past the floor), the room in front's (it overlaps the floor's edge).
        int n = LightPick.Select(lamps, ranges, Vector3.Zero, 10.1f, into, out _, floor, rooms);
        Assert.Equal(new[] { 0, 2 }, into[..n]);
        // A model is measured by its sphere alone: its parts may reach past its box.
        Assert.Equal(3, LightPick.Select(lamps, ranges, Vector3.Zero, 10.1f, into, out _, null, rooms));
    }
}
