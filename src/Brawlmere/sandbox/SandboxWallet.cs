namespace Brawlmere;

/// <summary>The coins of the sandbox's widget page: kept in memory, announced on every change as a user record would.</summary>
public static class SandboxWallet
{
    private static int _coins;

    public static event Action<int>? CoinsChanged;

    public static int Coins => _coins;

    public static void Add(int amount) => Set(Math.Max(0, _coins + amount));

    public static void Set(int value)
    {
        _coins = value;
        CoinsChanged?.Invoke(value);
    }
}
