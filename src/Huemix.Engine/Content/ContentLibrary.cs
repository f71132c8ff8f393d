using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace Huemix.Engine.Content
{
    /// <summary>
    /// Loads and caches templates (content/templates) and data assets (content/assets) by name.
    /// The lock guards the caches only: building a template or reading an asset runs outside it, because
    /// both convert colour names through palettes that load assets themselves, possibly on the scene
    /// loader's thread. Templates are built on the main thread (they make objects); assets load anywhere.
    /// </summary>
    public static class ContentLibrary
    {
        /// <summary>A scene, template or asset file is at most this many bytes of UTF-8 (a regular file, not a pipe).</summary>
        public const int MaxFileBytes = 4 * 1024 * 1024;

        private static State S => EngineWorld.Current.Get<State>();
        private static Dictionary<string, Template> _templates => S.templates;
        private static Dictionary<string, DataAsset> _assets => S.assets;
        private static object _gate => S.gate;

        // Assets made in code (the synthesized sounds): definitions, the same for every world.
        private static readonly Dictionary<string, DataAsset> _registered = new();
        private static readonly object _registeredGate = new();

        /// <summary>
        /// A world's content: the folders searched and what was loaded from them. Copies of a world share
        /// it (content does not change in play), so a solver's worlds load nothing twice.
        /// </summary>
        [SharedAcrossWorlds]
        internal sealed class State
        {
            internal readonly Dictionary<string, Template> templates = new();
            internal readonly Dictionary<string, DataAsset> assets = new();
            internal readonly object gate = new();
            internal volatile string[] roots = { ContentPaths.BuiltIn };
        }

        /// <summary>This thread's loads under way: the templates being built and the assets being read.</summary>
        private sealed class LoadChain
        {
            public readonly Dictionary<string, Template> Building = new();
            public readonly List<string> LoadedDuringBuild = new();
            public readonly HashSet<string> LoadingAssets = new();
        }

        [ThreadStatic] private static LoadChain? _chain;
        private static LoadChain Chain => _chain ??= new LoadChain();

        /// <summary>Forgets what this world loaded (tests build content afresh with it).</summary>
        internal static void Reset()
        {
            lock (_gate) { _templates.Clear(); _assets.Clear(); }
            _chain = null;
        }

        private static Template? Cached(string name)
        {
            lock (_gate) return _templates.TryGetValue(name, out var t) ? t : null;
        }

        /// <summary>A template by file name; throws <see cref="ContentException"/> when missing, bad or containing itself.</summary>
        public static Template LoadTemplate(string name)
        {
            var cached = Cached(name);
            if (cached != null) return cached;
            var chain = Chain;
            if (chain.Building.ContainsKey(name))
                throw new ContentException(name + ".json", "", "template", "template '" + name + "' contains itself");
            var path = ContentPaths.Find("templates", name)
                ?? throw new ContentException(name + ".json", "", "", "no template named '" + name + "'");
            var template = new Template(name);
            bool outermost = chain.Building.Count == 0;
            chain.Building[name] = template;
            try
            {
                var entry = SceneParser.ParseTemplateFile(path);
                var root = SceneBuilder.BuildTemplate(entry, Path.GetFileName(path));
                template.SetPrototype(root);
                lock (_gate) _templates[name] = template;
                chain.LoadedDuringBuild.Add(name);
                return template;
            }
            catch
            {
                // Templates loaded while building this one may refer to it: they go too.
                lock (_gate) foreach (var n in chain.LoadedDuringBuild) _templates.Remove(n);
                chain.LoadedDuringBuild.Clear();
                throw;
            }
            finally
            {
                chain.Building.Remove(name);
                if (outermost) chain.LoadedDuringBuild.Clear();
            }
        }

        /// <summary>
        /// A template named in a field. A template may name itself (a spawner of its own kind): while it
        /// is being built the reference is to the template under construction.
        /// </summary>
        internal static Template LoadTemplateReference(string name) =>
            Chain.Building.TryGetValue(name, out var underway) ? underway : LoadTemplate(name);

        /// <summary>A template if it exists, else null (logs the reason once).</summary>
        public static Template? TryLoadTemplate(string name)
        {
            try { return LoadTemplate(name); }
            catch (ContentException e) { Debug.LogError(e.Message); return null; }
        }

        /// <summary>A data asset by file name: { "type": "ClassName", "fields": { ... } }.</summary>
        public static DataAsset LoadAsset(string name)
        {
            lock (_registeredGate) if (_registered.TryGetValue(name, out var made)) return made;
            lock (_gate) if (_assets.TryGetValue(name, out var cached)) return cached;
            string file = name + ".json";
            var loading = Chain.LoadingAssets;
            if (!loading.Add(name)) throw new ContentException(file, name, "", "asset '" + name + "' refers back to itself");
            try
            {
                var asset = ReadAsset(name, file);
                // Two threads may read the same asset at once: the first one stored is the one everybody gets.
                lock (_gate)
                {
                    if (_assets.TryGetValue(name, out var first)) return first;
                    _assets[name] = asset;
                    return asset;
                }
            }
            finally { loading.Remove(name); }
        }

        /// <summary>True while this thread is reading the asset (a palette resolving a colour inside its own file).</summary>
        public static bool IsLoadingAsset(string name) => Chain.LoadingAssets.Contains(name);

        private static DataAsset ReadAsset(string name, string file)
        {
            var path = ContentPaths.Find("assets", name)
                ?? throw new ContentException(file, "", "", "no asset named '" + name + "'");
            if (!InputFile.TryReadText(path, MaxFileBytes, followLinks: true, out string json, out string reason))
                throw new ContentException(file, name, "", "cannot read " + Path.GetFileName(path) + ": " + reason);
            JsonDocument doc;
            try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
            catch (JsonException e) { throw new ContentException(file, name, "", "syntax error: " + e.Message); }
            using (doc)
            {
                // A name or string escape that makes no character (a lone surrogate such as "\ud800") throws where it is read.
                try { return ReadAsset(doc, name, file); }
                catch (InvalidOperationException e) { throw new ContentException(file, name, "", "a string is not text (" + e.Message + ")"); }
            }
        }

        private static DataAsset ReadAsset(JsonDocument doc, string name, string file)
        {
            {
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
                    throw new ContentException(file, name, "type", "an asset names its class in \"type\"");
                var type = ComponentTypes.Find(typeEl.GetString()!);
                if (type == null || !typeof(DataAsset).IsAssignableFrom(type))
                    throw new ContentException(file, name, "type", "unknown asset type '" + typeEl.GetString() + "'");
                var asset = (DataAsset)Activator.CreateInstance(type)!;
                asset.name = name;
                if (root.TryGetProperty("fields", out var fields))
                {
                    if (fields.ValueKind != JsonValueKind.Object)
                        throw new ContentException(file, name, "fields", "\"fields\" holds " + fields.ValueKind.ToString().ToLowerInvariant() + ", not an object of field values");
                    foreach (var p in fields.EnumerateObject())
                    {
                        var f = ContentNames.PublicField(type, p.Name);
                        if (f == null) throw new ContentException(file, name, p.Name, "unknown field of " + ContentNames.Of(type));
                        try { f.SetValue(asset, ValueConverter.Convert(p.Value, f.FieldType, _ => null)); }
                        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException) { throw new ContentException(file, name, p.Name, e.Message); }
                        catch (ContentException e) { throw ContentException.Within(file, name, p.Name, e); }
                    }
                }
                asset.OnLoaded();
                return asset;
            }
        }

        /// <summary>Registers an asset made in code under a name (generated data, tests), for every world.</summary>
        public static void RegisterAsset(string name, DataAsset asset)
        {
            lock (_registeredGate) { asset.name = name; _registered[name] = asset; }
        }
    }
}
