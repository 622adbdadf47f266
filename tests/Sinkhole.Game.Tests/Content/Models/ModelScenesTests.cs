/*
 * Runs the developer scenes without a window and checks that they log no errors or warnings, and
 * that installing scene rendering adds no draw pass to a headless engine.
 */
using Sinkhole.Game.Content;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Rendering.Raylib;

namespace Sinkhole.Game.Tests.Content.Models;

public sealed class ModelScenesTests
{
    [Theory]
    [InlineData(ModelGalleryScene.NAME)]
    [InlineData(ModelCrowdScene.NAME)]
    public void The_developer_scenes_run_headless_without_faults(string scene)
    {
        HeadlessHost host = GameTestHost.Create();
        GameContent.Install(host.Engine);
        host.Start(scene);

        host.RunSeconds(3f);

        Assert.Equal(0, host.Engine.Log.Count(LogLevel.Error));
        Assert.Equal(0, host.Engine.Log.Count(LogLevel.Warning));
        // A scene that loaded but built nothing would also log nothing, so a minimum of active
        // renderers is required.
        Assert.True(RendererRegistry.Of(host.Engine).Active.Count > 10);
    }

    [Fact]
    public void The_scene_draw_pass_is_only_put_into_a_windowed_engine()
    {
        HeadlessHost host = GameTestHost.Create();

        SceneRendering.Install(host.Engine);

        Assert.Empty(host.Engine.DrawPasses);
    }
}
