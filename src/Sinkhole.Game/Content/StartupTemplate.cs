using Sinkhole.Game.Analytics;
using Sinkhole.Game.Content.Battle;
using Sinkhole.Game.Content.UI;
using Sinkhole.Game.Core;
using Sinkhole.Game.Data;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content;

/// <summary>The boot template at "Prefabs/Startup": the services that outlive a stage, kept across scene loads.</summary>
public static class StartupTemplate
{
    public static void Register(Engine engine) =>
        engine.Resources.AddTemplate(Startup.TEMPLATE_PATH, new ObjectTemplate("Startup", Build));

    private static void Build(SceneObject root)
    {
        root.AddComponent<Startup>().IsDontDestory = true;
        GameParam gameParam = root.AddChild("GameParam").AddComponent<GameParam>();
        gameParam.StartStage = 1;
        root.AddChild("PlayerDataTable").AddComponent<PlayerDataTable>();
        root.AddChild("MonsterDataTable").AddComponent<MonsterDataTable>();
        root.AddChild("StageDataTable").AddComponent<StageDataTable>();
        root.AddChild("SaveDataManager").AddComponent<SaveDataManager>();
        root.AddChild("ExternalIntegrationManager").AddComponent<ExternalIntegrationManager>();
        SoundEffects.AddAudioManager(root);
        UiServices.Add(root);
        root.AddChild("TouchController").AddComponent<TouchController>().TouchParam = CreateTouchParam();
        root.AddChild("EffectManager").AddComponent<EffectManager>().EffectParam = BattleEffects.CreateParam();
    }

    // A fully pushed stick is a drag just long enough for the hole's full speed, as the longest useful drag.
    private static TouchParam CreateTouchParam()
    {
        var defaults = new TouchParam();
        return new TouchParam(defaults.FlickMaxTime, defaults.FlickMinRange, defaults.SwipeMinRange, Player.PlayerHoleTemplate.INPUT_RANGE_MAX);
    }
}
