using System.Collections;
using System.Reflection;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Scenes;

/// <summary>
/// Every script reference a scene builder should have set, checked over every scene of the build list.
/// Game code tolerates a missing reference by skipping the step, so a forgotten assignment would otherwise
/// only show as a feature that quietly never happens.
/// </summary>
public class SceneWiringTests
{
    /// <summary>
    /// References that may stay unset once a scene has started, each with the reason it may. Everything not
    /// listed must be set.
    /// </summary>
    private static readonly Dictionary<(Type Component, string Field), string> s_optional = new()
    {
        // Filled while playing.
        [(typeof(Turret), nameof(Turret.target))] = "the player, once in range",
        [(typeof(Turret), nameof(Turret.targetEnemy))] = "the player, once in range",
        [(typeof(Bullet), nameof(Bullet.target))] = "set by the turret that fires the copy",
        [(typeof(EnemyBullet), nameof(EnemyBullet.rb))] = "looked up when a fired copy starts; templates never start",
        // The city keeps its rounds in pools; the tower-defence sample copies its own.
        [(typeof(Turret), nameof(Turret.bulletPool))] = "the city's turrets only",
        [(typeof(Bullet), nameof(Bullet.impactPool))] = "the city's rounds only",
        // A bullet turret fires rounds and draws no beam.
        [(typeof(Turret), nameof(Turret.lineRenderer))] = "laser turrets only",
        [(typeof(Turret), nameof(Turret.impactEffect))] = "laser turrets only",
        [(typeof(Turret), nameof(Turret.impactLight))] = "laser turrets only",
        // Kept for the designer's set-up; the camera follows its target.
        [(typeof(SmooothCamera), nameof(SmooothCamera.PlayerPos))] = "read by nothing",
        // A wreck is drawn whole; only chunks have a separate part that is sized per throw.
        [(typeof(Game.Util.PoolObject_Debris), nameof(Game.Util.PoolObject_Debris.look))] = "pieces drawn at their own size",
        // The tower-defence sample: lasers fire no rounds, plots start empty, bars are lent to copies as they come out.
        [(typeof(Turret), nameof(Turret.bulletPrefab))] = "laser turrets only",
        [(typeof(Game.Samples.TowerDefence.Node), nameof(Game.Samples.TowerDefence.Node.turret))] = "built by the player",
        [(typeof(Game.Samples.TowerDefence.EnemyTurret), nameof(Game.Samples.TowerDefence.EnemyTurret.healthBar))] = "lent when a copy comes out; templates never do",
        // Made on first use.
        [(typeof(FocusRing), nameof(FocusRing.ring))] = "drawn when a button first takes the focus",
        // The switcher serves eight panels; the main menu has three of them.
        [(typeof(UIManager), nameof(UIManager.ThemeMode))] = "no such panel in the menu",
        [(typeof(UIManager), nameof(UIManager.CityMode))] = "no such panel in the menu",
        [(typeof(UIManager), nameof(UIManager.JungleMode))] = "no such panel in the menu",
        [(typeof(UIManager), nameof(UIManager.PlayerSelection))] = "no such panel in the menu",
        [(typeof(UIManager), nameof(UIManager.Loading))] = "no such panel in the menu",
        // The pause panel turns shadows only; anti-aliasing waits for a restart, so it is left to the main menu.
        [(typeof(GraphicsMenu), nameof(GraphicsMenu.AntiAliasingLabel))] = "the main menu's graphics panel only",
        [(typeof(GraphicsMenu), nameof(GraphicsMenu.Note))] = "the main menu's graphics panel only",
    };

    public static TheoryData<string> SceneNames()
    {
        using var host = new EngineHost();
        BuildList.Register(host.Engine);
        var names = new TheoryData<string>();
        foreach (var name in host.Engine.SceneNames)
            names.Add(name);
        return names;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_script_reference_of_the_scene_is_set(string scene)
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        host.SetScreenSize(1280, 720);
        BuildList.Register(host.Engine);
        host.LoadScene(scene);
        host.Step(2); // past Start, where scripts look up what they find for themselves

        // One line per field, naming the first object it is missing on.
        var unset = ScriptsOf(host).SelectMany(UnsetReferences)
            .GroupBy(u => u.Field, u => u.Path)
            .Select(g => $"{g.Key} on {g.First()}" + (g.Count() > 1 ? $" and {g.Count() - 1} more" : ""))
            .ToList();

        Assert.True(unset.Count == 0, $"Unset in {scene}:\n" + string.Join("\n", unset));
        Assert.Empty(host.Engine.TakeScriptErrors());
    }

    /// <summary>The game's own components; engine components carry engine settings, not scene wiring.</summary>
    private static IEnumerable<Component> ScriptsOf(EngineHost host) =>
        host.ActiveScene.GetRootGameObjects()
            .Concat(host.PersistentScene.GetRootGameObjects())
            .SelectMany(root => root.GetComponentsInChildren<Component>(includeInactive: true))
            .Where(c => c.GetType().Assembly == typeof(PlayerManager).Assembly);

    private static IEnumerable<(string Field, string Path)> UnsetReferences(Component component)
    {
        var type = component.GetType();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!IsReference(field.FieldType) || s_optional.ContainsKey((field.DeclaringType!, field.Name)))
                continue;
            var name = $"{type.Name}.{field.Name}";
            switch (field.GetValue(component))
            {
                case null:
                    yield return (name, Path(component.transform));
                    break;
                case IEnumerable items when items.Cast<object?>().Any(item => item is null):
                    yield return (name + " (an empty slot)", Path(component.transform));
                    break;
            }
        }
    }

    /// <summary>Objects, components, pictures and materials, alone or in arrays and lists.</summary>
    private static bool IsReference(Type type)
    {
        if (type.IsArray)
            return IsReference(type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return IsReference(type.GetGenericArguments()[0]);
        return typeof(EngineObject).IsAssignableFrom(type) || type == typeof(Sprite) || type == typeof(Material)
            || type == typeof(Mesh) || type == typeof(Texture) || type.IsInterface && type.Namespace!.StartsWith("SkylineSmash", StringComparison.Ordinal);
    }

    private static string Path(Transform t) => t.parent is null ? t.name : Path(t.parent) + "/" + t.name;
}
