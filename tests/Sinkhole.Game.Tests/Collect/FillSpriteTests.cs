/*
 * Checks that a FillSprite gets a material of its own at Init, writes its fill amount there and
 * takes that material with it when destroyed. The gauges are built in the host's setup callback
 * and driven directly afterwards; only the destruction test has to run a frame. Size and colour go
 * to the renderer and need no Init.
 */
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Tests.Collect;

public sealed class FillSpriteTests
{
    /// <summary>
    /// Puts the given material itself on the renderer, so two gauges can start from the same
    /// instance.
    /// </summary>
    private static FillSprite AddGauge(Sinkhole.Platform.Hosting.Engine engine, Material shared)
    {
        var obj = engine.CreateObject("Gauge");
        obj.AddComponent<SpriteRenderer>().SharedMaterial = shared;
        return obj.AddComponent<FillSprite>();
    }

    [Fact]
    public void FillBeforeInitChangesNothingAndGaugesFromOneMaterialFillApart()
    {
        var shared = new Material(ShaderKind.Gauge);
        FillSprite? a = null;
        FillSprite? b = null;
        GameTestHost.Create(engine =>
        {
            a = AddGauge(engine, shared);
            b = AddGauge(engine, shared);
        });
        // Before Init the renderer still holds the shared material, so a write here would show on
        // every gauge using it.
        a!.SetFillAmount(0.7f);
        Assert.False(shared.HasProperty("_FillAmount"));
        Assert.Same(shared, a.SpriteRenderer!.SharedMaterial);

        a.Init();
        b!.Init();
        a.SetFillAmount(0.25f);
        b.SetFillAmount(0.75f);
        Assert.Equal(0.25f, a.SpriteRenderer!.SharedMaterial!.GetFloat("_FillAmount"));
        Assert.Equal(0.75f, b.SpriteRenderer!.SharedMaterial!.GetFloat("_FillAmount"));
        Assert.False(shared.HasProperty("_FillAmount"));
    }

    [Fact]
    public void TheOwnMaterialIsDestroyedWithTheComponent()
    {
        FillSprite? gauge = null;
        var host = GameTestHost.Create(engine => gauge = AddGauge(engine, new Material(ShaderKind.Gauge)));
        gauge!.Init();
        // Taken before the destroy, because the test needs the material after its gauge is gone.
        Material own = gauge.SpriteRenderer!.SharedMaterial!;
        host.Engine.Destroy(gauge.Object);
        host.RunFrame();
        Assert.True(own.IsDestroyed);
    }

    [Fact]
    public void FrameSizeAndColourGoToTheSprite()
    {
        FillSprite? gauge = null;
        GameTestHost.Create(engine => gauge = AddGauge(engine, new Material(ShaderKind.Gauge)));
        gauge!.SetFrameSize(new Vector2(2f, 0.5f));
        gauge.SetFrameColor(new Color(1f, 0f, 0f, 0.5f));
        Assert.Equal(new Vector2(2f, 0.5f), gauge.SpriteRenderer!.Size);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), gauge.SpriteRenderer.Color);
    }
}
