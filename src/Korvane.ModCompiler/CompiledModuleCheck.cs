/*
 * Decodes a compiled module's metadata and IL and returns the reasons to refuse it as findings; an
 * empty list means none were found. Scan opens the image and makes a Scanner for that one pass,
 * whose Run goes through the module references, then the module's own types and method bodies,
 * then the reference tables. Judge sends each handle to the method for its kind, and these call
 * back into Judge for the types inside. Game types are looked up through GameMarks, framework
 * types through ModAllowList. Bodies must be scanned before the tables, since that fills
 * seenInCode, which the table pass consults.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Korvane.ModCompiler;

/// <summary>
/// The second of the two checks, on the compiled module's own bytes: every type, member and method instance the
/// module refers to (in its code, its signatures and its attributes) is judged by the same list as the source,
/// and the module may hold no native import, no pointer or function pointer in any signature, and none of the
/// instructions that only unmanaged or untyped code uses (localloc, calli, arglist, the typed references, jmp,
/// cpblk, initblk). Whatever the source said, this is what would run. With the module's portable PDB a finding in
/// code names its file and line.
/// </summary>
public sealed class CompiledModuleCheck
{
    /// <summary>
    /// Where is a source place when the PDB gives one, otherwise a "Type.Member" name or the
    /// module's name. Where and What together identify a finding when Run drops duplicates.
    /// </summary>
    public sealed record Finding(string Where, string Reason, string What)
    {
        /// <summary>
        /// With a source place this reads like "Mod.cs(12,9): refused: reason: what".
        /// </summary>
        public override string ToString() => $"{Where}: refused: {Reason}: {What}";
    }

    readonly GameMarks marks;
    /// <summary>
    /// Simple assembly names; how they compare, case included, is up to the comparer of the set
    /// passed in.
    /// </summary>
    readonly ISet<string> framework;

    /// <param name="marks">The game's modules and their marks.</param>
    /// <param name="frameworkAssemblies">The names of the framework's modules.</param>
    public CompiledModuleCheck(GameMarks marks, ISet<string> frameworkAssemblies)
    {
        this.marks = marks;
        framework = frameworkAssemblies;
    }

    /// <summary>The refusals for a module image; <paramref name="pdb"/> (its portable PDB) places them in the sources.</summary>
    public List<Finding> Scan(byte[] image, byte[]? pdb = null)
    {
        // The metadata reader works on memory that the PEReader owns, so Run has to finish before
        // this is disposed. The findings hold only strings and can outlive it.
        using var pe = new PEReader(ImmutableArray.Create(image));
        if (!pe.HasMetadata) return new List<Finding> { new("module", "not a code module", "no metadata") };
        using var pdbProvider = pdb == null ? null : MetadataReaderProvider.FromPortablePdbImage(ImmutableArray.Create(pdb));
        return new Scanner(this, pe, pe.GetMetadataReader(), pdbProvider?.GetMetadataReader()).Run();
    }

    /// <summary>"Namespace.Outer+Inner": a type reference's full metadata name.</summary>
    public static string FullName(MetadataReader reader, TypeReferenceHandle handle)
    {
        // A nested type's resolution scope is its enclosing type, so the name is built from the
        // outside in, and only the outermost type adds its namespace: Inner within Outer in
        // namespace A gives "A.Outer+Inner". GameMarks.FindType and ModAllowList.Judge are asked
        // with names cut from this form.
        var type = reader.GetTypeReference(handle);
        var name = reader.GetString(type.Name);
        if (type.ResolutionScope.Kind == HandleKind.TypeReference) return FullName(reader, (TypeReferenceHandle)type.ResolutionScope) + "+" + name;
        var ns = reader.GetString(type.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>
    /// The state of a single scan: located and seenInCode grow during Run and are not cleared, so
    /// each module needs its own Scanner.
    /// </summary>
    sealed class Scanner
    {
        readonly CompiledModuleCheck check;
        readonly PEReader pe;
        readonly MetadataReader md;
        readonly MetadataReader? pdb;
        readonly SignatureType.Provider types = new();
        /// <summary>
        /// One verdict per handle, so a method called a hundred times is judged once. A stored null
        /// means judged and not refused, which is why lookups test for the key and not for the
        /// value.
        /// </summary>
        readonly Dictionary<EntityHandle, (string Reason, string What)?> verdicts = new();
        /// <summary>
        /// Findings from instructions, kept apart so that Run can list them after those about the
        /// module and its declarations.
        /// </summary>
        readonly List<Finding> located = new();
        /// <summary>
        /// Handles met in method bodies together with the handles they are built from; filled by
        /// MarkSeen and read by the table pass in Run.
        /// </summary>
        readonly HashSet<EntityHandle> seenInCode = new();
        readonly string moduleName;

        public Scanner(CompiledModuleCheck check, PEReader pe, MetadataReader md, MetadataReader? pdb)
        {
            (this.check, this.pe, this.md, this.pdb) = (check, pe, md, pdb);
            // An image without an assembly manifest has no assembly name, so its module name
            // stands in.
            moduleName = md.IsAssembly ? md.GetString(md.GetAssemblyDefinition().Name) : md.GetString(md.GetModuleDefinition().Name);
        }

        public List<Finding> Run()
        {
            var findings = new List<Finding>();
            foreach (var handle in md.AssemblyReferences)
            {
                var name = md.GetString(md.GetAssemblyReference(handle).Name);
                // This tests the reference itself, so an outside module is reported even when no
                // type of it is used.
                if (!check.framework.Contains(name) && !check.marks.IsGame(name)) findings.Add(new(moduleName, SymbolJudge.OutsideModules, name));
            }
            // Metadata rows count from 1, hence the inclusive upper bound. A ModuleRef row is
            // reported whether or not a method uses it.
            for (int row = 1; row <= md.GetTableRowCount(TableIndex.ModuleRef); row++)
                findings.Add(new(moduleName, ModAllowList.Unmanaged, "the native library " + md.GetString(md.GetModuleReference(MetadataTokens.ModuleReferenceHandle(row)).Name)));

            foreach (var typeHandle in md.TypeDefinitions)
            {
                var type = md.GetTypeDefinition(typeHandle);
                foreach (var fieldHandle in type.GetFields())
                {
                    var field = md.GetFieldDefinition(fieldHandle);
                    if (field.DecodeSignature(types, null).HasUnmanaged) findings.Add(new(Name(typeHandle) + "." + md.GetString(field.Name), ModAllowList.Unmanaged, "a pointer field"));
                }
                foreach (var methodHandle in type.GetMethods()) ScanMethod(typeHandle, methodHandle, findings);
            }

            // What the code does not name (base types, attributes, signatures) is still in the tables.
            var tables = md.TypeReferences.Select(h => (EntityHandle)h)
                .Concat(md.MemberReferences.Select(h => (EntityHandle)h))
                .Concat(Enumerable.Range(1, md.GetTableRowCount(TableIndex.TypeSpec)).Select(i => (EntityHandle)MetadataTokens.TypeSpecificationHandle(i)))
                .Concat(Enumerable.Range(1, md.GetTableRowCount(TableIndex.MethodSpec)).Select(i => (EntityHandle)MetadataTokens.MethodSpecificationHandle(i)));
            // Handles seen in code are skipped here because ScanMethod has already dealt with
            // them, with a better place than the module's name. What remains is, for example, an
            // attribute's constructor or a base type that no instruction mentions.
            foreach (var handle in tables)
                if (!seenInCode.Contains(handle) && Judge(handle) is { } verdict) findings.Add(new(moduleName, verdict.Reason, verdict.What));

            findings.AddRange(located);
            // The reason is not part of the key: two refusals of the same thing at the same place
            // become one, and the first keeps its reason. The same call on two source lines stays
            // as two findings.
            return findings.DistinctBy(f => (f.Where, f.What)).ToList();
        }

        string Name(TypeDefinitionHandle handle) => types.GetTypeFromDefinition(md, handle, 0).Key;

        void ScanMethod(TypeDefinitionHandle typeHandle, MethodDefinitionHandle handle, List<Finding> findings)
        {
            var method = md.GetMethodDefinition(handle);
            var where = Name(typeHandle) + "." + md.GetString(method.Name);
            // The code type is a two-bit field, so it is compared after masking and not tested as
            // a flag: Native is 1 and Runtime is 3, and a plain test for bit 1 would also catch
            // the runtime-supplied methods that each delegate type has.
            if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0 || (method.ImplAttributes & MethodImplAttributes.InternalCall) != 0
                || (method.ImplAttributes & MethodImplAttributes.CodeTypeMask) == MethodImplAttributes.Native)
                findings.Add(new(where, ModAllowList.Unmanaged, "a native import"));
            // A C# finalizer compiles to a virtual method named Finalize without parameters. A
            // method of that name that is not virtual is left alone.
            if (md.GetString(method.Name) == "Finalize" && (method.Attributes & MethodAttributes.Virtual) != 0 && method.GetParameters().Count == 0)
                findings.Add(new(where, "finalizers (they run on the runtime's own thread, where an exception ends the process)", where));
            var signature = method.DecodeSignature(types, null);
            if (signature.ReturnType.HasUnmanaged || signature.ParameterTypes.Any(p => p.HasUnmanaged)) findings.Add(new(where, ModAllowList.Unmanaged, "a pointer in the signature"));
            if (signature.Header.CallingConvention == SignatureCallingConvention.VarArgs) findings.Add(new(where, "__arglist", where));
            // An address of 0 means there is no body, as with abstract methods. The checks above
            // need only the declaration, so they come before this return and cover such methods
            // too.
            if (method.RelativeVirtualAddress == 0) return;

            var body = pe.GetMethodBody(method.RelativeVirtualAddress);
            // A body without local variables has a nil signature handle, which must not be
            // decoded.
            if (!body.LocalSignature.IsNil)
            {
                var locals = md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(types, null);
                if (locals.Any(l => l.HasUnmanaged)) findings.Add(new(where, ModAllowList.Unmanaged, "a pointer variable"));
            }
            // The C# compiler's own helpers (spans over inline arrays and the like) reach memory directly; a source
            // cannot name their type, so what they use is theirs alone.
            bool compilerHelper = IsCompilerHelper(typeHandle);
            // The helper exemption covers only what the instructions do; the class's signatures,
            // local variables and native imports have been checked above like those of other
            // types.
            foreach (var instruction in Instructions.Of(body))
            {
                // Operations are tested apart from tokens because some, such as localloc, carry
                // none and would never reach Judge. An instruction can yield both findings: calli
                // is refused here and again for its signature token.
                if (!compilerHelper && Forbidden(instruction.OpCode) is { } forbidden)
                    located.Add(new(Place(handle, instruction.Offset) ?? where, forbidden.Reason, forbidden.What));
                if (instruction.Token.IsNil) continue;
                // Marked for the helper class as well, otherwise the table pass would report what
                // only the helper uses. Other code that uses the same handle is still judged,
                // since the line below does not ask seenInCode.
                MarkSeen(instruction.Token);
                if (!compilerHelper && Judge(instruction.Token) is { } verdict) located.Add(new(Place(handle, instruction.Offset) ?? where, verdict.Reason, verdict.What));
            }
        }

        /// <summary>A handle used in code, with the handles it is made of (a method instance's method, a member's type, a type's arguments).</summary>
        void MarkSeen(EntityHandle handle)
        {
            // Add returns false for a handle that is already marked, which ends the recursion and
            // saves decoding its signature again.
            if (handle.IsNil || !seenInCode.Add(handle)) return;
            switch (handle.Kind)
            {
                case HandleKind.MethodSpecification:
                    var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    MarkSeen(spec.Method);
                    foreach (var argument in spec.DecodeSignature(types, null)) foreach (var named in argument.Named()) MarkSeen(named.Handle);
                    break;
                case HandleKind.MemberReference:
                    // For a call on a generic instance the parent is a type specification, so
                    // marking goes on to the generic type and its arguments.
                    MarkSeen(md.GetMemberReference((MemberReferenceHandle)handle).Parent);
                    break;
                case HandleKind.TypeSpecification:
                    foreach (var named in md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(types, null).Named()) MarkSeen(named.Handle);
                    break;
                case HandleKind.TypeReference:
                    var scope = md.GetTypeReference((TypeReferenceHandle)handle).ResolutionScope;
                    if (scope.Kind == HandleKind.TypeReference) MarkSeen(scope);
                    break;
            }
        }

        bool IsCompilerHelper(TypeDefinitionHandle handle)
        {
            // All three conditions must hold, so a type nested in the helper class is scanned like
            // the mod's own code.
            var type = md.GetTypeDefinition(handle);
            return type.GetDeclaringType().IsNil && type.Namespace.IsNil && md.GetString(type.Name) == "<PrivateImplementationDetails>";
        }

        /// <summary>The source place of an instruction by the PDB's sequence points; none without a PDB.</summary>
        string? Place(MethodDefinitionHandle method, int offset)
        {
            if (pdb == null) return null;
            SequencePoint? best = null;
            // Sequence points come in rising offset order, so the last visible one at or before
            // the instruction wins: with points at 0, 6 and 14, an instruction at 9 gets the one
            // at 6. If there is none, null makes the caller fall back to the method's name.
            foreach (var point in pdb.GetMethodDebugInformation(method.ToDebugInformationHandle()).GetSequencePoints())
                if (!point.IsHidden && point.Offset <= offset) best = point;
            if (best is not { } p) return null;
            return $"{pdb.GetString(pdb.GetDocument(p.Document).Name)}({p.StartLine},{p.StartColumn})";
        }

        (string Reason, string What)? Judge(EntityHandle handle)
        {
            if (handle.IsNil) return null;
            if (verdicts.TryGetValue(handle, out var known)) return known;
            // Stands in while the verdict is worked out, so a handle met again during its own
            // judging gets an answer and does not recurse.
            verdicts[handle] = null;
            // The module's own types, methods and fields fall to the default and get no verdict,
            // because Run scans their declarations and bodies directly.
            var verdict = handle.Kind switch
            {
                HandleKind.TypeReference => JudgeTypeReference((TypeReferenceHandle)handle),
                HandleKind.TypeSpecification => JudgeSignature(md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(types, null)),
                HandleKind.MemberReference => JudgeMemberReference((MemberReferenceHandle)handle),
                HandleKind.MethodSpecification => JudgeMethodSpecification((MethodSpecificationHandle)handle),
                HandleKind.StandaloneSignature => (ModAllowList.Unmanaged, "a call through a function pointer"),
                _ => null,
            };
            verdicts[handle] = verdict;
            return verdict;
        }

        (string, string)? JudgeSignature(SignatureType type)
        {
            if (type.HasUnmanaged) return (ModAllowList.Unmanaged, type.Key);
            // The first refused type decides, so a signature with two refused arguments yields one
            // verdict. Types defined in the module itself are passed over.
            foreach (var named in type.Named())
                if (named.Handle.Kind == HandleKind.TypeReference && Judge(named.Handle) is { } verdict) return verdict;
            return null;
        }

        (string, string)? JudgeMethodSpecification(MethodSpecificationHandle handle)
        {
            var spec = md.GetMethodSpecification(handle);
            // The method is judged before its type arguments, since an allowed generic method can
            // still be given a refused type.
            if (Judge(spec.Method) is { } method) return method;
            foreach (var argument in spec.DecodeSignature(types, null))
                if (JudgeSignature(argument) is { } verdict) return verdict;
            return null;
        }

        /// <summary>The module the type reference resolves in, through its enclosing types; none for this module itself.</summary>
        string? ScopeOf(TypeReferenceHandle handle)
        {
            var scope = md.GetTypeReference(handle).ResolutionScope;
            // The texts for a module reference and for other scopes are no assembly names; unless
            // a module list holds that very text, JudgeTypeReference refuses the type as outside
            // the modules.
            return scope.Kind switch
            {
                HandleKind.TypeReference => ScopeOf((TypeReferenceHandle)scope),
                HandleKind.AssemblyReference => md.GetString(md.GetAssemblyReference((AssemblyReferenceHandle)scope).Name),
                HandleKind.ModuleReference => "module " + md.GetString(md.GetModuleReference((ModuleReferenceHandle)scope).Name),
                HandleKind.ModuleDefinition => null,
                _ => "an unresolved scope",
            };
        }

        static (string Ns, string Name) Split(string fullName)
        {
            int plus = fullName.IndexOf('+');
            // The last dot is sought only before the first '+', so a dot in a nested name does not
            // count: "A.B.Outer+In.ner" gives "A.B" and "Outer+In.ner". Without a dot the
            // namespace is empty.
            int dot = (plus < 0 ? fullName : fullName[..plus]).LastIndexOf('.');
            return dot < 0 ? (string.Empty, fullName) : (fullName[..dot], fullName[(dot + 1)..]);
        }

        (string, string)? JudgeTypeReference(TypeReferenceHandle handle)
        {
            var full = FullName(md, handle);
            var scope = ScopeOf(handle);
            if (scope == null) return null;
            var (ns, name) = Split(full);
            // Game modules are asked before the framework list, so a name in both is judged by its
            // marks. A type that cannot be found is refused, not passed.
            if (check.marks.IsGame(scope))
            {
                var type = check.marks.FindType(scope, ns, name);
                if (type == null) return ("not in the game's modules", full);
                return GameMarks.ReachOf(type) is { } reach ? (reach, full) : null;
            }
            if (!check.framework.Contains(scope)) return (SymbolJudge.OutsideModules, full);
            return ModAllowList.Judge(ns, name, null) is { } reason ? (reason, full) : null;
        }

        (string, string)? JudgeMemberReference(MemberReferenceHandle handle)
        {
            var member = md.GetMemberReference(handle);
            var name = md.GetString(member.Name);
            bool isField = member.GetKind() == MemberReferenceKind.Field;
            IReadOnlyList<SignatureType> parameters = Array.Empty<SignatureType>();
            int arity = 0;
            if (isField)
            {
                if (member.DecodeFieldSignature(types, null).HasUnmanaged) return (ModAllowList.Unmanaged, name);
            }
            else
            {
                // The signature is checked before the owner is known, so a pointer refuses the
                // call whichever type declares it. Parameters and arity are kept to tell overloads
                // apart below.
                var signature = member.DecodeMethodSignature(types, null);
                if (signature.Header.CallingConvention == SignatureCallingConvention.VarArgs) return ("__arglist", name);
                if (signature.ReturnType.HasUnmanaged || signature.ParameterTypes.Any(p => p.HasUnmanaged)) return (ModAllowList.Unmanaged, name);
                parameters = signature.ParameterTypes;
                arity = signature.GenericParameterCount;
            }

            TypeReferenceHandle typeHandle;
            switch (member.Parent.Kind)
            {
                case HandleKind.TypeReference:
                    typeHandle = (TypeReferenceHandle)member.Parent;
                    break;
                case HandleKind.TypeSpecification:
                    // The parent is a constructed type such as a generic instance. Its arguments
                    // are judged first, then the type it is built from serves as the owner; if
                    // that is no type reference, as with the mod's own generic types, there is no
                    // outside member to look up.
                    var spec = md.GetTypeSpecification((TypeSpecificationHandle)member.Parent).DecodeSignature(types, null);
                    if (JudgeSignature(spec) is { } argumentVerdict) return argumentVerdict;
                    if (spec.Handle.Kind != HandleKind.TypeReference) return null;
                    typeHandle = (TypeReferenceHandle)spec.Handle;
                    break;
                case HandleKind.MethodDefinition:
                    // A member reference has a method definition as its parent only where a
                    // variable-argument method of this module is called.
                    return ("__arglist", name);
                case HandleKind.ModuleReference:
                    return (ModAllowList.Unmanaged, name);
                default:
                    return null;
            }

            var full = FullName(md, typeHandle);
            var what = full + "." + name;
            // A refused type refuses its members: the type's reason is kept, but the finding names
            // the member that was used.
            if (Judge(typeHandle) is { } typeVerdict) return (typeVerdict.Reason, what);
            var scope = ScopeOf(typeHandle);
            if (scope == null) return null;
            var (ns, typeName) = Split(full);
            if (check.marks.IsGame(scope))
            {
                var type = check.marks.FindType(scope, ns, typeName);
                // The parameter keys must be spelled as GameMarks.TypeKey spells them, or the
                // overload is not matched exactly and FindMembers returns each one with that
                // parameter count and arity.
                var candidates = type == null ? new() : GameMarks.FindMembers(type, name, isField, parameters.Select(p => p.Key).ToList(), arity);
                if (candidates.Count == 0) return ("not in the game's modules", what);
                // One marked candidate is enough to refuse, so an ambiguous match is decided by
                // its strictest member.
                foreach (var candidate in candidates)
                    if (GameMarks.ReachOf(candidate) is { } reach) return (reach, what);
                return null;
            }
            // Only framework types get this far: the module's own and the game's have returned
            // above, and Judge has refused the types of other modules.
            return ModAllowList.Judge(ns, typeName, ModAllowList.MemberKey(name)) is { } reason ? (reason, what) : null;
        }

        /// <summary>
        /// Decides by the operation alone, whatever its operand. For grouped operations the finding
        /// carries the lower-case opcode name, so Cpblk is shown as "cpblk".
        /// </summary>
        static (string Reason, string What)? Forbidden(ILOpCode opCode) => opCode switch
        {
            ILOpCode.Localloc => ("stackalloc (a large one overflows the stack, which ends the process)", "localloc"),
            ILOpCode.Calli => (ModAllowList.Unmanaged, "calli"),
            ILOpCode.Arglist => ("__arglist", "arglist"),
            ILOpCode.Mkrefany or ILOpCode.Refanyval or ILOpCode.Refanytype => ("__makeref", opCode.ToString().ToLowerInvariant()),
            ILOpCode.Jmp => (ModAllowList.Unmanaged, "jmp"),
            ILOpCode.Cpblk or ILOpCode.Initblk => ("unmanaged memory", opCode.ToString().ToLowerInvariant()),
            _ => null,
        };
    }
}
