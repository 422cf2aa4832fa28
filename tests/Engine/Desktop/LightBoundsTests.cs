using System.Numerics;
using Cellar.Desktop;

namespace Cellar.Tests.Engine.Desktop;

/// <summary>A light stays in its room and stops at a wall across it; a beam lands where it leaves its box.</summary>
public class LightBoundsTests
{
    // Two rooms along x at depths 0 and 3 (as the cellar's corridor and the passage beside it), and a brick
    // wall across the first at x = 11; a cupboard and a low wall that close nothing.
    private static readonly Box[] Rooms =
    [
        new(new Vector3(0, -1.5f, -3.1f), new Vector3(28, 2.1f, 2.3f)),
        new(new Vector3(34, -1.5f, -0.1f), new Vector3(54, 2.1f, 5.3f)),
    ];
    private static readonly Box BrickWall = new(new Vector3(10.8f, -1.9f, -1.2f), new Vector3(11.2f, 2.5f, 2.2f));
    private static readonly Box Cupboard = new(new Vector3(5, -1.4f, 1.4f), new Vector3(6, 1.5f, 2.0f));
    private static readonly Box LowWall = new(new Vector3(20, -1.9f, -1.2f), new Vector3(20.4f, 0.5f, 2.2f));
    private static readonly Box[] Solids = [Cupboard, BrickWall, LowWall];

    [Theory]
    [InlineData(2f, 0f, 10.82f)]       // this side: up to the wall's face
    [InlineData(15f, 11.18f, 28f)]     // the far side: from its other face to the room's end
    public void A_light_lights_its_room_up_to_the_wall_across_it(float x, float from, float to)
    {
        var box = LightBounds.For(new Vector3(x, 0, 0.8f), Rooms, Solids);
        Assert.Equal((from, to), (box.min.X, box.max.X), new Tolerance());
        Assert.Equal(Rooms[0].min.Y, box.min.Y);
        Assert.Equal(Rooms[0].max.Z, box.max.Z);
        // Nothing of the passage beside it, three steps deeper, is in its box.
        Assert.False(box.Contains(new Vector3(40, 0, 3)));
    }

    [Fact]
    public void A_light_in_no_room_lights_everything_it_reaches()
    {
        Assert.Equal(Box.Everything, LightBounds.For(new Vector3(30, 0, 0), Rooms, Solids));
        Assert.Equal(Box.Everything, LightBounds.For(new Vector3(2, 0, 0), [], Solids));
    }

    [Theory]
    [InlineData(1f, 10.78f, 10.82f, 14f)]    // shining along +x into the wall: back out on its near side
    [InlineData(-1f, 11.22f, 11.18f, 8f)]    // shining back: out on the far side
    public void A_torch_held_into_the_wall_lights_its_face_and_nothing_behind(float facing, float x, float cut, float behind)
    {
        var torch = new Vector3(11f, -0.6f, -0.27f);
        var box = LightBounds.For(ref torch, new Vector3(facing, -0.2f, 0), Rooms, Solids);
        Assert.Equal(x, torch.X, 3);
        Assert.Equal(cut, facing > 0 ? box.max.X : box.min.X, 3);
        Assert.False(box.Contains(new Vector3(behind, -1.3f, 0)));
    }

    [Fact]
    public void A_beam_lands_where_it_leaves_its_box_or_at_its_range()
    {
        var box = new Box(new Vector3(0, -1.5f, -3), new Vector3(10.82f, 2.1f, 2.3f));
        var down = Vector3.Normalize(new Vector3(1, -0.2f, 0));
        var floor = LightBounds.Landing(new Vector3(2, -0.6f, 0), down, box, 16f);
        Assert.Equal(-1.5f, floor.Y, 3);
        Assert.Equal(2 + 0.9f / 0.2f, floor.X, 2);
        var wall = LightBounds.Landing(new Vector3(8, 0, 0), Vector3.UnitX, box, 16f);
        Assert.Equal(10.82f, wall.X, 3);
        Assert.Equal(new Vector3(3, 0, 0), LightBounds.Landing(new Vector3(2, 0, 0), Vector3.UnitX, box, 1f));
        Assert.Equal(new Vector3(2, 0, 0), LightBounds.Landing(new Vector3(2, 0, 0), Vector3.UnitX, box, float.NaN));
    }

    [Fact]
    public void The_camera_takes_the_light_of_the_room_it_looks_from()
    {
        // Above the ceiling line (a camera lifted by a door's marker) it still looks from its room.
        Assert.Equal(0, LightBounds.RoomSeenFrom(new Vector3(6, 3.5f, -2.9f), Rooms));
        Assert.Equal(1, LightBounds.RoomSeenFrom(new Vector3(40, 0, 0.1f), Rooms));
        // Between rooms, the nearest.
        Assert.Equal(1, LightBounds.RoomSeenFrom(new Vector3(31.5f, 0, 0), Rooms));
        Assert.Equal(-1, LightBounds.RoomSeenFrom(Vector3.Zero, []));
    }

    [Fact]
    public void A_draw_takes_no_light_from_another_room()
    {
        // The corridor's bulb reaches the passage's floor by its range, but the passage is not its room.
        Vector3[] lamps = [new(27, 1, 0.8f), new(36, 1, 3.8f)];
        float[] ranges = [9f, 8f];
        Box[] bounds = [LightBounds.For(lamps[0], Rooms, Solids), LightBounds.For(lamps[1], Rooms, Solids)];
        var into = new int[4];
        int n = LightPick.Select(lamps, ranges, new Vector3(35, -1.4f, 3), 0.5f, into, out _, null, bounds);
        Assert.Equal(new[] { 1 }, into[..n]);
    }

    private sealed class Tolerance : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;
        public int GetHashCode((float, float) v) => 0;
    }
}

/// <summary>The low-resolution picture covers the window by whole pixels.</summary>
public class LowResolutionTests
{
    [Theory]
    [InlineData(1280, 720, 1f / 3f, 427, 240, 3)]    // 1281 wide: the last column falls off the edge
    [InlineData(1920, 1080, 1f / 3f, 640, 360, 3)]
    [InlineData(1280, 720, 0.5f, 640, 360, 2)]
    [InlineData(1280, 720, 1f, 1280, 720, 1)]
    [InlineData(1280, 720, float.NaN, 1280, 720, 1)]
    [InlineData(2, 2, 0.25f, 1, 1, 2)]
    [InlineData(0, 0, 1f / 3f, 1, 1, 1)]
    public void The_view_is_a_whole_fraction_of_the_window(int w, int h, float scale, int vw, int vh, int pixel)
    {
        Assert.Equal((vw, vh, pixel), LowResolution.Size(w, h, scale));
        if (pixel > 1) Assert.True(vw * pixel >= w && vh * pixel >= h && (vw - 1) * pixel < w && (vh - 1) * pixel < h);
    }
}
