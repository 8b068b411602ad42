using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Modding;

/// <summary>
/// Reads mods' metadata, compiles their sources through the compiler program (or reuses the module kept from an
/// earlier run when the sources' hash still matches) and loads the modules. Owns the loaded-mod list, their code
/// and the thumbnails. Paths that mod metadata names are kept inside the mod's folder.
/// </summary>
public static class ModLoader
{
    public const string CompiledAssemblyFolder = "CompiledModAssemblies";
    public const string MetaFileName = "mod.json";
    public const string ModFolder = "Mods";
    public const string InstructionsFileName = "modinstructions";
    public const string CompilerFolder = "krvModCompiler";

    /// <summary>The compiler program's file name on this platform.</summary>
    public static string CompilerFileName => OperatingSystem.IsWindows() ? "KRVModCompiler.exe" : "KRVModCompiler";

    static string? compilerPath;

    /// <summary>
    /// The compiler program: "krvModCompiler/" + its file name in the working folder, or else beside the game's
    /// own modules. Settable (tests, builds that keep it elsewhere).
    /// </summary>
    public static string CompilerPath
    {
        get
        {
            if (compilerPath != null) return compilerPath;
            var inWorking = Path.Combine(Paths.WorkingFolder, CompilerFolder, CompilerFileName);
            return File.Exists(inWorking) ? inWorking : Path.Combine(AppContext.BaseDirectory, CompilerFolder, CompilerFileName);
        }
        [SystemAccess("chooses the program the game starts to compile mods")]
        set => compilerPath = value;
    }

    /// <summary>
    /// The player's "Mods" folder in the working folder, made on first start. An installed game's own mods (the
    /// "Mods" folder beside its executable) are copied into it then, so the player has them to keep, change or
    /// delete; the copy is made aside and moved into place, so a cut start leaves no half folder.
    /// </summary>
    [SystemAccess("writes the mods folder")]
    public static string PrepareModFolder() => PrepareModFolder(Path.Combine(AppContext.BaseDirectory, ModFolder));

    /// <summary><see cref="PrepareModFolder()"/> with the game's own mods in <paramref name="shippedFolder"/>.</summary>
    [SystemAccess("writes the mods folder")]
    public static string PrepareModFolder(string shippedFolder)
    {
        var folder = Path.GetFullPath(Path.Combine(Paths.WorkingFolder, ModFolder));
        if (Directory.Exists(folder)) return folder;
        var shipped = Path.GetFullPath(shippedFolder);
        if (!Directory.Exists(shipped) || string.Equals(shipped, folder, StringComparison.Ordinal))
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        var aside = folder + ".new-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            CopyRegularFiles(shipped, aside);
            Directory.Move(aside, folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{shipped}: the game's own mods could not be copied into {folder}: {ex.Message}");
            try { if (Directory.Exists(aside)) Directory.Delete(aside, recursive: true); } catch (IOException) { }
            Directory.CreateDirectory(folder);
        }
        return folder;
    }

    // Copies the folder's regular files and folders; links are left behind.
    static void CopyRegularFiles(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var entry in new DirectoryInfo(from).EnumerateFileSystemInfos())
        {
            if (entry.LinkTarget != null) continue;
            var target = Path.Combine(to, entry.Name);
            if (entry is DirectoryInfo) CopyRegularFiles(entry.FullName, target);
            else File.Copy(entry.FullName, target);
        }
    }

    public static readonly List<ModMetaData> LoadedMods = new();
    public static readonly Dictionary<ModMetaData, ModScript> ModScripts = new(ReferenceEqualityComparer.Instance);
    static readonly Dictionary<ModMetaData, Sprite> thumbnails = new(ReferenceEqualityComparer.Instance);
    /// <summary>Mods whose load entry point has run.</summary>
    public static readonly HashSet<ModMetaData> alreadyInitialisedMods = new(ReferenceEqualityComparer.Instance);

    /// <summary>Raised when background loading has finished; the mod list rebuilds on it.</summary>
    public static event EventHandler? ModListChanged;

    public static void InvokeModListChange() => ModListChanged?.Invoke(null, EventArgs.Empty);

    static readonly JsonSerializerOptions ReadOptions = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };
    static readonly JsonSerializerOptions WriteOptions = new() { IncludeFields = true, WriteIndented = true, IndentSize = 2 };

    // ---- metadata

    /// <summary>Reads a "mod.json" and appends its record to <see cref="LoadedMods"/>; none (and an error naming the file) when it cannot.</summary>
    public static ModMetaData? LoadModAt(string filePath)
    {
        Log.Info("Attempt load mod at " + filePath);
        try
        {
            var mod = JsonSerializer.Deserialize<ModMetaData>(DataFile.ReadAllText(filePath), ReadOptions)
                ?? throw new InvalidDataException("the file holds null");
            mod.MetaPath = filePath;
            mod.MetaLocation = Path.GetDirectoryName(filePath) ?? string.Empty;
            LoadedMods.Add(mod);
            Log.Info("Loaded mod: " + mod.Name);
            return mod;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or NotSupportedException)
        {
            Log.Error($"Failed to read mod metadata at {filePath}: {ex.Message}");
            return null;
        }
    }

    /// <summary>Writes the record back to its "mod.json", indented.</summary>
    [SystemAccess("writes a mod's metadata file")]
    public static void UpdateJSON(ModMetaData mod)
    {
        if (mod.MetaPath == null) throw new ArgumentException(mod.Name + " has no metadata file", nameof(mod));
        AtomicFile.WriteAllText(mod.MetaPath, Serialise(mod));
    }

    public static string Serialise(ModMetaData mod) => JsonSerializer.Serialize(mod, WriteOptions);

    /// <summary>The text without any character outside a-z, A-Z, 0-9, the space and the hyphen.</summary>
    public static string AlphaNumeric(string text)
        => new(text.Where(c => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or ' ' or '-').ToArray());

    /// <summary>
    /// A file of the mod: <paramref name="relative"/> under its folder. None when the path leaves the folder
    /// (absolute, climbing out with "..", or through a link inside it), so neither a downloaded "mod.json" nor a mod
    /// calling the mod interface reaches other files.
    /// </summary>
    public static string? PathInMod(ModMetaData mod, string? relative)
    {
        if (mod.MetaLocation == null || string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative)) return null;
        var folder = Path.GetFullPath(string.IsNullOrEmpty(mod.MetaLocation) ? "." : mod.MetaLocation, Paths.WorkingFolder);
        var full = Path.GetFullPath(Path.Combine(folder, relative));
        var inside = folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
        if (!full.StartsWith(inside, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal)) return null;
        return PassesThroughLink(inside, full[inside.Length..]) ? null : full;
    }

    /// <summary>Whether a step of the path below the folder is a link (to a folder or a file); the mod's folder itself may be one.</summary>
    static bool PassesThroughLink(string folder, string below)
    {
        var step = folder;
        foreach (var part in below.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            step = Path.Combine(step, part);
            FileSystemInfo entry = Directory.Exists(step) ? new DirectoryInfo(step) : new FileInfo(step);
            if (!entry.Exists) return false;
            if (entry.LinkTarget != null) return true;
        }
        return false;
    }

    /// <summary>The mod's thumbnail, decoded once; none when the file is missing (looked for again next time) or undecodable.</summary>
    public static Sprite? GetThumbnail(ModMetaData mod)
    {
        if (thumbnails.TryGetValue(mod, out var cached)) return cached;
        var path = PathInMod(mod, mod.ThumbnailPath);
        if (path == null)
        {
            if (!string.IsNullOrEmpty(mod.ThumbnailPath)) Log.Warning($"{mod.Name}: the thumbnail path \"{mod.ThumbnailPath}\" leaves the mod's folder and is ignored");
            return null;
        }
        if (!File.Exists(path)) return null;
        try
        {
            var sprite = LoadTexture(path, FilterMode.Bilinear);
            thumbnails[mod] = sprite;
            return sprite;
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{mod.Name}: the thumbnail {path} cannot be shown: {ex.Message}");
            return null;
        }
    }

    /// <summary>A PNG or JPEG file as a sprite over the whole picture, pivot in the middle, 256 pixels a unit.</summary>
    /// <exception cref="InvalidDataException">The file does not decode.</exception>
    public static Sprite LoadTexture(string fullPath, FilterMode filter)
    {
        var texture = Utils.LoadTexture(fullPath, filter) ?? throw new IOException("Texture at " + fullPath + " cannot be read");
        return Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f), 256, texture.Name);
    }

    /// <summary>Switches a mod on or off, runs its load entry point when switched on (once a process), and saves both lists.</summary>
    /// <exception cref="ArgumentException">The record was never read from a file.</exception>
    [SystemAccess("writes a mod's metadata file")]
    public static void SetModActive(ModMetaData mod, bool active = true)
    {
        if (mod.MetaLocation == null) throw new ArgumentException(mod.Name + " is unloaded", nameof(mod));
        mod.Active = active;
        if (active) ModificationManager.InvokeOnLoad(mod);
        UpdateJSON(mod);
        try { ModExtraMetadataLoader.StoreActive(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Failed to sync extra meta data: " + ex);
        }
    }

    // ---- compiled files

    /// <summary>
    /// The base name of the mod's kept files: its unique name stripped to [a-zA-Z0-9 -], then a short digest of the
    /// whole unique name, so two mods whose names strip alike keep files of their own.
    /// </summary>
    public static string CompiledFileBaseName(ModMetaData mod)
    {
        var unique = mod.GetUniqueName();
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(unique)))[..8];
        return AlphaNumeric(unique) + "-" + digest;
    }

    public static string GetOutputAssemblyPath(ModMetaData mod) => Path.Combine(Paths.WorkingFolder, CompiledAssemblyFolder, CompiledFileBaseName(mod) + ".dll");

    public static string GetAssemblyMetaPath(ModMetaData mod) => Path.Combine(Paths.WorkingFolder, CompiledAssemblyFolder, CompiledFileBaseName(mod) + ".meta");

    /// <summary>The mod's source files in compile order; a path that leaves the mod's folder fails.</summary>
    /// <exception cref="InvalidDataException">A script path leaves the mod's folder.</exception>
    public static IEnumerable<string> GetModSourcePaths(ModMetaData mod)
    {
        foreach (var script in mod.Scripts ?? new List<string>())
            yield return PathInMod(mod, script) ?? throw new InvalidDataException($"the script path \"{script}\" leaves the mod's folder");
    }

    /// <summary>
    /// MD5 of each existing source file, then of the mod version and of the game version as ASCII; with "Reject
    /// suspicious mods" off, one more digest, so a module built without the check is never taken as a checked one
    /// (nor the other way round) once the setting changes.
    /// </summary>
    public static byte[] GetModAssemblyMeta(ModMetaData mod)
    {
        using var hash = new MemoryStream();
        foreach (var path in GetModSourcePaths(mod))
            if (File.Exists(path)) hash.Write(MD5.HashData(File.ReadAllBytes(path)));
        hash.Write(MD5.HashData(Encoding.ASCII.GetBytes(mod.ModVersion ?? throw new InvalidDataException("no ModVersion"))));
        hash.Write(MD5.HashData(Encoding.ASCII.GetBytes(mod.GameVersion ?? throw new InvalidDataException("no GameVersion"))));
        if (!RejectsSuspiciousCode) hash.Write(MD5.HashData(Encoding.ASCII.GetBytes(UncheckedMarker)));
        return hash.ToArray();
    }

    const string UncheckedMarker = "compiled without the check of suspicious code";

    /// <summary>The player's "Reject suspicious mods" (on when no preferences are loaded).</summary>
    static bool RejectsSuspiciousCode => UserPreferenceManager.Current?.RejectShadyCode ?? true;

    public static bool ShouldRecompile(ModMetaData mod)
    {
        if (mod.HasErrors)
        {
            Log.Info($"{mod.Name} recompiled because it had errors");
            return true;
        }
        string meta = GetAssemblyMetaPath(mod), module = GetOutputAssemblyPath(mod);
        if (!File.Exists(meta) || !File.Exists(module))
        {
            Log.Info($"{mod.Name} recompiled because it had missing files (probably because it was malfunctioning and was not compiled)");
            return true;
        }
        try
        {
            if (File.ReadAllBytes(meta).AsSpan().SequenceEqual(GetModAssemblyMeta(mod))) return false;
            Log.Info($"{mod.Name} recompiled because the hash does not match");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Info("Failed to compute mod hash for " + mod.Name + ": " + ex.Message);
            return true;
        }
    }

    /// <summary>The kept module when its hash still matches, else a fresh compilation. Runs on a worker task.</summary>
    [SystemAccess("starts the mod compiler and writes compiled mods")]
    public static (ModCompilationResult, ModScript) Compile(ModMetaData mod)
    {
        if (!ShouldRecompile(mod))
        {
            BackgroundItemLoaderStatusBehaviour.SetDisplayState("Reading");
            try
            {
                var kept = new ModScript
                {
                    AssemblyData = File.ReadAllBytes(GetOutputAssemblyPath(mod)),
                    AbsoluteScriptPaths = GetModSourcePaths(mod).ToList(),
                    RelativePath = mod.MetaPath,
                };
                return (new ModCompilationResult(true, null), kept);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Error("Failed to read mod assembly meta file: " + ex.Message);
            }
        }
        var result = TryCompileMod(mod, out var script);
        mod.HasErrors = !result.Success;
        return (result, script);
    }

    /// <summary>The locations of the modules mod code compiles against: the framework's, the engine's and the game's.</summary>
    public static List<string> AssemblyReferenceLocations() => new[]
    {
        typeof(float), typeof(ParticleSystem), typeof(AudioClip), typeof(Input), typeof(Engine.UI.UiEvent), typeof(TextRenderer),
        typeof(Engine.UI.Label), typeof(Engine.UI.Graphic), typeof(Phone.TutorialClip), typeof(Engine.UI.Canvas), typeof(Rigidbody),
        typeof(System.Text.Json.Serialization.JsonConverter), typeof(Physics), typeof(Log), typeof(PhysicalBehaviour),
        typeof(ParentConstraint), typeof(Enumerable), typeof(HashSet<>),
    }.Select(t => t.Assembly.Location).ToList();

    [SystemAccess("starts the mod compiler and writes compiled mods")]
    public static ModCompilationResult TryCompileMod(ModMetaData mod, out ModScript script)
    {
        BackgroundItemLoaderStatusBehaviour.SetDisplayState("Compiling");
        script = new ModScript();
        string meta = string.Empty;
        bool compilerRan = false;
        var instructionsPath = Path.Combine(Paths.WorkingFolder, InstructionsFileName);
        try
        {
            meta = GetAssemblyMetaPath(mod);
            script.AbsoluteScriptPaths = GetModSourcePaths(mod).ToList();
            script.RelativePath = mod.MetaLocation;
            var module = GetOutputAssemblyPath(mod);
            var instructions = new ModCompileInstructions(module, script.AbsoluteScriptPaths, AssemblyReferenceLocations(),
                mod.EntryPoint ?? string.Empty, RejectsSuspiciousCode);
            if (File.Exists(instructionsPath)) File.Delete(instructionsPath);
            File.WriteAllText(instructionsPath, JsonSerializer.Serialize(instructions));
            Directory.CreateDirectory(Path.GetDirectoryName(module)!);
            if (File.Exists(module)) File.Delete(module);

            compilerRan = true;
            var (exitCode, output, errors) = RunCompiler(instructionsPath);
            File.Delete(instructionsPath);
            if (exitCode != 0 || !File.Exists(module))
                return new ModCompilationResult(false, $"exit code: {exitCode}\nstdOut:\n{output}\n\nstdErrOut:\n{errors}");
            Log.Info(output);
            compilerRan = false;

            BackgroundItemLoaderStatusBehaviour.SetDisplayState("Reading");
            script.AssemblyData = File.ReadAllBytes(module);
            File.WriteAllBytes(meta, GetModAssemblyMeta(mod));
            return new ModCompilationResult(true, null);
        }
        catch (Exception ex)
        {
            if (!compilerRan && meta.Length > 0) TryDelete(meta);
            TryDelete(instructionsPath);
            return new ModCompilationResult(false, ex.ToString());
        }
    }

    static (int ExitCode, string Output, string Errors) RunCompiler(string instructionsPath)
    {
        var start = new ProcessStartInfo(CompilerPath)
        {
            WorkingDirectory = Paths.WorkingFolder,
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(Path.GetFileName(instructionsPath));
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the compiler program did not start: " + CompilerPath);
        // Both pipes are drained while it runs, so a full one never stalls it.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, output.Result, errors.Result);
    }

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"could not delete {path}: {ex.Message}"); }
    }

    /// <summary>Loads a compiled mod's module on the main thread; a module that does not load switches the mod off.</summary>
    [SystemAccess("loads code into the game")]
    public static void LoadModule(ModMetaData mod, ModScript script)
    {
        try
        {
            script.LoadedAssembly = CodeModules.Load(script.AssemblyData ?? throw new InvalidDataException("no compiled module"));
            script.AssemblyData = null;
            ModScripts[mod] = script;
        }
        catch (Exception ex) when (ex is BadImageFormatException or FileLoadException or InvalidDataException or IOException)
        {
            mod.Active = false;
            mod.HasErrors = true;
            Log.Warning("Could not load mod assembly " + mod.Name + ":\n" + ex.Message);
        }
    }

    /// <summary>
    /// Checks an upload request: the mod needs a thumbnail and must be on, and when its author is not the logged-on
    /// player the player confirms; then the scene's uploader publishes it.
    /// </summary>
    /// <exception cref="InvalidOperationException">No store client is connected, or the scene has no uploader.</exception>
    [SystemAccess("publishes to the workshop")]
    public static void UploadMod(ModMetaData mod)
    {
        if (GetThumbnail(mod) == null)
        {
            DialogBoxManager.Notification("Mods require a thumbnail before they can be uploaded to the Workshop.");
            return;
        }
        if (!mod.Active)
        {
            DialogBoxManager.Notification("Your mod needs to be active to be uploaded.");
            return;
        }
        if (!SteamworksInitialiser.IsInitialised) throw new InvalidOperationException("no store client is available in this build");
        var user = SteamworksInitialiser.Client.UserName;
        var uploader = SteamWorkshopModUploader.Main ?? throw new InvalidOperationException("this scene has no workshop uploader");
        if (mod.Author == user)
        {
            uploader.PublishMod(mod);
            return;
        }
        DialogBoxManager.Dialog("The mod author \"" + mod.Author + "\" does not match your current username \"" + user + "\". Are you sure you want to continue?",
            new DialogButton("Yes", true, () => uploader.PublishMod(mod)),
            new DialogButton("No", true));
    }

    internal static void RemoveMod(ModMetaData mod)
    {
        LoadedMods.Remove(mod);
        ModScripts.Remove(mod);
    }

    /// <summary>Forgets every mod (tests).</summary>
    internal static void Clear()
    {
        LoadedMods.Clear();
        ModScripts.Clear();
        alreadyInitialisedMods.Clear();
        thumbnails.Clear();
        compilerPath = null;
        ModListChanged = null;
    }
}
