/*
 * Checks the monster templates against the data tables and the catalogue they must agree with. One
 * test compares each type's radius with the hole's size at the level where it should first fall
 * in; the others instantiate templates on the headless host and inspect the colliders, renderers
 * and models they produce.
 */
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Content.Stage;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Tests.Content.Stage;

public class MonsterTemplatesTests
{
    public static TheoryData<int> MonsterTypes => new(MonsterCatalog.SHIPPED.Recipes.Select(r => r.TypeId));

    [Theory]
    [MemberData(nameof(MonsterTypes))]
    public void Each_monster_fits_the_opening_from_its_fall_in_level_and_not_one_level_before(int typeId)
    {
        var host = TableFixture.CreateShipped();
        // Both tables must have finished loading before the lookups below can be trusted to find
        // their rows.
        host.RunUntil(() => PlayerDataTable.Instance!.IsLoadComplete && MonsterDataTable.Instance!.IsLoadComplete, 30);
        int level = MonsterDataTable.Instance!.GetData(typeId)!.FallinHoleLevel;
        float radius = MonsterCatalog.SHIPPED.RadiusOf(typeId);

        Assert.True(PlayerDataTable.Instance!.TryGetData(level, out PlayerDataTable.Data fits));
        // The outline is a polygon: its inscribed circle is what a capsule must pass.
        float inscribed = MathF.Cos(MathF.PI / HoleTemplate.OUTLINE_POINTS);
        // The shrink factor is the inscribed radius of a regular polygon over its corner radius:
        // for 24 points it would be cos(7.5 degrees), about 0.991. A further 0.03 keeps the fit
        // from being a bare touch.
        Assert.True(radius < HoleTemplate.HOLE_RADIUS * fits.HoleSize * inscribed - 0.03f, $"type {typeId} is too big at level {level}");
        // A type that falls in at the lowest level has no level before it, so there is nothing to
        // compare.
        if (PlayerDataTable.Instance.TryGetData(level - 1, out PlayerDataTable.Data before))
        {
            // Here the full corner radius is used, without the shrink factor, so the monster is
            // too big even for the widest reading of the smaller opening.
            Assert.True(radius > HoleTemplate.HOLE_RADIUS * before.HoleSize + 0.03f, $"type {typeId} already fits at level {level - 1}");
        }
        Assert.True(2f * radius < HoleTemplate.PATCH_MARGIN, "the patch must reach past a monster at the opening's edge");
    }

    [Fact]
    public void A_template_carries_a_model_that_cameras_see_and_an_animator_the_walker_drives()
    {
        var host = TableFixture.CreateShipped();
        // The template can be looked up by its path only once it has been registered.
        MonsterTemplates.Register(host.Engine);
        host.Engine.Resources.TryGetTemplate(MonsterTemplates.PathOf(3), out ObjectTemplate template);

        SceneObject monster = host.Engine.Instantiate(template);

        var capsule = monster.GetComponent<CapsuleCollider>()!;
        Renderer renderer = monster.GetComponentInChildren<Renderer>()!;
        Assert.NotNull(monster.GetComponentInChildren<AnimationController>());
        Assert.True(monster.GetComponent<RigidBody>()!.IsKinematic, "a monster waits, kinematic, until the registry initialises it");
        Assert.Equal(MonsterCatalog.SHIPPED.HeightOf(3), capsule.Height);
        Assert.InRange(renderer.Bounds.Max.Y, capsule.Height * 0.8f, capsule.Height * 1.25f);
    }

    [Fact]
    public void A_model_placed_before_the_template_is_kept_and_scaled_instead_of_doubled()
    {
        var host = TableFixture.CreateShipped();
        var template = new ObjectTemplate("Placed", root =>
        {
            // The order matters: the model must already be under the root when the template is
            // built, so that Build finds it there.
            MonsterModels.Build(6, root);
            MonsterTemplates.Build(root, 6);
        });

        SceneObject monster = host.Engine.Instantiate(template);

        var renderers = new List<Renderer>();
        monster.GetComponentsInChildren(renderers);
        // Bodies are counted by name, since a monster may carry other renderers; a second model
        // would bring a second body.
        var meshes = renderers.OfType<MeshRenderer>().Where(r => r.Object.Name == MonsterModels.BODY_NAME).ToList();
        Assert.Single(meshes);
        Assert.True(MonsterCatalog.SHIPPED.TryGet(6, out MonsterRecipe snake));
        Assert.Equal(snake.ModelScale, monster.Transform.Find(MonsterModels.MODEL_NAME)!.LocalScale.X, 4);
    }
}
