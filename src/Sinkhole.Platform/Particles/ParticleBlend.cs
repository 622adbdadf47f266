namespace Sinkhole.Platform.Particles;

/// <summary>How particles mix with what lies behind them.</summary>
public enum ParticleBlend
{
    Alpha,
    Additive,
}
