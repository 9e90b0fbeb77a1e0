using System.Numerics;
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Board;

/// <summary>Setting up boards and trays, and dragging pieces the way a player does.</summary>
internal static class Play
{
    public static (GameHarness h, BlocksManager board, BlocksSelectionArea tray) Start(int seed = 1)
    {
        var h = new GameHarness(seed).StartPlaying();
        return (h, BlocksManager.Instance!, BlocksSelectionArea.Instance!);
    }

    /// <summary>Replaces a slot's piece with an unturned piece of the named shape and colour, started.</summary>
    public static BlockElement Put(GameHarness h, BlocksSelectionArea tray, int slot, string shape, int colour = 0)
    {
        if (tray.blocksOnArea[slot] is { } old) h.Scene.Destroy(old.GameObject);
        var piece = tray.CreateBlock(slot, tray.BlockTemplates[PieceTemplates.IndexOf(shape)])!;
        piece.Transform.LocalRotation = Quaternion.Identity;
        tray.blocksOnArea[slot] = piece;
        h.Step();
        piece.blockColor = BlocksManager.Instance!.blocksColor[colour];
        foreach (var s in piece.images) s.Sprite = piece.blockColor.sprite;
        return piece;
    }

    /// <summary>The pointer position that puts the dragged piece's origin on the given world point.</summary>
    public static Vector3 FingerFor(Vector3 pieceOrigin) => pieceOrigin + new Vector3(0.1f, -0.6f, 0);

    /// <summary>Presses the piece, drags it over a few steps to put its origin on the cell, and lets go.</summary>
    public static void Drag(GameHarness h, BlockElement piece, GridCell target, bool release = true)
    {
        var from = piece.Transform.Position;
        var to = FingerFor(target.Transform.Position);
        h.Press(from);
        for (int i = 1; i <= 6; i++) h.MoveTo(Vector3.Lerp(from, to, i / 6f));
        h.Step(3);
        if (release) h.Release();
    }

    public static void Fill(BlocksManager board, int x, int y, int colour = 0)
    {
        var cell = board.GetCell(new CellCoordID(x, y));
        BoardTests.Fill(cell, board.blocksColor[colour]);
    }

    public static GridCell Cell(BlocksManager board, int x, int y) => board.GetCell(new CellCoordID(x, y));
}

internal static class Sounds
{
    /// <summary>The scene's audio as shipped, with what played so far forgotten.</summary>
    public static SilentAudio Fresh(GameHarness h)
    {
        h.Audio.ClearPlayed();
        return h.Audio;
    }

    public static int Count(SilentAudio audio, AudioManager.SoundType type) =>
        audio.Count(type.ToString());
}
