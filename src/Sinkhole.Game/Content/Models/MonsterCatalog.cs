using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Content.Models;

/// <summary>
/// The monster types a host builds, one recipe per type id in id order. The monster table must have a row for each
/// recipe and a recipe for each row; the unit panel, the battle's launch points and the galleries follow the catalog.
/// </summary>
public sealed class MonsterCatalog
{
    /// <summary>The shipped types.</summary>
    public static readonly MonsterCatalog SHIPPED = new(MonsterRecipes.ALL);

    private readonly MonsterRecipe[] m_Recipes;

    private MonsterCatalog(IEnumerable<MonsterRecipe> recipes)
    {
        m_Recipes = recipes.OrderBy(r => r.TypeId).ToArray();
    }

    /// <summary>The recipes in type id order.</summary>
    public IReadOnlyList<MonsterRecipe> Recipes => m_Recipes;

    public int Count => m_Recipes.Length;

    /// <summary>The largest type id (0 when empty), for arrays indexed by type id.</summary>
    public int MaxTypeId => m_Recipes.Length == 0 ? 0 : m_Recipes[^1].TypeId;

    /// <summary>The catalog the host builds from: the shipped one unless <see cref="Use"/> gave another.</summary>
    public static MonsterCatalog Of(Engine engine) => engine.TryGetService(out MonsterCatalog catalog) ? catalog : SHIPPED;

    /// <summary>Makes the host build from the catalog; before its first scene loads.</summary>
    public static void Use(Engine engine, MonsterCatalog catalog) => engine.SetService(catalog);

    /// <summary>This catalog with one more type, or with the type's recipe replaced.</summary>
    public MonsterCatalog With(MonsterRecipe recipe) => new(m_Recipes.Where(r => r.TypeId != recipe.TypeId).Append(recipe));

    public bool TryGet(int typeId, out MonsterRecipe recipe)
    {
        recipe = Array.Find(m_Recipes, r => r.TypeId == typeId)!;
        return recipe != null;
    }

    /// <summary>The capsule radius of the type; 0 for a type the catalog lacks.</summary>
    public float RadiusOf(int typeId) => TryGet(typeId, out MonsterRecipe recipe) ? recipe.Radius : 0f;

    /// <summary>The capsule height of the type; 0 for a type the catalog lacks.</summary>
    public float HeightOf(int typeId) => TryGet(typeId, out MonsterRecipe recipe) ? recipe.Height : 0f;

    /// <summary>The first type id of the table without a recipe, or of the catalog without a row; false when they agree.</summary>
    public bool TryFindMismatch(IEnumerable<int> tableTypeIds, out string fault)
    {
        int[] rows = tableTypeIds.ToArray();
        foreach (int typeId in rows)
        {
            if (!TryGet(typeId, out _))
            {
                fault = $"\"MonsterDataTable\" has monster type {typeId}, which has no model recipe.";
                return true;
            }
        }
        foreach (MonsterRecipe recipe in m_Recipes)
        {
            if (!rows.Contains(recipe.TypeId))
            {
                fault = $"Monster type {recipe.TypeId} ({recipe.Name}) has a model recipe but no row in \"MonsterDataTable\".";
                return true;
            }
        }
        fault = "";
        return false;
    }
}
