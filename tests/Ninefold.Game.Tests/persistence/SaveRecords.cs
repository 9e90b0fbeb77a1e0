// Small records shaped like the game's saves: a progress record with nested arrays and a
// list of definitions with an enum. Like the game's own records they have no namespace, since
// the save form names a record by its full type name.

public class TestNode
{
    public bool Locked = true;
    public int Stars;
}

public class TestStage
{
    public int ID;
    public int DisplayedCount;
}

public class TestProgress
{
    public int idBlue;
    public int idViolet = 15;
    public int CurrentTutorStage = -100;
    public TestStage[]? TutorsStageInfos;
    public int LastNodeID = 1;
    public bool FPS;
    public TestNode[] levels = [new TestNode(), new TestNode(), new TestNode()];

    // Not part of the file: static, constant, private, read-only and properties.
#pragma warning disable CA2211 // the JSON form must skip a public static field
    public static int Shared = 7;
#pragma warning restore CA2211
    public const int Limit = 128;
    int _hidden = 3;
    public readonly int Fixed = 9;
    public int Hidden => _hidden;
    public int Property { get; set; }
}

public class TestWave
{
    public enum Kind { FIRST, DEFAULT, BOSS }

    public int Id = -1;
    public string Title = "";
    public Kind Type = Kind.DEFAULT;
    public float Speed = 1f;
    public double Weight;
    public long Big;
}

public class TestText
{
    public string? Value;
}

public class TestDerived : TestNode
{
    public string Name = "";
}

public class TestTree
{
    public int Value;
    public TestTree? Next;
}

public class TestThrowing
{
    public int Value;
    public TestThrowing() => throw new InvalidOperationException("no defaults without the heroes");
}

public struct TestPoint
{
    public int x;
    public int y;
}

public class TestShapes
{
    public TestPoint At;
    public List<TestPoint>? Path;
    public int[][]? Grid;
    public List<string?>? Names;
}

public class NotAllowed
{
    public int Value;
}

internal static class SaveRecords
{
    static SaveRecords()
    {
        SaveTypes.Allow<TestProgress>();
        SaveTypes.Allow<List<TestWave>>();
        SaveTypes.Allow<TestWave[]>();
        SaveTypes.Allow<TestWave>();
        SaveTypes.Allow<TestText>();
        SaveTypes.Allow<TestDerived>();
        SaveTypes.Allow<TestTree>();
        SaveTypes.Allow<TestThrowing>();
        SaveTypes.Allow<TestShapes>();
    }

    /// <summary>Touch before any test that reads or writes these records.</summary>
    public static void Register() { }
}
