// Stand-ins for the battle flow, the screen flow and the store until they are merged.
public static class DebugStandIns
{
    public static int NextWaves, Losses, Wins, OpenMaps, CoinRefreshes, InitGames;
    public static bool StoreInitialized = true;

    extension(GameplayManager g)
    {
        public void NextWave(Action? onFinish) { NextWaves++; onFinish?.Invoke(); }
        public void EnemyWon() => Losses++;
        public void PlayerWon(bool force) => Wins++;
    }

    extension(UIManager ui)
    {
        public void OpenMap() => OpenMaps++;
        public void RefreshCoins() => CoinRefreshes++;
        public void InitGame(int nodeID) => InitGames++;
    }
}
