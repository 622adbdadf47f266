/*
 * Builds small scenes on a headless host and checks what a GroundOpening writes to the ground's
 * material and to the engine's render settings, then checks that the renderer registry agrees with
 * the renderers' own state. Objects are created inside the callback given to TestHost.Create and
 * captured in locals, so a test can change them afterwards and read the result.
 */
using System.Numerics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Platform.Tests.Rendering;

public sealed class GroundOpeningTests
{
    private static MeshRenderer AddGround(Engine engine)
    {
        var mesh = new Mesh("Ground");
        mesh.Set(new[] { new Vector3(-5f, 0f, -5f), new Vector3(-5f, 0f, 5f), new Vector3(5f, 0f, 5f) }, new[] { 0, 1, 2 });
        MeshRenderer ground = engine.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Setup(mesh, new Material(ShaderKind.Ground));
        return ground;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_opening_follows_the_hole_and_grows_with_its_scale(bool isMaterialGiven)
    {
        MeshRenderer ground = null!;
        GroundOpening opening = null!;
        HeadlessHost host = TestHost.Create(e =>
        {
            // The Lit renderer is created ahead of the ground so that, when no material is given,
            // a lookup that took the first renderer it met would fail the test.
            e.CreateObject("Other").AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Lit);
            ground = AddGround(e);
            opening = e.CreateObject("Hole").AddComponent<GroundOpening>();
            opening.Radius = 0.5f;
            opening.GroundMaterial = isMaterialGiven ? ground.SharedMaterial : null;
        });

        opening.Transform.LocalPosition = new Vector3(2f, 0f, -3f);
        opening.Transform.LocalScale = new Vector3(3f);
        host.RunFrame();

        Material material = ground.SharedMaterial!;
        Assert.Equal(new Vector4(2f, 0f, -3f, 1f), material.GetVector(GroundOpening.HoleCenterId));
        // The radius is multiplied by the object's scale: 0.5 * 3 = 1.5.
        Assert.Equal(1.5f, material.GetFloat(GroundOpening.HoleRadiusId), 4);
        // The settings pack the opening as X, Z and radius, so height is dropped and -3 lands in
        // the second component.
        Assert.Equal(new Vector3(2f, -3f, 1.5f), RenderSettings.Of(host.Engine).GroundOpening);
    }

    [Fact]
    public void A_hidden_hole_leaves_the_ground_whole()
    {
        MeshRenderer ground = null!;
        GroundOpening opening = null!;
        HeadlessHost host = TestHost.Create(e =>
        {
            ground = AddGround(e);
            opening = e.CreateObject("Hole").AddComponent<GroundOpening>();
        });
        host.RunFrame();

        // No frame runs after this, so the radius must be cleared by the deactivation itself and
        // not by a later update.
        opening.Object.SetActive(false);

        Assert.Equal(0f, ground.SharedMaterial!.GetFloat(GroundOpening.HoleRadiusId));
        Assert.Equal(Vector3.Zero, RenderSettings.Of(host.Engine).GroundOpening);
    }

    [Fact]
    public void The_registry_keeps_exactly_the_active_renderers_through_many_changes()
    {
        var renderers = new List<SpriteRenderer>();
        HeadlessHost host = TestHost.Create(e =>
        {
            for (int i = 0; i < 20; i++)
            {
                renderers.Add(e.CreateObject("S" + i).AddComponent<SpriteRenderer>());
            }
        });
        // A fixed seed repeats the same sequence on each run, so a failure can be reproduced.
        var random = new System.Random(3);

        for (int step = 0; step < 200; step++)
        {
            SpriteRenderer r = renderers[random.Next(renderers.Count)];
            // The component switch and the object switch are flipped independently, which also
            // reaches mixed states such as an enabled renderer on an inactive object.
            if (random.Next(2) == 0)
            {
                r.Enabled = !r.Enabled;
            }
            else
            {
                r.Object.SetActive(!r.Object.ActiveSelf);
            }
        }
        host.Engine.Destroy(renderers[0].Object);
        host.RunFrame();

        IReadOnlyList<Renderer> active = RendererRegistry.Of(host.Engine).Active;
        var expected = renderers.Where(r => r.IsActiveAndEnabled).Cast<Renderer>().ToHashSet();
        // The counts are compared as well because SetEquals ignores duplicates and would accept a
        // renderer registered twice.
        Assert.Equal(expected.Count, active.Count);
        Assert.True(expected.SetEquals(active));
    }
}
