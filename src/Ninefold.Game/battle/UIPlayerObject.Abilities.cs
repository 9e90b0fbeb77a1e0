/*
 * Turns a tap on a charged hero into its ability and keeps the hero locked until the effect lands.
 * FireAbility checks the state, raises abilityInFlight, shows the name and glow, then branches on
 * the hero's block colour. Blue lands when the volley calls back; Green, Yellow and Violet land
 * after the fixed delay in After. Each landing applies its effect first and then calls Spent,
 * which unlocks the hero and empties the bar that FillPowerUp had filled.
 */
using System.Numerics;
using Ninefold.Engine;

/// <summary>The four abilities: volley, heal, dynamite, transformation.</summary>
public partial class UIPlayerObject
{
    /// <summary>
    /// Also the length of the heal sweep, so the hit points arrive about when the sweep ends.
    /// </summary>
    public const float AbilityDelay = 0.5f;
    public const float AbilityNameDuration = 2f;
    const float HealSweep = 240f;
    // the same sweep for a heal effect in the world, in the party row's units
    const float HealSweepLocal = 1.6f;

    /// <summary>
    /// Set from the tap until the ability's effect has landed: readiness is cleared only then,
    /// so without it a second tap in between would fire the ability twice for one charge.
    /// </summary>
    public bool abilityInFlight;

    /// <summary>Whether a tap now would fire the ability.</summary>
    public bool CanFire =>
        GameplayManager.Existing?.gameState == GameState.Gameplay && readySpecialDamage && !abilityInFlight &&
        (blockColor.type != BlockType.Yellow || BoardHasFilledCell());

    /// <summary>Fires the ability; only in Gameplay with a full bar, one at a time.</summary>
    public bool FireAbility()
    {
        var gameplay = GameplayManager.Existing;
        // These tests, with the Yellow one below, repeat CanFire; change both together, or the two
        // will disagree about a tap.
        if (gameplay == null || gameplay.gameState != GameState.Gameplay || !readySpecialDamage || abilityInFlight) return false;
        var type = blockColor.type;
        if (type == BlockType.Yellow && !BoardHasFilledCell())
        {
            Log.Info("#UIPlayerObject# No block on the board for the dynamite; the charge is kept", this);
            return false;
        }
        // Must be set before ShowPowerUp, which reads it to skip the tutorial check for a hero
        // already fired.
        abilityInFlight = true;
        GameEvents.Existing?.RaiseAbilityFired(blockColor.type);
        Scene.Platform.Haptics.Impact(HapticImpact.Heavy);
        AudioManager.PlaySound(AudioManager.SoundType.Ability_Activate);
        var names = CharactersManager.Existing?.abilityNames;
        if (names != null) names.Show(Scene, AbilityPopupPosition(), AbilityName, AbilityNameDuration);
        else UIManager.PopupPosInfo(AbilityPopupPosition(), AbilityName, Color.White, AbilityNameDuration);
        var enemy = CharactersManager.Existing?.Enemy;
        if (type == BlockType.Blue) enemy?.LightningFX?.SetActive(true);
        ShowPowerUp();
        // The meaning depends on the colour: damage for Blue, hit points for Green, hits spent
        // harmless for Violet (3 brings the enemy back on the third hit). Yellow ignores it, and a
        // hero without a definition gets 0.
        int strength = currentPlayerDef?.Variable ?? 0;
        switch (type)
        {
            case BlockType.Blue:
                new FXHub().FXBlueAttackEnemy(enemy, blockColor, () =>
                {
                    enemy?.LightningFX?.SetActive(false);
                    GameplayManager.Existing?.DamageEnemy(strength);
                    Spent();
                });
                break;
            case BlockType.Green:
                SweepHealFX();
                After(() =>
                {
                    GameplayManager.Existing?.AddPlayerHP(strength);
                    Spent();
                });
                break;
            case BlockType.Yellow:
                After(() =>
                {
                    BlocksManager.Existing?.CreateDynamiteOnExistentCell();
                    Spent();
                });
                break;
            case BlockType.Violet:
                enemy?.PolymorphFX?.Play();
                After(() =>
                {
                    enemy?.DeactivateToCuteCharacter(strength);
                    Spent();
                });
                break;
            default:
                Spent();
                break;
        }
        return true;
    }

    void Spent()
    {
        // ResetPowerUp sets the power to 0, so anything FillPowerUp added while the ability was in
        // flight is lost as well.
        abilityInFlight = false;
        ResetPowerUp();
    }

    void After(Action action) => Scene.Tweens.DelayedCall(AbilityDelay, action, realTime: true);

    void SweepHealFX()
    {
        var fx = healthUpFX;
        if (fx == null) return;
        fx.Play();
        var rect = fx.GetComponent<RectTransform>();
        if (rect != null)
        {
            // The tween starts from the current position, so the effect is first put back at -240;
            // otherwise a second heal would start at 240, where the last one ended, and not move.
            rect.AnchoredPosition = new Vector2(-HealSweep, rect.AnchoredPosition.Y);
            Scene.Tweens.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y), HealSweep, AbilityDelay)
                .SetTarget(rect)
                .OnComplete(() => fx.Stop());
            return;
        }
        var node = fx.Transform;
        node.LocalPosition = new Vector3(-HealSweepLocal, node.LocalPosition.Y, node.LocalPosition.Z);
        node.DoLocalMoveX(HealSweepLocal, AbilityDelay).OnComplete(() => fx.Stop());
    }

    static bool BoardHasFilledCell()
    {
        var board = BlocksManager.Existing;
        // With no board the answer is false, so Yellow refuses the tap and keeps its charge.
        if (board == null) return false;
        foreach (var cell in board.GridCells)
            if (cell.isFilled) return true;
        return false;
    }
}
