/*
 * Builds a graph of which namespaces use which by reading a compiled assembly's metadata and IL,
 * without loading the assembly for execution. Read walks the type definitions; ReadType records
 * what a type declares and passes its methods to ReadMethod, which adds signatures, locals and IL
 * operands. Both report through one local function to Add, which drops uses inside one namespace
 * or outside the prefix and files the rest under a (from, to) edge. TypeCollector does the
 * translation, turning each handle or signature into the type definitions of this assembly that it
 * names. FindCycle stands apart: it takes edges from a scan or from anywhere else.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Grabbleton.Engine.Tests.Architecture;

/// <summary>
/// Which namespaces of a compiled assembly use which, read from its metadata: base types,
/// interfaces, generic constraints, field, method and local signatures, and the types, fields and
/// methods its IL names (calls, field access, newobj, casts, typeof). Every edge keeps the places
/// that make it, so a failure can point at the code.
/// </summary>
internal sealed class NamespaceReferences
{
    /// <summary>
    /// Tells the IL walk how many operand bytes follow an opcode. OpCode.Value is a signed short,
    /// so ceq (FE 01) would widen to -511; the ushort cast gives 0xFE01, the same number ReadMethod
    /// builds from the two bytes.
    /// </summary>
    private static readonly Dictionary<int, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => (int)(ushort)o.Value, o => o.OperandType);

    private readonly string _prefix;
    /// <summary>
    /// Sorted, as are the place sets inside, so that reports list edges and places in a steady
    /// order.
    /// </summary>
    private readonly SortedDictionary<(string From, string To), SortedSet<string>> _edges = new();
    private readonly SortedSet<string> _namespaces = new(StringComparer.Ordinal);
    private readonly List<string> _typeNames = new();

    private NamespaceReferences(string prefix) => _prefix = prefix;

    /// <summary>Namespace → namespace uses, each with the places ("Type.Member uses Type") that make it.</summary>
    public IReadOnlyDictionary<(string From, string To), SortedSet<string>> Edges => _edges;

    /// <summary>Every namespace under the prefix that defines a type.</summary>
    public IReadOnlyCollection<string> Namespaces => _namespaces;

    /// <summary>Full names of the types written in code (nested ones as Outer+Inner; compiler-made ones left out).</summary>
    public IReadOnlyList<string> TypeNames => _typeNames;

    /// <summary>Reads the assembly at <paramref name="path"/>, keeping namespaces under <paramref name="prefix"/>.</summary>
    public static NamespaceReferences Read(string path, string prefix)
    {
        // The metadata reader works on memory held by the PEReader, so the result must keep
        // strings and no handles or readers: both are disposed on return.
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var refs = new NamespaceReferences(prefix);
        var types = new TypeCollector(md);
        foreach (var handle in md.TypeDefinitions) refs.ReadType(pe, md, types, handle);
        return refs;
    }

    private void ReadType(PEReader pe, MetadataReader md, TypeCollector types, TypeDefinitionHandle handle)
    {
        string from = types.NamespaceOf(handle);
        // A type outside the prefix is skipped whole, so its own uses make no edges. The module's
        // pseudo-type, which has no namespace, goes this way.
        if (!InScope(from)) return;
        _namespaces.Add(from);
        string name = types.NameOf(handle);
        // Closures, iterators and the like have '<' in their names. They stay out of the name list
        // but are still read below, so a use inside a lambda counts for the namespace around it.
        // Written generic types are kept, since metadata names them with a backtick, as in Pool`1.
        if (!name.Contains('<')) _typeNames.Add(name);

        var type = md.GetTypeDefinition(handle);
        // Binds the using namespace, so ReadMethod can report through the same delegate without
        // knowing it. The caller gives the start of the sentence and the used type's name ends it.
        void Note(ImmutableArray<TypeDefinitionHandle> used, string place)
        {
            foreach (var target in used) Add(from, types.NamespaceOf(target), $"{place} {types.NameOf(target)}");
        }

        // Interfaces have no base type. A base such as System.Object lives in another assembly and
        // comes back as an empty array.
        if (!type.BaseType.IsNil) Note(types.Of(type.BaseType), $"{name} derives from");
        foreach (var i in type.GetInterfaceImplementations()) Note(types.Of(md.GetInterfaceImplementation(i).Interface), $"{name} implements");
        foreach (var g in type.GetGenericParameters()) Note(types.ConstraintsOf(g), $"{name} constrains to");
        foreach (var f in type.GetFields())
        {
            var field = md.GetFieldDefinition(f);
            // The generic context can be null because the collector gives nothing for type
            // parameters.
            Note(field.DecodeSignature(types, null), $"{name}.{md.GetString(field.Name)} has a field of");
        }
        foreach (var m in type.GetMethods()) ReadMethod(pe, md, types, m, name, Note);
    }

    private static void ReadMethod(PEReader pe, MetadataReader md, TypeCollector types, MethodDefinitionHandle handle, string typeName,
        Action<ImmutableArray<TypeDefinitionHandle>, string> note)
    {
        var method = md.GetMethodDefinition(handle);
        string place = $"{typeName}.{md.GetString(method.Name)}";
        var sig = method.DecodeSignature(types, null);
        note(sig.ReturnType, $"{place} returns");
        foreach (var p in sig.ParameterTypes) note(p, $"{place} takes");
        foreach (var g in method.GetGenericParameters()) note(types.ConstraintsOf(g), $"{place} constrains to");
        // Abstract and interface methods have no body, so their address is zero and only the
        // signature counts.
        if (method.RelativeVirtualAddress == 0) return;

        var body = pe.GetMethodBody(method.RelativeVirtualAddress);
        if (!body.LocalSignature.IsNil)
            foreach (var local in md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(types, null))
                note(local, $"{place} has a local of");

        var il = body.GetILReader();
        // IL has no separators between instructions. Each operand must be stepped over at its
        // exact size, or the next opcode would be read from the middle of an operand.
        while (il.RemainingBytes > 0)
        {
            int code = il.ReadByte();
            // 0xFE announces a two-byte opcode, so both bytes together form the key.
            if (code == 0xFE) code = 0xFE00 | il.ReadByte();
            switch (Operands[code])
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: il.Offset += 1; break;
                case OperandType.InlineVar: il.Offset += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: il.Offset += 8; break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many four-byte offsets: with 3 targets,
                    // 4 bytes are read here and 12 are skipped.
                    int targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    // ReadInt32 itself moves past the four-byte token.
                    note(types.Of(MetadataTokens.EntityHandle(il.ReadInt32())), $"{place} uses");
                    break;
                // The other operands take four bytes: long branches, int and float constants,
                // strings and calli signatures. A string token is not an entity handle, so it must
                // not reach Of.
                default: il.Offset += 4; break;
            }
        }
    }

    /// <summary>
    /// The dot keeps out neighbours that only share the first letters: with prefix A.B, A.B.C is in
    /// scope and A.BC is not.
    /// </summary>
    private bool InScope(string ns) => ns == _prefix || ns.StartsWith(_prefix + ".", StringComparison.Ordinal);

    private void Add(string from, string to, string why)
    {
        // Uses within one namespace are dropped here; kept, they would come out of FindCycle as
        // the cycle A, A.
        if (from == to || !InScope(to)) return;
        if (!_edges.TryGetValue((from, to), out var places)) _edges[(from, to)] = places = new(StringComparer.Ordinal);
        places.Add(why);
    }

    /// <summary>A cycle of the graph as a path that ends where it starts, or null when it has none.</summary>
    public static IReadOnlyList<string>? FindCycle(IEnumerable<(string From, string To)> edges)
    {
        // Depth-first search with starts and targets in ordinal order, so a given graph reports
        // the same cycle on each run.
        var next = edges.GroupBy(e => e.From).ToDictionary(g => g.Key, g => g.Select(e => e.To).Distinct().Order(StringComparer.Ordinal).ToList());
        // Nodes from which no cycle can be reached, while path holds the chain now being walked. A
        // node moves from path to done once its targets are finished, so it is never in both.
        var done = new HashSet<string>();
        var path = new List<string>();
        foreach (var start in next.Keys.Order(StringComparer.Ordinal))
            if (Visit(start) is { } cycle) return cycle;
        return null;

        List<string>? Visit(string node)
        {
            int at = path.IndexOf(node);
            // Nodes that only led to the cycle are cut off: with A>B, B>C, C>B the path is A, B,
            // C, B is met again at index 1, and the result is B, C, B.
            if (at >= 0) return [.. path.Skip(at), node];
            // Meeting a finished node again is no cycle: with A>B, A>C, B>D, C>D, D is done by the
            // time C reaches it.
            if (done.Contains(node)) return null;
            path.Add(node);
            // A node with no outgoing edges has no entry in next, hence the empty fallback.
            foreach (var to in next.GetValueOrDefault(node) ?? [])
                if (Visit(to) is { } cycle) return cycle;
            path.RemoveAt(path.Count - 1);
            done.Add(node);
            return null;
        }
    }

    /// <summary>The engine types a signature, a token or a constraint names.</summary>
    private sealed class TypeCollector(MetadataReader md) : ISignatureTypeProvider<ImmutableArray<TypeDefinitionHandle>, object?>
    {
        /// <summary>
        /// A created empty array and not the default value, which throws when enumerated.
        /// </summary>
        private static readonly ImmutableArray<TypeDefinitionHandle> None = [];

        /// <summary>
        /// Metadata leaves the namespace of a nested type empty, so it is taken from the outermost
        /// type.
        /// </summary>
        public string NamespaceOf(TypeDefinitionHandle h)
        {
            var t = md.GetTypeDefinition(h);
            var outer = t.GetDeclaringType();
            return outer.IsNil ? md.GetString(t.Namespace) : NamespaceOf(outer);
        }

        public string NameOf(TypeDefinitionHandle h)
        {
            var t = md.GetTypeDefinition(h);
            var outer = t.GetDeclaringType();
            return (outer.IsNil ? md.GetString(t.Namespace) + "." : NameOf(outer) + "+") + md.GetString(t.Name);
        }

        /// <summary>
        /// A member counts as a use of the type that declares it; the types in its signature are
        /// not followed from here. A member reference leads to its parent, which for a method of a
        /// generic type is a specification and so also yields the type arguments. Type references
        /// fall to None, as they point at other assemblies.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> Of(EntityHandle h) => h.Kind switch
        {
            HandleKind.TypeDefinition => [(TypeDefinitionHandle)h],
            HandleKind.TypeSpecification => md.GetTypeSpecification((TypeSpecificationHandle)h).DecodeSignature(this, null),
            HandleKind.MethodDefinition => [md.GetMethodDefinition((MethodDefinitionHandle)h).GetDeclaringType()],
            HandleKind.FieldDefinition => [md.GetFieldDefinition((FieldDefinitionHandle)h).GetDeclaringType()],
            HandleKind.MemberReference => Of(md.GetMemberReference((MemberReferenceHandle)h).Parent),
            HandleKind.MethodSpecification => OfMethodSpecification((MethodSpecificationHandle)h),
            _ => None,
        };

        /// <summary>
        /// A call such as Factory.Make&lt;Sprite&gt;() names both Factory and Sprite.
        /// </summary>
        private ImmutableArray<TypeDefinitionHandle> OfMethodSpecification(MethodSpecificationHandle h)
        {
            var instantiation = md.GetMethodSpecification(h);
            return [.. Of(instantiation.Method), .. instantiation.DecodeSignature(this, null).SelectMany(a => a)];
        }

        public ImmutableArray<TypeDefinitionHandle> ConstraintsOf(GenericParameterHandle h) =>
            [.. md.GetGenericParameter(h).GetConstraints().SelectMany(c => Of(md.GetGenericParameterConstraint(c).Type))];

        public ImmutableArray<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [handle];
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => None;
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            Of(handle);
        /// <summary>
        /// The arguments count even when the generic type is foreign: Dictionary&lt;string,
        /// Sprite&gt; yields Sprite alone.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetGenericInstantiation(ImmutableArray<TypeDefinitionHandle> genericType, ImmutableArray<ImmutableArray<TypeDefinitionHandle>> typeArguments) =>
            [.. genericType, .. typeArguments.SelectMany(a => a)];
        public ImmutableArray<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<ImmutableArray<TypeDefinitionHandle>> signature) =>
            [.. signature.ReturnType, .. signature.ParameterTypes.SelectMany(p => p)];
        /// <summary>
        /// Arrays, references, pointers and pinned locals add no type of their own, so Sprite[] and
        /// ref Sprite both yield Sprite.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetArrayType(ImmutableArray<TypeDefinitionHandle> elementType, ArrayShape shape) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetSZArrayType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetByReferenceType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetPointerType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetPinnedType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        /// <summary>
        /// The modifier, a marker type such as IsVolatile, is left out.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetModifiedType(ImmutableArray<TypeDefinitionHandle> modifier, ImmutableArray<TypeDefinitionHandle> unmodifiedType, bool isRequired) => unmodifiedType;
        public ImmutableArray<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => None;
        /// <summary>
        /// A type parameter names no type here; its constraints are noted where it is declared.
        /// </summary>
        public ImmutableArray<TypeDefinitionHandle> GetGenericTypeParameter(object? genericContext, int index) => None;
        public ImmutableArray<TypeDefinitionHandle> GetGenericMethodParameter(object? genericContext, int index) => None;
    }
}
