using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace Huemix.Engine.Content
{
    /// <summary>Loads and caches templates (content/templates) and data assets (content/assets) by name.</summary>
    public static class ContentLibrary
    {
        private static readonly Dictionary<string, Template> _templates = new();
        private static readonly Dictionary<string, DataAsset> _assets = new();
        private static readonly Dictionary<string, Template> _building = new();
        private static readonly HashSet<string> _loadingAssets = new();
        private static readonly List<string> _loadedDuringBuild = new();
        private static readonly object _gate = new();

        internal static void Reset()
        {
            lock (_gate) { _templates.Clear(); _assets.Clear(); _building.Clear(); _loadedDuringBuild.Clear(); _loadingAssets.Clear(); }
        }

        /// <summary>A template by file name; throws <see cref="ContentException"/> when missing, bad or containing itself.</summary>
        public static Template LoadTemplate(string name)
        {
            lock (_gate)
            {
                if (_templates.TryGetValue(name, out var cached)) return cached;
                if (_building.ContainsKey(name))
                    throw new ContentException(name + ".json", "", "template", "template '" + name + "' contains itself");
                var path = ContentPaths.Find("templates", name)
                    ?? throw new ContentException(name + ".json", "", "", "no template named '" + name + "'");
                var template = new Template(name);
                bool outermost = _building.Count == 0;
                _building[name] = template;
                try
                {
                    var entry = SceneParser.ParseTemplateFile(path);
                    var root = SceneBuilder.BuildTemplate(entry, Path.GetFileName(path));
                    template.SetPrototype(root);
                    _templates[name] = template;
                    _loadedDuringBuild.Add(name);
                    return template;
                }
                catch
                {
                    // Templates loaded while building this one may refer to it: they go too.
                    foreach (var n in _loadedDuringBuild) _templates.Remove(n);
                    _loadedDuringBuild.Clear();
                    throw;
                }
                finally
                {
                    _building.Remove(name);
                    if (outermost) _loadedDuringBuild.Clear();
                }
            }
        }

        /// <summary>
        /// A template named in a field. A template may name itself (a spawner of its own kind): while it
        /// is being built the reference is to the template under construction.
        /// </summary>
        internal static Template LoadTemplateReference(string name)
        {
            lock (_gate)
            {
                if (_building.TryGetValue(name, out var underway)) return underway;
                return LoadTemplate(name);
            }
        }

        /// <summary>A template if it exists, else null (logs the reason once).</summary>
        public static Template? TryLoadTemplate(string name)
        {
            try { return LoadTemplate(name); }
            catch (ContentException e) { Debug.LogError(e.Message); return null; }
        }

        /// <summary>A data asset by file name: { "type": "ClassName", "fields": { ... } }.</summary>
        public static DataAsset LoadAsset(string name)
        {
            lock (_gate)
            {
                if (_assets.TryGetValue(name, out var cached)) return cached;
                string file = name + ".json";
                if (!_loadingAssets.Add(name)) throw new ContentException(file, name, "", "asset '" + name + "' refers back to itself");
                try { return ReadAsset(name, file); }
                finally { _loadingAssets.Remove(name); }
            }
        }

        private static DataAsset ReadAsset(string name, string file)
        {
            var path = ContentPaths.Find("assets", name)
                ?? throw new ContentException(file, "", "", "no asset named '" + name + "'");
            string json;
            try { json = File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ContentException(file, name, "", "cannot read: " + e.Message); }
            JsonDocument doc;
            try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
            catch (JsonException e) { throw new ContentException(file, name, "", "syntax error: " + e.Message); }
            using (doc)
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
                    foreach (var p in fields.EnumerateObject())
                    {
                        var f = type.GetField(p.Name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public);
                        if (f == null || f.IsInitOnly) throw new ContentException(file, name, p.Name, "unknown field of " + type.Name);
                        try { f.SetValue(asset, ValueConverter.Convert(p.Value, f.FieldType, _ => null)); }
                        catch (FormatException e) { throw new ContentException(file, name, p.Name, e.Message); }
                        catch (ContentException e) { throw ContentException.Within(file, name, p.Name, e); }
                    }
                }
                asset.OnLoaded();
                _assets[name] = asset;
                return asset;
            }
        }

        /// <summary>Registers an asset made in code under a name (tests, generated data).</summary>
        public static void RegisterAsset(string name, DataAsset asset)
        {
            lock (_gate) { asset.name = name; _assets[name] = asset; }
        }
    }
}
