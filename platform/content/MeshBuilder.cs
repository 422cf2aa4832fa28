using System.Numerics;

namespace Cellar.Platform;

/// <summary>Collects vertices and counter-clockwise triangles for the primitives.</summary>
internal sealed class MeshBuilder(int slices = MeshBuilder.FullSlices)
{
    /// <summary>Sides of a round primitive at full detail.</summary>
    public const int FullSlices = 32;
    private readonly int Slices = Math.Max(3, slices);
    private readonly List<float> positions = new(), normals = new(), uvs = new();
    private readonly List<ushort> indices = new();

    private int Vertex(Vector3 p, Vector3 n, float u, float v)
    {
        int index = positions.Count / 3;
        positions.Add(p.X); positions.Add(p.Y); positions.Add(p.Z);
        normals.Add(n.X); normals.Add(n.Y); normals.Add(n.Z);
        uvs.Add(u); uvs.Add(v);
        return index;
    }

    private void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a); indices.Add((ushort)b); indices.Add((ushort)c);
    }

    /// <summary>A unit square around <paramref name="centre"/> spanned by u and v (u × v = normal).</summary>
    public void Face(Vector3 centre, Vector3 u, Vector3 v, Vector3 n)
    {
        int a = Vertex(centre - u * 0.5f - v * 0.5f, n, 0, 1);
        int b = Vertex(centre + u * 0.5f - v * 0.5f, n, 1, 1);
        int c = Vertex(centre + u * 0.5f + v * 0.5f, n, 1, 0);
        int d = Vertex(centre - u * 0.5f + v * 0.5f, n, 0, 0);
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A surface of revolution around y from rings listed top to bottom: height, radius and the
    /// normal's up and outward parts. The seam column is doubled so the texture wraps once.
    /// </summary>
    public void Lathe(List<(float y, float radius, float ny, float nr)> rings)
    {
        int first = positions.Count / 3;
        for (int i = 0; i < rings.Count; i++)
        {
            var (y, radius, ny, nr) = rings[i];
            for (int s = 0; s <= Slices; s++)
            {
                float a = 2f * MathF.PI * s / Slices;
                // Going round with +x towards -z keeps the outside counter-clockwise in a right-handed frame.
                float cx = MathF.Cos(a), cz = -MathF.Sin(a);
                var n = Vector3.Normalize(new Vector3(cx * nr, ny, cz * nr));
                Vertex(new Vector3(cx * radius, y, cz * radius), n, (float)s / Slices, (float)i / (rings.Count - 1));
            }
        }
        for (int i = 0; i < rings.Count - 1; i++)
            for (int s = 0; s < Slices; s++)
            {
                int top = first + i * (Slices + 1) + s, bottom = top + Slices + 1;
                // Skip the slivers that collapse onto a pole.
                if (rings[i].radius > 0) Triangle(top, bottom, top + 1);
                if (rings[i + 1].radius > 0) Triangle(top + 1, bottom, bottom + 1);
            }
    }

    /// <summary>A flat disc at height y facing up or down.</summary>
    public void Cap(float y, float radius, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = Vertex(new Vector3(0, y, 0), n, 0.5f, 0.5f);
        int first = positions.Count / 3;
        for (int s = 0; s <= Slices; s++)
        {
            float a = 2f * MathF.PI * s / Slices;
            float cx = MathF.Cos(a), cz = -MathF.Sin(a);
            Vertex(new Vector3(cx * radius, y, cz * radius), n, 0.5f + cx * 0.5f, 0.5f - cz * 0.5f);
        }
        for (int s = 0; s < Slices; s++)
        {
            if (up) Triangle(centre, first + s, first + s + 1);
            else Triangle(centre, first + s + 1, first + s);
        }
    }

    public MeshData Build() => new()
    {
        positions = positions.ToArray(),
        normals = normals.ToArray(),
        uvs = uvs.ToArray(),
        indices = indices.ToArray(),
    };
}
