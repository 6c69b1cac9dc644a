using System.Collections.Concurrent;
using System.Reflection;

namespace OstrelEngine.Platform.Content;

/// <summary>
/// Resolves the "$type" names of content files by short name ("Camera") or full name
/// ("OstrelEngine.Platform.Camera") over the loaded assemblies. The index of names is built once and
/// grows as assemblies load; answers are cached.
/// </summary>
public static class ContentTypes
{
    private static readonly object IndexLock = new();
    private static readonly ConcurrentDictionary<(string Name, Type Base), Type> Resolved = new();

    // Assemblies loaded since the index was built, added at the next look-up. The load notification only queues
    // them: taking the index lock there could deadlock with a thread that holds it while the loader is busy.
    private static readonly ConcurrentQueue<Assembly> LoadedSince = new();
    private static Dictionary<string, List<Type>>? byShortName;
    private static Dictionary<string, Type>? byFullName;

    /// <summary>
    /// Finds the concrete type named <paramref name="name"/> that is assignable to <paramref name="baseType"/>.
    /// Returns null and a problem text when there is none, or when a short name fits more than one type.
    /// </summary>
    public static Type? Resolve(string name, Type baseType, out string? problem)
    {
        problem = null;
        if (Resolved.TryGetValue((name, baseType), out var cached))
        {
            return cached;
        }

        var type = Find(name, baseType, out problem);
        if (type != null)
        {
            Resolved[(name, baseType)] = type;
        }

        return type;
    }

    /// <summary>
    /// The fields a content file may set on <paramref name="type"/>, as the loader reads them: the type's own first,
    /// then its bases', each in declaration order, with the type of value each takes.
    /// </summary>
    public static IReadOnlyList<(string Name, Type Type)> FieldsOf(Type type) =>
        [.. ContentTypeInfo.For(type).Members.Select(m => (m.Name, m.Type))];

    private static Type? Find(string name, Type baseType, out string? problem)
    {
        problem = null;
        EnsureIndex();
        List<Type>? candidates = null;
        lock (IndexLock)
        {
            while (LoadedSince.TryDequeue(out var assembly))
            {
                AddAssembly(assembly);
            }

            if (byFullName!.TryGetValue(name, out var full))
            {
                candidates = new List<Type> { full };
            }
            else if (byShortName!.TryGetValue(name, out var shorts))
            {
                candidates = shorts.ToList();
            }
        }

        if (candidates == null)
        {
            // Outside the lock: looking a type up may load an assembly.
            var framework = Type.GetType(name, throwOnError: false);
            candidates = framework != null ? new List<Type> { framework } : new List<Type>();
        }

        if (candidates.Count == 0)
        {
            problem = $"unknown type `{name}`";
            return null;
        }

        var fitting = candidates.Where(t => baseType.IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToList();
        if (fitting.Count == 1)
        {
            return fitting[0];
        }

        if (fitting.Count > 1)
        {
            problem = $"type name `{name}` is ambiguous: {fitting[0].FullName} and {fitting[1].FullName}";
            return null;
        }

        var first = candidates[0];
        problem = first.IsAbstract || first.IsInterface
            ? $"type `{first.FullName}` is abstract"
            : $"type `{first.FullName}` is not a {baseType.Name}";
        return null;
    }

    private static void EnsureIndex()
    {
        lock (IndexLock)
        {
            if (byShortName != null)
            {
                return;
            }

            byShortName = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            byFullName = new Dictionary<string, Type>(StringComparer.Ordinal);
            // The one add without a remove: the index describes the process's loaded code, is built once and is
            // shared by every runtime, so it hears of every later load for as long as the process lives.
            AppDomain.CurrentDomain.AssemblyLoad += (_, e) =>
            {
                LoadedSince.Enqueue(e.LoadedAssembly);
                Resolved.Clear();
            };

            LoadContentAssemblies();
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                AddAssembly(assembly);
            }
        }
    }

    /// <summary>
    /// Loads the application's assemblies that build on this one (the engine, the game), so that content can
    /// name their types before any code has touched them. References are read from metadata, without loading.
    /// </summary>
    private static void LoadContentAssemblies()
    {
        string platform = typeof(ContentTypes).Assembly.GetName().Name!;
        var loaded = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? ""), StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll"))
        {
            try
            {
                using var stream = File.OpenRead(file);
                using var pe = new System.Reflection.PortableExecutable.PEReader(stream);
                if (!pe.HasMetadata)
                {
                    continue;
                }

                var md = System.Reflection.Metadata.PEReaderExtensions.GetMetadataReader(pe);
                string name = md.GetString(md.GetAssemblyDefinition().Name);
                if (loaded.Contains(name) || IsFramework(name))
                {
                    continue;
                }

                bool buildsOnPlatform = md.AssemblyReferences.Any(h => md.GetString(md.GetAssemblyReference(h).Name) == platform);
                if (buildsOnPlatform)
                {
                    Assembly.Load(AssemblyName.GetAssemblyName(file));
                }
            }
            catch (Exception e) when (e is IOException or BadImageFormatException or InvalidOperationException or UnauthorizedAccessException)
            {
                // Not a loadable .NET assembly: nothing of it can be named by content.
            }
        }
    }

    private static void AddAssembly(Assembly assembly)
    {
        if (assembly.IsDynamic || IsFramework(assembly.GetName().Name))
        {
            return;
        }

        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }

        foreach (var t in types)
        {
            if (t == null || t.IsGenericTypeDefinition || t.FullName == null || t.Name.Contains('<'))
            {
                continue;
            }

            byFullName![t.FullName] = t;
            if (!byShortName!.TryGetValue(t.Name, out var list))
            {
                byShortName[t.Name] = list = new List<Type>();
            }

            if (!list.Contains(t))
            {
                list.Add(t);
            }
        }
    }

    // The runtime's own libraries hold no content types; their full names still resolve through Type.GetType.
    private static bool IsFramework(string? name) =>
        name == null
        || name.StartsWith("System", StringComparison.Ordinal)
        || name.StartsWith("Microsoft", StringComparison.Ordinal)
        || name is "mscorlib" or "netstandard";
}
