namespace Korvane.Engine;

/// <summary>
/// Loads assets by resource path from the assets folder: "Prefabs/Explosion" is assets/Prefabs/Explosion.json
/// for a <see cref="Template"/>, assets/Sprites/Crate.png for a sprite, and so on. The extension is chosen by the
/// loader registered for the asked type (<see cref="RegisterLoader{T}"/>); a path may also carry it. Loaded
/// assets are cached by (path, type) until <see cref="UnloadAll"/>.
/// <para>
/// A missing file is no error: <see cref="Load{T}"/> returns null. A file that exists but cannot be read throws a
/// <see cref="ResourceException"/> (a <see cref="TemplateException"/> for templates) naming the file, so broken
/// content is never mistaken for absent content.
/// </para>
/// <para>
/// The assets folder is found once: "assets" beside the executable (always, in an installed game: see
/// <see cref="InstalledContent"/>), else the first "assets" folder in the working folder or one of its parents, else
/// in one of the executable folder's parents (so runs from bin/ find the repository's folder and nothing is copied
/// to build output). <see cref="AssetsRoot"/> can be set, for tests.
/// </para>
/// </summary>
public static class Resources
{
    static readonly object Gate = new();
    static readonly List<ResourceLoader> Loaders = new();
    static readonly Dictionary<(string Path, Type Type), object> Cache = new();
    // Files that failed to load, kept like loaded assets so a broken one is not read and reported again on every call.
    static readonly Dictionary<(string Path, Type Type), ResourceException> Failures = new();
    // Optional assets already reported missing or broken: LoadOptional gives null for them without a look.
    static readonly HashSet<(string Path, Type Type)> LeftOut = new();
    static string? assetsRoot;

    static Resources()
    {
        RegisterLoader(new[] { ".txt", ".json", ".csv", ".xml", ".glsl", ".vs", ".fs" },
            static (full, path) => new TextAsset(path, DataFile.ReadAllText(full)));
        RegisterLoader(new[] { ".json" }, static (full, path) => Template.LoadFile(full, path));
        AudioClip.RegisterResourceLoader();
    }

    /// <summary>Full path of the assets folder. Setting it (tests, tools) also empties the cache.</summary>
    public static string AssetsRoot
    {
        get { lock (Gate) return assetsRoot ??= FindAssetsRoot(); }
        set
        {
            lock (Gate)
            {
                assetsRoot = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
                ClearCaches();
            }
        }
    }

    /// <summary>
    /// Registers how assets of type <typeparamref name="T"/> are read from files with the given extensions
    /// (e.g. <c>new[] { ".png" }</c>). <paramref name="load"/> gets the file's full path and its resource path
    /// and returns the asset; it may throw, and the error reaches the caller of <see cref="Load{T}"/> as a
    /// <see cref="ResourceException"/> naming the file. A later registration for the same type and extension
    /// replaces the earlier one. Registrations outlive <see cref="Reset"/>.
    /// </summary>
    public static void RegisterLoader<T>(string[] extensions, Func<string, string, T> load) where T : class
        => RegisterLoader(typeof(T), extensions, (full, path) => load(full, path));

    /// <summary>Untyped form of <see cref="RegisterLoader{T}"/>; <paramref name="load"/> must return a <paramref name="assetType"/>.</summary>
    public static void RegisterLoader(Type assetType, string[] extensions, Func<string, string, object?> load)
    {
        ArgumentNullException.ThrowIfNull(assetType);
        ArgumentNullException.ThrowIfNull(load);
        if (extensions == null || extensions.Length == 0) throw new ArgumentException("a loader needs at least one extension", nameof(extensions));
        var exts = extensions.Select(e => (e.StartsWith('.') ? e : "." + e).ToLowerInvariant()).Distinct().ToArray();
        lock (Gate)
        {
            foreach (var old in Loaders.Where(l => l.AssetType == assetType).ToArray())
            {
                var kept = old.Extensions.Except(exts).ToArray();
                Loaders.Remove(old);
                if (kept.Length > 0) Loaders.Add(new ResourceLoader(assetType, kept, old.Load));
            }
            Loaders.Add(new ResourceLoader(assetType, exts, load));
            foreach (var key in Cache.Keys.Where(k => k.Type == assetType).ToArray()) Cache.Remove(key);
            foreach (var key in Failures.Keys.Where(k => k.Type == assetType).ToArray()) Failures.Remove(key);
            LeftOut.RemoveWhere(k => k.Type == assetType);
        }
    }

    /// <summary>True when some registered loader makes assets assignable to <paramref name="type"/>.</summary>
    public static bool IsAssetType(Type type)
    {
        if (type == typeof(object)) return false;
        lock (Gate) return Loaders.Any(l => type.IsAssignableFrom(l.AssetType));
    }

    /// <summary>Loads the asset at <paramref name="path"/> as a <typeparamref name="T"/>; null when no such file exists.</summary>
    /// <exception cref="ResourceException">The file exists but could not be loaded.</exception>
    public static T? Load<T>(string path) where T : class => (T?)Load(typeof(T), path);

    /// <summary>Loads the asset at <paramref name="path"/> as a <paramref name="type"/>; null when no such file exists.</summary>
    /// <exception cref="ResourceException">
    /// The file exists but could not be loaded. The failure is kept like a loaded asset: later loads throw it again
    /// without reading the file, until <see cref="UnloadAll"/>.
    /// </exception>
    public static object? Load(Type type, string path)
    {
        var resourcePath = Normalize(path);
        if (resourcePath == null) return null;
        lock (Gate)
        {
            foreach (var loader in LoadersFor(type))
            {
                if (Cache.TryGetValue((resourcePath, loader.AssetType), out var cached)) return cached;
                if (Failures.TryGetValue((resourcePath, loader.AssetType), out var failed)) throw failed;
                var file = FindFile(resourcePath, loader);
                if (file == null) continue;
                var id = StripExtension(resourcePath, loader);
                if (id != resourcePath && Cache.TryGetValue((id, loader.AssetType), out cached)) return cached;
                object asset;
                try { asset = Read(loader, file, id); }
                catch (ResourceException ex)
                {
                    Failures[(id, loader.AssetType)] = ex;
                    if (id != resourcePath) Failures[(resourcePath, loader.AssetType)] = ex;
                    throw;
                }
                Cache[(id, loader.AssetType)] = asset;
                if (id != resourcePath) Cache[(resourcePath, loader.AssetType)] = asset;
                return asset;
            }
        }
        return null;
    }

    /// <summary>
    /// Loads an asset the caller can do without (an effect, a sound, a material): null when it is missing or broken.
    /// Each path is reported once: a broken file as an error naming the file and, for a template, the field; a
    /// missing one as a warning. Later calls for it give null without a look, until <see cref="UnloadAll"/>.
    /// </summary>
    public static T? LoadOptional<T>(string path) where T : class
    {
        var key = (path ?? "", typeof(T));
        lock (Gate) if (LeftOut.Contains(key)) return null;
        string? broken = null;
        try
        {
            if (Load<T>(path!) is { } asset) return asset;
        }
        catch (ResourceException ex) { broken = ex.Message; }
        lock (Gate) if (!LeftOut.Add(key)) return null;
        if (broken != null) Log.Error(broken + " (left out)");
        else Log.Warning($"{typeof(T).Name} '{path}' is missing (left out)");
        return null;
    }

    /// <summary>
    /// <see cref="Load{T}"/> for a lookup by name that may well find nothing (a material or shader asked for by
    /// name): null when it is missing, and when a folder stands where its file would be, that is also reported once
    /// as an error naming the folder.
    /// </summary>
    /// <exception cref="ResourceException">The file exists but could not be loaded.</exception>
    public static T? LoadByName<T>(string path) where T : class
    {
        if (Load<T>(path) is { } asset) return asset;
        if (WhyNotFound(typeof(T), path) is not { } why) return null;
        bool first;
        lock (Gate) first = LeftOut.Add(("folder:" + path, typeof(T)));
        if (first) Log.Error(why);
        return null;
    }

    /// <summary>True when a file for <paramref name="path"/> exists that a loader of <paramref name="type"/> reads (nothing is loaded).</summary>
    public static bool Exists(Type type, string path)
    {
        var resourcePath = Normalize(path);
        if (resourcePath == null) return false;
        lock (Gate) return LoadersFor(type).Any(l => FindFile(resourcePath, l) != null);
    }

    /// <summary>
    /// Why nothing loads for <paramref name="path"/> as a <paramref name="type"/> when the reason is not plain
    /// absence: the path is refused (rooted, a drive, "." or ".."), or a folder stands where the asset's file would
    /// be. Null when no file and no folder is there (the asset is simply missing) or when the file exists.
    /// </summary>
    public static string? WhyNotFound(Type type, string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "the resource path is empty";
        var p = path.Trim().Replace('\\', '/').Trim('/');
        if (IsRefused(p)) return $"resource path '{path}' is refused: it is not a plain path under the assets folder (rooted, a drive, '.' or '..')";
        var root = AssetsRoot;
        lock (Gate)
        {
            var loaders = LoadersFor(type).ToList();
            if (loaders.Any(l => FindFile(p, l) != null)) return null;
            var candidates = loaders.SelectMany(l => l.Extensions).Distinct().Select(e => p + e).Prepend(p);
            var folder = candidates.FirstOrDefault(c => Directory.Exists(Path.Combine(root, c)));
            return folder == null ? null : $"'{path}' is a folder ({DisplayPath(Path.Combine(root, folder))}), not a {type.Name} file";
        }
    }

    /// <summary>What to say when nothing loads for <paramref name="path"/>: <see cref="WhyNotFound"/>, else "missing TYPE 'PATH'".</summary>
    public static string NotFoundMessage(Type type, string path) => WhyNotFound(type, path) ?? $"missing {type.Name} '{path}'";

    /// <summary>
    /// Loads every asset of type <typeparamref name="T"/> under <paramref name="folder"/> and its subfolders
    /// ("" for all), ordered by path. A file that fails to load is logged as an error and skipped.
    /// </summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        foreach (var posing in FoldersNamedLikeFiles<T>(folder))
            Log.Error($"{DisplayPath(Path.Combine(AssetsRoot, posing))}: a folder stands where a {typeof(T).Name} file would be; left out");
        var result = new List<T>();
        foreach (var file in PathsOf<T>(folder))
        {
            try
            {
                if (Load(typeof(T), file) is T asset && !result.Contains(asset)) result.Add(asset);
            }
            catch (ResourceException ex) { Log.Error(ex.Message); }
        }
        return result.ToArray();
    }

    /// <summary>
    /// The files under <paramref name="folder"/> and its subfolders ("" for all) that a loader of
    /// <typeparamref name="T"/> reads, as paths relative to the assets folder, ordered by path; each loads with
    /// <see cref="Load(Type, string)"/>.
    /// </summary>
    public static IReadOnlyList<string> PathsOf<T>(string folder) where T : class
    {
        var relative = folder.Trim().Replace('\\', '/').Trim('/');
        var root = AssetsRoot;
        string dir;
        if (relative.Length == 0) dir = root;
        else
        {
            var normalized = Normalize(relative);
            if (normalized == null) return Array.Empty<string>();
            dir = Path.Combine(root, normalized);
        }
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        List<ResourceLoader> loaders;
        lock (Gate) loaders = LoadersFor(typeof(T)).ToList();
        return Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => loaders.Any(l => l.Extensions.Contains(Path.GetExtension(f).ToLowerInvariant())))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>The folders under <paramref name="folder"/> named like a file a loader of <typeparamref name="T"/> reads ("Crate.json/").</summary>
    static IEnumerable<string> FoldersNamedLikeFiles<T>(string folder) where T : class
    {
        var relative = folder.Trim().Replace('\\', '/').Trim('/');
        var root = AssetsRoot;
        var dir = relative.Length == 0 ? root : Normalize(relative) is { } normalized ? Path.Combine(root, normalized) : null;
        if (dir == null || !Directory.Exists(dir)) return Array.Empty<string>();
        List<ResourceLoader> loaders;
        lock (Gate) loaders = LoadersFor(typeof(T)).ToList();
        return Directory.EnumerateDirectories(dir, "*", SearchOption.AllDirectories)
            .Where(d => loaders.Any(l => l.Extensions.Contains(Path.GetExtension(d).ToLowerInvariant())))
            .Select(d => Path.GetRelativePath(root, d).Replace('\\', '/'))
            .OrderBy(d => d, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Forgets every cached asset and failure; the next load reads the files again.</summary>
    public static void UnloadAll()
    {
        lock (Gate) ClearCaches();
    }

    /// <summary>Empties the cache and forgets a set <see cref="AssetsRoot"/> (tests). Loaders stay registered.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            ClearCaches();
            assetsRoot = null;
        }
    }

    /// <summary>
    /// Forgets a set <see cref="AssetsRoot"/>, as a fresh process has none. The cache stays unless the set folder was
    /// another than the one found: what it holds was read from the assets folder, which a run does not change.
    /// </summary>
    internal static void ForgetAssetsRoot()
    {
        lock (Gate)
        {
            if (assetsRoot != null && assetsRoot != FindAssetsRoot()) ClearCaches();
            assetsRoot = null;
        }
    }

    static int generation;

    /// <summary>Grows each time the cache is emptied: an asset kept from an earlier generation may be stale.</summary>
    public static int Generation => Volatile.Read(ref generation);

    static void ClearCaches()
    {
        Interlocked.Increment(ref generation);
        Cache.Clear();
        Failures.Clear();
        LeftOut.Clear();
    }

    /// <summary>The resource path of a file under the assets folder (forward slashes, no extension), or null.</summary>
    public static string? ResourcePathOf(string fullPath)
    {
        var relative = Path.GetRelativePath(AssetsRoot, Path.GetFullPath(fullPath));
        if (relative.StartsWith("..") || Path.IsPathRooted(relative)) return null;
        relative = relative.Replace('\\', '/');
        var ext = Path.GetExtension(relative);
        return ext.Length > 0 ? relative[..^ext.Length] : relative;
    }

    /// <summary>A file path for messages: "assets/..." when under the assets folder, else as given.</summary>
    internal static string DisplayPath(string fullPath)
    {
        string? root;
        lock (Gate) root = assetsRoot;
        root ??= FindAssetsRoot();
        try
        {
            var relative = Path.GetRelativePath(root, fullPath);
            if (!relative.StartsWith("..") && !Path.IsPathRooted(relative))
                return Path.GetFileName(root.TrimEnd(Path.DirectorySeparatorChar)) + "/" + relative.Replace('\\', '/');
        }
        catch (ArgumentException) { }
        return fullPath;
    }

    static IEnumerable<ResourceLoader> LoadersFor(Type type)
    {
        // The exact type first, then subtypes; the latest registration wins among equals.
        for (int i = Loaders.Count - 1; i >= 0; i--) if (Loaders[i].AssetType == type) yield return Loaders[i];
        for (int i = Loaders.Count - 1; i >= 0; i--)
            if (Loaders[i].AssetType != type && type.IsAssignableFrom(Loaders[i].AssetType)) yield return Loaders[i];
    }

    static object Read(ResourceLoader loader, string file, string resourcePath)
    {
        object? asset;
        try { asset = loader.Load(file, resourcePath); }
        catch (ResourceException) { throw; }
        catch (Exception ex) { throw new ResourceException(file, $"could not load {loader.AssetType.Name}: {ex.Message}", ex); }
        if (asset == null) throw new ResourceException(file, $"the {loader.AssetType.Name} loader returned nothing");
        if (!loader.AssetType.IsInstanceOfType(asset))
            throw new ResourceException(file, $"the {loader.AssetType.Name} loader returned a {asset.GetType().Name}");
        return asset;
    }

    static string? FindFile(string resourcePath, ResourceLoader loader)
    {
        var root = AssetsRoot;
        var ext = Path.GetExtension(resourcePath).ToLowerInvariant();
        if (ext.Length > 0 && loader.Extensions.Contains(ext))
        {
            var direct = Path.Combine(root, resourcePath);
            if (File.Exists(direct)) return direct;
        }
        foreach (var e in loader.Extensions)
        {
            var candidate = Path.Combine(root, resourcePath + e);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    static string StripExtension(string resourcePath, ResourceLoader loader)
    {
        var ext = Path.GetExtension(resourcePath).ToLowerInvariant();
        return ext.Length > 0 && loader.Extensions.Contains(ext) && !File.Exists(Path.Combine(AssetsRoot, resourcePath + ext))
            ? resourcePath[..^ext.Length]
            : resourcePath;
    }

    /// <summary>
    /// Forward slashes, no leading or trailing slash. Paths that could leave the assets folder (rooted, "..")
    /// are refused with a warning, since resource paths also come from content files and mods.
    /// </summary>
    static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var p = path.Trim().Replace('\\', '/').Trim('/');
        if (p.Length == 0) return null;
        if (IsRefused(p))
        {
            Log.Warning($"resource path '{path}' is not a plain path under the assets folder; nothing loaded");
            return null;
        }
        return p;
    }

    static bool IsRefused(string p) => Path.IsPathRooted(p) || p.Contains(':') || HasDotOrEmptySegment(p);

    // Scans in place: loads on a hit in the cache (a shot's template, say) should not allocate for the check.
    static bool HasDotOrEmptySegment(string p)
    {
        for (int start = 0; start <= p.Length;)
        {
            int end = p.IndexOf('/', start);
            if (end < 0) end = p.Length;
            var segment = p.AsSpan(start, end - start);
            if (segment.Length == 0 || segment is "." or "..") return true;
            start = end + 1;
        }
        return false;
    }

    static string FindAssetsRoot()
    {
        // An installed game reads only its own content, even when it is missing (the start reports that).
        if (InstalledContent.IsInstalled) return InstalledContent.AssetsFolder;
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return Path.GetFullPath(beside);
        foreach (var start in new[] { Paths.WorkingFolder, AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(candidate)) return candidate;
            }
        return Path.Combine(Paths.WorkingFolder, "assets");
    }
}
