/*
 * Holds fixed colours, each parsed from its hex text once, when the type is initialised. The
 * monster and boss builders pass them to MeshBuilder, so they end up inside the mesh. ModelLibrary
 * keeps those meshes by key, so a colour is read when a mesh is first built and not for each new
 * model. The hole's rim and EXP gauge take their colours from PaletteColors instead.
 */
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Content.Models;

/// <summary>The game's colours: bright, warm and readable from the camera's height.</summary>
public static class ModelPalette
{
    public static readonly Color Sky = Color.FromHex("#8FD3F4");
    public static readonly Color Grass = Color.FromHex("#7ED16B");
    public static readonly Color GrassTile = Color.FromHex("#6CC25C");
    public static readonly Color GrassOutside = Color.FromHex("#5FAE57");
    public static readonly Color Wall = Color.FromHex("#F2C48D");
    public static readonly Color WallTop = Color.FromHex("#FFE3B8");
    /// <summary>
    /// Set as the shaft material's colour; the shaft mesh itself is built with white vertices.
    /// </summary>
    public static readonly Color Shaft = Color.FromHex("#3A2D5C");
    public static readonly Color EyeWhite = Color.FromHex("#FFFFFF");
    /// <summary>
    /// Drawn as a smaller disc raised 0.01 off the eye, so the two don't share a plane. Far monster
    /// meshes leave it out.
    /// </summary>
    public static readonly Color EyePupil = Color.FromHex("#1E1A2E");

    public static readonly Color EggShell = Color.FromHex("#FFF4DC");
    public static readonly Color EggChick = Color.FromHex("#FFD84A");
    /// <summary>
    /// Colours the egg's two feet as well as its beak, so a change here shows in both.
    /// </summary>
    public static readonly Color Beak = Color.FromHex("#FF9A3C");

    public static readonly Color WolfFur = Color.FromHex("#7F93B8");
    public static readonly Color WolfBelly = Color.FromHex("#E6ECF7");
    public static readonly Color WolfNose = Color.FromHex("#2E3347");

    public static readonly Color CrabShell = Color.FromHex("#E8863A");
    public static readonly Color CrabShellStripe = Color.FromHex("#FFD1A1");
    public static readonly Color CrabBody = Color.FromHex("#E04848");
    public static readonly Color Crown = Color.FromHex("#FFD23F");

    public static readonly Color Petal = Color.FromHex("#FF7EB6");
    public static readonly Color PetalTip = Color.FromHex("#FFC2DD");
    public static readonly Color FlowerFace = Color.FromHex("#FFE066");
    /// <summary>
    /// Shared by the flower's stem and its two leaf arms; the far mesh has only the stem.
    /// </summary>
    public static readonly Color Leaf = Color.FromHex("#3FA34D");

    public static readonly Color DragonScale = Color.FromHex("#E8442E");
    public static readonly Color DragonBelly = Color.FromHex("#FFB347");
    public static readonly Color DragonWing = Color.FromHex("#A8241A");
    public static readonly Color Horn = Color.FromHex("#FFF1C9");

    public static readonly Color SnakeScale = Color.FromHex("#9B5DE5");
    public static readonly Color SnakeBelly = Color.FromHex("#F3D9FF");
    public static readonly Color SnakeHood = Color.FromHex("#6A2FB8");

    /// <summary>
    /// The four boss colours dress the first tier alone, through BossLook.TIERS; the other tiers
    /// carry their own hex values.
    /// </summary>
    public static readonly Color BossSkin = Color.FromHex("#4B3A78");
    public static readonly Color BossArmor = Color.FromHex("#2C2347");
    public static readonly Color BossEye = Color.FromHex("#FFEA3D");
    public static readonly Color BossHorn = Color.FromHex("#F4E9D8");

    public static readonly Color Bark = Color.FromHex("#9C6B3F");
    public static readonly Color Foliage = Color.FromHex("#3DBB5A");
    public static readonly Color FoliageLight = Color.FromHex("#6EDB7A");
    public static readonly Color Rock = Color.FromHex("#B8B5C9");
    public static readonly Color Crate = Color.FromHex("#D9A05B");
    public static readonly Color CrateBand = Color.FromHex("#A8713A");
    public static readonly Color Mushroom = Color.FromHex("#F25C54");

    public static readonly Color ArenaStone = Color.FromHex("#CDB999");
    public static readonly Color ArenaTile = Color.FromHex("#B89F7E");
    public static readonly Color ArenaEdge = Color.FromHex("#8C7358");
    public static readonly Color Banner = Color.FromHex("#4D7CFE");
}
