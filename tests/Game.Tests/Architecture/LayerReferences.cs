/*
 * Finds uses of later layers by walking an assembly's metadata and IL, without loading its types.
 * FindUpward opens the assembly and hands both readers to a Scanner, which first gives a layer to
 * each type definition whose outermost namespace fits, then gathers the definitions each of those
 * types touches. Entity resolves metadata tokens, while the Collector is called back as signatures
 * are decoded. Both write to one shared set, emptied before each type is read. A target becomes a
 * result when its layer index is higher than that of the type using it.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace EpochArena.Game.Tests.Architecture;

/// <summary>One type's use of a type in a later layer.</summary>
public readonly record struct UpwardReference(string FromLayer, string FromType, string ToLayer, string ToType)
{
    /// <summary>
    /// Besides being the text a failing test prints, this is the key by which Run sorts results and
    /// drops duplicates, so a change here alters both.
    /// </summary>
    public override string ToString() => $"{FromLayer}: {FromType} uses {ToLayer}: {ToType}";
}

/// <summary>
/// Reads a compiled assembly and lists every place where a type of one layer namespace uses a type
/// of a later one: base types, interfaces, field and method signatures, locals, attributes and
/// every type, method or field token in method bodies. Constants are inlined by the compiler, so
/// they are the one use this cannot see.
/// </summary>
public static class LayerReferences
{
    /// <param name="assemblyPath">The compiled assembly.</param>
    /// <param name="namespacePrefix">Prefix of the layer namespaces, e.g. "EpochArena.Game.".</param>
    /// <param name="layers">Layer names, lowest first; types in other namespaces are ignored.</param>
    public static List<UpwardReference> FindUpward(string assemblyPath, string namespacePrefix, IReadOnlyList<string> layers)
    {
        // Stream and reader must stay open until Run returns, because signatures and method bodies
        // are read from them during the scan. The result holds plain strings and outlives them.
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var scan = new Scanner(md, pe, namespacePrefix, layers);
        return scan.Run();
    }

    private sealed class Scanner(MetadataReader md, PEReader pe, string prefix, IReadOnlyList<string> layers)
    {
        /// <summary>
        /// Holds only types that sit in a layer. A handle missing here is ignored as a target and
        /// is not scanned as a user.
        /// </summary>
        private readonly Dictionary<TypeDefinitionHandle, (int Layer, string Name)> types = new();
        /// <summary>
        /// Definitions touched by the type being scanned, filled by Entity directly and by the
        /// collector through the same instance.
        /// </summary>
        private readonly HashSet<TypeDefinitionHandle> used = new();
        private readonly Collector collector = new();

        public List<UpwardReference> Run()
        {
            // This pass must finish before any type is scanned, since a target may stand later in
            // the metadata than its user.
            foreach (var handle in md.TypeDefinitions)
            {
                var ns = OuterNamespace(handle);
                if (!ns.StartsWith(prefix, StringComparison.Ordinal)) continue;
                // With the prefix "EpochArena.Game.", the namespace "EpochArena.Game.Match" leaves
                // "Match" to look up.
                var layer = IndexOfLayer(ns[prefix.Length..]);
                if (layer >= 0) types[handle] = (layer, FullName(handle));
            }
            // The collector starts with a set of its own. Unless it is given this one, types met
            // only in signatures would not reach the loop below.
            collector.Used = used;
            // Equal texts count as one entry, so a type that uses the same target in a field and
            // in three methods is listed once. Ordinal order keeps the list the same under any
            // culture.
            var found = new SortedSet<UpwardReference>(Comparer<UpwardReference>.Create((a, b) =>
                string.CompareOrdinal(a.ToString(), b.ToString())));
            foreach (var (handle, (layer, name)) in types)
            {
                used.Clear();
                CollectType(md.GetTypeDefinition(handle));
                foreach (var target in used)
                {
                    // Drops targets outside the layers, and uses within the same layer or of a
                    // lower one. That also removes a type's uses of itself.
                    if (!types.TryGetValue(target, out var to) || to.Layer <= layer) continue;
                    found.Add(new UpwardReference(layers[layer], name, layers[to.Layer], to.Name));
                }
            }
            return found.ToList();
        }

        /// <summary>
        /// Looks only at the first namespace segment, so "Match.Bots" counts as "Match". The match
        /// is exact and case-sensitive, and -1 means no layer.
        /// </summary>
        private int IndexOfLayer(string rest)
        {
            var dot = rest.IndexOf('.', StringComparison.Ordinal);
            var top = dot < 0 ? rest : rest[..dot];
            for (var i = 0; i < layers.Count; i++)
                if (layers[i] == top) return i;
            return -1;
        }

        /// <summary>
        /// Metadata gives a nested type an empty namespace, so the loop climbs to the outermost
        /// type and reads it there.
        /// </summary>
        private string OuterNamespace(TypeDefinitionHandle handle)
        {
            var def = md.GetTypeDefinition(handle);
            while (def.IsNested) def = md.GetTypeDefinition(def.GetDeclaringType());
            return md.GetString(def.Namespace);
        }

        /// <summary>
        /// Builds "Namespace.Outer+Inner" by recursion through the declaring types. A nested type
        /// whose name starts with '&lt;' returns its owner's name alone, so uses inside a lambda
        /// are reported under the class containing it.
        /// </summary>
        private string FullName(TypeDefinitionHandle handle)
        {
            var def = md.GetTypeDefinition(handle);
            var name = md.GetString(def.Name);
            // Closures and state machines count as the type that wrote them.
            if (def.IsNested && name.StartsWith('<')) return FullName(def.GetDeclaringType());
            return def.IsNested ? FullName(def.GetDeclaringType()) + "+" + name : md.GetString(def.Namespace) + "." + name;
        }

        /// <summary>
        /// Nested types are not entered from here, because each has its own row in the type table
        /// and is scanned separately.
        /// </summary>
        private void CollectType(TypeDefinition def)
        {
            // Nil for interfaces, which have no base type; Entity returns at once on a nil handle.
            Entity(def.BaseType);
            foreach (var i in def.GetInterfaceImplementations()) Entity(md.GetInterfaceImplementation(i).Interface);
            Attributes(def.GetCustomAttributes());
            GenericParameters(def.GetGenericParameters());
            foreach (var f in def.GetFields())
            {
                var field = md.GetFieldDefinition(f);
                // The generic context is null because the collector ignores it when it meets a
                // type parameter.
                field.DecodeSignature(collector, null);
                Attributes(field.GetCustomAttributes());
            }
            // Only attributes are needed from a property: its type already appears in the
            // signatures of its accessors, which are among the methods below.
            foreach (var p in def.GetProperties()) Attributes(md.GetPropertyDefinition(p).GetCustomAttributes());
            foreach (var m in def.GetMethods())
            {
                var method = md.GetMethodDefinition(m);
                method.DecodeSignature(collector, null);
                Attributes(method.GetCustomAttributes());
                GenericParameters(method.GetGenericParameters());
                // A zero address means there is no IL to read, as for abstract and interface
                // methods.
                if (method.RelativeVirtualAddress != 0) Body(pe.GetMethodBody(method.RelativeVirtualAddress));
            }
        }

        private void GenericParameters(GenericParameterHandleCollection parameters)
        {
            foreach (var g in parameters)
                foreach (var c in md.GetGenericParameter(g).GetConstraints())
                    Entity(md.GetGenericParameterConstraint(c).Type);
        }

        /// <summary>
        /// An attribute is recorded through its constructor, whose declaring type is the attribute
        /// class.
        /// </summary>
        private void Attributes(CustomAttributeHandleCollection attributes)
        {
            foreach (var a in attributes) Entity(md.GetCustomAttribute(a).Constructor);
        }

        private void Body(MethodBodyBlock body)
        {
            if (!body.LocalSignature.IsNil)
                md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(collector, null);
            // Only catch regions name an exception type; finally, fault and filter regions have
            // none to record.
            foreach (var region in body.ExceptionRegions)
                if (region.Kind == ExceptionRegionKind.Catch) Entity(region.CatchType);
            var il = body.GetILReader();
            while (il.RemainingBytes > 0)
            {
                int code = il.ReadByte();
                // Opcodes starting with 0xFE take two bytes. The bytes FE 15 become 0xFE15, which
                // OperandSize lists as carrying a token.
                if (code == 0xFE) code = 0xFE00 | il.ReadByte();
                var operand = OperandSize(code);
                if (operand == Token)
                {
                    // Read before the ldstr test, so the four bytes are consumed whether or not
                    // the token is followed.
                    var token = il.ReadInt32();
                    if (code != 0x72) Entity(MetadataTokens.EntityHandle(token)); // ldstr's token is a string
                }
                else if (operand == Switch) il.Offset += 4 * il.ReadInt32();
                else il.Offset += operand;
            }
        }

        /// <summary>
        /// Reduces a token to the type definitions behind it, recursing where one token wraps
        /// another. Type references have no case, because they point outside the definitions being
        /// layered.
        /// </summary>
        private void Entity(EntityHandle handle)
        {
            if (handle.IsNil) return;
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    used.Add((TypeDefinitionHandle)handle);
                    break;
                case HandleKind.TypeSpecification:
                    md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(collector, null);
                    break;
                case HandleKind.MethodDefinition:
                    // A call counts as a use of the type declaring the method: a call to
                    // MatchThing.Make records MatchThing.
                    used.Add(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.FieldDefinition:
                    used.Add(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    var member = md.GetMemberReference((MemberReferenceHandle)handle);
                    // For a member of a generic instance the parent is a type specification.
                    // Calling Add on a List<MatchThing> therefore reaches MatchThing here,
                    // although List itself lies in another assembly.
                    Entity(member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(collector, null);
                    else member.DecodeFieldSignature(collector, null);
                    break;
                case HandleKind.MethodSpecification:
                    var generic = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // A generic call has two parts: the method, followed as its own token, and the
                    // type arguments, found by decoding the signature.
                    Entity(generic.Method);
                    generic.DecodeSignature(collector, null);
                    break;
                case HandleKind.StandaloneSignature:
                    var sig = md.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                    if (sig.GetKind() == StandaloneSignatureKind.Method) sig.DecodeMethodSignature(collector, null);
                    break;
            }
        }

        /// <summary>
        /// Negative markers cannot be mistaken for an operand's byte count, which is zero or more.
        /// </summary>
        private const int Token = -1;
        private const int Switch = -2;

        /// <summary>Operand bytes after an IL opcode (ECMA-335 III).</summary>
        private static int OperandSize(int code) => code switch
        {
            >= 0x0E and <= 0x13 or 0x1F or (>= 0x2B and <= 0x37) or 0xDE => 1,
            0x20 or 0x22 or (>= 0x38 and <= 0x44) or 0xDD => 4,
            0x21 or 0x23 => 8,
            0x45 => Switch,
            0x27 or 0x28 or 0x29 or 0x6F or (>= 0x70 and <= 0x75) or 0x79 or (>= 0x7B and <= 0x81) or 0x8C or 0x8D
                or 0x8F or 0xA3 or 0xA4 or 0xA5 or 0xC2 or 0xC6 or 0xD0 => Token,
            0xFE06 or 0xFE07 or 0xFE15 or 0xFE16 or 0xFE1C => Token,
            >= 0xFE09 and <= 0xFE0E => 2,
            0xFE12 or 0xFE19 => 1,
            _ => 0,
        };
    }

    /// <summary>Notes every type definition a signature mentions; the decoded value itself is unused.</summary>
    private sealed class Collector : ISignatureTypeProvider<int, object?>
    {
        public HashSet<TypeDefinitionHandle> Used { get; set; } = new();

        /// <summary>
        /// The one callback that records anything. The returned number is a dummy, since the
        /// decoder requires a value from each callback.
        /// </summary>
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            Used.Add(handle);
            return 0;
        }

        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        /// <summary>
        /// Decodes the nested specification with this same provider, so definitions inside it are
        /// recorded too.
        /// </summary>
        public int GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetSZArrayType(int elementType) => 0;
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPinnedType(int elementType) => 0;
        /// <summary>
        /// The decoder has visited the generic type and its arguments before this call, so nothing
        /// is left to note. The same holds for the array, pointer and function pointer callbacks.
        /// </summary>
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(object? genericContext, int index) => 0;
        public int GetGenericTypeParameter(object? genericContext, int index) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
    }
}
