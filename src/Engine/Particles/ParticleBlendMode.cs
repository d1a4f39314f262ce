namespace Zentrova.Engine;

/// <summary>How particles mix with what is behind them: Alpha for smoke and dust, Additive for fire, sparks and glows.</summary>
public enum ParticleBlendMode
{
    Alpha = 0,
    Additive = 1,
}
