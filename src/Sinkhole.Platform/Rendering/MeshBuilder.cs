/*
 * Gathers coloured shapes into shared vertex and index lists and turns them into a Mesh in Build.
 * The Add methods work out corners, normals and winding in local space, then send vertices through
 * the private AddVertex, which applies the placement, and indices through the private AddTriangle.
 * Indices count from the start of the lists, so a shape notes the vertex count before adding its
 * own. Nothing clears the lists, so a later Build contains the earlier parts too.
 */
using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Rendering;

/// <summary>Builds low-poly meshes in code from coloured parts placed by a matrix; every part's faces point outwards.</summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// The four vertex lists run in parallel: AddVertex appends one entry to each, which keeps the
    /// equal lengths that Mesh.Set checks for.
    /// </summary>
    private readonly List<Vector3> m_Positions = new();
    private readonly List<Vector3> m_Normals = new();
    private readonly List<Color> m_Colors = new();
    private readonly List<Vector2> m_Uvs = new();
    private readonly List<int> m_Indices = new();

    public int TriangleCount => m_Indices.Count / 3;

    public int VertexCount => m_Positions.Count;

    /// <summary>A box of the given size centred on the placement's origin, flat shaded.</summary>
    public MeshBuilder AddBox(Vector3 size, Color color, Matrix4x4 placement)
    {
        Vector3 h = size * 0.5f;
        // Top, bottom, +Z, -Z, +X, -X. Corner order decides which way a face looks: for the top, b
        // - a runs along +Z and c - a along +X and +Z, so their cross product points to +Y.
        AddQuad(new(-h.X, h.Y, -h.Z), new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z), color, placement);
        AddQuad(new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), new(-h.X, -h.Y, h.Z), color, placement);
        AddQuad(new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), color, placement);
        AddQuad(new(h.X, -h.Y, -h.Z), new(-h.X, -h.Y, -h.Z), new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), color, placement);
        AddQuad(new(h.X, -h.Y, h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), color, placement);
        AddQuad(new(-h.X, -h.Y, -h.Z), new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, h.Y, -h.Z), color, placement);
        return this;
    }

    /// <summary>An ellipsoid of the given radii, smooth shaded; segments around, rings from pole to pole.</summary>
    public MeshBuilder AddSphere(Vector3 radii, int segments, int rings, Color color, Matrix4x4 placement) =>
        AddSphere(radii, segments, rings, color, color, 0f, placement);

    /// <summary>An ellipsoid coloured upper above a height of split (-1 bottom .. 1 top of the unit sphere) and lower below it.</summary>
    public MeshBuilder AddSphere(Vector3 radii, int segments, int rings, Color upper, Color lower, float split, Matrix4x4 placement)
    {
        // Fewer than 3 segments or 2 rings would enclose no volume, so smaller requests are
        // raised.
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        int start = m_Positions.Count;
        for (int ring = 0; ring <= rings; ring++)
        {
            float polar = MathF.PI * ring / rings;
            // Runs to segments inclusive: the last column lies on the first but has u = 1 instead
            // of 0, so the texture does not run backwards across the seam.
            for (int seg = 0; seg <= segments; seg++)
            {
                float around = MathF.Tau * seg / segments;
                var unit = new Vector3(PortableMath.Sin(polar) * PortableMath.Cos(around), PortableMath.Cos(polar), PortableMath.Sin(polar) * PortableMath.Sin(around));
                // An ellipsoid's normal is the unit point divided by the radii, not multiplied:
                // with radii (2, 1, 1) it leans away from X. The floor of 1e-4 avoids dividing by
                // a zero radius.
                Vector3 normal = Vector3.Normalize(unit / Vector3.Max(radii, new Vector3(1e-4f)));
                // The tolerance keeps a ring lying on the split in the upper colour despite
                // rounding: with 4 rings and split 0, the cosine at ring 2 may come out just below
                // 0.
                Color color = unit.Y >= split - 1e-5f ? upper : lower;
                AddVertex(unit * radii, normal, color, new Vector2((float)seg / segments, (float)ring / rings), placement);
            }
        }
        int row = segments + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            for (int seg = 0; seg < segments; seg++)
            {
                int a = start + ring * row + seg;
                int b = a + row;
                // At the top pole a and a + 1 coincide, at the bottom pole b and b + 1 do, so the
                // triangle without area is left out. With 3 segments and 2 rings that gives 6
                // triangles over 12 vertices.
                if (ring > 0)
                {
                    AddTriangle(a, a + 1, b);
                }
                if (ring < rings - 1)
                {
                    AddTriangle(a + 1, b + 1, b);
                }
            }
        }
        return this;
    }

    /// <summary>A cylinder along +Y from the origin up to the height, radius at bottom and top (0 makes a cone); caps as asked.</summary>
    public MeshBuilder AddCylinder(float bottomRadius, float topRadius, float height, int segments, Color color, Matrix4x4 placement, bool capBottom = true, bool capTop = true, bool isInward = false)
    {
        segments = Math.Max(3, segments);
        // Upward tilt of the side normal: radii 1 and 0 over height 1 give slope 1, a normal 45
        // degrees up. Equal radii give 0, and a wider top tilts it down.
        float slope = (bottomRadius - topRadius) / MathF.Max(1e-4f, height);
        int start = m_Positions.Count;
        for (int seg = 0; seg <= segments; seg++)
        {
            float around = MathF.Tau * seg / segments;
            var dir = new Vector3(PortableMath.Cos(around), 0f, PortableMath.Sin(around));
            Vector3 normal = Vector3.Normalize(dir + new Vector3(0f, slope, 0f)) * (isInward ? -1f : 1f);
            float u = (float)seg / segments;
            // Vertices go in pairs, bottom then top, so the triangles below find column seg at
            // start + seg * 2.
            AddVertex(dir * bottomRadius, normal, color, new Vector2(u, 0f), placement);
            AddVertex(dir * topRadius + new Vector3(0f, height, 0f), normal, color, new Vector2(u, 1f), placement);
        }
        for (int seg = 0; seg < segments; seg++)
        {
            int a = start + seg * 2;
            if (isInward)
            {
                // The swapped corners turn the winding round to match the negated normal.
                AddTriangle(a, a + 2, a + 1);
                AddTriangle(a + 1, a + 2, a + 3);
            }
            else
            {
                AddTriangle(a, a + 1, a + 2);
                AddTriangle(a + 1, a + 3, a + 2);
            }
        }
        if (capBottom && bottomRadius > 0f)
        {
            // A half turn about X makes the disc face down before the placement applies. Caps have
            // their own vertices and normals, so the rim stays a hard edge; isInward turns them to
            // face into the cylinder.
            AddDisc(bottomRadius, segments, color, PortableMath.Multiply(PortableMath.CreateRotationX(MathF.PI), placement), isInward);
        }
        if (capTop && topRadius > 0f)
        {
            AddDisc(topRadius, segments, color, PortableMath.Multiply(Matrix4x4.CreateTranslation(0f, height, 0f), placement), isInward);
        }
        return this;
    }

    /// <summary>A flat disc in the X–Z plane facing +Y (or -Y when flipped).</summary>
    public MeshBuilder AddDisc(float radius, int segments, Color color, Matrix4x4 placement, bool isFlipped = false)
    {
        return AddRing(0f, radius, segments, color, placement, isFlipped);
    }

    /// <summary>A flat ring between two radii in the X–Z plane facing +Y; an inner radius of 0 gives a disc.</summary>
    public MeshBuilder AddRing(float innerRadius, float outerRadius, int segments, Color color, Matrix4x4 placement, bool isFlipped = false)
    {
        segments = Math.Max(3, segments);
        Vector3 normal = isFlipped ? -Vector3.UnitY : Vector3.UnitY;
        int start = m_Positions.Count;
        for (int seg = 0; seg <= segments; seg++)
        {
            float around = MathF.Tau * seg / segments;
            var dir = new Vector3(PortableMath.Cos(around), 0f, PortableMath.Sin(around));
            // The uv is a flat projection with the centre at 0.5 and the outer rim 0.5 away: radii
            // 1 and 2 put the inner edge at a distance of 0.25.
            AddVertex(dir * innerRadius, normal, color, new Vector2(0.5f) + new Vector2(dir.X, dir.Z) * (innerRadius / MathF.Max(outerRadius, 1e-4f) * 0.5f), placement);
            AddVertex(dir * outerRadius, normal, color, new Vector2(0.5f) + new Vector2(dir.X, dir.Z) * 0.5f, placement);
        }
        for (int seg = 0; seg < segments; seg++)
        {
            int a = start + seg * 2;
            if (isFlipped)
            {
                AddTriangle(a, a + 1, a + 3);
                // With an inner radius of 0 the inner vertices share the centre, so the second
                // triangle would have no area.
                if (innerRadius > 0f)
                {
                    AddTriangle(a, a + 3, a + 2);
                }
            }
            else
            {
                AddTriangle(a, a + 3, a + 1);
                if (innerRadius > 0f)
                {
                    AddTriangle(a, a + 2, a + 3);
                }
            }
        }
        return this;
    }

    /// <summary>A flat-shaded quad of four corners given counter-clockwise as seen from the side it faces.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Matrix4x4 placement)
    {
        // The normal comes from a, b and c alone, so d has to lie in their plane for it to fit the
        // whole quad.
        Vector3 normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int start = m_Positions.Count;
        AddVertex(a, normal, color, new Vector2(0f, 0f), placement);
        AddVertex(b, normal, color, new Vector2(1f, 0f), placement);
        AddVertex(c, normal, color, new Vector2(1f, 1f), placement);
        AddVertex(d, normal, color, new Vector2(0f, 1f), placement);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start, start + 2, start + 3);
        return this;
    }

    /// <summary>A flat-shaded triangle, counter-clockwise as seen from the side it faces.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Matrix4x4 placement)
    {
        Vector3 normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int start = m_Positions.Count;
        AddVertex(a, normal, color, Vector2.Zero, placement);
        AddVertex(b, normal, color, Vector2.UnitX, placement);
        AddVertex(c, normal, color, Vector2.One, placement);
        AddTriangle(start, start + 1, start + 2);
        return this;
    }

    /// <summary>The finished mesh.</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        // Set keeps the arrays it is given, so ToArray's copies are what stops later Add calls
        // from changing a built mesh. Set also checks the vertex limit, so too large a build
        // throws here and not while parts are added.
        mesh.Set(m_Positions.ToArray(), m_Indices.ToArray(), m_Normals.ToArray(), m_Colors.ToArray(), m_Uvs.ToArray());
        return mesh;
    }

    private void AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv, Matrix4x4 placement)
    {
        m_Positions.Add(PortableMath.TransformPoint(position, placement));
        Vector3 n = PortableMath.TransformNormal(normal, placement);
        // A scaling placement changes the normal's length, so it is normalised again. Zero and NaN
        // both fail the comparison and become +Y.
        m_Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        m_Colors.Add(color);
        m_Uvs.Add(uv);
    }

    /// <summary>
    /// Takes indices already offset by the part's start, while the public overload takes corners
    /// and adds its own vertices.
    /// </summary>
    private void AddTriangle(int a, int b, int c)
    {
        m_Indices.Add(a);
        m_Indices.Add(b);
        m_Indices.Add(c);
    }
}
