/*
 * Builds one record and its text in Setup, then times writing, reading and both from those shared
 * copies. Setup reads the text back first, so a save form that does not survive the trip stops the
 * run before anything is timed.
 */
using BenchmarkDotNet.Attributes;

namespace Ninefold.Bench;

/// <summary>The save form of a record holding 128 small entries: written, read, and both.</summary>
[MemoryDiagnoser]
public class SaveRoundTripBench
{
    BenchSave _save = null!;
    string _text = "";

    [GlobalSetup]
    public void Setup()
    {
        SaveTypes.Allow<BenchSave>();
        _save = new BenchSave { Entries = new BenchSaveEntry[128] };
        // The fields vary by index: entry 5 has value 6.25, is not unlocked and is a Node.
        for (int i = 0; i < _save.Entries.Length; i++)
            _save.Entries[i] = new BenchSaveEntry
            {
                Id = i,
                Name = "Entry " + i,
                Value = i * 1.25f,
                Unlocked = i % 3 == 0,
                Kind = (BenchSaveKind)(i % 3),
            };
        _text = ObjectSaver.Serialize(_save);
        // Deserialize returns a plain object, so the type pattern also turns away null; the last
        // entry's name shows that the array came back to its end.
        if (ObjectSaver.Deserialize(_text) is not BenchSave back || back.Entries[127].Name != "Entry 127")
            throw new InvalidOperationException("The save text did not read back");
    }

    [Benchmark]
    public string Serialize() => ObjectSaver.Serialize(_save);

    [Benchmark]
    public object? Deserialize() => ObjectSaver.Deserialize(_text);

    [Benchmark]
    public object? RoundTrip() => ObjectSaver.Deserialize(ObjectSaver.Serialize(_save));
}

public enum BenchSaveKind { Hero, Wave, Node }

public class BenchSaveEntry
{
    public int Id;
    public string Name = "";
    public float Value;
    public bool Unlocked;
    public BenchSaveKind Kind;
}

public class BenchSave
{
    public int Version = 1;
    public BenchSaveEntry[] Entries = [];
}
