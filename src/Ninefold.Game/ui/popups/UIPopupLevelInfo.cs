/*
 * Fills the window from the wave list and starts the chosen node. Show activates the object,
 * remembers the node and looks up its first wave for the texts and icon; InitGame later hides the
 * window and passes the remembered node to UIManager.
 */
using System.Globalization;
using Ninefold.Engine;
using Quennet.Utils;

/// <summary>A map node's window: its first enemy, title and reward, and the button that plays it.</summary>
public class UIPopupLevelInfo : BaseBehaviour
{
    public UILabel? label_name;
    public UILabel? label_enemy_name;
    public UILabel? label_reward;
    public UILabel? label_reward_value;
    public UILabel? label_btn;
    public UIImage? img_enemyIcon;
    public int currentNodeLevelID;

    public void Show(int nodeID)
    {
        GameObject.SetActive(true);
        // Stored before the lookup, so InitGame uses this node whether or not a first wave is
        // found.
        currentNodeLevelID = nodeID;
        var waves = GameplayManager.Existing?.dataWaves;
        var wave = FirstWave(waves, nodeID);
        if (wave == null)
        {
            LogWarning("No first wave for node " + nodeID);
            return;
        }
        if (img_enemyIcon != null) img_enemyIcon.Sprite = ResourcesManager.Existing?.GetEnemySprite(wave.Enemy);
        if (label_name != null) label_name.Text = wave.Title;
        // The waves list cannot be null here, because FirstWave returns null for a null list and
        // Show has already left.
        if (label_reward_value != null) label_reward_value.Text = NodeReward(waves!, nodeID).ToString(CultureInfo.InvariantCulture);
        if (label_enemy_name != null) label_enemy_name.Text = wave.EnemyName;
    }

    public void Hide() => GameObject.SetActive(false);

    public void InitGame()
    {
        Hide();
        UIManager.Existing?.InitGame(currentNodeLevelID);
    }

    protected override void OnEnable() => AudioManager.PlaySound(AudioManager.SoundType.Open_Popup);

    static WaveDef? FirstWave(List<WaveDef>? waves, int nodeID)
    {
        if (waves == null) return null;
        foreach (var w in waves)
            if (w.Node == nodeID && w.Type == WaveDef.WaveType.FIRST) return w;
        return null;
    }

    /// <summary>
    /// Adds up the rewards of the node's waves of any type, not just the first: 5, 5 and 10 show as
    /// 20.
    /// </summary>
    static int NodeReward(List<WaveDef> waves, int nodeID)
    {
        int sum = 0;
        foreach (var w in waves)
            if (w.Node == nodeID) sum += w.Reward;
        return sum;
    }
}
