using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ninefold.Engine;

namespace Ninefold.Bench;

/// <summary>
/// One engine frame of a busy scene: 300 sprite objects under a few parents and 200 looping
/// tweens of position, scale, angle and colour. A steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    const int Sprites = 300;
    const int Tweens = 200;

    Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(seed: 7);
        var sprite = new Sprite("block", 64, 64);
        var groups = new Transform[10];
        for (int g = 0; g < groups.Length; g++)
        {
            groups[g] = new SceneObject("Group" + g, _scene).Transform;
            groups[g].LocalPosition = new Vector3(g - 5, 0, 0);
        }

        var renderers = new SpriteRenderer[Sprites];
        for (int i = 0; i < Sprites; i++)
        {
            var obj = new SceneObject("Sprite" + i, _scene);
            obj.Transform.SetParent(groups[i % groups.Length], false);
            obj.Transform.LocalPosition = new Vector3(0, i * 0.05f, 0);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = i % 5;
            renderers[i] = r;
        }

        // yoyo loops forever, so the same 200 tweens run in every measured frame
        for (int i = 0; i < Tweens; i++)
        {
            var r = renderers[i];
            var t = r.Transform;
            float d = 0.5f + (i % 7) * 0.25f;
            var tween = (i % 4) switch
            {
                0 => t.DoLocalMove(t.LocalPosition + new Vector3(0.3f, 0.2f, 0), d),
                1 => t.DoScale(1.2f, d),
                2 => t.DoLocalRotateZ(90f, d),
                _ => r.DoColor(new Color(1f, 0.5f, 0.2f, 0.5f), d),
            };
            tween.SetLoops(-1, LoopType.Yoyo).SetEase((Ease)(i % 31));
        }

        for (int i = 0; i < 10; i++) _scene.Step(1f / 60);
        if (_scene.Tweens.ActiveCount != Tweens) throw new InvalidOperationException("Not every tween is running");
    }

    [Benchmark]
    public void Frame() => _scene.Step(1f / 60);
}
