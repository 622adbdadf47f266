using System.Numerics;

namespace Sinkhole.Platform.Rendering;

/// <summary>The six planes that bound what a camera sees; normals point inwards.</summary>
public readonly struct ViewVolume
{
    private readonly Plane m_Left;
    private readonly Plane m_Right;
    private readonly Plane m_Bottom;
    private readonly Plane m_Top;
    private readonly Plane m_Near;
    private readonly Plane m_Far;

    /// <summary>The volume of a view-projection matrix whose clip space runs from -w to w on every axis.</summary>
    public ViewVolume(Matrix4x4 viewProjection)
    {
        Matrix4x4 m = viewProjection;
        var col1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var col2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var col3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var col4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        m_Left = Make(col4 + col1);
        m_Right = Make(col4 - col1);
        m_Bottom = Make(col4 + col2);
        m_Top = Make(col4 - col2);
        m_Near = Make(col4 + col3);
        m_Far = Make(col4 - col3);
    }

    public bool Contains(Vector3 point) =>
        Side(m_Left, point) >= 0f && Side(m_Right, point) >= 0f && Side(m_Bottom, point) >= 0f &&
        Side(m_Top, point) >= 0f && Side(m_Near, point) >= 0f && Side(m_Far, point) >= 0f;

    /// <summary>True unless the box lies wholly outside one of the planes (a box near a corner may pass).</summary>
    public bool Intersects(Bounds bounds) =>
        Reaches(m_Left, bounds) && Reaches(m_Right, bounds) && Reaches(m_Bottom, bounds) &&
        Reaches(m_Top, bounds) && Reaches(m_Near, bounds) && Reaches(m_Far, bounds);

    private static Plane Make(Vector4 coefficients)
    {
        var normal = new Vector3(coefficients.X, coefficients.Y, coefficients.Z);
        float length = normal.Length();
        return new Plane(normal / length, coefficients.W / length);
    }

    private static float Side(Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    private static bool Reaches(Plane plane, Bounds bounds)
    {
        Vector3 n = plane.Normal;
        float radius = MathF.Abs(n.X) * bounds.Extents.X + MathF.Abs(n.Y) * bounds.Extents.Y + MathF.Abs(n.Z) * bounds.Extents.Z;
        return Side(plane, bounds.Center) >= -radius;
    }
}
