using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>The bank, the lives and the waves started of one level run; the values outlive scene loads.</summary>
public sealed class PlayerStats : Behaviour
{
    private static readonly EngineStatic<int> s_money = new();
    private static readonly EngineStatic<int> s_lives = new();
    private static readonly EngineStatic<int> s_rounds = new();

    public static int Money { get => s_money.Value; set => s_money.Value = value; }

    public static int Lives { get => s_lives.Value; set => s_lives.Value = value; }

    public static int Rounds { get => s_rounds.Value; set => s_rounds.Value = value; }

    public int startMoney = 400;
    public int startLives = 20;

    protected override void Start()
    {
        Money = startMoney;
        Lives = startLives;
        Rounds = 0;
    }
}
