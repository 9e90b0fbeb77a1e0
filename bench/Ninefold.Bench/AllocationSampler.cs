using System.Diagnostics.Tracing;

namespace Ninefold.Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB) counted by type, to see where the
/// garbage of a stretch of play comes from.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    readonly Dictionary<string, int> _byType = new();
    public bool Recording;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword: AllocationTick
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        var name = e.Payload[i] as string ?? "?";
        lock (_byType) _byType[name] = _byType.GetValueOrDefault(name) + 1;
    }

    // a closure's class is named by its number only: say which types hold one of that name
    static string Owners(string name)
    {
        if (!name.StartsWith("<>c", StringComparison.Ordinal)) return "";
        var owners = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.GetName().Name?.StartsWith("Ninefold", StringComparison.Ordinal) == true)
            .SelectMany(a => { try { return a.GetTypes(); } catch (System.Reflection.ReflectionTypeLoadException e) { return e.Types.OfType<Type>().ToArray(); } })
            .Where(t => t.IsNested && t.Name == name && t.DeclaringType != null)
            .Select(t => t.DeclaringType!.FullName);
        return " in " + string.Join(" or ", owners);
    }

    public void Print(int top = 25)
    {
        lock (_byType)
            foreach (var (name, n) in _byType.OrderByDescending(p => p.Value).Take(top))
                Console.WriteLine($"{n,6}  {name}{Owners(name)}");
    }
}
