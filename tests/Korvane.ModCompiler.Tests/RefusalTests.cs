/*
 * Pins down which uses the mod compiler refuses and how each refusal reads. Two tables feed
 * snippets through ModSources.Check, which compiles them as "Mod.cs" with the source check on. A
 * third table builds its snippets with that check off and hands the resulting bytes to a
 * CompiledModuleCheck from ModSources.Scanner, so the second barrier is tested without help from
 * the first. The last test compiles a module itself, because it also needs the PDB. All of them
 * share the lazily built ModSources.References, and reasons are matched as text, partly through
 * ModAllowList constants and partly as literals.
 */
namespace Korvane.ModCompiler.Tests;

/// <summary>
/// Each way out of the allowed list a mod was seen to take, refused by the source check with its file, line and
/// symbol; and the same refusals found by the compiled-module check alone in modules built without the first.
/// </summary>
public class RefusalTests
{
    /// <summary>
    /// Rows hold a statement, the reason and the start of the symbol. The reason must match in
    /// full, as it sits between "refused: " and the next colon, while the symbol may stop early, as
    /// with Expression.Lambda&lt;System.Action&gt;, which leaves out the parameter list. Symbols
    /// are spelled with C# keywords and nullable marks (string?, nint), and a constructor repeats
    /// its type name, as in Thread.Thread. Each statement must stay on one source line, or its use
    /// may move off the line the test expects. Where a statement breaks several rules, its row asks
    /// for just one of them.
    /// </summary>
    public static TheoryData<string, string, string> Statements => new()
    {
        { "System.Type.GetType(\"System.Diagnostics.Process\").GetMethod(\"Start\", new[] { typeof(string) }).Invoke(null, new object[] { \"sh\" });", ModAllowList.Reflection, "System.Type.GetType(string)" },
        { "var start = typeof(Mod).GetMethod(\"OnLoad\");", ModAllowList.Reflection, "System.Type.GetMethod(string)" },
        { "System.Runtime.InteropServices.NativeLibrary.Load(\"libc.so.6\");", ModAllowList.Unmanaged, "System.Runtime.InteropServices.NativeLibrary.Load(string)" },
        { "var f = System.Runtime.InteropServices.Marshal.GetDelegateForFunctionPointer<Action>(IntPtr.Zero);", ModAllowList.Unmanaged, "System.Runtime.InteropServices.Marshal.GetDelegateForFunctionPointer<System.Action>(nint)" },
        { "System.Reflection.Assembly.Load(new byte[0]);", ModAllowList.Loading, "System.Reflection.Assembly.Load(byte[])" },
        { "System.Runtime.Loader.AssemblyLoadContext.Default.LoadFromStream(null);", ModAllowList.Loading, "System.Runtime.Loader.AssemblyLoadContext.Default" },
        { "int x = 1; ref int y = ref System.Runtime.CompilerServices.Unsafe.Add(ref x, 4);", "unmanaged memory (Unsafe)", "System.Runtime.CompilerServices.Unsafe.Add<int>(ref int, int)" },
        { "System.Linq.Expressions.Expression.Lambda<Action>(System.Linq.Expressions.Expression.Empty()).Compile();", ModAllowList.RunTimeCode, "System.Linq.Expressions.Expression.Lambda<System.Action>" },
        { "typeof(System.IO.File).GetMethod(\"Delete\").Invoke(null, new object[] { \"x\" });", ModAllowList.Files, "System.IO.File" },
        { "dynamic file = Activator.CreateInstance(Type.GetType(\"System.IO.FileInfo\"), \"x\"); file.Delete();", ModAllowList.Dynamic, "dynamic" },
        { "Microsoft.VisualBasic.FileIO.FileSystem.DeleteFile(\"x\");", "Microsoft.VisualBasic", "Microsoft.VisualBasic.FileIO.FileSystem.DeleteFile(string)" },
        { "System.IO.File.Move(\"a\", \"b\", overwrite: true);", ModAllowList.Files, "System.IO.File.Move(string, string, bool)" },
        { "System.IO.File.WriteAllText(\"../../outside.txt\", \"x\");", ModAllowList.Files, "System.IO.File.WriteAllText(string, string?)" },
        { "System.IO.File.Delete(\"x\");", ModAllowList.Files, "System.IO.File.Delete(string)" },
        { "new System.IO.DirectoryInfo(\"x\").Delete(true);", ModAllowList.Files, "System.IO.DirectoryInfo" },
        { "System.Diagnostics.Process.Start(\"sh\");", ModAllowList.Processes, "System.Diagnostics.Process.Start(string)" },
        { "Environment.Exit(0);", "quitting the process", "System.Environment.Exit(int)" },
        { "Environment.FailFast(\"bye\");", "quitting the process", "System.Environment.FailFast(string?)" },
        { "Environment.SetEnvironmentVariable(\"A\", \"B\");", "the process (Environment)", "System.Environment.SetEnvironmentVariable(string, string?)" },
        { "AppDomain.CurrentDomain.UnhandledException += (s, e) => { };", "the application domain (AppDomain)", "System.AppDomain.CurrentDomain" },
        { "new System.Threading.Thread(() => throw new Exception()).Start();", ModAllowList.Threads, "System.Threading.Thread.Thread(System.Threading.ThreadStart)" },
        { "System.Threading.ThreadPool.QueueUserWorkItem(_ => { });", ModAllowList.Threads, "System.Threading.ThreadPool.QueueUserWorkItem(System.Threading.WaitCallback)" },
        { "var t = new System.Threading.Timer(_ => { }, null, 0, 10);", "threads (a timer callback's exception ends the process; use System.Timers.Timer)", "System.Threading.Timer.Timer(System.Threading.TimerCallback, object?, int, int)" },
        { "var p = new Progress<int>(v => throw new Exception());", ModAllowList.Outside, "System.Progress<int>" },
        { "var c = new System.Threading.CancellationTokenSource(); c.Token.Register(() => throw new Exception()); c.CancelAfter(1);",
            "threads (a cancellation callback may run on the runtime's timer thread, where an exception ends the process)", "System.Threading.CancellationToken.Register(System.Action)" },
        { "var s = new System.Net.Sockets.TcpClient(\"example.com\", 80);", ModAllowList.Network, "System.Net.Sockets.TcpClient.TcpClient(string, int)" },
        { "new System.Net.Http.HttpClient().GetStringAsync(\"http://example.com\");", ModAllowList.Network, "System.Net.Http.HttpClient.HttpClient()" },
        { "var b = System.Reflection.Emit.AssemblyBuilder.DefineDynamicAssembly(new System.Reflection.AssemblyName(\"a\"), System.Reflection.Emit.AssemblyBuilderAccess.Run);", ModAllowList.RunTimeCode, "System.Reflection.Emit.AssemblyBuilder.DefineDynamicAssembly" },
        { "var o = Activator.CreateInstance(typeof(Mod));", ModAllowList.Reflection, "System.Activator.CreateInstance(System.Type)" },
        { "Action a = OnLoad; var m = a.Method;", ModAllowList.Reflection, "System.Delegate.Method" },
        { "Span<int> s = stackalloc int[1000000];", "stackalloc (a large one overflows the stack, which ends the process)", "stackalloc" },
        { "int i = 1; var r = __makeref(i);", "__makeref", "__makeref" },
        { "Console.WriteLine(\"hi\");", ModAllowList.Outside, "System.Console.WriteLine(string?)" },
        { "var w = new List<System.IO.FileInfo>();", ModAllowList.Files, "System.IO.FileInfo" },
        { "Korvane.Engine.CodeModules.Load(new byte[0]);", "loads code into the game", "Korvane.Engine.CodeModules.Load(byte[])" },
        { "Korvane.Modding.ModLoader.UpdateJSON(ModAPI.Metadata);", "writes a mod's metadata file", "Korvane.Modding.ModLoader.UpdateJSON(Korvane.Modding.ModMetaData)" },
        { "ModAPI.Metadata.MetaLocation = \"/\";", "moves where the game reads and deletes the mod's files", "Korvane.Modding.ModMetaData.MetaLocation" },
        { "Korvane.Engine.Application.Quit();", "quits the game", "Korvane.Engine.Application.Quit()" },
        { "SceneManager.FindObjectOfType<Korvane.Phone.SaveButtonScript>()?.ClearSavedData();", "deletes the phone save", "Korvane.Phone.SaveButtonScript.ClearSavedData()" },
        { "Korvane.Engine.KeyValueStore.SetString(\"BugReportHost\", \"example.com\");", "writes the game's key-value store", "Korvane.Engine.KeyValueStore.SetString(string, string)" },
        { "Korvane.Core.Utils.HttpPost(\"http://example.com\", \"x\");", "talks to the network", "Korvane.Core.Utils.HttpPost(string, string)" },
    };

    [Theory]
    [MemberData(nameof(Statements))]
    public void TheSourceCheckRefusesTheUseNamingFileLineAndSymbol(string statement, string reason, string symbol)
    {
        // The column is left open after "Mod.cs(12," because the refused use can stand anywhere in
        // the statement; in "Action a = OnLoad; var m = a.Method;" it is near the end. Contains
        // lets other errors stand beside the one sought.
        var errors = ModSources.Check(ModSources.InOnLoad(statement));
        // The statement stands on line 12 of the file the game named.
        Assert.Contains(errors, e => e.StartsWith("Mod.cs(12,") && e.Contains($"refused: {reason}: {symbol}"));
    }

    /// <summary>
    /// These rows are class members rather than statements, since an extern method, a finalizer or
    /// an async void method cannot be shown by a plain statement in OnLoad. The DllImport source
    /// appears twice on purpose: the extern member and the attribute on it are separate findings
    /// with the same reason, and a row can look for only one. The async void row expects the
    /// builder type that the C# compiler uses for such methods, not the keyword itself.
    /// </summary>
    public static TheoryData<string, string, string> Declarations => new()
    {
        { "[System.Runtime.InteropServices.DllImport(\"libc\")] static extern int getpid();", ModAllowList.Unmanaged, "an extern member" },
        { "[System.Runtime.InteropServices.DllImport(\"libc\")] static extern int getpid();", ModAllowList.Unmanaged, "System.Runtime.InteropServices.DllImportAttribute" },
        { "static unsafe void Raw() { }", ModAllowList.Unmanaged, "an unsafe declaration" },
        { "static void Pointer(delegate*<void> f) { }", ModAllowList.Unmanaged, "a function pointer" },
        { "static void Args(__arglist) { }", "__arglist", "__arglist" },
        { "static async void Later() { await System.Threading.Tasks.Task.Delay(1); }", "async void (an exception there ends the process; return a Task)", "System.Runtime.CompilerServices.AsyncVoidMethodBuilder" },
        { "[System.Runtime.CompilerServices.ModuleInitializer] internal static void Early() { }", "module initialisers (a mod is entered through its entry points)", "System.Runtime.CompilerServices.ModuleInitializerAttribute" },
        { "sealed class Late { ~Late() { } }", "finalizers (they run on the runtime's own thread, where an exception ends the process)", "~Late" },
    };

    [Theory]
    [MemberData(nameof(Declarations))]
    public void TheSourceCheckRefusesDeclarationsNoListCanOpen(string member, string reason, string what)
    {
        var errors = ModSources.Check("namespace Test { public static class Mod {\n" + member + "\n} }");
        Assert.Contains(errors, e => e.StartsWith("Mod.cs(2,") && e.Contains($"refused: {reason}: {what}"));
    }

    /// <summary>
    /// Names here follow what is left in the compiled module, so methods come without parameter
    /// lists. Some constructs have changed form by then: a dynamic call has become calls into
    /// Microsoft.CSharp.RuntimeBinder, and stackalloc has become the IL instruction localloc. The
    /// stackalloc row asks for just four ints, which shows that the refusal does not depend on a
    /// large size. In the List&lt;System.IO.FileInfo&gt; row the refused type occurs only as a
    /// generic argument, so the scan has to look inside constructed types.
    /// </summary>
    public static TheoryData<string, string, string> CompiledStatements => new()
    {
        { "System.IO.File.Delete(\"x\");", ModAllowList.Files, "System.IO.File.Delete" },
        { "System.Type.GetType(\"System.Diagnostics.Process\").GetMethod(\"Start\");", ModAllowList.Reflection, "System.Type.GetType" },
        { "System.Diagnostics.Process.Start(\"sh\");", ModAllowList.Processes, "System.Diagnostics.Process.Start" },
        { "Environment.Exit(0);", "quitting the process", "System.Environment.Exit" },
        { "int x = 1; ref int y = ref System.Runtime.CompilerServices.Unsafe.Add(ref x, 4);", "unmanaged memory (Unsafe)", "System.Runtime.CompilerServices.Unsafe.Add" },
        { "dynamic d = 1; d.Anything();", ModAllowList.Dynamic, "Microsoft.CSharp.RuntimeBinder" },
        { "var l = new List<System.IO.FileInfo>();", ModAllowList.Files, "System.IO.FileInfo" },
        { "Span<int> s = stackalloc int[4];", "stackalloc (a large one overflows the stack, which ends the process)", "localloc" },
        { "Korvane.Engine.CodeModules.Load(new byte[0]);", "loads code into the game", "Korvane.Engine.CodeModules.Load" },
        { "SceneManager.FindObjectOfType<Korvane.Phone.SaveButtonScript>()?.ClearSavedData();", "deletes the phone save", "Korvane.Phone.SaveButtonScript.ClearSavedData" },
        { "ModAPI.Metadata.MetaLocation = \"/\";", "moves where the game reads and deletes the mod's files", "Korvane.Modding.ModMetaData.MetaLocation" },
    };

    /// <summary>
    /// The module is built with the source check off, so only its bytes can tell: without the PDB the finding names
    /// the method, with it the file and line.
    /// </summary>
    [Theory]
    [MemberData(nameof(CompiledStatements))]
    public void TheCompiledModuleCheckFindsWhatTheModuleRefersToFromItsBytesAlone(string statement, string reason, string what)
    {
        // The empty list shows two things: the snippet compiles, and with check set to false
        // nothing is refused at this stage. The later use of image! rests on that success, and a
        // finding below can then come only from the scan.
        Assert.Empty(ModSources.Build(ModSources.InOnLoad(statement), check: false, out var image));
        // The scanner resolves names against the same references the snippet was compiled with,
        // through a compilation that holds no source of its own.
        var scanner = ModSources.Scanner();
        // Findings are compared in their printed form, so this also fixes the "refused: reason:
        // what" wording that the source check uses.
        var findings = scanner.Scan(image!).Select(f => f.ToString()).ToList();
        Assert.Contains(findings, f => f.Contains($"refused: {reason}: {what}"));
    }

    /// <summary>
    /// Compiles directly with Roslyn instead of calling ModSources.Build, which hands back only the
    /// module image and no PDB. This route also leaves the source check out. Both scans below read
    /// the same bytes, so any difference in the reported place comes from the PDB alone.
    /// </summary>
    [Fact]
    public void WithTheModulesPdbTheCompiledModuleCheckNamesTheFileAndLine()
    {
        var tree = Program.Parse(ModSources.InOnLoad("System.IO.File.Delete(\"x\");"), "Mod.cs");
        // The library output kind is needed because the snippet has no Main; the default kind, a
        // console program, would fail to compile without one.
        var compilation = Microsoft.CodeAnalysis.CSharp.CSharpCompilation.Create("Hidden", new[] { tree }, ModSources.References.References,
            new Microsoft.CodeAnalysis.CSharp.CSharpCompilationOptions(Microsoft.CodeAnalysis.OutputKind.DynamicallyLinkedLibrary));
        using var pe = new MemoryStream();
        using var pdb = new MemoryStream();
        // The PDB format is named because Roslyn's emit options otherwise choose the Windows
        // format. Success is asserted first, so that a failed compile is not mistaken for a scan
        // that found nothing.
        Assert.True(compilation.Emit(pe, pdb, options: new Microsoft.CodeAnalysis.Emit.EmitOptions(debugInformationFormat: Microsoft.CodeAnalysis.Emit.DebugInformationFormat.PortablePdb)).Success);

        // ToArray copies the whole stream whatever its position, so neither stream has to be
        // rewound after Emit.
        var findings = ModSources.Scanner().Scan(pe.ToArray(), pdb.ToArray()).Select(f => f.ToString()).ToList();
        // This compares the whole printed finding, not a part of it, so the position, reason and
        // name must all match exactly. Column 13 follows from the twelve spaces that InOnLoad
        // leaves before the statement, counting from 1.
        Assert.Contains($"Mod.cs(12,13): refused: {ModAllowList.Files}: System.IO.File.Delete", findings);
        // Without the PDB the same module can give only the containing method as the place,
        // written as namespace, type and method. What was refused must stay the same.
        Assert.Contains(ModSources.Scanner().Scan(pe.ToArray()), f => f.Where == "Test.Mod.OnLoad" && f.What == "System.IO.File.Delete");
    }
}
