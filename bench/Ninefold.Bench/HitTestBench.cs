/*
 * Times hit tests against one fixed scene whose board lies clear of the UI, so that a probe point
 * decides which path is measured. Setup builds the camera, the colliders and the canvas, works out
 * the probe points from the same numbers as the layout, and throws if a checked probe finds the
 * wrong thing. World points go to Physics2D, screen points to the canvas and the input system, so
 * the two kinds must not be mixed.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ninefold.Engine;

namespace Ninefold.Bench;

/// <summary>
/// What a pointer press costs: a point test over the 81 board cells, a UI raycast through a
/// canvas of about 50 elements, and the input system's whole hit test (UI first, then world).
/// </summary>
[MemoryDiagnoser]
public class HitTestBench
{
    const float Cell = 0.35f;

    Scene _scene = null!;
    Canvas _canvas = null!;
    Vector2 _cellPoint, _boardMiss, _uiHit, _uiMiss, _screenOnCell;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(seed: 5);
        _scene.Input.Screen.SetSize(1080, 1920);

        var camObj = new SceneObject("Main Camera", _scene);
        camObj.Transform.Position = new Vector3(1.4f, 1.4f, -10f);
        var camera = camObj.AddComponent<Camera>();
        camera.IsMain = true;
        camera.OrthographicSize = 5f;

        var board = new SceneObject("Board", _scene).Transform;
        board.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        var sprite = new Sprite("cell", 35, 35);
        for (int y = 0; y < 9; y++)
            for (int x = 0; x < 9; x++)
            {
                var obj = new SceneObject($"Cell {x},{y}", _scene);
                obj.Transform.SetParent(board, false);
                obj.Transform.LocalPosition = new Vector3(x * Cell, y * Cell, 0);
                obj.AddComponent<SpriteRenderer>().Sprite = sprite;
                obj.AddComponent<BoxCollider2D>().Size = new Vector2(Cell, Cell);
            }
        // The position of cell (4, 6) in world units, about (1.54, 2.31). The 1.1 repeats the
        // board's scale, so the two must change together.
        _cellPoint = new Vector2(4 * Cell * 1.1f, 6 * Cell * 1.1f);
        _boardMiss = new Vector2(-3f, -3f);

        var canvasObj = new SceneObject("Canvas", _scene);
        _canvas = canvasObj.AddComponent<Canvas>();
        _canvas.ReferenceResolution = new Vector2(1080, 1920);
        canvasObj.AddComponent<RectTransform>();
        // five bars of nine buttons along the bottom and top edges, clear of the board
        for (int p = 0; p < 5; p++)
        {
            // Bars 0 to 2 sit at y = -860, -680 and -500 from the canvas centre; the extra 920
            // lifts bars 3 and 4 to 600 and 780, which leaves the middle of the screen free.
            var panel = Element(canvasObj.Transform, "Panel" + p, new Vector2(0, -860 + p * 180 + (p >= 3 ? 920 : 0)), new Vector2(1000, 150));
            for (int b = 0; b < 9; b++)
                Element(panel.Transform, $"Button{p}.{b}", new Vector2(-440 + b * 110, 0), new Vector2(100, 100));
        }
        // The canvas centre is (540, 960) on screen, so this is (980, 460): the last button of bar
        // 2, at offset (440, -500). The bar itself covers the same point.
        _uiHit = new Vector2(540 + 440, 960 - 860 + 2 * 180);
        _uiMiss = new Vector2(540, 960);
        // Projected through the camera, so the screen point follows the cell when the camera's
        // position or view size is changed.
        var onCell = camera.WorldToScreenPoint(new Vector3(_cellPoint, 0));
        _screenOnCell = new Vector2(onCell.X, onCell.Y);

        _scene.Step(1f / 60);
        // A probe that found the wrong thing would still return and be timed, only along another
        // path, so the set-up fails instead.
        if (Physics2D.OverlapPoint(_scene, _cellPoint) == null) throw new InvalidOperationException("The cell point misses the board");
        if (_canvas.Raycast(_uiHit) == null) throw new InvalidOperationException("The UI point misses the buttons");
        if (_canvas.Raycast(_uiMiss) != null) throw new InvalidOperationException("The free point hits the UI");
        if (_scene.Input.HitTest(_screenOnCell, out _) == null) throw new InvalidOperationException("The screen point misses the board");
    }

    SceneObject Element(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, _scene);
        obj.Transform.SetParent(parent, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        obj.AddComponent<UIImage>();
        return obj;
    }

    [Benchmark]
    public BoxCollider2D? OverlapPointOnCell() => Physics2D.OverlapPoint(_scene, _cellPoint);

    [Benchmark]
    public BoxCollider2D? OverlapPointMiss() => Physics2D.OverlapPoint(_scene, _boardMiss);

    [Benchmark]
    public UIGraphic? UIRaycastHit() => _canvas.Raycast(_uiHit);

    [Benchmark]
    public UIGraphic? UIRaycastMiss() => _canvas.Raycast(_uiMiss);

    /// <summary>A press on a board cell: the UI is searched first and missed, then the colliders.</summary>
    [Benchmark]
    public SceneObject? InputHitTestOnCell() => _scene.Input.HitTest(_screenOnCell, out _);
}
