using System.Reflection;
using SkylineSmash.Game.Contracts;

namespace SkylineSmash.Game.Tests.Contracts;

/// <summary>
/// The names other programs and scenes rely on, letter for letter (misspellings included): a tidy-up that
/// "corrects" one breaks every scene and saved set-up that uses it.
/// </summary>
public class ContractTablesTests
{
    public static TheoryData<Type, string[]> Tables() => new()
    {
        { typeof(GameTags), ["Player", "PlayerCol", "Building", "SmallBuilding", "MissileLauncher", "car", "StaticCar", "Human", "DinoChild3", "Enemy", "GameController", "Bullet_Impacts_Control"] },
        { typeof(SoundNames), ["Button_Click", "Gorilla1", "Gorilla2", "Hit", "Blast", "BuildingColapse", "BulletEffect", "levelFailed", "AirPlane", "Helicopter", "Music1", "Music2"] },
        { typeof(AnimTriggers), ["isAttack", "isAttack2", "isJump", "isWin", "isDeath", "isWalk", "isIdle", "isHit", "isSpecialOn", "WalkNew", "RunNew", "DieNew"] },
        { typeof(VirtualButtons), ["SpecialAttack", "Attack1", "Attack2"] },
        { typeof(ObjectNames), ["CamLookAt"] },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_table_holds_every_agreed_name_as_agreed(Type table, string[] names)
    {
        // The game may add names of its own; the agreed ones must all be there, spelt as agreed.
        Assert.Empty(names.Except(Constants(table), StringComparer.Ordinal));
    }

    [Fact]
    public void The_sound_lists_name_every_sound_constant_once()
    {
        Assert.Equal(Constants(typeof(SoundNames)).Order(StringComparer.Ordinal), SoundNames.All.Order(StringComparer.Ordinal));
        Assert.Empty(SoundNames.Sounds.Intersect(SoundNames.Music));
    }

    private static IEnumerable<string> Constants(Type table) =>
        table.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);
}
