/*
 * Finds public members whose calls end in a sensitive framework call, by reading IL and metadata
 * without running the code. The constructor opens each assembly and indexes its methods by a text
 * key. Reaching then walks each open method: Reach reads a body, Follow resolves each token in it,
 * and FollowDefinition leads back to Reach for calls inside the given assemblies, while Sink
 * judges the others. The answer is the chain of names down to the first such call, and results are
 * remembered across the walk.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Korvane.ModCompiler.Tests;

/// <summary>
/// Which of the game's and engine's public members can reach past the game, read from their code: a member
/// reaches when a chain of calls inside the game's modules (through lambdas, routines and async bodies, whose
/// compiler-made classes are followed whole) ends in a framework call that writes, moves or deletes files, starts a
/// process, talks to the network, loads code or quits. Virtual calls are followed to the method named only.
/// </summary>
public sealed class GameReach
{
    /// <summary>
    /// The metadata reader looks into memory owned by the PE reader, so the two are kept together.
    /// The loaded assembly supplies the reflection view of the same methods.
    /// </summary>
    sealed record Module(Assembly Assembly, PEReader Pe, MetadataReader Md);

    readonly List<Module> modules = new();
    /// <summary>
    /// A method handle means something only within its own module, so the module's index is stored
    /// with it.
    /// </summary>
    readonly Dictionary<string, (int Module, MethodDefinitionHandle Method)> byKey = new(StringComparer.Ordinal);
    /// <summary>
    /// Null stands both for a method that reaches nothing and for one whose walk is still under
    /// way.
    /// </summary>
    readonly Dictionary<(int, MethodDefinitionHandle), string?> reach = new();
    readonly SignatureType.Provider types = new();

    readonly Func<string, bool> reviewed;

    /// <param name="reviewed">Members ("Type.Method") whose reach was looked at and kept: the walk does not go into them.</param>
    public GameReach(Func<string, bool> reviewed, params Assembly[] assemblies)
    {
        this.reviewed = reviewed;
        foreach (var assembly in assemblies)
        {
            var pe = new PEReader(File.OpenRead(assembly.Location));
            modules.Add(new Module(assembly, pe, pe.GetMetadataReader()));
        }
        // The index is complete before any walk starts, so a call from one module into another
        // resolves whichever was given first.
        for (int m = 0; m < modules.Count; m++)
        {
            var md = modules[m].Md;
            foreach (var handle in md.MethodDefinitions)
            {
                var method = md.GetMethodDefinition(handle);
                var key = Key(TypeName(md, method.GetDeclaringType()), md.GetString(method.Name), method.DecodeSignature(types, null).ParameterTypes);
                // The first method with a given key is kept; Add would throw on a second.
                byKey.TryAdd(key, (m, handle));
            }
        }
    }

    /// <summary>
    /// Gives text such as "Game.Store::Save(System.String)". Parameter types are part of it so that
    /// overloads stay apart.
    /// </summary>
    static string Key(string type, string name, IEnumerable<SignatureType> parameters) => type + "::" + name + "(" + string.Join(",", parameters.Select(p => p.Key)) + ")";

    string TypeName(MetadataReader md, TypeDefinitionHandle handle) => types.GetTypeFromDefinition(md, handle, 0).Key;

    /// <summary>Every public (or protected) method of a public type that reaches, with the chain to what it reaches.</summary>
    public IEnumerable<(MethodBase Method, string Path)> Reaching()
    {
        for (int m = 0; m < modules.Count; m++)
        {
            var (assembly, _, md) = modules[m];
            foreach (var handle in md.MethodDefinitions)
            {
                // The metadata token is the same number in the file and in the loaded assembly,
                // which links a handle to its reflection method.
                var method = assembly.ManifestModule.ResolveMethod(MetadataTokens.GetToken(handle));
                if (method == null || !IsOpenToMods(method)) continue;
                if (Reach(m, handle) is { } path) yield return (method, path);
            }
        }
    }

    static bool IsOpenToMods(MethodBase method)
    {
        // A protected member is open to a mod's subclass; an engine callback it overrides is the engine's to call.
        bool isOverride = method is MethodInfo info && info.GetBaseDefinition() != info;
        if (!(method.IsPublic || (method.IsFamily || method.IsFamilyOrAssembly) && !method.DeclaringType!.IsSealed && !isOverride)) return false;
        // A public method inside a hidden type is out of a mod's sight, so each enclosing type
        // must be visible too.
        for (var t = method.DeclaringType; t != null; t = t.DeclaringType)
            if (!(t.IsPublic || t.IsNestedPublic || t.IsNestedFamily && t.DeclaringType != null)) return false;
        // Names that start with an angle bracket cannot be written in C#, so a mod cannot call
        // them by name.
        return !method.Name.StartsWith('<');
    }

    string? Reach(int m, MethodDefinitionHandle handle)
    {
        if (reach.TryGetValue((m, handle), out var known)) return known;
        // Recorded before the body is read, so that methods calling each other end the recursion
        // here instead of overflowing the stack.
        reach[(m, handle)] = null;
        var (_, pe, md) = modules[m];
        var method = md.GetMethodDefinition(handle);
        string? found = null;
        // An address of zero means there is no IL body, as for an abstract method.
        if (method.RelativeVirtualAddress != 0 && !reviewed(TypeName(md, method.GetDeclaringType()) + "." + md.GetString(method.Name)))
        {
            foreach (var instruction in Instructions.Of(pe.GetMethodBody(method.RelativeVirtualAddress)))
            {
                if (instruction.Token.IsNil) continue;
                found = Follow(m, instruction.Token);
                // One chain is enough to report a method, so the walk stops at the first.
                if (found != null) break;
            }
        }
        var name = TypeName(md, method.GetDeclaringType()) + "." + md.GetString(method.Name);
        // Names are put in front as the recursion unwinds, giving for example "Game.Menu.Save →
        // Game.Store.Write → files: System.IO.File.WriteAllText".
        found = found == null ? null : name + " → " + found;
        reach[(m, handle)] = found;
        return found;
    }

    string? Follow(int m, EntityHandle token)
    {
        var md = modules[m].Md;
        switch (token.Kind)
        {
            case HandleKind.MethodDefinition:
                return FollowDefinition(m, (MethodDefinitionHandle)token);
            case HandleKind.MethodSpecification:
                // A call with generic type arguments wraps the plain method, which is followed
                // instead.
                return Follow(m, md.GetMethodSpecification((MethodSpecificationHandle)token).Method);
            case HandleKind.MemberReference:
                var member = md.GetMemberReference((MemberReferenceHandle)token);
                // Field references share this token kind and are not calls.
                if (member.GetKind() != MemberReferenceKind.Method) return null;
                var (type, scope) = Parent(md, member.Parent);
                if (type == null) return null;
                var name = md.GetString(member.Name);
                var parameters = member.DecodeMethodSignature(types, null).ParameterTypes;
                // A type from one of the walked modules is looked up in the index and never judged
                // as a framework call. A method not found there ends the chain.
                if (scope != null && modules.Any(x => x.Md.GetString(x.Md.GetAssemblyDefinition().Name) == scope))
                    return byKey.TryGetValue(Key(type, name, parameters), out var target) ? FollowDefinition(target.Module, target.Method) : null;
                return Sink(type, name, parameters.Select(p => p.Key).ToList()) is { } sink ? sink + ": " + type + "." + name : null;
            default:
                return null;
        }
    }

    /// <summary>A method of the game; for one of a compiler-made class (a lambda's, a routine's), the whole class.</summary>
    string? FollowDefinition(int m, MethodDefinitionHandle handle)
    {
        var md = modules[m].Md;
        var typeHandle = md.GetMethodDefinition(handle).GetDeclaringType();
        var type = md.GetTypeDefinition(typeHandle);
        // A routine's own method only creates such a class, and the work sits in its MoveNext,
        // which other code calls. Following just the constructor would miss it, so all the class's
        // methods are walked.
        if (!type.GetDeclaringType().IsNil && md.GetString(type.Name).StartsWith('<'))
        {
            foreach (var sibling in type.GetMethods())
                if (Reach(m, sibling) is { } path) return path;
            return null;
        }
        return Reach(m, handle);
    }

    (string? Type, string? Scope) Parent(MetadataReader md, EntityHandle parent)
    {
        switch (parent.Kind)
        {
            case HandleKind.TypeReference:
                var reference = (TypeReferenceHandle)parent;
                return (CompiledModuleCheck.FullName(md, reference), ScopeOf(md, reference));
            case HandleKind.TypeDefinition:
                return (TypeName(md, (TypeDefinitionHandle)parent), md.GetString(md.GetAssemblyDefinition().Name));
            case HandleKind.TypeSpecification:
                var spec = md.GetTypeSpecification((TypeSpecificationHandle)parent).DecodeSignature(types, null);
                // A generic type in use, such as a list of a given element, is traced back to the
                // type it is built from. A signature without a handle names nothing to follow.
                return spec.Handle.IsNil ? (null, null) : Parent(md, spec.Handle);
            default:
                return (null, null);
        }
    }

    static string? ScopeOf(MetadataReader md, TypeReferenceHandle handle)
    {
        // A nested type's scope is its enclosing type, so this climbs outwards until it meets the
        // assembly reference.
        var scope = md.GetTypeReference(handle).ResolutionScope;
        return scope.Kind switch
        {
            HandleKind.TypeReference => ScopeOf(md, (TypeReferenceHandle)scope),
            HandleKind.AssemblyReference => md.GetString(md.GetAssemblyReference((AssemblyReferenceHandle)scope).Name),
            _ => null,
        };
    }

    /// <summary>
    /// Members of the file types that do not count as reaching. A name missing here is reported as
    /// "files", so an unfamiliar member is flagged, not passed over. Constructors are listed
    /// because a FileInfo or DirectoryInfo only wraps a path.
    /// </summary>
    static readonly HashSet<string> FileReads = new(StringComparer.Ordinal)
    {
        "Exists", "ReadAllText", "ReadAllBytes", "ReadAllLines", "ReadLines", "OpenRead", "OpenText", "GetAttributes", "GetLastWriteTime",
        "GetLastWriteTimeUtc", "ReadAllTextAsync", "ReadAllBytesAsync", "GetUnixFileMode", "ResolveLinkTarget", "GetFiles", "GetDirectories",
        "EnumerateFiles", "EnumerateDirectories", "EnumerateFileSystemEntries", "EnumerateFileSystemInfos", "GetFileSystemEntries",
        "GetCurrentDirectory", "GetParent", "get_Exists", "get_Length", "get_Name", "get_FullName", "get_Directory", "get_DirectoryName",
        "get_LinkTarget", "get_Extension", "get_LastWriteTime", "get_LastWriteTimeUtc", "get_Attributes", "get_UnixFileMode", ".ctor",
        "get_Parent", "GetFileSystemInfos", "get_CreationTimeUtc", "get_IsReadOnly", "CreateDirectory",
    };

    /// <summary>What a framework call does past the game, or none.</summary>
    static string? Sink(string type, string member, IReadOnlyList<string> parameters)
    {
        if (type.StartsWith("System.Net.", StringComparison.Ordinal)) return "the network";
        if (type is "System.Diagnostics.Process" or "System.Diagnostics.ProcessStartInfo") return "processes";
        // The "or" joins the two name patterns, so both apply to System.Environment only.
        if (type == "System.Environment" && member is "Exit" or "FailFast") return "quits";
        if (type.StartsWith("System.Runtime.Loader.", StringComparison.Ordinal) || type == "System.Reflection.Assembly" && member.StartsWith("Load", StringComparison.Ordinal))
            return "loads code";
        if (type == "System.Runtime.InteropServices.NativeLibrary") return "native code";
        // FileSystemInfo is included because a call to an inherited member can name the base type.
        if (type is "System.IO.File" or "System.IO.Directory" or "System.IO.FileInfo" or "System.IO.DirectoryInfo" or "System.IO.FileSystemInfo")
            return FileReads.Contains(member) ? null : "files";
        // Only constructors that take a path first count, whatever the file mode. One given an
        // existing handle opens nothing itself.
        if (type == "System.IO.FileStream" && member == ".ctor" && parameters.Count > 0 && parameters[0] == "System.String") return "files";
        // A writer over an existing stream gives null, since whatever made that stream is judged
        // on its own.
        if (type is "System.IO.StreamWriter" && member == ".ctor" && parameters.Count > 0 && parameters[0] == "System.String") return "files";
        return null;
    }
}
