/*
 * Checks how the monster catalog is compared with the table's type ids, and how With adds a recipe
 * or replaces one.
 */
using Sinkhole.Game.Content.Models;

namespace Sinkhole.Game.Tests.Content.Models;

public class MonsterCatalogTests
{
    /// <summary>
    /// An empty expected text stands for agreement. The order of the ids does not matter, and a
    /// type missing on either side gets its own message.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, "")]
    [InlineData(new[] { 6, 5, 4, 3, 2, 1 }, "")]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7 }, "\"MonsterDataTable\" has monster type 7, which has no model recipe.")]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, "Monster type 6 (SnakeNaga) has a model recipe but no row in \"MonsterDataTable\".")]
    public void TheShippedCatalogAgreesWithATableOfTheSameTypesOnly(int[] tableTypeIds, string expected)
    {
        bool isMismatch = MonsterCatalog.SHIPPED.TryFindMismatch(tableTypeIds, out string fault);

        Assert.Equal(expected.Length > 0, isMismatch);
        Assert.Equal(expected, fault);
    }

    [Fact]
    public void AnAddedTypeComesInIdOrderAndAReplacedOneKeepsItsPlace()
    {
        // Type 9 goes in before 7 to show that the recipes are sorted by id, and the gap at 8 is
        // allowed.
        MonsterCatalog catalog = MonsterCatalog.SHIPPED.With(MonsterFixtures.Recipe(9)).With(MonsterFixtures.Recipe(7));
        MonsterRecipe pebble = MonsterFixtures.Recipe(2);

        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 9], catalog.Recipes.Select(r => r.TypeId));
        Assert.Equal(9, catalog.MaxTypeId);
        // Single also proves that the old recipe for type 2 is gone, not merely joined by the new
        // one.
        Assert.Same(pebble, Assert.Single(catalog.With(pebble).Recipes, r => r.TypeId == 2));
    }
}
