using System.Numerics;
using System.Text.Json.Nodes;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Content.UI;
using Sinkhole.Game.Tests.Reliability;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Tests.Content.Models;

/// <summary>
/// Monster types a test adds to the shipped six, as the architecture page's recipe says: a row in the monster table, a
/// model recipe with its icon, a group in a stage layout. Each is a small round pebble that falls in at the first level.
/// </summary>
internal static class MonsterFixtures
{
    public const int SEVENTH = 7;

    /// <summary>How many of the added type stand on stage 1.</summary>
    public const int STAGE1_COUNT = 4;

    public static MonsterRecipe Recipe(int typeId)
    {
        Color stone = Color.FromHex("#8C7BD6");
        return new MonsterRecipe
        {
            TypeId = typeId,
            Name = "Pebblit" + typeId,
            Size = new MonsterSize(0.3f, 0.6f),
            BuildMesh = (b, isFar) =>
            {
                b.AddSphere(new Vector3(0.3f), isFar ? 6 : 10, isFar ? 4 : 6, stone, Matrix4x4.CreateTranslation(0f, 0.3f, 0f));
                ModelParts.AddEyes(b, new Vector3(0f, 0.4f, 0.26f), 0.18f, 0.06f, Vector3.UnitZ, isFar);
            },
            Radius = 0.25f,
            Mass = 1f,
            UnitSpeed = 4.5f,
            AttackColor = stone,
            Icon = MonsterIcons.Icon("Pebblit" + typeId, p =>
            {
                p.FillCircle(new Vector2(100f, 96f), 80f, UiPalette.INK);
                p.FillCircle(new Vector2(100f, 96f), 72f, stone);
                p.FillCircle(new Vector2(76f, 110f), 10f, UiPalette.INK);
                p.FillCircle(new Vector2(124f, 110f), 10f, UiPalette.INK);
            }),
        };
    }

    /// <summary>The shipped types and the added ones up to the given count.</summary>
    public static MonsterCatalog Catalog(int typeCount)
    {
        MonsterCatalog catalog = MonsterCatalog.SHIPPED;
        for (int typeId = catalog.MaxTypeId + 1; typeId <= typeCount; typeId++)
        {
            catalog = catalog.With(Recipe(typeId));
        }
        return catalog;
    }

    /// <summary>A copy of the shipped resources whose monster table has the seventh type's row and whose stage 1 places some.</summary>
    public static string ShippedWithSeventhType()
    {
        string folder = GameRun.CopyShippedWith("DataTable/MonsterDataTable", MonsterTableWith(SEVENTH));
        string stage1 = Path.Combine(folder, "StageLayout", "Stage1.json");
        File.WriteAllText(stage1, AddGroup(File.ReadAllText(stage1)));
        return folder;
    }

    /// <summary>The shipped monster table with a row for the type added at its end.</summary>
    public static string MonsterTableWith(int typeId)
    {
        JsonNode root = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "DataTable", "MonsterDataTable.json")))!;
        root["Elements"]!.AsArray().Add(JsonNode.Parse(
            $"{{\"TypeId\":{typeId},\"FallinHoleLevel\":1,\"MoveSpeed\":1.2,\"EXP\":3,\"HP\":40,\"ATK\":6,\"CT\":0.9}}"));
        return root.ToJsonString();
    }

    private static string AddGroup(string layout)
    {
        JsonNode root = JsonNode.Parse(layout)!;
        root["Groups"]!.AsArray().Add(JsonNode.Parse(
            $"{{\"TypeId\":{SEVENTH},\"Count\":{STAGE1_COUNT},\"Center\":{{\"X\":0,\"Z\":-6}},\"Size\":{{\"X\":8,\"Z\":2}}}}"));
        return root.ToJsonString();
    }
}
