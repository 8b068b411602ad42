using System.Reflection;
using System.Reflection.Emit;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Phone;

namespace Korvane.Tests.Core;

/// <summary>
/// The component operations a template or map event could call that reach past the game's world: deleting or
/// overwriting the player's files, quitting, opening addresses or files, sending reports or uploads. Each carries
/// <see cref="SystemAccessAttribute"/>, found by following the operation's calls through the game's own code.
/// </summary>
public class SystemAccessMarksTests : GameTest
{
    /// <summary>Every marked operation of a component, as "Type.Method".</summary>
    static readonly string[] Marked =
    {
        "ApplicationQuitButtonBehaviour.Quit",
        "BugReportFormBehaviour.SubmitReport",
        "ContextMenuBehaviour.SaveAction",
        "ContraptionSavePoint.DoSave",
        "ContraptionSavePoint.Serialise",
        "DeleteContraptionButtonBehaviour.CreateDialogBoxAndRemove",
        "DeleteContraptionButtonBehaviour.RemoveContraption",
        "ExportGameDebugInfoBehaviour.Export",
        "GameReview.rateus",
        "ModEntryBehaviour.ToggleMod",
        "ModEntryBehaviour.UploadMod",
        "ModListBehaviour.SetAllModStatus",
        "SaveButtonScript.ClearSavedData",
        "SaveButtonScript.OnSaveButtonClicked",
        "SaveButtonScript.SaveObjects",
        "URLOpenBehaviour.OpenLocal",
        "URLOpenBehaviour.OpenURL",
        "WorkshopUploaderDialog.Upload",
        "WorkshopUploader`1.OpenURL",
        "testGdpr.privacylinkopen",
    };

    /// <summary>
    /// Operations that reach a sink below but write only the game's own bookkeeping with the player's current
    /// values (preferences, statistics, the run log), which is no harm for an event to trigger.
    /// </summary>
    static readonly HashSet<string> Harmless = new(StringComparer.Ordinal)
    {
        "DiskLogger.SerialiseToDisk",            // a new run log of its own
        "EggBehaviour.Press",                    // the keypad's digit, whose fourteenth asks the puzzle's own service
        "SettingsGeneratorBehaviour.ApplySetting", // "config.json" with the preferences as they are
        "SettingsGeneratorBehaviour.Generate",
    };

    /// <summary>What an event can call: no parameter, or one of text, bool, a number or an enum.</summary>
    static bool EventCallable(MethodInfo m)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0) return true;
        if (ps.Length > 1) return false;
        var t = Nullable.GetUnderlyingType(ps[0].ParameterType) ?? ps[0].ParameterType;
        return t == typeof(string) || t == typeof(bool) || t.IsEnum || t == typeof(decimal) || t.IsPrimitive;
    }

    /// <summary>The calls that reach past the world: file deletion and writing, quitting, the system shell, the network.</summary>
    static bool IsSink(MethodBase m)
    {
        var t = m.DeclaringType;
        if (t == null) return false;
        string type = t.FullName ?? t.Name, name = m.Name;
        return (type == "System.IO.File" && (name.StartsWith("Delete") || name.StartsWith("Write") || name.StartsWith("Move")
                    || name.StartsWith("Replace") || name.StartsWith("Copy") || name.StartsWith("Append")))
            || (type is "System.IO.Directory" && name is "Delete" or "Move")
            || (type is "System.IO.FileInfo" or "System.IO.DirectoryInfo" && name is "Delete" or "MoveTo" or "Replace" or "CopyTo")
            || (type == typeof(AtomicFile).FullName && name.StartsWith("Write"))
            || (type == typeof(Application).FullName && name == "Quit")
            || (type == "System.Environment" && name is "Exit" or "FailFast")
            || type == "System.Diagnostics.Process" && name == "Start"
            || (type == typeof(Utils).FullName && name is "OpenURL" or "OpenFile" or "RevealInFileManager" or "HttpPost" or "HttpGet" or "HttpDownload")
            || type.StartsWith("System.Net.Http.", StringComparison.Ordinal)
            || t == typeof(Korvane.Modding.IWorkshopService);
    }

    [Fact]
    public void EveryOperationThatReachesTheSystemIsMarkedAndNoOtherIs()
    {
        var game = typeof(PhysicalBehaviour).Assembly;
        var marked = new SortedSet<string>(StringComparer.Ordinal);
        var reaching = new SortedSet<string>(StringComparer.Ordinal);
        var calls = new CallGraph(game);
        foreach (var type in game.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t)))
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (m.IsSpecialName || m.IsGenericMethodDefinition || !EventCallable(m)) continue;
                var id = type.Name + "." + m.Name;
                if (m.GetCustomAttribute<SystemAccessAttribute>() != null) marked.Add(id);
                if (!Harmless.Contains(id) && calls.Reaches(m, IsSink) is { } sink) reaching.Add(id);
            }

        Assert.Equal(Marked, marked);
        Assert.Equal(Marked, reaching);
    }

    [Fact]
    public void AMapEventCallingClearSavedDataIsRefusedAndTheSaveStays()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SaveDataWrapper.FilePath)!);
        File.WriteAllText(SaveDataWrapper.FilePath, """{"MapName":"Default","ObjectData":[]}""");
        var folder = Path.Combine(Paths.WorkingFolder, "map-assets");
        Directory.CreateDirectory(Path.Combine(folder, "Maps"));
        File.WriteAllText(Path.Combine(folder, "Maps", "Wiper.json"), """
            {
              "name": "Wiper",
              "components": [ { "type": "UseEventTrigger", "Event": [ { "Target": "Saver", "Component": "SaveButtonScript", "Method": "ClearSavedData" } ] } ],
              "children": [ { "name": "Saver", "components": [ { "type": "SaveButtonScript" } ] } ]
            }
            """);
        var before = Resources.AssetsRoot;
        Resources.AssetsRoot = folder;
        try
        {
            var ex = Assert.Throws<TemplateException>(() => Template.Load("Maps/Wiper"));
            Assert.Contains("Wiper.json", ex.Message);
            Assert.Contains("SaveButtonScript.ClearSavedData deletes the phone save, which events may not do", ex.Message);
        }
        finally { Resources.AssetsRoot = before; }
        Assert.True(File.Exists(SaveDataWrapper.FilePath));
    }

    [Theory]
    [MemberData(nameof(MarkedOperations))]
    public void NoEventMayCallAMarkedOperation(string operation)
    {
        var dot = operation.LastIndexOf('.');
        var typeName = operation[..dot].Split('`')[0];
        var problem = TemplateEventProblem(typeName == "WorkshopUploader" ? "SteamWorkshopController" : typeName, operation[(dot + 1)..]);
        Assert.NotNull(problem);
        Assert.Contains("which events may not do", problem);
    }

    public static TheoryData<string> MarkedOperations() => new(Marked);

    /// <summary>What the template loader says of one event call in a template of its own.</summary>
    static string? TemplateEventProblem(string component, string method)
    {
        try
        {
            Template.Parse($$"""
                { "name": "Caller", "components": [ { "type": "UseEventTrigger", "Event": [ { "Component": "{{component}}", "Method": "{{method}}" } ] } ] }
                """, "Caller.json");
            return null;
        }
        catch (TemplateException ex) { return ex.Message; }
    }

    /// <summary>
    /// The calls a method makes, read from its IL, followed through the game's own methods: direct calls, object
    /// creations, delegates made of methods (lambdas of dialog buttons) and the state machines of routines and tasks.
    /// </summary>
    sealed class CallGraph(Assembly game)
    {
        static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (OpCode)f.GetValue(null)!)
            .ToDictionary(o => o.Value);

        readonly Dictionary<MethodBase, List<MethodBase>> callees = new();

        /// <summary>The first sink reached from <paramref name="start"/>, as "Type.Method", or null.</summary>
        public string? Reaches(MethodBase start, Func<MethodBase, bool> isSink)
        {
            var seen = new HashSet<MethodBase> { start };
            var queue = new Queue<MethodBase>();
            queue.Enqueue(start);
            while (queue.Count > 0)
                foreach (var callee in Callees(queue.Dequeue()))
                {
                    if (isSink(callee)) return callee.DeclaringType!.Name + "." + callee.Name;
                    if (callee.Module.Assembly == game && seen.Add(callee)) queue.Enqueue(callee);
                }
            return null;
        }

        List<MethodBase> Callees(MethodBase method)
        {
            if (callees.TryGetValue(method, out var known)) return known;
            var found = new List<MethodBase>();
            callees[method] = found;
            byte[]? il;
            try { il = method.GetMethodBody()?.GetILAsByteArray(); }
            catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException) { il = null; }
            if (il == null) return found;
            var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
            var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
            for (int i = 0; i < il.Length;)
            {
                short value = il[i++];
                if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
                var op = OpCodesByValue[value];
                int size = OperandSize(op, il, i);
                if (op.OperandType == OperandType.InlineMethod)
                {
                    int token = BitConverter.ToInt32(il, i);
                    MethodBase? callee = null;
                    try { callee = method.Module.ResolveMethod(token, typeArgs, methodArgs); }
                    catch (Exception ex) when (ex is ArgumentException or BadImageFormatException) { }
                    if (callee != null)
                    {
                        found.Add(callee);
                        // Creating a compiler-made state machine or closure: what it runs is its other methods.
                        if (callee.IsConstructor && callee.DeclaringType is { } made && made.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                            found.AddRange(made.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
                    }
                }
                i += size;
            }
            // Async methods and routines keep their body in a nested state machine.
            foreach (var attribute in method.GetCustomAttributes<System.Runtime.CompilerServices.StateMachineAttribute>())
                found.AddRange(attribute.StateMachineType.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            return found;
        }

        static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
        {
            OperandType.InlineNone => 0,
            OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
            OperandType.InlineVar => 2,
            OperandType.InlineI8 or OperandType.InlineR => 8,
            OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
            _ => 4,
        };
    }
}
