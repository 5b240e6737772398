/*
 * Each enable takes a bar from the shared EnemyHealthBars and lends it to the EnemyTurret on the
 * same object; LateUpdate keeps it overhead, and disabling returns it.
 */
using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>Borrows a health bar for its enemy while the enemy is out, and holds it over the enemy's head.</summary>
public sealed class HealthBarSlot : Behaviour
{
    public Vector3 offset = new(0f, 3f, 0f);

    private EnemyTurret? _enemy;
    private Image? _bar;

    protected override void OnEnable()
    {
        _enemy = GetComponent<EnemyTurret>();
        var bars = EnemyHealthBars.Instance;
        if (_enemy is null || bars is null)
            return;
        _bar = bars.Take();
        _enemy.healthBar = _bar;
        bars.Place(_bar, transform.position + offset);
    }

    protected override void LateUpdate()
    {
        if (_bar is not null)
            EnemyHealthBars.Instance?.Place(_bar, transform.position + offset);
    }

    protected override void OnDisable()
    {
        if (_bar is null)
            return;
        EnemyHealthBars.Instance?.Give(_bar);
        if (_enemy is not null)
            _enemy.healthBar = null;
        // Forgotten once returned, so if the next OnEnable exits early this slot cannot move the
        // bar or give it back twice.
        _bar = null;
    }
}
