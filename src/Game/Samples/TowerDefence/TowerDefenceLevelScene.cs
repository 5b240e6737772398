using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes.City;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>
/// Builds a level of the mode: a lawn with a sand path from the spawn gate to the base, stone build plots
/// beside the path, the templates of enemies, turrets and effects, the overhead camera, the level's rules and
/// its interface.
/// </summary>
public static class TowerDefenceLevelScene
{
    public const int StandardCost = 100;
    public const int StandardUpgradeCost = 60;
    public const int LaserCost = 150;
    public const int LaserUpgradeCost = 110;

    private static readonly Color s_scout = Color.FromHex("#FF8A7A");
    private static readonly Color s_runner = Color.FromHex("#6EC6FF");
    private static readonly Color s_brute = Color.FromHex("#B39DDB");

    /// <summary>What a level's scene holds that its interface and tests need.</summary>
    public sealed record Built(
        GameObject Master,
        WaveSpawner Spawner,
        GameManager Manager,
        BuildManager Builder,
        Shop Shop,
        Node[] Nodes,
        Dictionary<EnemyKind, GameObject> Enemies);

    public static void Build(TowerDefenceLevel level) => BuildLevel(level);

    public static Built BuildLevel(TowerDefenceLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        CityLighting.Apply(null);
        RenderSettings.current.fogStartDistance = 160f;
        RenderSettings.current.fogEndDistance = 420f;

        var templates = new GameObject("Templates");
        templates.SetActive(false);
        var kit = Templates(templates.transform, level);

        var world = new GameObject("World");
        var path = PathCells(level);
        Ground(world.transform, level, path);
        var waypoints = Waypoints(world.transform, level);
        var nodes = Nodes(world.transform, level, path);
        var cursor = Cursor(world.transform);

        var master = new GameObject("GameMaster");
        master.AddComponent<PlayerStats>();
        var manager = master.AddComponent<GameManager>();
        var builder = master.AddComponent<BuildManager>();
        builder.buildEffect = kit.BuildEffect;
        builder.sellEffect = kit.SellEffect;
        var spawner = master.AddComponent<WaveSpawner>();
        spawner.spawnPoint = waypoints.transform.GetChild(0).gameObject;
        spawner.gameManager = manager;
        spawner.waves = level.Waves.Select(w => new Wave { enemy = kit.Enemies[w.Enemy], count = w.Count, rate = w.Rate }).ToArray();
        var shop = master.AddComponent<Shop>();
        shop.blueprints = [kit.Standard, kit.Laser];
        var picker = master.AddComponent<NodePicker>();
        picker.nodes = nodes;
        picker.cursor = cursor;

        BuildCamera(level);
        TowerDefenceHud.Build(level, master, spawner, manager, builder, shop, kit);
        return new Built(master, spawner, manager, builder, shop, nodes, kit.Enemies);
    }

    /// <summary>
    /// The first level with twelve turrets standing and a first wave of sixty tough enemies, for frame-cost runs;
    /// after it come waves of sixty runners that the turrets can kill, so enemies die, arrive and come out again.
    /// </summary>
    public static void BuildStress()
    {
        var built = BuildLevel(TowerDefenceScenes.First);
        var scout = built.Enemies[EnemyKind.Scout];
        var tough = scout.GetComponent<EnemyTurret>()!;
        tough.startHealth = 1_000_000f;
        tough.startSpeed = 3f;
        var runner = built.Enemies[EnemyKind.Runner];
        runner.GetComponent<EnemyTurret>()!.startHealth = StressRunnerHealth;
        var waves = new List<Wave> { new() { enemy = scout, count = StressEnemies, rate = 6f } };
        for (var i = 0; i < StressRunnerWaves; i++)
            waves.Add(new Wave { enemy = runner, count = StressEnemies, rate = 6f });
        built.Spawner.waves = waves.ToArray();
        built.Spawner.timeBetweenWaves = 1f;
        foreach (var enemy in new[] { scout, runner })
            enemy.GetComponent<PooledShot>()!.pool!.m_InitCount = StressEnemies;
        var stats = built.Master.GetComponent<PlayerStats>()!;
        stats.startMoney = 100_000;
        stats.startLives = 1_000_000;
        built.Master.AddComponent<StressSetup>().nodes = built.Nodes;
    }

    /// <summary>Enemies on the path at once in the frame-cost level.</summary>
    public const int StressEnemies = 60;

    /// <summary>Waves of runners after the first wave of the frame-cost level.</summary>
    public const int StressRunnerWaves = 100;

    /// <summary>Enough that a runner takes a few rounds, so some fall on the way and some arrive.</summary>
    public const float StressRunnerHealth = 150f;

    // Templates --------------------------------------------------------------------------------------

    public sealed record Kit(
        TurretBlueprint Standard,
        TurretBlueprint Laser,
        Dictionary<EnemyKind, GameObject> Enemies,
        GameObject BuildEffect,
        GameObject SellEffect);

    private static Kit Templates(Transform root, TowerDefenceLevel level)
    {
        // The pools live in the scene, not under the switched-off templates, so that their copies can play.
        var pools = new GameObject("ShotPools").transform;
        var impact = TowerDefenceArt.ImpactPuff(root);
        var impactPool = PoolOf(pools, impact, PooledImpacts);
        var build = TowerDefenceArt.Puff(root, "BuildEffect", Color.white, new Color(0.7f, 0.9f, 1f), 30, 9f, 0.9f);
        var sell = TowerDefenceArt.Puff(root, "SellEffect", Scenes.Level.HudStyle.Gold, new Color(1f, 0.95f, 0.6f), 30, 9f, 0.9f);
        var death = TowerDefenceArt.TimedPuff(root, "DeathEffect", new Color(1f, 0.6f, 0.5f), new Color(0.9f, 0.8f, 1f), 24, 8f, 0.8f);
        var deathPool = PoolOf(pools, death, PooledRounds);

        var round = TowerDefenceArt.Round(root, "Bullet", new Color(1f, 0.85f, 0.25f), 0.45f, 70f, 50, impact, impactPool);
        var heavy = TowerDefenceArt.Round(root, "HeavyBullet", new Color(1f, 0.5f, 0.2f), 0.6f, 80f, 70, impact, impactPool);

        var standard = TowerDefenceArt.BulletTurret(root, "StandardTurret", Color.FromHex("#1E88E5"), 1, 15f, 1f, round, PoolOf(pools, round, PooledRounds));
        var standardUp = TowerDefenceArt.BulletTurret(root, "StandardTurretUpgraded", Color.FromHex("#FDD835"), 2, 17f, 2f, heavy, PoolOf(pools, heavy, PooledRounds));
        var laser = TowerDefenceArt.LaserTurret(root, "LaserBeamer", Color.FromHex("#43A047"), new Color(1f, 0.25f, 0.3f), 14f, 60, 0.5f);
        var laserUp = TowerDefenceArt.LaserTurret(root, "LaserBeamerUpgraded", Color.FromHex("#AB47BC"), new Color(1f, 0.35f, 0.9f), 16f, 110, 0.6f);

        var enemies = new Dictionary<EnemyKind, GameObject>
        {
            [EnemyKind.Scout] = TowerDefenceArt.Enemy(root, "Scout", s_scout, 2.3f, 8f, 100f, 25, death),
            [EnemyKind.Runner] = TowerDefenceArt.Enemy(root, "Runner", s_runner, 1.8f, 14f, 60f, 20, death),
            [EnemyKind.Brute] = TowerDefenceArt.Enemy(root, "Brute", s_brute, 3.2f, 5f, 450f, 60, death),
        };

        foreach (var (kind, enemy) in enemies)
        {
            enemy.GetComponent<EnemyTurret>()!.deathPool = deathPool;
            PoolOf(pools, enemy, LargestWave(level, kind)).m_RestFrames = EnemyRestFrames;
        }

        return new Kit(
            new TurretBlueprint { prefab = standard, cost = StandardCost, upgradedPrefab = standardUp, upgradeCost = StandardUpgradeCost },
            new TurretBlueprint { prefab = laser, cost = LaserCost, upgradedPrefab = laserUp, upgradeCost = LaserUpgradeCost },
            enemies, build, sell);
    }

    /// <summary>
    /// An enemy that died or arrived comes out again only from the second frame after: every round and turret
    /// that held it has then seen it switched off and let it go.
    /// </summary>
    public const int EnemyRestFrames = 2;

    /// <summary>
    /// Enemies of a kind made at the start: as many as its largest wave sends, which is more than are ever out
    /// at once, since a wave only starts once the one before is gone.
    /// </summary>
    public static byte LargestWave(TowerDefenceLevel level, EnemyKind kind)
    {
        var largest = 0;
        foreach (var wave in level.Waves)
            if (wave.Enemy == kind)
                largest = Math.Max(largest, wave.Count);
        return (byte)Math.Min(largest, byte.MaxValue);
    }

    /// <summary>Rounds each pool makes at the start: a round is in the air for a fraction of a second.</summary>
    public const byte PooledRounds = 8;

    /// <summary>
    /// Impacts made at the start: a round's impact stays out for <see cref="Bullet.ImpactLifetime"/> seconds, so a
    /// dozen turrets keep several dozen out at once; the pool grows past this once, never shrinks.
    /// </summary>
    public const byte PooledImpacts = 48;

    /// <summary>A pool for <paramref name="template"/>, which becomes a pooled shot; the mode's menus show the same templates unpooled.</summary>
    private static ShotPool PoolOf(Transform pools, GameObject template, byte count)
    {
        var pool = pools.Child(template.name + "Pool").Add<ShotPool>(p =>
        {
            p.m_ItemPrefab = template;
            p.m_InitCount = count;
        });
        // A copy made without the pool still goes back to it when it is done.
        template.AddComponent<PooledShot>().pool = pool;
        return pool;
    }

    // The board --------------------------------------------------------------------------------------

    public static Vector3 CellCentre(int x, int z) => new(x * TowerDefenceLevel.CellSize, 0f, z * TowerDefenceLevel.CellSize);

    /// <summary>Every cell the path runs over, corners included.</summary>
    public static HashSet<(int X, int Z)> PathCells(TowerDefenceLevel level)
    {
        var cells = new HashSet<(int, int)>();
        var corners = level.PathCorners;
        for (var i = 0; i + 1 < corners.Length; i++)
        {
            var (ax, az) = corners[i];
            var (bx, bz) = corners[i + 1];
            if (ax != bx && az != bz)
                throw new ArgumentException($"Level {level.Number}: path legs run along the grid; {corners[i]} to {corners[i + 1]} does not.");
            var steps = Math.Max(Math.Abs(bx - ax), Math.Abs(bz - az));
            for (var s = 0; s <= steps; s++)
                cells.Add((ax + Math.Sign(bx - ax) * s, az + Math.Sign(bz - az) * s));
        }
        return cells;
    }

    private static void Ground(Transform world, TowerDefenceLevel level, HashSet<(int X, int Z)> path)
    {
        var c = TowerDefenceLevel.CellSize;
        var size = new Vector3(level.Columns * c, 1f, level.Rows * c);
        var centre = new Vector3((level.Columns - 1) * c / 2f, -0.5f, (level.Rows - 1) * c / 2f);
        TowerDefenceArt.Part(world, "Lawn", PrimitiveMeshes.cube, TowerDefenceArt.Grass, centre, size + new Vector3(2f, 0f, 2f));
        TowerDefenceArt.Part(world, "Meadow", PrimitiveMeshes.cube, ArtPalette.GrassDark, centre - new Vector3(0f, 0.6f, 0f), size + new Vector3(160f, 0f, 160f));
        var tiles = world.Child("Path");
        foreach (var (x, z) in path)
            TowerDefenceArt.Part(tiles.transform, "Tile", PrimitiveMeshes.cube, TowerDefenceArt.PathSand, CellCentre(x, z) + new Vector3(0f, 0.02f, 0f), new Vector3(c, 0.1f, c));

        var (sx, sz) = level.PathCorners[0];
        var gate = world.Child("SpawnGate", CellCentre(sx, sz));
        for (var side = -1; side <= 1; side += 2)
            TowerDefenceArt.Part(gate.transform, "Post", PrimitiveMeshes.cube, ArtPalette.ConcreteDark, new Vector3(0f, 2f, side * 2.4f), new Vector3(1f, 4f, 0.8f));
        TowerDefenceArt.Part(gate.transform, "Lintel", PrimitiveMeshes.cube, ArtPalette.Tyre, new Vector3(0f, 4.3f, 0f), new Vector3(1.2f, 0.8f, 5.6f));

        var (ex, ez) = level.PathCorners[^1];
        var home = world.Child("Base", CellCentre(ex, ez));
        TowerDefenceArt.Part(home.transform, "Keep", LowPolyShapes.Frustum(new Vector2(4f, 4f), new Vector2(3f, 3f), 0f, 3f), ArtPalette.Roof, Vector3.Zero, Vector3.One);
        TowerDefenceArt.Part(home.transform, "Crystal", LowPolyShapes.Gem, ArtPalette.Signal, new Vector3(0f, 4.5f, 0f), new Vector3(1.6f)).With<Spin>(s => s.degreesPerSecond = 60f);

        Trees(world, level, path);
    }

    // A ring of trees on the meadow outside the board, placed by a fixed rule so every run looks the same.
    private static void Trees(Transform world, TowerDefenceLevel level, HashSet<(int X, int Z)> path)
    {
        var trees = world.Child("Trees");
        var k = 0;
        for (var x = -2; x <= level.Columns + 1; x++)
            for (var z = -2; z <= level.Rows + 1; z++)
            {
                var outside = x < 0 || z < 0 || x >= level.Columns || z >= level.Rows;
                if (!outside || path.Contains((Math.Clamp(x, 0, level.Columns - 1), Math.Clamp(z, 0, level.Rows - 1))) || (x * 7 + z * 13) % 3 != 0)
                    continue;
                k++;
                var at = CellCentre(x, z) + new Vector3(((k * 37) % 10 - 5) * 0.2f, 0f, ((k * 53) % 10 - 5) * 0.2f);
                var h = 3f + (k * 29 % 5) * 0.5f;
                var tree = trees.transform.Child("Tree", at);
                TowerDefenceArt.Part(tree.transform, "Trunk", PrimitiveMeshes.cube, ArtPalette.Trunk, new Vector3(0f, h * 0.3f, 0f), new Vector3(0.5f, h * 0.6f, 0.5f));
                TowerDefenceArt.Part(tree.transform, "Crown", LowPolyShapes.CoarseSphere, ArtPalette.Leaves[k % ArtPalette.Leaves.Length], new Vector3(0f, h * 0.8f, 0f), new Vector3(h * 0.8f));
            }
    }

    private static GameObject Waypoints(Transform world, TowerDefenceLevel level)
    {
        var go = world.Child("Waypoints");
        for (var i = 0; i < level.PathCorners.Length; i++)
        {
            var (x, z) = level.PathCorners[i];
            go.transform.Child(i == 0 ? "Start" : "Waypoint" + i, CellCentre(x, z) + new Vector3(0f, 1f, 0f));
        }
        go.AddComponent<Waypoints>();
        return go;
    }

    /// <summary>Plots on every other cell that touches the path, leaving a gap so turrets do not stand wall to wall.</summary>
    private static Node[] Nodes(Transform world, TowerDefenceLevel level, HashSet<(int X, int Z)> path)
    {
        var c = TowerDefenceLevel.CellSize;
        var parent = world.Child("Nodes");
        var nodes = new List<Node>();
        for (var z = 0; z < level.Rows; z++)
            for (var x = 0; x < level.Columns; x++)
            {
                if (path.Contains((x, z)) || (x + z) % 2 != 0 || !Touches(path, x, z))
                    continue;
                var go = TowerDefenceArt.Part(parent.transform, $"Node{x}_{z}", PrimitiveMeshes.cube, TowerDefenceArt.NodeStone,
                    CellCentre(x, z) + new Vector3(0f, 0.3f, 0f), new Vector3(c * 0.8f, 0.6f, c * 0.8f));
                go.AddComponent<BoxCollider>();
                nodes.Add(go.Add<Node>(n => n.positionOffset = new Vector3(0f, 0.3f, 0f)));
            }
        return nodes.ToArray();
    }

    private static bool Touches(HashSet<(int X, int Z)> path, int x, int z)
    {
        for (var dx = -1; dx <= 1; dx++)
            for (var dz = -1; dz <= 1; dz++)
                if (path.Contains((x + dx, z + dz)))
                    return true;
        return false;
    }

    private static Transform Cursor(Transform world)
    {
        var ring = TowerDefenceArt.Part(world, "KeyboardCursor", LowPolyShapes.Ring(0.8f, 1f, 24), new Color(1f, 1f, 1f), Vector3.Zero, new Vector3(2.6f, 1f, 2.6f));
        return ring.transform;
    }

    private static void BuildCamera(TowerDefenceLevel level)
    {
        var c = TowerDefenceLevel.CellSize;
        var centre = new Vector3((level.Columns - 1) * c / 2f, 0f, (level.Rows - 1) * c / 2f);
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 600f;
        // Framed for a 16 x 11 board between the HUD's top and the shop; larger boards take the camera further back.
        var fit = MathF.Max(1f, MathF.Max(level.Columns / 16f, level.Rows / 11f));
        go.transform.SetPositionAndRotation(centre + new Vector3(0f, 56f, -44f) * fit, Rotation.Euler(56f, 0f, 0f));
        go.AddComponent<CameraController>();
    }
}
