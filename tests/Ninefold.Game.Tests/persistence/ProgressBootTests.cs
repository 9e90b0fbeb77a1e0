/*
 * Boots the full game on a progress file cut off in the middle of a value and plays until the
 * gameplay state is reached. The damaged file must be kept unchanged under another name, while a
 * new default record is saved and used.
 */
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Persistence;

/// <summary>The whole game booting over a damaged progress file.</summary>
public sealed class ProgressBootTests
{
    // real files answer in wall-clock time: a longer budget than the harness's
    static void PlayUntil(GameHarness h, Func<bool> condition, string what) => h.StepUntil(condition, 20f, what);

    [Fact]
    public void A_corrupt_progress_file_is_kept_aside_and_the_game_plays_on_a_fresh_record()
    {
        // The JSON stops inside "false", so the 4200 coins are readable by eye but must not be
        // carried over.
        byte[] corrupt = [.. "{\"CurrentCoins\":4200,\"levels\":[{\"Locked\":fal"u8];
        // The file is written before the game is built, because the boot itself loads it.
        using var h = new GameHarness(beforeBuild: g =>
            File.WriteAllBytes(Path.Join(g.DataDir, GameSaves.FILENAME_PLAYER_SAVE_DATA), corrupt));

        // InstanceUnsafe is read with a null check, as the manager may not exist in the early
        // frames.
        PlayUntil(h, () => GameplayManager.InstanceUnsafe?.gameState == GameState.Gameplay, "Gameplay");

        var kept = Assert.Single(Directory.GetFiles(h.DataDir, "playersavedata.json.unreadable-*"));
        Assert.Equal(corrupt, File.ReadAllBytes(kept));
        Assert.True(h.Log.Contains("Unreadable player save data kept as " + kept));
        var fresh = Assert.IsType<PlayerSaveData>(ObjectSaver.Deserialize(File.ReadAllText(Path.Join(h.DataDir, GameSaves.FILENAME_PLAYER_SAVE_DATA))));
        // Defaults on disk, with 0 coins instead of 4200, and the next line checks the same for
        // the running game.
        Assert.Equal((0, 0, 1), (fresh.CurrentCoins, fresh.CurrentLevelID, fresh.LastNodeID));
        Assert.Equal(0, GameSaves.Instance!.PlayerCoins);
        Assert.Equal(79, GameplayManager.Instance!.dataWaves!.Count);
        Assert.True(File.Exists(Path.Join(h.DataDir, WaveDef.LOCAL_FILENAME)));
    }
}
