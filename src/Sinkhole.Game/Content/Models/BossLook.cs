using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Content.Models;

/// <summary>How the boss of a stage tier looks: its size, its colours, its horns and whether it wears plate armour.</summary>
public sealed record BossLook(string Name, float Scale, Color Skin, Color Armor, Color Horn, Color Eye, int HornPairs, bool IsPlated)
{
    /// <summary>Stages per tier: every ten stages the boss grows and changes its colours and gear.</summary>
    public const int STAGES_PER_TIER = 10;

    /// <summary>The tiers in order; past the last tier the looks start over, as the stages do.</summary>
    public static readonly BossLook[] TIERS =
    [
        new("Brute", 1f, ModelPalette.BossSkin, ModelPalette.BossArmor, ModelPalette.BossHorn, ModelPalette.BossEye, 1, false),
        new("Ironclad", 1.15f, Color.FromHex("#9A3B2E"), Color.FromHex("#5E6878"), Color.FromHex("#2E2520"), Color.FromHex("#7CF3FF"), 2, true),
        new("Warlord", 1.3f, Color.FromHex("#1F5A50"), Color.FromHex("#C9A227"), Color.FromHex("#F7F1E3"), Color.FromHex("#FF4D3A"), 3, true),
    ];

    /// <summary>The look of the stage's tier: stages 1 to 10 the first, 11 to 20 the second, and so on.</summary>
    public static BossLook OfStage(int stageId) => TIERS[TierOf(stageId)];

    /// <summary>Index of the stage's tier in <see cref="TIERS"/>; stages below 1 count as the first.</summary>
    public static int TierOf(int stageId) => Math.Max(0, stageId - 1) / STAGES_PER_TIER % TIERS.Length;
}
