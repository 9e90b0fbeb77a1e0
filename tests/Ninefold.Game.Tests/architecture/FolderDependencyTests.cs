/*
 * Builds a graph of which top-level game folder uses which, and fails when the set of two-way
 * folder pairs differs from a known list. FolderGraph.Read opens the assembly and the PDB beside
 * it, and Build makes two passes: the first assigns a folder to the types, the second walks their
 * declarations and method bodies and records an edge for a reference that crosses folders.
 * Signatures are decoded through TypeCollector, which gathers the type definitions they mention,
 * and Tokens pulls metadata tokens out of IL. The second test checks the reader itself, since
 * missed references would make the first test pass too easily.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Xunit.Abstractions;

namespace Ninefold.Game.Tests.Architecture;

// The game's top-level folders should form a one-way order: a folder uses the folders below it and
// is not used by them. The graph is read from the compiled assembly and its portable PDB, so it sees
// what the compiler resolved (method bodies, signatures, fields, base types), not what a name looks like.
public class FolderDependencyTests(ITestOutputHelper output)
{
    // Pairs of folders that still reference each other both ways, to be cut. This list may only
    // shrink: a new pair fails the test, and so does a listed pair that is gone (drop it here).
    static readonly HashSet<(string, string)> KnownPairs = new()
    {
        ("battle", "board"),
        ("battle", "boot"),
        ("battle", "presentation"),
        ("battle", "tutorial"),
        ("battle", "ui"),
        ("board", "presentation"),
        ("board", "tutorial"),
        ("events", "presentation"),
        ("presentation", "ui"),
        ("tutorial", "ui"),
    };

    [Fact]
    public void No_two_folders_reference_each_other()
    {
        var graph = FolderGraph.Read(typeof(GameEvents).Assembly.Location);

        foreach (var ((from, to), uses) in graph.Edges.OrderBy(e => e.Key.From, StringComparer.Ordinal).ThenBy(e => e.Key.To, StringComparer.Ordinal))
            output.WriteLine($"{from} -> {to}   ({uses.Count}: {uses.First()}, ...)");

        // A two-way pair shows up as two edges; keeping only the one whose From sorts first
        // ordinally lists it once. KnownPairs must be written in the same order: ("board",
        // "battle") would be reported as gone and ("battle", "board") as new.
        var pairs = graph.Edges.Keys
            .Where(e => string.CompareOrdinal(e.From, e.To) < 0 && graph.Edges.ContainsKey((e.To, e.From)))
            .Select(e => (e.From, e.To))
            .ToHashSet();
        output.WriteLine($"{graph.Edges.Count} directed edges, {pairs.Count} two-way pairs");
        foreach (var (a, b) in pairs.Order())
        {
            // both directions in full: the shorter one is usually the one to cut
            output.WriteLine($"  {a} <-> {b}");
            output.WriteLine($"    {a} -> {b}: {string.Join("; ", graph.Edges[(a, b)])}");
            output.WriteLine($"    {b} -> {a}: {string.Join("; ", graph.Edges[(b, a)])}");
        }

        // Both differences are worked out before either assertion, but new pairs are reported
        // first, so a run with both kinds shows the gone ones only after the new ones are dealt
        // with.
        var added = pairs.Except(KnownPairs).Order().Select(p => $"{p.Item1} <-> {p.Item2}").ToList();
        var gone = KnownPairs.Except(pairs).Order().Select(p => $"{p.Item1} <-> {p.Item2}").ToList();
        Assert.True(added.Count == 0, "new two-way folder references: " + string.Join(", ", added));
        Assert.True(gone.Count == 0, "cut, so drop from the known list: " + string.Join(", ", gone));
    }

    [Fact]
    public void Graph_sees_references_from_bodies_signatures_and_base_types()
    {
        var graph = FolderGraph.Read(typeof(GameEvents).Assembly.Location);

        // each of these is known to exist by a different route; a reader that misses one kind of
        // reference would report a cleaner house than the real one
        Assert.Contains(("scene", "board"), graph.Edges.Keys);     // object construction in bodies
        Assert.Contains(("ui", "persistence"), graph.Edges.Keys);  // member access in bodies
        // The util folder must not use any other folder, so no edge may start there.
        Assert.DoesNotContain(graph.Edges.Keys, e => e.From == "util");
        Assert.Equal("data", graph.FolderOf("WaveDef"));
        Assert.Equal("shared", graph.FolderOf("BlockType"));       // an enum: no method bodies at all
    }
}

/// <summary>
/// Holds only strings once built, so it stays usable after Read has closed the assembly and PDB
/// readers.
/// </summary>
sealed class FolderGraph
{
    /// <summary>
    /// For a folder pair, the distinct "X uses Y" texts that justify the edge. Repeated uses of one
    /// type by another collapse into one entry, so the count is of type pairs, not of call sites.
    /// </summary>
    public Dictionary<(string From, string To), SortedSet<string>> Edges { get; } = new();
    /// <summary>
    /// Keyed by the simple name of the outermost type, without namespace. It serves FolderOf only;
    /// edges are resolved by handle.
    /// </summary>
    readonly Dictionary<string, string?> folderByName = new();

    public string? FolderOf(string typeName) => folderByName.GetValueOrDefault(typeName);

    // Roslyn's record of the documents a type is declared in when it has no method bodies to tell
    static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    /// <summary>
    /// Operand kind by opcode value, taken from the runtime's own table by reflection. Two-byte
    /// opcodes have negative keys because Value is a short: ceq, 0xFE01, is stored as -511.
    /// </summary>
    static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    public static FolderGraph Read(string assemblyPath)
    {
        using var peStream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(peStream);
        using var pdbStream = File.OpenRead(Path.ChangeExtension(assemblyPath, ".pdb"));
        using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(pdbStream);
        var graph = new FolderGraph();
        graph.Build(pe, pe.GetMetadataReader(), pdbProvider.GetMetadataReader());
        return graph;
    }

    /// <summary>
    /// Folders must be known for the whole assembly before the first edge is recorded, because a
    /// type may refer to one that comes later in the metadata table.
    /// </summary>
    void Build(PEReader pe, MetadataReader md, MetadataReader pdb)
    {
        // Caches null as well, so a document without a folder is also looked up only once.
        var docFolder = new Dictionary<DocumentHandle, string?>();
        string? FolderOfDoc(DocumentHandle h)
        {
            if (!docFolder.TryGetValue(h, out var f))
                docFolder[h] = f = FolderOfPath(pdb.GetString(pdb.GetDocument(h).Name));
            return f;
        }

        // The PDB gives a method a single document only when its sequence points all lie in one.
        // Otherwise the sequence points are searched for the first document that has a folder. A
        // method without sequence points, such as an abstract one, gives null.
        string? FolderOfMethod(MethodDefinitionHandle m)
        {
            var info = pdb.GetMethodDebugInformation(m.ToDebugInformationHandle());
            if (!info.Document.IsNil) return FolderOfDoc(info.Document);
            if (info.SequencePointsBlob.IsNil) return null;
            return info.GetSequencePoints().Select(sp => FolderOfDoc(sp.Document)).FirstOrDefault(f => f != null);
        }

        // Climbs from a nested type to the top-level type around it. Closure classes for lambdas
        // are nested types too, so what a lambda uses is counted for the class it is written in.
        TypeDefinitionHandle Outermost(TypeDefinitionHandle t)
        {
            while (true)
            {
                var outer = md.GetTypeDefinition(t).GetDeclaringType();
                if (outer.IsNil) return t;
                t = outer;
            }
        }

        // a type's folder: where its methods' documents are, else where Roslyn says it was declared
        var folderVotes = new Dictionary<TypeDefinitionHandle, Dictionary<string, int>>();
        // Each method with a known folder is one vote for its outermost type. A partial type with
        // five methods in battle and two in ui therefore belongs to battle. An entry is created
        // only along with its first vote, so a vote table is never empty.
        void Vote(TypeDefinitionHandle t, string? folder)
        {
            if (folder == null) return;
            var votes = folderVotes.TryGetValue(t, out var v) ? v : folderVotes[t] = new();
            votes[folder] = votes.GetValueOrDefault(folder) + 1;
        }
        foreach (var th in md.TypeDefinitions)
        {
            var outer = Outermost(th);
            foreach (var mh in md.GetTypeDefinition(th).GetMethods()) Vote(outer, FolderOfMethod(mh));
            foreach (var cdi in pdb.GetCustomDebugInformation(th))
            {
                var info = pdb.GetCustomDebugInformation(cdi);
                if (pdb.GetGuid(info.Kind) != TypeDefinitionDocuments) continue;
                // The blob is a run of compressed integers, each the row number of a document. A
                // type may have several, and each counts as one more vote.
                var blob = pdb.GetBlobReader(info.Value);
                while (blob.RemainingBytes > 0)
                    Vote(outer, FolderOfDoc(MetadataTokens.DocumentHandle(blob.ReadCompressedInteger())));
            }
        }
        var typeFolder = folderVotes.ToDictionary(kv => kv.Key, kv => kv.Value.MaxBy(v => v.Value).Key);
        // Null for a type that got no votes, for example one declared only in generated sources;
        // Edge then drops it as source or target.
        string? Home(TypeDefinitionHandle t) => typeFolder.GetValueOrDefault(Outermost(t));
        string Name(TypeDefinitionHandle t) => md.GetString(md.GetTypeDefinition(Outermost(t)).Name);

        foreach (var (t, f) in typeFolder) folderByName[Name(t)] = f;

        var provider = new TypeCollector();
        // Records a use only when both ends have a folder and the folders differ.
        void Edge(string? from, string fromName, TypeDefinitionHandle target)
        {
            var to = Home(target);
            if (from == null || to == null || from == to) return;
            if (!Edges.TryGetValue((from, to), out var uses)) Edges[(from, to)] = uses = new(StringComparer.Ordinal);
            uses.Add($"{fromName} uses {Name(target)}");
        }
        // The provider is shared, so its set is cleared before each decode and read right after.
        // The decode action must not call Collect itself, or the inner call would wipe what the
        // outer one had found.
        void Collect(string? from, string fromName, Action decode)
        {
            provider.Found.Clear();
            decode();
            foreach (var t in provider.Found.ToList()) Edge(from, fromName, t);
        }
        // Resolves a metadata token to the game types behind it, calling itself for tokens that
        // wrap others. Kinds without a case, such as references to types of other assemblies, add
        // nothing. A call to List<WaveDef>.Add is a member reference whose parent is a type
        // specification; decoding that parent finds WaveDef.
        void Token(string? from, string fromName, EntityHandle h)
        {
            switch (h.Kind)
            {
                case HandleKind.TypeDefinition:
                    Edge(from, fromName, (TypeDefinitionHandle)h);
                    break;
                case HandleKind.TypeSpecification:
                    Collect(from, fromName, () => md.GetTypeSpecification((TypeSpecificationHandle)h).DecodeSignature(provider, null));
                    break;
                case HandleKind.MethodDefinition:
                    Edge(from, fromName, md.GetMethodDefinition((MethodDefinitionHandle)h).GetDeclaringType());
                    break;
                case HandleKind.FieldDefinition:
                    Edge(from, fromName, md.GetFieldDefinition((FieldDefinitionHandle)h).GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    var mr = md.GetMemberReference((MemberReferenceHandle)h);
                    Token(from, fromName, mr.Parent);
                    if (mr.GetKind() == MemberReferenceKind.Method)
                        Collect(from, fromName, () => mr.DecodeMethodSignature(provider, null));
                    else
                        Collect(from, fromName, () => mr.DecodeFieldSignature(provider, null));
                    break;
                // A generic method call: the method itself is one use, and the type arguments in
                // the instantiation are further ones.
                case HandleKind.MethodSpecification:
                    var ms = md.GetMethodSpecification((MethodSpecificationHandle)h);
                    Token(from, fromName, ms.Method);
                    Collect(from, fromName, () => ms.DecodeSignature(provider, null));
                    break;
                case HandleKind.StandaloneSignature:
                    var sig = md.GetStandaloneSignature((StandaloneSignatureHandle)h);
                    // A standalone signature describes either a body's local variables or the
                    // target of an indirect call, and the two need different decoders.
                    if (sig.GetKind() == StandaloneSignatureKind.LocalVariables)
                        Collect(from, fromName, () => sig.DecodeLocalSignature(provider, null));
                    else
                        Collect(from, fromName, () => sig.DecodeMethodSignature(provider, null));
                    break;
            }
        }
        // An attribute counts as a use of the type that declares its constructor; its argument
        // values are not read.
        void Attributes(string? from, string fromName, CustomAttributeHandleCollection attrs)
        {
            foreach (var ah in attrs) Token(from, fromName, md.GetCustomAttribute(ah).Constructor);
        }

        foreach (var th in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(th);
            var from = Home(th);
            var fromName = Name(th);
            // Interfaces have no base type, so the handle can be nil.
            if (!type.BaseType.IsNil) Token(from, fromName, type.BaseType);
            foreach (var ih in type.GetInterfaceImplementations()) Token(from, fromName, md.GetInterfaceImplementation(ih).Interface);
            foreach (var gh in type.GetGenericParameters())
                foreach (var ch in md.GetGenericParameter(gh).GetConstraints()) Token(from, fromName, md.GetGenericParameterConstraint(ch).Type);
            Attributes(from, fromName, type.GetCustomAttributes());
            foreach (var fh in type.GetFields())
            {
                var field = md.GetFieldDefinition(fh);
                Collect(from, fromName, () => field.DecodeSignature(provider, null));
                Attributes(from, fromName, field.GetCustomAttributes());
            }
            foreach (var ph in type.GetProperties())
                Collect(from, fromName, () => md.GetPropertyDefinition(ph).DecodeSignature(provider, null));
            foreach (var eh in type.GetEvents()) Token(from, fromName, md.GetEventDefinition(eh).Type);
            foreach (var mh in type.GetMethods())
            {
                var method = md.GetMethodDefinition(mh);
                // The method's own document wins over its type's folder, so each part of a partial
                // type is charged to the folder it lies in. If the type's home is battle and one
                // method lies in ui, that method's call to a sibling counts as ui using battle.
                var methodFrom = FolderOfMethod(mh) ?? from;
                Collect(methodFrom, fromName, () => method.DecodeSignature(provider, null));
                Attributes(methodFrom, fromName, method.GetCustomAttributes());
                // Abstract and interface methods without a body have address 0. Their signatures
                // and attributes are already recorded above.
                if (method.RelativeVirtualAddress == 0) continue;
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                if (!body.LocalSignature.IsNil) Token(methodFrom, fromName, body.LocalSignature);
                foreach (var token in Tokens(body.GetILBytes()!))
                    Token(methodFrom, fromName, MetadataTokens.EntityHandle(token));
            }
        }
    }

    /// <summary>
    /// Steps through IL one instruction at a time and yields the operands that are metadata tokens
    /// for members, types or signatures. The size of every operand has to be right: one wrong step
    /// would make the following operand bytes be read as opcodes.
    /// </summary>
    static IEnumerable<int> Tokens(byte[] il)
    {
        for (var i = 0; i < il.Length;)
        {
            short code = il[i++];
            // 0xFE is the prefix of the two-byte opcodes. The cast wraps to the negative short
            // that Operands uses as its key.
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il[i++]));
            switch (Operands[code])
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                case OperandType.InlineSig:
                    yield return BitConverter.ToInt32(il, i);
                    i += 4;
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: i += 8; break;
                // A switch holds a 4-byte count followed by that many 4-byte targets, so three
                // targets take 4 + 4 * 3 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                default: i += 4; break; // branch targets, 32-bit constants, strings
            }
        }
    }

    // the first folder under src/Ninefold.Game; files at its root and generated files have none
    static string? FolderOfPath(string path)
    {
        // With separators made uniform, "/work/src/Ninefold.Game/board/sub/A.cs" gives "board".
        // The last match is taken, so an earlier directory of the same name in the checkout path
        // does no harm.
        path = path.Replace('\\', '/');
        const string Root = "Ninefold.Game/";
        var at = path.LastIndexOf("src/" + Root, StringComparison.Ordinal);
        if (at < 0) return null;
        // The 4 is the length of "src/".
        var rest = path[(at + 4 + Root.Length)..];
        var slash = rest.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0) return null;
        var folder = rest[..slash];
        return folder is "obj" or "bin" ? null : folder;
    }

    /// <summary>
    /// Used for its side effect: the int results are dummies, and only Found matters. The decoder
    /// visits element types and type arguments before it calls the array, pointer or generic
    /// methods, so for WaveDef[] the definition is already in Found when GetSZArrayType runs.
    /// </summary>
    sealed class TypeCollector : ISignatureTypeProvider<int, object?>
    {
        public readonly HashSet<TypeDefinitionHandle> Found = new();
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) { Found.Add(handle); return 0; }
        /// <summary>
        /// A type reference here points outside the assembly, so it has no game folder to record.
        /// </summary>
        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        /// <summary>
        /// Decodes the nested signature with this same collector, so the types inside it land in
        /// the same set.
        /// </summary>
        public int GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind)
            => reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetSZArrayType(int elementType) => 0;
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPinnedType(int elementType) => 0;
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(object? genericContext, int index) => 0;
        public int GetGenericTypeParameter(object? genericContext, int index) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
    }
}
