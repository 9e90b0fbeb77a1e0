using Ninefold.Engine;

/// <summary>The battle's HUD: the party's health bar and the enemy's move counter.</summary>
public partial class UIManager
{
    public void RefreshPlayerInfo()
    {
        var gameplay = GameplayManager.Existing;
        if (gameplay == null) return;
        playerHealthBar?.Fill(gameplay.PlayerHP, CharactersManager.Existing?.HitPoints ?? 0, true);
    }

    /// <summary>The enemy's lunge, then the party's bar with its trail.</summary>
    public void EnemyAttack()
    {
        (enemyObject ?? CharactersManager.Existing?.Enemy)?.AnimateAttack();
        RefreshPlayerInfo();
    }

    public void SetEnemyMoves(string value, bool forceEnable = false)
    {
        if (forceEnable) EnableEnemyMoves(true);
        if (enemyMovesCounter != null) enemyMovesCounter.Text = value;
    }

    public void EnableEnemyMoves(bool value) => (enemyMovesRoot ?? enemyMovesCounter?.GameObject)?.SetActive(value);

    public bool IsEnemyMovesShown => (enemyMovesRoot ?? enemyMovesCounter?.GameObject)?.ActiveSelf == true;
}
