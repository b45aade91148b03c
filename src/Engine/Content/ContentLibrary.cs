using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Scenes;

namespace Nocturne.Engine.Content;

/// <summary>
/// The content folder: the build list, scene files, templates (<c>templates/PATH.json</c>) and assets
/// (<c>assets/PATH.json</c>, <c>assets/PATH.png</c>) by path. Templates and assets are read once and shared.
/// </summary>
public sealed class ContentLibrary
{
    readonly Dictionary<string, SceneTemplate> templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    readonly HashSet<object> shared = new(ReferenceEqualityComparer.Instance);
    BuildList? buildList;
    ContentException? buildListError;
    ContentTypes? types;
    ClipLoader? clips;

    internal ContentLibrary(Engine engine, string root)
    {
        Engine = engine;
        Root = Path.GetFullPath(root);
    }

    internal Engine Engine { get; }
    public string Root { get; }

    internal string TemplatesFolder => Path.Combine(Root, "templates");
    internal string AssetsFolder => Path.Combine(Root, "assets");
    internal string ScenesFolder => Path.Combine(Root, "scenes");

    internal ClipLoader Clips => clips ??= new ClipLoader(this);

    internal ContentTypes Types => types ??= new ContentTypes(Engine.Options.Assemblies.Prepend(typeof(Engine).Assembly));

    /// <summary>The scenes of content/build.json in index order; a malformed list throws a ContentException.</summary>
    public IReadOnlyList<SceneEntry> Scenes
    {
        get
        {
            if (buildListError is not null) throw buildListError;
            if (buildList is not null) return buildList.Scenes;
            try
            {
                buildList = BuildList.Read(Root, ContentErrors.Throwing(), checkFiles: false);
                return buildList.Scenes;
            }
            catch (ContentException e)
            {
                buildListError = e;
                throw;
            }
        }
    }

    public SceneEntry? FindScene(string name)
    {
        foreach (var s in Scenes)
            if (s.Name == name) return s;
        return null;
    }

    public SceneEntry? FindScene(int index)
    {
        foreach (var s in Scenes)
            if (s.Index == index) return s;
        return null;
    }

    /// <summary>A template, sprite or JSON asset by resource path; a missing or malformed one throws a ContentException.</summary>
    public T Load<T>(string path) where T : class => (T)Load(path, typeof(T));

    public object Load(string path, Type type)
    {
        if (type == typeof(SceneTemplate)) return LoadTemplate(path, null);
        if (type == typeof(Sprite)) return LoadSprite(path, null);
        if (type == typeof(AudioClip)) return Clips.Load(path, null);
        if (TypeShape.Of(type).Kind == ShapeKind.Record && !type.IsValueType) return LoadAsset(path, type, null);
        throw new ArgumentException($"{type.Name} is not a resource type (templates, sprites and asset classes are).", nameof(type));
    }

    /// <summary>A new live object tree from a template, in the active scene or under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(SceneTemplate template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var builder = new ObjectBuilder(this, ContentErrors.Throwing());
        SceneObject root;
        try
        {
            root = builder.BuildInstance(template, parent, parent is null ? Engine.SceneManager.ActiveScene : null)!;
        }
        catch (ContentException)
        {
            if (builder.FirstObject is { } first) Engine.Lifecycle.DestroyNow(first);
            throw;
        }
        root.SetLive();
        root.RefreshActive();
        return root;
    }

    /// <summary>A live deep copy of an object tree; references inside the tree point into the copy.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null) => new ObjectCloner(this).Clone(original, parent);

    /// <summary>A deep copy of a record or asset (nested records and lists copied, shared assets kept).</summary>
    public T Copy<T>(T original) where T : class => (T)new ObjectCloner(this).CopyRecord(original);

    internal void BuildScene(Scene scene, SceneEntry entry, Action<float> progress)
    {
        string display = DisplayPath(entry.Path);
        var file = ContentReader.ReadFile(entry.Path, display);
        new ObjectBuilder(this, ContentErrors.Throwing(), null, progress).BuildScene(file, scene, display);
    }

    internal SceneTemplate LoadTemplate(string path, ContentNode? at)
    {
        string full = ContentPaths.Resolve(TemplatesFolder, path, ".json") ?? throw Fail(at, $"\"{path}\" is not a usable template path", "content/templates");
        if (templates.TryGetValue(full, out var cached)) return cached;
        string display = DisplayPath(full);
        if (!File.Exists(full)) throw Fail(at, $"no template at {display}", display);
        var file = ContentReader.ReadFile(full, display);
        string name = path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? path[..^5] : path;
        var template = new SceneTemplate(name, display, TemplateRoot(file, name, display));
        templates[full] = template;
        return template;
    }

    internal Sprite LoadSprite(string path, ContentNode? at)
    {
        string full = ContentPaths.Resolve(AssetsFolder, path, ".png") ?? throw Fail(at, $"\"{path}\" is not a usable sprite path", "content/assets");
        if (assets.TryGetValue(full, out var cached)) return cached as Sprite ?? throw Fail(at, $"\"{path}\" is not a sprite", DisplayPath(full));
        string display = DisplayPath(full);
        if (!File.Exists(full)) throw Fail(at, $"no sprite at {display}", display);
        bool ok;
        int width, height;
        try
        {
            ok = PngHeader.TryRead(full, out width, out height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Fail(at, $"cannot read {display}: {e.Message}", display);
        }
        if (!ok) throw Fail(at, $"{display} is not a PNG picture", display);
        var sprite = new Sprite(display["content/".Length..], width, height);
        assets[full] = sprite;
        shared.Add(sprite);
        return sprite;
    }

    /// <summary>A JSON asset bound as <paramref name="type"/> (or the type its "$type" names), shared per path.</summary>
    internal object LoadAsset(string path, Type type, ContentNode? at)
    {
        string full = ContentPaths.Resolve(AssetsFolder, path, ".json") ?? throw Fail(at, $"\"{path}\" is not a usable asset path", "content/assets");
        string display = DisplayPath(full);
        if (assets.TryGetValue(full, out var cached))
            return type.IsInstanceOfType(cached) ? cached : throw Fail(at, $"the asset \"{path}\" is a {cached.GetType().Name}, not a {type.Name}", display);
        if (!File.Exists(full)) throw Fail(at, $"no asset at {display}", display);
        return CreateAsset(ContentReader.ReadFile(full, display), type, display, ContentErrors.Throwing(), full);
    }

    /// <summary>Binds an asset file; with a cache key the instance is shared from the start, so assets may refer to each other.</summary>
    internal object CreateAsset(ContentNode file, Type type, string display, ContentErrors errors, string? cacheKey)
    {
        if (file.Kind != NodeKind.Object) throw new ContentException($"an asset file holds one object, not {file.Describe()}", display, file.Line);
        var cx = new ValueContext(this, null);
        object instance;
        RecordBinding binding;
        try
        {
            (instance, binding) = FieldLoader.Create(file, type, cx);
        }
        catch (BindError e)
        {
            throw new ContentException(e.Message, display, e.Node.Line, component: type == typeof(object) ? null : type.Name, field: e.Node == file ? null : FieldLoader.TypeKey);
        }
        if (cacheKey is not null)
        {
            assets[cacheKey] = instance;
            shared.Add(instance);
        }
        try
        {
            var site = new ErrorSite(errors, display, null, instance.GetType().Name);
            FieldLoader.BindFields(instance, binding, file, cx, site, FieldLoader.TypeKey);
            try
            {
                FieldLoader.CheckRules(instance, file);
            }
            catch (BindError e)
            {
                site.Report(e, null);
            }
        }
        catch (ContentException)
        {
            if (cacheKey is not null)
            {
                assets.Remove(cacheKey);
                shared.Remove(instance);
            }
            throw;
        }
        return instance;
    }

    /// <summary>A value made once per key and shared like an asset loaded by path (built-in meshes).</summary>
    internal T Shared<T>(string key, Func<T> create) where T : class
    {
        if (assets.TryGetValue(key, out var cached)) return (T)cached;
        var value = create();
        assets[key] = value;
        shared.Add(value);
        return value;
    }

    /// <summary>Whether the value is an asset loaded by path (kept, not copied, when its holder is copied).</summary>
    internal bool IsSharedAsset(object value) => shared.Contains(value);

    /// <summary>A file as errors name it: "content/" and the path inside the content folder.</summary>
    internal string DisplayPath(string full) => "content/" + Path.GetRelativePath(Root, full).Replace('\\', '/');

    static ContentNode TemplateRoot(ContentNode file, string name, string display)
    {
        if (file.Kind != NodeKind.Object) throw new ContentException($"a template holds one object or {{ \"objects\": [ ... ] }}, not {file.Describe()}", display, file.Line);
        var objects = file.Get("objects");
        if (objects is null) return file;
        if (file.Properties.Length != 1 || objects.Kind != NodeKind.Array)
            throw new ContentException("a template with \"objects\" holds only that list", display, objects.Line, field: "objects");
        // Several objects become the children of one group object named after the template.
        string group = name[(name.LastIndexOf('/') + 1)..];
        return ContentNode.OfObject([new("name", ContentNode.OfString(group, file.Line)), new("children", objects)], file.Line);
    }

    static Exception Fail(ContentNode? at, string message, string file) =>
        at is null ? new ContentException(message, file) : new BindError(at, message);
}
