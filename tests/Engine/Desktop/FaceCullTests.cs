using System.Numerics;
using Cellar.Desktop;

namespace Cellar.Tests.Engine.Desktop;

/// <summary>A closed mesh loses its far side unless the eye could see into it.</summary>
public class FaceCullTests
{
    // A wall 4 m long, 3 m high and 0.2 m thick, its middle at (0, 1.5, 5).
    private static readonly Matrix4x4 Wall = Matrix4x4.CreateScale(4f, 3f, 0.2f) * Matrix4x4.CreateTranslation(0f, 1.5f, 5f);
    private static readonly Matrix4x4 Mirrored = Matrix4x4.CreateScale(-4f, 3f, 0.2f) * Matrix4x4.CreateTranslation(0f, 1.5f, 5f);

    public static TheoryData<string, string, Vector3, CullSide> Cases => new()
    {
        { "cube seen from the room", "wall", new(1f, 1.5f, 0f), CullSide.Front },
        { "a sphere the same", "wall sphere", new(1f, 1.5f, 0f), CullSide.Front },
        { "a mirrored one turns its faces over", "mirrored", new(1f, 1.5f, 0f), CullSide.Back },
        { "the eye inside the wall", "wall", new(1f, 1.5f, 5f), CullSide.None },
        // 0.1 m in front of the wall's face (at z 4.9) the near plane cuts into it.
        { "so near the near plane cuts it", "wall", new(1f, 1.5f, 4.8f), CullSide.None },
        { "an open plane keeps both sides", "wall plane", new(1f, 1.5f, 0f), CullSide.None },
        { "a flat (singular) transform keeps both", "flat", new(1f, 1.5f, 0f), CullSide.None },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Culls_only_what_cannot_be_seen(string why, string what, Vector3 eye, CullSide expected)
    {
        var (mesh, transform) = what switch
        {
            "wall sphere" => ("sphere", Wall),
            "wall plane" => ("plane", Wall),
            "mirrored" => ("cube", Mirrored),
            "flat" => ("cube", Matrix4x4.CreateScale(4f, 0f, 1f)),
            _ => ("cube", Wall),
        };
        Assert.True(expected == FaceCull.Side(mesh, transform, eye, 0.1f), why);
    }
}
