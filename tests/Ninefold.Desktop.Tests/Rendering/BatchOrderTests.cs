using System.Numerics;
using Ninefold.Desktop.Rendering;

namespace Ninefold.Desktop.Tests.Rendering;

/// <summary>
/// Regrouping sprites by shader must never change what the screen shows: two sprites that
/// overlap keep their order, and sprites apart from each other share one shader switch.
/// </summary>
public class BatchOrderTests
{
    static readonly ShaderState Plain = new(ShaderKind.None, Vector4.Zero);
    static readonly ShaderState Glow = new(ShaderKind.SpriteEffects, new Vector4(0.3f, 0, 0, 0));
    static readonly ShaderState Outline = new(ShaderKind.SpriteOutline, new Vector4(0, 0, 9, 0));

    static Vector4 Box(float x, float y, float size = 10) => new(x, y, x + size, y + size);

    [Fact]
    public void Sprites_apart_from_each_other_group_by_shader_and_overlapping_ones_keep_their_order()
    {
        var order = new List<int>();
        // plain, glow, plain, glow side by side: one switch to the glow and one back
        WorldRenderer.Batch([Plain, Glow, Plain, Glow], [Box(0, 0), Box(20, 0), Box(40, 0), Box(60, 0)], order);
        Assert.Equal([0, 2, 1, 3], order);
        // the same on top of each other: nothing may move
        WorldRenderer.Batch([Plain, Glow, Plain, Glow], [Box(0, 0), Box(5, 0), Box(10, 0), Box(15, 0)], order);
        Assert.Equal([0, 1, 2, 3], order);
    }

    [Fact]
    public void No_two_overlapping_sprites_swap_on_random_screens()
    {
        var random = new Random(7);
        ShaderState[] kinds = [Plain, Glow, Outline];
        var order = new List<int>();
        for (int trial = 0; trial < 300; trial++)
        {
            int n = random.Next(1, 90);
            var states = new ShaderState[n];
            var bounds = new Vector4[n];
            for (int i = 0; i < n; i++)
            {
                states[i] = kinds[random.Next(random.Next(2) == 0 ? 1 : 3)];
                bounds[i] = Box(random.Next(0, 400), random.Next(0, 400), random.Next(5, 80));
            }
            WorldRenderer.Batch(states, bounds, order);

            Assert.Equal(Enumerable.Range(0, n), order.Order());
            var place = new int[n];
            for (int p = 0; p < n; p++) place[order[p]] = p;
            for (int a = 0; a < n; a++)
                for (int b = a + 1; b < n; b++)
                {
                    var x = bounds[a]; var y = bounds[b];
                    bool overlap = x.X < y.Z && y.X < x.Z && x.Y < y.W && y.Y < x.W;
                    if (overlap) Assert.True(place[a] < place[b], $"trial {trial}: {a} and {b} overlap and swapped");
                }
        }
    }
}
