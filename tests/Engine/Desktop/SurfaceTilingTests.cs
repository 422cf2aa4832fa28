using System.Numerics;
using Cellar.Desktop;

namespace Cellar.Tests.Engine.Desktop;

/// <summary>Textures on boxes repeat by world size, the same per metre on every face.</summary>
public class SurfaceTilingTests
{
    [Theory]
    // A wall 12 x 6 x 0.4 with 6 x 3 repeats on its front: two metres a brick row on every face, the thin end too.
    [InlineData("cube", 6f, 3f, 12f, 6f, 0.4f, 6f, 3f, 0.2f)]
    // A lawn whose broad face is its top: the numbers belong to x and z.
    [InlineData("cube", 16f, 4f, 25.6f, 1f, 5.4f, 17.4185f, 0.6804f, 3.6742f)]
    // A hedge seen end-on: its broad face runs along z and y.
    [InlineData("cube", 2f, 2f, 0.4f, 4f, 4f, 0.2f, 2f, 2f)]
    [InlineData("plane", 4f, 4f, 8f, 1f, 8f, 4f, 0.5f, 4f)]
    public void Repeats_follow_the_box_size(string mesh, float tu, float tv, float sx, float sy, float sz, float ex, float ey, float ez)
    {
        var r = SurfaceTiling.Box(mesh, new Vector2(tu, tv), new Vector3(sx, sy, sz));
        Assert.NotNull(r);
        Assert.Equal(ex, r.Value.X, 3);
        Assert.Equal(ey, r.Value.Y, 3);
        Assert.Equal(ez, r.Value.Z, 3);
    }

    [Fact]
    public void Round_meshes_models_and_degenerate_boxes_keep_their_own_coordinates()
    {
        Assert.Null(SurfaceTiling.Box("sphere", Vector2.One, Vector3.One));
        Assert.Null(SurfaceTiling.Box("chair", Vector2.One, Vector3.One));
        Assert.Null(SurfaceTiling.Box("cube", Vector2.One, Vector3.Zero));
        Assert.Null(SurfaceTiling.Box("cube", new Vector2(float.NaN, 1), Vector3.One));
        Assert.Null(SurfaceTiling.Box("cube", Vector2.Zero, Vector3.One));
    }

    [Fact]
    public void Axis_sizes_come_from_the_whole_transform()
    {
        var m = Matrix4x4.CreateScale(2, 3, 4) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(5, 6, 7);
        var s = SurfaceTiling.AxisSizes(m);
        Assert.Equal(1f, s.X, 4);
        Assert.Equal(1.5f, s.Y, 4);
        Assert.Equal(2f, s.Z, 4);
    }
}
