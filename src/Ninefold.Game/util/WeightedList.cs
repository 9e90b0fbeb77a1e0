using Ninefold.Engine;

namespace Quennet.Utils;

/// <summary>Named items with weights, as a sheet cell like "a:10,b" describes them.</summary>
public sealed class WeightedList
{
    public List<Item> items = new();

    /// <summary>The id of an item chosen by weight; null when there are no items.</summary>
    public string? GetRandom(GameRandom? random = null) =>
        items.Count == 0 ? null : items.GetRandomFromWeights(0, random).id;

    public override string ToString() =>
        "[WeightedList " + string.Join(", ", items.Select(static i => i.id + ":" + i.weight)) + "]";

    public struct Item : IWeighted
    {
        public string id;
        public int weight;

        public Item(string id, int weight)
        {
            this.id = id;
            this.weight = weight;
        }

        public readonly int Weight => weight;
    }
}
