using SkylineSmash.Game.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.City;

/// <summary>
/// The level's stock of effects and ruins: enough copies made while it loads for the biggest blast of the
/// busiest level set, so a blast makes none (the effects come back when they have played; a ruin is used once).
/// </summary>
public static class EffectStockKit
{
    public const int Dust = 12;
    public const int Sparks = 28;
    public const int Glass = 6;
    public const int Blasts = 1;
    public const int Ruins = 12;
    public const int SmallRuins = 12;

    /// <summary>A stock of <paramref name="templates"/> and <paramref name="glass"/>, not filled yet: see <see cref="EffectStock.Fill"/>.</summary>
    public static EffectStock Build(LevelTemplateSet templates, GameObject glass)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var stock = new GameObject("EffectStock").AddComponent<EffectStock>();
        EffectStock.Keep(stock, templates.DestructionEffect, Dust);
        EffectStock.Keep(stock, templates.ElectricDamageEffect, Sparks);
        EffectStock.Keep(stock, glass, Glass);
        EffectStock.Keep(stock, templates.SpecialEffectParticle, Blasts);
        EffectStock.Keep(stock, templates.DummyBuilding, Ruins);
        EffectStock.Keep(stock, templates.smallDummyBuilding, SmallRuins);
        return stock;
    }
}
