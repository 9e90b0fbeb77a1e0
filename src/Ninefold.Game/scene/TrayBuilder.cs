using System.Numerics;
using Ninefold.Engine;

/// <summary>The tray under the board: three slot anchors, each with its rectangle and the scale pieces are shown at.</summary>
public static class TrayBuilder
{
    public static BlocksSelectionArea Build(GameScene game, Transform area)
    {
        var s = game.Scene;
        var trayObj = new SceneObject("BlocksSelectionArea", s);
        trayObj.Transform.SetParent(area, false);
        // the tray's own position is where "COMBO x" rises from
        var centre = Layout.TraySlots[Layout.TraySlots.Length / 2];
        trayObj.Transform.LocalPosition = centre;

        var pivots = new Transform[Layout.TraySlots.Length];
        for (int i = 0; i < pivots.Length; i++)
        {
            var slot = new SceneObject("Slot" + i, s);
            slot.Transform.SetParent(trayObj.Transform, false);
            slot.Transform.LocalPosition = Layout.TraySlots[i] - centre;
            // uniform, so a piece 0.1 in front of its anchor stays within the slot's reach
            slot.Transform.LocalScale = new Vector3(Layout.TraySlotScale);
            var collider = slot.AddComponent<BoxCollider2D>();
            collider.Size = Layout.TraySlotSize / Layout.TraySlotScale;
            pivots[i] = slot.Transform;
        }

        var tray = trayObj.AddComponent<BlocksSelectionArea>();
        tray.newBlocksPivots = pivots;
        tray.BlockTemplates = PieceTemplates.Build(game.Sprites);
        return tray;
    }
}
