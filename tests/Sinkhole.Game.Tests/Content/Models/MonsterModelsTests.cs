/*
 * Checks the monster models built from the shipped catalogue: their size, colours and triangle
 * counts, what instances share when drawn, and how their animation controller answers. The
 * geometry tests call MonsterModels.BuildMesh directly for the near and far meshes and need no
 * engine. The others build whole models inside the callback given to GameTestHost.Create; the
 * animation tests then step the headless host, because states, poses and events are checked only
 * after frames have run.
 */
using System.Numerics;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Tests.Content.Models;

public sealed class MonsterModelsTests
{
    /// <summary>
    /// The cases come from the catalogue itself, so a type added to SHIPPED is tested without an
    /// edit here.
    /// </summary>
    public static TheoryData<int> MonsterTypes => new(MonsterCatalog.SHIPPED.Recipes.Select(r => r.TypeId));

    [Theory]
    [MemberData(nameof(MonsterTypes))]
    public void Each_model_has_eyes_fits_its_size_and_stays_in_the_triangle_budget(int typeId)
    {
        Assert.True(MonsterCatalog.SHIPPED.TryGet(typeId, out MonsterRecipe recipe));
        Mesh near = MonsterModels.BuildMesh(recipe, isFar: false);
        Mesh far = MonsterModels.BuildMesh(recipe, isFar: true);
        MonsterSize size = recipe.Size;

        Assert.InRange(near.TriangleCount, 60, 260);
        // Doubling the far count demands at most half the detail: beside 200 near triangles, 100
        // far ones pass and 101 fail.
        Assert.True(far.TriangleCount * 2 <= near.TriangleCount, $"far {far.TriangleCount} vs near {near.TriangleCount}");
        Assert.Contains(ModelPalette.EyeWhite, near.Colors!);
        Assert.Contains(ModelPalette.EyeWhite, far.Colors!);
        Assert.Contains(ModelPalette.EyePupil, near.Colors!);
        // The model must stand on its own origin, with its lowest point within a few centimetres
        // of y = 0. Its top only has to come near the recipe's height: for a height of 2, anything
        // from 1.6 to 2.5 passes.
        Assert.InRange(near.Bounds.Min.Y, -0.01f, 0.05f);
        Assert.InRange(near.Bounds.Max.Y, size.Height * 0.8f, size.Height * 1.25f);
        Assert.True(near.Bounds.Max.Z > 0.2f, "the face looks along +Z");
    }

    [Fact]
    public void The_types_differ_in_their_main_colour()
    {
        var main = new HashSet<Color>();
        foreach (MonsterRecipe recipe in MonsterCatalog.SHIPPED.Recipes)
        {
            Mesh mesh = MonsterModels.BuildMesh(recipe, isFar: true);
            // The main colour is the one with the most entries in the mesh's colour list, whatever
            // area those entries cover.
            Color dominant = mesh.Colors!.GroupBy(c => c).OrderByDescending(g => g.Count()).First().Key;
            main.Add(dominant);
        }

        // The set drops repeats, so two types with the same main colour leave it smaller than the
        // catalogue.
        Assert.Equal(MonsterCatalog.SHIPPED.Count, main.Count);
    }

    [Fact]
    public void Models_of_one_type_share_mesh_and_material_so_they_draw_together()
    {
        var models = new List<SceneObject>();
        HeadlessHost host = GameTestHost.Create(e =>
        {
            models.Add(MonsterModels.Build(2, e.CreateObject("A")));
            models.Add(MonsterModels.Build(2, e.CreateObject("B")));
            models.Add(MonsterModels.Build(5, e.CreateObject("C")));
        });

        MeshRenderer a = models[0].GetComponentInChildren<MeshRenderer>()!;
        MeshRenderer b = models[1].GetComponentInChildren<MeshRenderer>()!;
        MeshRenderer c = models[2].GetComponentInChildren<MeshRenderer>()!;
        Assert.Same(a.Mesh, b.Mesh);
        // Types 2 and 5 have different meshes yet must still use one material, so sharing reaches
        // across types and not just within one.
        Assert.Same(a.SharedMaterial, c.SharedMaterial);
        Assert.NotSame(a.Mesh, c.Mesh);
        Assert.True(a.DrawsShadow);
        Assert.NotNull(a.FarMesh);
        host.RunFrame();
    }

    [Theory]
    [InlineData(MonsterAnimations.ATTACK)]
    [InlineData(MonsterAnimations.DIE)]
    [InlineData(MonsterAnimations.HAPPY)]
    public void The_battle_states_play_by_their_ids_and_move_the_body(string state)
    {
        SceneObject model = null!;
        HeadlessHost host = GameTestHost.Create(e => model = MonsterModels.Build(3, e.CreateObject("Unit")));
        // One frame runs first, so the rest pose is read from a model that has already been
        // updated, and the later difference comes from the state played.
        host.RunFrame();
        Transform body = model.Transform.Find(MonsterModels.BODY_NAME)!;
        (Vector3 position, Quaternion rotation, Vector3 scale) rest = (body.LocalPosition, body.LocalRotation, body.LocalScale);
        AnimationController controller = model.GetComponent<AnimationController>()!;

        controller.Play(AnimationController.NameToId(state));
        host.RunFrames(12);

        Assert.True(controller.IsPlaying(state));
        // A state may move, turn or scale the body, so one of the three is enough. The dot product
        // is the cosine of half the turn: below 0.999 means more than about 5 degrees.
        bool moved = Vector3.Distance(body.LocalPosition, rest.position) > 0.01f ||
            Quaternion.Dot(body.LocalRotation, rest.rotation) < 0.999f ||
            Vector3.Distance(body.LocalScale, rest.scale) > 0.01f;
        Assert.True(moved, $"{state} left the body at rest");
    }

    [Fact]
    public void A_stranded_monster_wobbles_while_idle_and_walks_again_after()
    {
        SceneObject model = null!;
        HeadlessHost host = GameTestHost.Create(e => model = MonsterModels.Build(1, e.CreateObject("Unit")));
        AnimationController controller = model.GetComponent<AnimationController>()!;

        controller.SetBool(MonsterAnimations.IDLE_PARAMETER, true);
        host.RunFrames(3);
        Assert.True(controller.IsPlaying(MonsterAnimations.STUNNED));
        controller.SetBool(MonsterAnimations.IDLE_PARAMETER, false);
        host.RunFrames(3);
        Assert.True(controller.IsPlaying(MonsterAnimations.LOCOMOTION));
    }

    [Fact]
    public void An_attack_returns_to_walking_when_it_ends()
    {
        SceneObject model = null!;
        HeadlessHost host = GameTestHost.Create(e => model = MonsterModels.Build(6, e.CreateObject("Unit")));
        AnimationController controller = model.GetComponent<AnimationController>()!;
        var events = new List<string>();
        // The handler is attached before Play so that an event early in the attack is not missed.
        controller.OnEventAction += events.Add;

        controller.Play(MonsterAnimations.ATTACK);
        host.RunSeconds(0.6f);

        Assert.True(controller.IsPlaying(MonsterAnimations.LOCOMOTION));
        Assert.Contains(MonsterAnimations.HIT_EVENT, events);
    }
}
