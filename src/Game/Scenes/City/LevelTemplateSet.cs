using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.City;

/// <summary>
/// The level's templates, named as the gorilla controller's fields that hold them: the two ruins and the
/// three effects. All inactive; copy one with Instantiate and switch the copy on.
/// </summary>
public sealed record LevelTemplateSet(
    GameObject DummyBuilding,
    GameObject smallDummyBuilding,
    GameObject DestructionEffect,
    GameObject ElectricDamageEffect,
    GameObject SpecialEffectParticle);
