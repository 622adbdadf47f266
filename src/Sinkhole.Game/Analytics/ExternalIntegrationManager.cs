using Sinkhole.Game.Core;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Analytics;

/// <summary>Starts the publisher SDK with the boot template and holds whether it has reported ready.</summary>
public sealed class ExternalIntegrationManager : SingletonBehaviour<ExternalIntegrationManager>
{
    /// <summary>The publisher SDK of the running host has called its ready listener; false at launch.</summary>
    public static bool IsReadyZelkor => Engine.HasCurrent && Readiness.Of(Engine.Current).IsReady;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!ReferenceEquals(Instance, this))
        {
            return;
        }
        Readiness.Of(Engine).IsReady = false;
        ZelkorSdk sdk = ZelkorSdk.Of(Engine);
        sdk.AddReadyListener(OnTravanixReadyEvent);
        sdk.Initialize();
    }

    private void OnTravanixReadyEvent() => Readiness.Of(Engine).IsReady = true;

    // The flag belongs to the host, so hosts side by side do not see each other's SDK.
    private sealed class Readiness
    {
        public bool IsReady;

        public static Readiness Of(Engine engine) => engine.GetOrAddService(static _ => new Readiness());
    }
}
