/*
 * Decides by name alone whether a framework type or member may be used, and gives null for yes or
 * a refusal text for no. The hand-written tables come first and are turned once, as static fields,
 * into ordinal sets and dictionaries; after that they are only read. Judge walks those lookups
 * from the most specific rule to the most general, and its first match settles the answer, so the
 * order of its steps is part of the policy. A name that matches no rule is refused, with the text
 * ReasonForNamespace picks. MemberKey brings accessor names into the form in which the tables
 * spell members.
 */
namespace Korvane.ModCompiler;

/// <summary>
/// What checked mod code may use of the framework: whole namespaces, single types, and types of which only some
/// members are open; every other use is refused with the reason a player reads. Names are metadata names: a
/// namespace, a type with its arity ("List`1") and nested types after a '+', a member without its accessor prefix
/// ("Name" for "get_Name"). The game's and engine's own types are judged by their marks (<see cref="GameMarks"/>),
/// a mod's own types are its own.
/// </summary>
public static class ModAllowList
{
    /// <summary>
    /// The fallback text: ReasonForNamespace returns it when no listed prefix fits, and some table
    /// entries use it where no more telling reason exists.
    /// </summary>
    public const string Outside = "outside the allowed list";
    /// <summary>
    /// The parts named here as open match the PartlyOpen entries: typeof compiles to a call of
    /// Type.GetTypeFromHandle, attributes are read through GetCustomAttributes and IsDefined, and
    /// nameof leaves only a string constant, so it needs no entry. Keep this text in step with that
    /// table.
    /// </summary>
    public const string Reflection = "reflection (only typeof, nameof and reading attributes are open)";
    /// <summary>
    /// Covers System.IO and the namespaces below it, except for the exceptions and Path listed in
    /// OpenTypes. Path is open because it mostly computes on strings; GetTempFileName is shut since
    /// it creates a file on disk.
    /// </summary>
    public const string Files = "files (a mod reaches its own folder through ModAPI)";
    public const string Network = "the network";
    /// <summary>
    /// Given only for the two process types in Refused; other unlisted types of System.Diagnostics
    /// get the Outside text from their namespace.
    /// </summary>
    public const string Processes = "processes";
    /// <summary>
    /// Also the answer for unlisted types directly in System.Threading, such as Mutex. Tasks, which
    /// the text recommends, pass because System.Threading.Tasks is an open namespace and is tested
    /// before a namespace reason is sought.
    /// </summary>
    public const string Threads = "threads (an exception on a mod's own thread ends the process; use tasks)";
    public const string Unmanaged = "unmanaged code";
    /// <summary>
    /// Shared by Reflection.Emit, expression trees and the Queryable types, which build on
    /// expression trees; LINQ over objects stays open through Enumerable.
    /// </summary>
    public const string RunTimeCode = "code made at run time";
    /// <summary>
    /// A dynamic operation compiles to call sites, so refusing the CallSite types and the
    /// Microsoft.CSharp namespace catches it by the names it leaves behind.
    /// </summary>
    public const string Dynamic = "dynamic";
    /// <summary>
    /// Assembly has its own entry in Refused so that it gets this text; by its namespace alone it
    /// would be reported as reflection.
    /// </summary>
    public const string Loading = "assembly loading";

    /// <summary>
    /// Matched by exact name, so a child namespace needs its own entry: "System.Text" does not open
    /// "System.Text.Json". An entry opens the types in that namespace with all their members, apart
    /// from those that Shut, PartlyOpen or Refused catch earlier. System.Linq and System.Threading
    /// are left out because only some of their types are open; those stand in OpenTypes.
    /// </summary>
    static readonly HashSet<string> OpenNamespaces = new(StringComparer.Ordinal)
    {
        "System.Collections", "System.Collections.Generic", "System.Collections.ObjectModel", "System.Collections.Concurrent",
        "System.Collections.Specialized", "System.Collections.Immutable", "System.Numerics", "System.Text",
        "System.Text.RegularExpressions", "System.Globalization", "System.Threading.Tasks", "System.Timers",
        "System.Diagnostics.CodeAnalysis",
    };

    /// <summary>
    /// An entry opens the whole type and the types nested in it, so a type with a member that must
    /// stay closed also needs an entry in Shut or PartlyOpen. Each arity counts as a different
    /// type: "System.Action" to "System.Action`8" are open, while "System.Action`9" matches nothing
    /// and is refused. Names are compared ordinally, so a misspelt entry opens nothing and raises
    /// no error.
    /// </summary>
    static readonly string[] OpenTypes =
    {
        // primitives and the values every program uses
        "System.Object", "System.String", "System.Boolean", "System.Char", "System.SByte", "System.Byte", "System.Int16", "System.UInt16",
        "System.Int32", "System.UInt32", "System.Int64", "System.UInt64", "System.Int128", "System.UInt128", "System.IntPtr", "System.UIntPtr",
        "System.Half", "System.Single", "System.Double", "System.Decimal", "System.Void", "System.Enum", "System.ValueType", "System.Array",
        "System.Nullable", "System.Nullable`1", "System.Span`1", "System.ReadOnlySpan`1", "System.Memory`1", "System.ReadOnlyMemory`1",
        "System.ArraySegment`1", "System.MemoryExtensions", "System.Index", "System.Range", "System.Math", "System.MathF", "System.Random",
        "System.Convert", "System.BitConverter", "System.Base64FormattingOptions", "System.DateTime", "System.DateTimeOffset", "System.DateTimeKind",
        "System.DayOfWeek", "System.TimeSpan", "System.DateOnly", "System.TimeOnly", "System.Guid", "System.HashCode", "System.Version",
        "System.Lazy`1", "System.Lazy`2", "System.WeakReference", "System.WeakReference`1", "System.StringComparer", "System.StringComparison",
        "System.StringSplitOptions", "System.MidpointRounding", "System.CharEnumerator", "System.FormattableString", "System.RuntimeTypeHandle",
        "System.RuntimeFieldHandle", "System.Tuple", "System.Tuple`1", "System.Tuple`2", "System.Tuple`3", "System.Tuple`4", "System.Tuple`5",
        "System.Tuple`6", "System.Tuple`7", "System.Tuple`8", "System.ValueTuple", "System.ValueTuple`1", "System.ValueTuple`2",
        "System.ValueTuple`3", "System.ValueTuple`4", "System.ValueTuple`5", "System.ValueTuple`6", "System.ValueTuple`7", "System.ValueTuple`8",
        // delegates, events, attributes and the interfaces values implement
        "System.Delegate", "System.MulticastDelegate", "System.Action", "System.Action`1", "System.Action`2", "System.Action`3", "System.Action`4",
        "System.Action`5", "System.Action`6", "System.Action`7", "System.Action`8", "System.Func`1", "System.Func`2", "System.Func`3",
        "System.Func`4", "System.Func`5", "System.Func`6", "System.Func`7", "System.Func`8", "System.Func`9", "System.Predicate`1",
        "System.Comparison`1", "System.Converter`2", "System.EventHandler", "System.EventHandler`1", "System.EventArgs", "System.Attribute",
        "System.AttributeUsageAttribute", "System.AttributeTargets", "System.ObsoleteAttribute", "System.FlagsAttribute", "System.ParamArrayAttribute",
        "System.NonSerializedAttribute", "System.SerializableAttribute", "System.CLSCompliantAttribute", "System.IDisposable", "System.IAsyncDisposable",
        "System.IComparable", "System.IComparable`1", "System.IEquatable`1", "System.IFormattable", "System.IFormatProvider", "System.ICloneable",
        "System.IConvertible", "System.ISpanFormattable", "System.IUtf8SpanFormattable", "System.IParsable`1", "System.ISpanParsable`1",
        "System.IObservable`1", "System.IObserver`1", "System.IProgress`1", "System.Type", "System.Exception",
        "System.IAsyncResult", "System.AsyncCallback",
        // exceptions a mod throws or catches
        "System.SystemException", "System.ApplicationException", "System.ArgumentException", "System.ArgumentNullException",
        "System.ArgumentOutOfRangeException", "System.ArithmeticException", "System.DivideByZeroException", "System.OverflowException",
        "System.FormatException", "System.IndexOutOfRangeException", "System.InvalidCastException", "System.InvalidOperationException",
        "System.NotImplementedException", "System.NotSupportedException", "System.NullReferenceException", "System.ObjectDisposedException",
        "System.OperationCanceledException", "System.TimeoutException", "System.AggregateException",
        "System.IO.IOException", "System.IO.FileNotFoundException", "System.IO.DirectoryNotFoundException", "System.IO.InvalidDataException",
        "System.IO.EndOfStreamException", "System.IO.PathTooLongException", "System.IO.Path",
        // LINQ to objects
        "System.Linq.Enumerable", "System.Linq.IGrouping`2", "System.Linq.ILookup`2", "System.Linq.Lookup`2", "System.Linq.IOrderedEnumerable`1",
        // timing and waiting without threads of a mod's own
        "System.Diagnostics.Stopwatch", "System.Threading.CancellationToken", "System.Threading.CancellationTokenSource",
        "System.Threading.CancellationTokenRegistration", "System.Threading.Interlocked", "System.Threading.Volatile", "System.Threading.Monitor",
        "System.Threading.Lock", "System.Threading.SpinLock", "System.Threading.SpinWait", "System.Threading.SemaphoreSlim",
        "System.Threading.ManualResetEventSlim", "System.Threading.CountdownEvent", "System.Threading.ReaderWriterLockSlim",
        "System.Threading.PeriodicTimer", "System.Threading.Timeout", "System.Threading.LazyThreadSafetyMode", "System.Threading.LazyInitializer",
        "System.Threading.ThreadLocal`1",
        // what the C# compiler itself emits
        "System.Runtime.CompilerServices.AsyncStateMachineAttribute", "System.Runtime.CompilerServices.IteratorStateMachineAttribute",
        "System.Runtime.CompilerServices.AsyncIteratorStateMachineAttribute", "System.Runtime.CompilerServices.AsyncTaskMethodBuilder",
        "System.Runtime.CompilerServices.AsyncTaskMethodBuilder`1", "System.Runtime.CompilerServices.AsyncValueTaskMethodBuilder",
        "System.Runtime.CompilerServices.AsyncValueTaskMethodBuilder`1", "System.Runtime.CompilerServices.AsyncIteratorMethodBuilder",
        "System.Runtime.CompilerServices.PoolingAsyncValueTaskMethodBuilder", "System.Runtime.CompilerServices.PoolingAsyncValueTaskMethodBuilder`1",
        "System.Runtime.CompilerServices.IAsyncStateMachine", "System.Runtime.CompilerServices.TaskAwaiter", "System.Runtime.CompilerServices.TaskAwaiter`1",
        "System.Runtime.CompilerServices.ValueTaskAwaiter", "System.Runtime.CompilerServices.ValueTaskAwaiter`1",
        "System.Runtime.CompilerServices.ConfiguredTaskAwaitable", "System.Runtime.CompilerServices.ConfiguredTaskAwaitable`1",
        "System.Runtime.CompilerServices.ConfiguredValueTaskAwaitable", "System.Runtime.CompilerServices.ConfiguredValueTaskAwaitable`1",
        "System.Runtime.CompilerServices.ConfiguredCancelableAsyncEnumerable`1", "System.Runtime.CompilerServices.YieldAwaitable",
        "System.Runtime.CompilerServices.INotifyCompletion", "System.Runtime.CompilerServices.ICriticalNotifyCompletion",
        "System.Runtime.CompilerServices.CompilerGeneratedAttribute", "System.Runtime.CompilerServices.CompilationRelaxationsAttribute",
        "System.Runtime.CompilerServices.RuntimeCompatibilityAttribute", "System.Runtime.CompilerServices.ExtensionAttribute",
        "System.Runtime.CompilerServices.ExtensionMarkerAttribute", "System.Runtime.CompilerServices.IsReadOnlyAttribute",
        "System.Runtime.CompilerServices.IsByRefLikeAttribute", "System.Runtime.CompilerServices.IsUnmanagedAttribute",
        "System.Runtime.CompilerServices.IsExternalInit", "System.Runtime.CompilerServices.IsVolatile", "System.Runtime.CompilerServices.RequiredMemberAttribute",
        "System.Runtime.CompilerServices.CompilerFeatureRequiredAttribute", "System.Runtime.CompilerServices.TupleElementNamesAttribute",
        "System.Runtime.CompilerServices.CallerMemberNameAttribute", "System.Runtime.CompilerServices.CallerFilePathAttribute",
        "System.Runtime.CompilerServices.CallerLineNumberAttribute", "System.Runtime.CompilerServices.CallerArgumentExpressionAttribute",
        "System.Runtime.CompilerServices.DefaultInterpolatedStringHandler", "System.Runtime.CompilerServices.InterpolatedStringHandlerAttribute",
        "System.Runtime.CompilerServices.InterpolatedStringHandlerArgumentAttribute", "System.Runtime.CompilerServices.FormattableStringFactory",
        "System.Runtime.CompilerServices.ITuple", "System.Runtime.CompilerServices.InlineArrayAttribute", "System.Runtime.CompilerServices.CollectionBuilderAttribute",
        "System.Runtime.CompilerServices.ScopedRefAttribute", "System.Runtime.CompilerServices.RefSafetyRulesAttribute",
        "System.Runtime.CompilerServices.NullableAttribute", "System.Runtime.CompilerServices.NullableContextAttribute",
        "System.Runtime.CompilerServices.ParamCollectionAttribute", "System.Runtime.CompilerServices.SwitchExpressionException",
        "System.Runtime.CompilerServices.ConditionalWeakTable`2", "System.Runtime.CompilerServices.StrongBox`1",
        "System.Runtime.CompilerServices.MethodImplAttribute", "System.Runtime.CompilerServices.MethodImplOptions",
        "System.Runtime.CompilerServices.DecimalConstantAttribute", "System.Runtime.CompilerServices.DateTimeConstantAttribute",
        "System.Runtime.CompilerServices.PreserveBaseOverridesAttribute", "System.Runtime.CompilerServices.EnumeratorCancellationAttribute",
        "System.Runtime.CompilerServices.OverloadResolutionPriorityAttribute", "System.Runtime.CompilerServices.InlineArray2`1",
        "System.Runtime.CompilerServices.InlineArray3`1", "System.Runtime.CompilerServices.InlineArray4`1", "System.Runtime.CompilerServices.InlineArray5`1",
        "System.Runtime.CompilerServices.InlineArray6`1", "System.Runtime.CompilerServices.InlineArray7`1", "System.Runtime.CompilerServices.InlineArray8`1",
        "System.Runtime.CompilerServices.InlineArray9`1", "System.Runtime.CompilerServices.InlineArray10`1", "System.Runtime.CompilerServices.InlineArray11`1",
        "System.Runtime.CompilerServices.InlineArray12`1", "System.Runtime.CompilerServices.InlineArray13`1", "System.Runtime.CompilerServices.InlineArray14`1",
        "System.Runtime.CompilerServices.InlineArray15`1", "System.Runtime.CompilerServices.InlineArray16`1", "System.Diagnostics.DebuggableAttribute",
        "System.Diagnostics.DebuggerHiddenAttribute", "System.Diagnostics.DebuggerStepThroughAttribute", "System.Diagnostics.DebuggerBrowsableAttribute",
        "System.Diagnostics.DebuggerBrowsableState", "System.Diagnostics.DebuggerDisplayAttribute", "System.Diagnostics.DebuggerNonUserCodeAttribute",
        "System.Diagnostics.ConditionalAttribute", "System.Diagnostics.UnreachableException", "System.Diagnostics.StackTraceHiddenAttribute",
        "System.Reflection.DefaultMemberAttribute", "System.Reflection.CustomAttributeExtensions", "System.ComponentModel.Component",
    };

    /// <summary>Types of which only the listed members are open, with the reason the others are refused.</summary>
    static readonly (string Type, string Reason, string Members)[] PartlyOpen =
    {
        ("System.Type", Reflection, "GetTypeFromHandle op_Equality op_Inequality Name FullName Namespace IsEnum IsValueType IsClass IsInterface "
            + "IsAbstract IsSealed IsArray IsPrimitive IsGenericType IsAssignableFrom IsAssignableTo IsInstanceOfType IsSubclassOf BaseType "
            + "GetElementType GetGenericArguments GetInterfaces GetEnumNames GetEnumValues GetEnumUnderlyingType IsEnumDefined "
            + "GetCustomAttributes IsDefined Equals GetHashCode ToString"),
        ("System.Reflection.MemberInfo", Reflection, "Name DeclaringType GetCustomAttributes IsDefined Equals GetHashCode ToString op_Equality op_Inequality"),
        ("System.Runtime.CompilerServices.RuntimeHelpers", Outside, "InitializeArray CreateSpan GetSubArray IsReferenceOrContainsReferences "
            + "EnsureSufficientExecutionStack TryEnsureSufficientExecutionStack GetHashCode Equals"),
        ("System.Environment", "the process (Environment)", "NewLine TickCount TickCount64 ProcessorCount CurrentManagedThreadId"),
    };

    /// <summary>Members of open types that are refused all the same.</summary>
    static readonly (string Type, string Reason, string Members)[] Shut =
    {
        ("System.Environment", "quitting the process", "Exit FailFast"),
        ("System.Object", "finalizers (they run on the runtime's own thread, where an exception ends the process)", "Finalize"),
        ("System.Delegate", Reflection, "CreateDelegate DynamicInvoke Method"),
        ("System.MulticastDelegate", Reflection, "DynamicInvoke Method"),
        ("System.Exception", Reflection, "TargetSite"),
        ("System.IO.Path", Files, "GetTempFileName"),
        ("System.Threading.CancellationToken", "threads (a cancellation callback may run on the runtime's timer thread, where an exception ends the process)",
            "Register UnsafeRegister"),
    };

    /// <summary>Types refused with a reason of their own (also where their namespace is open).</summary>
    static readonly (string Type, string Reason)[] Refused =
    {
        ("System.AppDomain", "the application domain (AppDomain)"), ("System.Reflection.Assembly", Loading),
        ("System.Activator", Reflection), ("System.GC", Outside), ("System.Console", Outside),
        ("System.RuntimeArgumentHandle", "__arglist"), ("System.ArgIterator", "__arglist"), ("System.TypedReference", "__makeref"),
        ("System.RuntimeMethodHandle", Reflection),
        ("System.Diagnostics.Process", Processes), ("System.Diagnostics.ProcessStartInfo", Processes),
        ("System.Runtime.CompilerServices.Unsafe", "unmanaged memory (Unsafe)"),
        ("System.Runtime.CompilerServices.AsyncVoidMethodBuilder", "async void (an exception there ends the process; return a Task)"),
        ("System.Runtime.CompilerServices.CallSite", Dynamic), ("System.Runtime.CompilerServices.CallSite`1", Dynamic),
        ("System.Runtime.CompilerServices.DynamicAttribute", Dynamic),
        ("System.Runtime.CompilerServices.ModuleInitializerAttribute", "module initialisers (a mod is entered through its entry points)"),
        ("System.Threading.Thread", Threads), ("System.Threading.ThreadPool", Threads), ("System.Threading.ThreadStart", Threads),
        ("System.Threading.ParameterizedThreadStart", Threads),
        ("System.Threading.Timer", "threads (a timer callback's exception ends the process; use System.Timers.Timer)"),
        ("System.Linq.Queryable", RunTimeCode), ("System.Linq.EnumerableQuery", RunTimeCode), ("System.Linq.EnumerableQuery`1", RunTimeCode),
    };

    /// <summary>The reason a namespace outside the list is refused, by its longest listed prefix.</summary>
    static readonly (string Namespace, string Reason)[] NamespaceReasons =
    {
        ("System.IO", Files), ("System.Net", Network), ("System.Diagnostics", Outside), ("System.Reflection.Emit", RunTimeCode),
        ("System.Reflection", Reflection), ("System.Linq.Expressions", RunTimeCode), ("System.Runtime.InteropServices", Unmanaged),
        ("System.Runtime.Loader", Loading), ("System.Threading", Threads), ("Microsoft.VisualBasic", "Microsoft.VisualBasic"),
        ("Microsoft.CSharp", Dynamic), ("System.Security", "security settings"), ("Microsoft.Win32", "the system registry and handles"),
    };

    /// <summary>
    /// Static fields are initialised from top to bottom, so this and the lookups below must stay
    /// under the tables they read; placed above them they would see null and the type initialiser
    /// would fail. A name listed twice in OpenTypes does no harm here.
    /// </summary>
    static readonly HashSet<string> OpenTypeSet = new(OpenTypes, StringComparer.Ordinal);
    /// <summary>
    /// The members held here are the open ones; a member missing from the set is refused.
    /// ToDictionary throws on a repeated type, which would surface as a type initialisation
    /// failure, so all open members of a type belong in one entry.
    /// </summary>
    static readonly Dictionary<string, (string Reason, HashSet<string> Members)> PartlyOpenByType =
        PartlyOpen.ToDictionary(p => p.Type, p => (p.Reason, Words(p.Members)), StringComparer.Ordinal);
    /// <summary>
    /// The opposite sense to PartlyOpenByType: the members held here are the refused ones, and a
    /// member missing from the set goes on to the later rules. One entry per type here too, hence
    /// one reason for all its shut members.
    /// </summary>
    static readonly Dictionary<string, (string Reason, HashSet<string> Members)> ShutByType =
        Shut.ToDictionary(p => p.Type, p => (p.Reason, Words(p.Members)), StringComparer.Ordinal);
    /// <summary>
    /// Keyed by full name including arity, which is why CallSite and CallSite`1 are separate
    /// entries. A type listed twice makes ToDictionary throw.
    /// </summary>
    static readonly Dictionary<string, string> RefusedByType = Refused.ToDictionary(p => p.Type, p => p.Reason, StringComparer.Ordinal);

    /// <summary>
    /// Splits a table's member list at spaces and drops empty pieces, so doubled or trailing spaces
    /// do not matter. A missing space does: where a list is joined from several literals, each
    /// piece must end with one, or two names fuse into one that matches no member.
    /// </summary>
    static HashSet<string> Words(string text) => new(text.Split(' ', StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal);

    /// <summary>
    /// Why a framework type, or one of its members, is refused; none when it is open. <paramref name="typeName"/>
    /// is the metadata name within the namespace, nested types after a '+'; <paramref name="member"/> is none for the
    /// type itself.
    /// </summary>
    public static string? Judge(string ns, string typeName, string? member)
    {
        // A type in the global namespace keeps its bare name, without a leading dot.
        var full = ns.Length == 0 ? typeName : ns + "." + typeName;
        // The first '+' ends the outermost type. For a deeper nesting such as "A+B+C" only "A+B+C"
        // itself and "A" are looked up, not "A+B".
        int plus = typeName.IndexOf('+');
        // Cuts the nested part off the full name. For "System.Collections.Generic" and
        // "List`1+Enumerator" the full name has 44 characters, the type name 17 and plus is 6, so
        // the first 33 remain: "System.Collections.Generic.List`1". For a type that is not nested,
        // outer equals full.
        var outer = plus < 0 ? full : full[..(full.Length - typeName.Length + plus)];
        // A null key means the type itself is being asked about, so the member tables must not
        // refuse it.
        var key = member == null ? null : MemberKey(member);

        // Must come first, since it closes members of types that later steps would open, such as
        // Finalize on System.Object. It also gives the sharper reason: Environment.Exit is
        // reported as quitting the process, where the next step would only name Environment.
        if (key != null && ShutByType.TryGetValue(full, out var shut) && shut.Members.Contains(key)) return shut.Reason;
        // Must come before the test of OpenTypeSet, because System.Type is in both tables and
        // would otherwise be open in full. The type itself passes; of its members, "get_Name"
        // becomes "Name" and passes, while "GetMethod" is not listed and gets the reflection
        // reason.
        if (PartlyOpenByType.TryGetValue(full, out var partly))
            return key == null || partly.Members.Contains(key) ? null : partly.Reason;
        // An entry for the type itself wins over one for its outermost type, and a type nested in
        // a refused one is refused with it. Standing ahead of the open lists, this lets a single
        // type be closed inside an open namespace.
        if (RefusedByType.TryGetValue(full, out var refused) || RefusedByType.TryGetValue(outer, out refused)) return refused;
        // From here on the member no longer counts: the member rules have had their say, so the
        // rest of an open type is open.
        if (OpenTypeSet.Contains(full)) return null;
        // A nested type is open with its outer type, unless that one is only partly open.
        if (plus >= 0 && OpenTypeSet.Contains(outer)) return null;
        // Gives the outer type's own reason instead of the one for its namespace:
        // "Environment+SpecialFolder" in System is refused as "the process (Environment)", not as
        // outside the allowed list.
        if (plus >= 0 && PartlyOpenByType.TryGetValue(outer, out partly)) return partly.Reason;
        // Reached only after the refusals above, so opening a namespace cannot undo them.
        if (OpenNamespaces.Contains(ns)) return null;
        // Refusal is the default, so a type that no table knows stays closed until someone lists
        // it.
        return ReasonForNamespace(ns);
    }

    /// <summary>
    /// Only words the refusal and never returns null, so an entry in NamespaceReasons can change
    /// the text a player reads but cannot open anything.
    /// </summary>
    static string ReasonForNamespace(string ns)
    {
        string? best = null;
        // Starts below any possible length, so the first prefix that fits is taken.
        int length = -1;
        // The longest fitting prefix wins whatever the order of the table:
        // "System.Reflection.Emit" fits both "System.Reflection" (17 characters) and its own entry
        // (22), and gets the run-time code reason. The added dot keeps a match to whole name
        // parts, so "System.Net" covers "System.Net.Http" but would not cover a namespace called
        // "System.Network".
        foreach (var (prefix, reason) in NamespaceReasons)
            if ((ns == prefix || ns.StartsWith(prefix + ".", StringComparison.Ordinal)) && prefix.Length > length)
                (best, length) = (reason, prefix.Length);
        return best ?? Outside;
    }

    /// <summary>A member's name as the list writes it: "Name" for the accessors "get_Name" and "set_Name", and likewise for events.</summary>
    public static string MemberKey(string metadataName)
    {
        // Strips one prefix at most, and only when something follows it, so a bare "get_" stays as
        // it is and the key is not empty. The test looks at the name alone: an ordinary method
        // called "get_Name" is judged as "Name" too.
        foreach (var prefix in AccessorPrefixes)
            if (metadataName.Length > prefix.Length && metadataName.StartsWith(prefix, StringComparison.Ordinal)) return metadataName[prefix.Length..];
        // Methods and operators keep their metadata name, which is why the tables write
        // "op_Equality" in full.
        return metadataName;
    }

    /// <summary>
    /// The accessor prefixes C# gives to properties (get, set) and events (add, remove). With them
    /// one table word covers a whole property or event, so a getter cannot be opened without its
    /// setter.
    /// </summary>
    static readonly string[] AccessorPrefixes = { "get_", "set_", "add_", "remove_" };
}
