/*
 * Builds meshes with MeshBuilder and checks their geometry: winding against normals, the direction
 * the normals face, and vertex colours. The shapes are listed once as build functions and fed to
 * the winding test through MemberData, where each starts from an empty builder. The remaining
 * tests use shapes centred on the origin, so a vertex position doubles as the outward direction.
 */
using System.Numerics;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Several entries carry a rotation or translation, so the builder has to turn the normals
    /// together with the positions. The ring turned by pi about X, for instance, must face the
    /// other way in both. A new shape added here is covered by the winding test with no further
    /// code.
    /// </summary>
    public static TheoryData<string, Func<MeshBuilder, MeshBuilder>> Shapes => new()
    {
        { "box", b => b.AddBox(new Vector3(1f, 2f, 3f), Color.White, Matrix4x4.CreateTranslation(1f, 0f, 0f)) },
        { "sphere", b => b.AddSphere(new Vector3(0.5f, 1f, 0.5f), 8, 5, Color.White, Matrix4x4.Identity) },
        { "cylinder", b => b.AddCylinder(0.5f, 0.3f, 1f, 6, Color.White, Matrix4x4.CreateRotationZ(0.4f)) },
        { "cone", b => b.AddCylinder(0.5f, 0f, 1f, 5, Color.White, Matrix4x4.Identity, capTop: false) },
        { "inward shaft", b => b.AddCylinder(1f, 1f, 2f, 8, Color.White, Matrix4x4.Identity, capTop: false, isInward: true) },
        { "disc", b => b.AddDisc(1f, 8, Color.White, Matrix4x4.Identity) },
        { "ring", b => b.AddRing(0.5f, 1f, 8, Color.White, Matrix4x4.CreateRotationX(MathF.PI)) },
        { "quad", b => b.AddQuad(Vector3.Zero, Vector3.UnitZ, new Vector3(1f, 0f, 1f), Vector3.UnitX, Color.White, Matrix4x4.Identity) },
    };

    // Faces are culled by winding, so a triangle wound against its normals would vanish on screen.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_is_wound_the_way_its_normals_face(string shape, Func<MeshBuilder, MeshBuilder> build)
    {
        Mesh mesh = build(new MeshBuilder()).Build(shape);

        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            int a = mesh.Indices[i];
            int b = mesh.Indices[i + 1];
            int c = mesh.Indices[i + 2];
            Vector3 face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // A triangle whose corners coincide, as can happen where a radius shrinks to 0, has a
            // cross product near zero and no usable direction to compare.
            if (face.LengthSquared() < 1e-10f)
            {
                continue;
            }
            // The sum is not normalised because the sign of the dot product is enough, and adding
            // all three corners allows for smooth normals that differ across the face.
            Vector3 normals = mesh.Normals![a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{shape}: triangle {i / 3} is wound against its normals");
        }
    }

    [Fact]
    public void A_closed_shape_faces_away_from_its_centre_and_an_inward_one_towards_it()
    {
        Mesh sphere = new MeshBuilder().AddSphere(new Vector3(1f), 8, 5, Color.White, Matrix4x4.Identity).Build("sphere");
        // Both caps are left off because their normals would point along Y and give 0 in the
        // horizontal test below.
        Mesh shaft = new MeshBuilder().AddCylinder(1f, 1f, 2f, 8, Color.White, Matrix4x4.Identity, capBottom: false, capTop: false, isInward: true).Build("shaft");

        for (int i = 0; i < sphere.VertexCount; i++)
        {
            Assert.True(Vector3.Dot(sphere.Normals![i], sphere.Positions[i]) > 0f);
        }
        for (int i = 0; i < shaft.VertexCount; i++)
        {
            Vector3 p = shaft.Positions[i];
            // Y is dropped to measure from the shaft's axis and not from its centre point; a
            // negative result means the normal points towards the axis.
            Assert.True(Vector3.Dot(shaft.Normals![i], new Vector3(p.X, 0f, p.Z)) < 0f);
        }
    }

    [Fact]
    public void Parts_keep_their_colours_and_the_two_tone_sphere_splits_by_height()
    {
        Color top = Color.FromHex("#FF0000");
        Color bottom = Color.FromHex("#0000FF");
        Mesh mesh = new MeshBuilder().AddSphere(new Vector3(1f), 6, 4, top, bottom, 0f, Matrix4x4.Identity).Build("two tone");

        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // Vertices at the split height of 0 belong to the top colour, and the small margin
            // keeps rounding just below 0 from counting them as bottom.
            Assert.Equal(mesh.Positions[i].Y >= -1e-4f ? top : bottom, mesh.Colors![i]);
        }
    }
}
