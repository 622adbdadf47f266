using Sinkhole.Game.Content.UI;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Content.Models;

/// <summary>
/// The shipped monster types. A monster falls through the opening once its capsule radius is below the opening's
/// radius, so each radius lies between the openings of the level before its fall-in level and of that level (hole
/// radius × the level table's hole size). Fall-in levels 1, 2, 4, 5, 7, 9 against openings 0.35, 0.53, 0.58, 0.81,
/// 1.10, 1.17, 1.58, 1.68, 2.26, 2.42: each radius is about three quarters of the opening at its fall-in level, so a
/// monster near the centre drops.
/// </summary>
public static class MonsterRecipes
{
    public static readonly MonsterRecipe[] ALL =
    [
        new()
        {
            TypeId = 1, Name = "Egglet", Size = new MonsterSize(0.32f, 0.85f), BuildMesh = MonsterModels.Egglet,
            Radius = 0.22f, Mass = 1f, UnitSpeed = 5.5f, AttackColor = Color.FromHex("#FFE066"),
            Icon = MonsterIcons.Icon("Egglet", MonsterIcons.PaintEgglet),
        },
        new()
        {
            TypeId = 2, Name = "WolfPup", Size = new MonsterSize(0.4f, 0.95f), BuildMesh = MonsterModels.WolfPup,
            Radius = 0.4f, Mass = 2f, UnitSpeed = 6f, AttackColor = Color.FromHex("#9AD0FF"),
            Icon = MonsterIcons.Icon("WolfPup", MonsterIcons.PaintWolfPup),
        },
        new()
        {
            TypeId = 3, Name = "HermitKing", Size = new MonsterSize(0.5f, 1.1f), BuildMesh = MonsterModels.HermitKing,
            Radius = 0.62f, Mass = 4f, UnitSpeed = 3f, AttackColor = Color.FromHex("#FF9F68"),
            Icon = MonsterIcons.Icon("HermitKing", MonsterIcons.PaintHermitKing),
        },
        new()
        {
            TypeId = 4, Name = "Blossaom", Size = new MonsterSize(0.55f, 1.0f), BuildMesh = MonsterModels.Blossaom,
            Radius = 0.85f, Mass = 6f, UnitSpeed = 3.8f, AttackColor = Color.FromHex("#FF8FD8"),
            Icon = MonsterIcons.Icon("Blossaom", MonsterIcons.PaintBlossaom),
        },
        new()
        {
            TypeId = 5, Name = "DragonInferno", Size = new MonsterSize(0.75f, 1.5f), BuildMesh = MonsterModels.DragonInferno,
            Radius = 1.22f, Mass = 10f, UnitSpeed = 4.0f, AttackColor = Color.FromHex("#FF5A3C"),
            Icon = MonsterIcons.Icon("DragonInferno", MonsterIcons.PaintDragonInferno),
        },
        new()
        {
            TypeId = 6, Name = "SnakeNaga", Size = new MonsterSize(0.6f, 1.2f), BuildMesh = MonsterModels.SnakeNaga,
            Radius = 1.73f, Mass = 16f, UnitSpeed = 3.2f, AttackColor = Color.FromHex("#7CFFB2"),
            Icon = MonsterIcons.Icon("SnakeNaga", MonsterIcons.PaintSnakeNaga),
        },
    ];

    /// <summary>The icon of a shipped type, for the drawn pictures that show one.</summary>
    public static UiSprite IconOf(int typeId) => Array.Find(ALL, r => r.TypeId == typeId)?.Icon ?? Unknown(typeId).Icon;

    /// <summary>A stand-in for a type id the catalog lacks: a plain grey blob, so that the mistake is seen, not hidden.</summary>
    public static MonsterRecipe Unknown(int typeId) => new()
    {
        TypeId = typeId,
        Name = "Unknown",
        Size = new MonsterSize(0.4f, 1f),
        BuildMesh = MonsterModels.Unknown,
        Radius = 0.4f,
        Mass = 1f,
        UnitSpeed = 4f,
        AttackColor = Color.White,
        Icon = MonsterIcons.Icon("Unknown", _ => { }),
    };
}
