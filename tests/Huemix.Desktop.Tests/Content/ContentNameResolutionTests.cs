/*
 * Walks the JSON files in the content folder beside the test binaries and looks up the names they
 * use in the engine's type and member tables. Files parses each file; CheckObject recurses through
 * an object tree and hands each component to CheckComponent, which resolves its type and field
 * keys. Tests add unresolved names to a list and assert on it once at the end, so a single run
 * reports them all. The lookups depend on the assemblies the constructor registers, and the
 * template names are read once and shared.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using Huemix.Desktop.Scripting;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Game.Core;
using Huemix.Game.Level.Params;
using Xunit;

namespace Huemix.Desktop.Tests.Content
{
    /// <summary>
    /// Every name the built-in content uses resolves to code: the component types and field keys of every
    /// template and scene file (objects, children, overrides), every level object's template, component,
    /// field and parameter keys, every asset's type and fields, every button binding, and every step of
    /// every recorded solution (its kind, keys and the objects it names). A failure lists each name that
    /// does not resolve, with the file and the object it is in.
    /// </summary>
    public class ContentNameResolutionTests : DesktopFixture
    {
        /// <summary>
        /// Content files may hold comments and trailing commas, which the parser rejects by
        /// default.
        /// </summary>
        private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

        private static string Folder(string kind) => Path.Combine(AppContext.BaseDirectory, "content", kind);

        /// <summary>
        /// Ordinal order keeps the failure list in the same order on every machine. Files are read
        /// lazily, one per step of the caller's loop.
        /// </summary>
        private static IEnumerable<(string file, JsonElement root)> Files(string kind)
        {
            foreach (var path in Directory.GetFiles(Folder(kind), "*.json").Order(StringComparer.Ordinal))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(path), Options);
                // The clone outlives the document, which is disposed as soon as the caller asks
                // for the next file.
                yield return (Path.GetFileName(path), doc.RootElement.Clone());
            }
        }

        /// <summary>
        /// Template names are file names without their extension, compared with case, so "dot" does
        /// not match Dot.json.
        /// </summary>
        private static readonly HashSet<string> Templates =
            Directory.GetFiles(Folder("templates"), "*.json").Select(Path.GetFileNameWithoutExtension).ToHashSet(StringComparer.Ordinal)!;

        /// <summary>
        /// The base constructor has already reset the engine when this runs, so the registration
        /// has to come here, after it. xunit builds a new instance for each test, which repeats
        /// both steps.
        /// </summary>
        public ContentNameResolutionTests()
        {
            GameContent.Register();
            ComponentTypes.Register(typeof(Huemix.Desktop.Hosting.HostServices).Assembly);
        }

        /// <summary>
        /// Gives null for a missing property or one that is not a string. The object check comes
        /// first because TryGetProperty throws on any other kind of element.
        /// </summary>
        private static string? Str(JsonElement e, string name) =>
            e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

        /// <summary>
        /// A missing or non-array property counts as empty, so callers can loop without checking.
        /// The method's name hides System.Array in this class, which is why that type is written
        /// out in full below.
        /// </summary>
        private static IEnumerable<JsonElement> Array(JsonElement e, string name) =>
            e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : Enumerable.Empty<JsonElement>();

        /// <summary>The component type and its field keys, as a scene file or a level's "fields" names them.</summary>
        private static void CheckComponent(string where, string typeName, JsonElement? fields, List<string> failures)
        {
            var type = ComponentTypes.Find(typeName);
            // Without a type there is nothing to look the field keys up in, so an unknown type
            // adds one failure and stops here.
            if (type == null || !typeof(Component).IsAssignableFrom(type)) { failures.Add(where + ": component type '" + typeName + "'"); return; }
            if (fields is not { ValueKind: JsonValueKind.Object } f) return;
            // Only the keys are resolved; the values are not looked at.
            foreach (var p in f.EnumerateObject())
                if (ContentNames.DesignerField(type, p.Name) == null) failures.Add(where + ": field '" + typeName + "." + p.Name + "'");
        }

        /// <summary>An object of a scene or template file with its components, children and overrides.</summary>
        private static void CheckObject(string file, string path, JsonElement o, List<string> failures, Action<string, JsonElement>? onComponent = null)
        {
            // The label for messages falls back from the object's own name to its template's name,
            // then to "GameObject".
            string name = Str(o, "name") ?? Str(o, "template") ?? "GameObject";
            string where = file + ", object '" + (path.Length > 0 ? path + "/" : "") + name + "'";
            if (Str(o, "template") is string t && !Templates.Contains(t)) failures.Add(where + ": template '" + t + "'");
            // Components listed inside "overrides" entries go through the same check as the
            // object's own.
            foreach (var c in Array(o, "components").Concat(Array(o, "overrides").SelectMany(ov => Array(ov, "components"))))
            {
                string type = Str(c, "type") ?? "";
                CheckComponent(where, type, c.TryGetProperty("fields", out var f) ? f : null, failures);
                // Runs for each component, even one that has just failed to resolve, so callers
                // can count or inspect them all.
                onComponent?.Invoke(where, c);
            }
            // The path grows by one name per level: a root "Menu" is called with an empty path,
            // its child "Panel" with "Menu", and a grandchild "Play" with "Menu/Panel", reported
            // as 'Menu/Panel/Play'.
            foreach (var child in Array(o, "children")) CheckObject(file, (path.Length > 0 ? path + "/" : "") + name, child, failures, onComponent);
        }

        /// <summary>
        /// A scene file holds a list of objects, while a template file is itself one object, so its
        /// root is yielded whole.
        /// </summary>
        private static IEnumerable<(string file, JsonElement o)> SceneAndTemplateObjects()
        {
            foreach (var (file, root) in Files("scenes"))
                foreach (var o in Array(root, "objects")) yield return ("scenes/" + file, o);
            foreach (var (file, root) in Files("templates")) yield return ("templates/" + file, root);
        }

        [Fact]
        public void EveryTemplateAndSceneNamesComponentsAndFieldsThatExist()
        {
            var failures = new List<string>();
            int components = 0;
            foreach (var (file, o) in SceneAndTemplateObjects()) CheckObject(file, "", o, failures, (_, _) => components++);
            Assert.True(failures.Count == 0, "names that do not resolve:\n" + string.Join("\n", failures));
            // Guards against an empty pass: if the files were not found in the expected shape,
            // there would be no failures either.
            Assert.True(components > 100, "only " + components + " components were found in the content");
        }

        [Fact]
        public void EveryTemplateParameterWritesAComponentFieldThatExists()
        {
            var failures = new List<string>();
            foreach (var template in Templates.Order(StringComparer.Ordinal))
                foreach (var p in TemplateParams.Of(template) ?? Enumerable.Empty<TemplateParam>())
                {
                    // Wraps the single field name in an object, as in {"speed": 0}, because
                    // CheckComponent takes fields as JSON. The 0 only fills the place of a value.
                    foreach (var w in p.Writes) CheckComponent(template + ".json, params." + p.Name, w.Component, Json("{\"" + w.Field + "\": 0}"), failures);
                    // The kinds a parameter accepts must be template names too.
                    foreach (var kind in p.Kinds.Where(k => !Templates.Contains(k))) failures.Add(template + ".json, params." + p.Name + ": kind '" + kind + "'");
                }
            Assert.True(failures.Count == 0, "names that do not resolve:\n" + string.Join("\n", failures));
        }

        private static JsonElement Json(string text)
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.Clone();
        }

        /// <summary>
        /// Turns a level object's "type" into the name of a template file. The short lower-case
        /// kinds map to capitalised names; any other value passes through unchanged and resolves
        /// only if a template has exactly that name.
        /// </summary>
        private static string TemplateOf(JsonElement o) => Str(o, "type") switch
        {
            "template" => Str(o, "template") ?? "",
            "dot" => "Dot",
            "box" => "Box",
            "sign" => "Sign",
            "wall" => "Wall",
            "label" => "Label",
            var other => other ?? "",
        };

        [Fact]
        public void EveryLevelObjectNamesATemplateComponentsFieldsAndParametersThatExist()
        {
            var failures = new List<string>();
            foreach (var (file, root) in Files("levels"))
                foreach (var o in Array(root, "objects"))
                {
                    string where = "levels/" + file + ", object '" + (Str(o, "id") ?? "?") + "'";
                    string template = TemplateOf(o);
                    // The remaining checks are skipped, since the declared parameters can only be
                    // looked up for a known template.
                    if (!Templates.Contains(template)) { failures.Add(where + ": template '" + template + "'"); continue; }
                    // A key may put a path before the component type. For "Body/Light" the last
                    // slash is at 4, so the slice from 5 gives "Light"; without a slash, -1 + 1 =
                    // 0 keeps the whole key.
                    if (o.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object)
                        foreach (var c in fields.EnumerateObject())
                            CheckComponent(where, c.Name[(c.Name.LastIndexOf('/') + 1)..], c.Value, failures);
                    if (o.TryGetProperty("params", out var ps) && ps.ValueKind == JsonValueKind.Object)
                    {
                        // A template that declares no parameters gives an empty set, so any
                        // parameter set on its object is a failure.
                        var declared = (TemplateParams.Of(template) ?? System.Array.Empty<TemplateParam>()).Select(p => p.Name).ToHashSet();
                        foreach (var p in ps.EnumerateObject().Where(p => !declared.Contains(p.Name)))
                            failures.Add(where + ": parameter '" + p.Name + "' of " + template);
                    }
                }
            Assert.True(failures.Count == 0, "names that do not resolve:\n" + string.Join("\n", failures));
        }

        [Fact]
        public void EveryAssetNamesATypeAndFieldsThatExist()
        {
            var failures = new List<string>();
            foreach (var (file, root) in Files("assets"))
            {
                string typeName = Str(root, "type") ?? "";
                var type = ComponentTypes.Find(typeName);
                if (type == null || !typeof(DataAsset).IsAssignableFrom(type)) { failures.Add("assets/" + file + ": asset type '" + typeName + "'"); continue; }
                // Asset keys are looked up with PublicField, where component keys go through
                // DesignerField.
                if (root.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object)
                    foreach (var p in fields.EnumerateObject())
                        if (ContentNames.PublicField(type, p.Name) == null) failures.Add("assets/" + file + ": field '" + typeName + "." + p.Name + "'");
            }
            Assert.True(failures.Count == 0, "names that do not resolve:\n" + string.Join("\n", failures));
        }

        /// <summary>
        /// Abstract types are left out, as no object can carry an instance of one.
        /// </summary>
        private static Type[] AllComponentTypes() => ComponentTypes.RegisteredAssemblies
            .SelectMany(a => a.GetTypes()).Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract).ToArray();

        [Fact]
        public void EveryButtonBindingCallsAMethodThatExists()
        {
            var failures = new List<string>();
            var bindings = new List<string>();
            // Type and field failures go to a throwaway list here, because the template and scene
            // test already reports them.
            foreach (var (file, o) in SceneAndTemplateObjects())
                CheckObject(file, "", o, new List<string>(), (where, c) =>
                {
                    if (Str(c, "type") != "ButtonCall" || !c.TryGetProperty("fields", out var f) || Str(f, "method") is not string method) return;
                    bindings.Add(method);
                    // "Menu.Open" splits at 4 into type "Menu" and method "Open". A bare "Open"
                    // gives -1, so the type stays empty and the method name starts at 0.
                    int dot = method.LastIndexOf('.');
                    string typeName = dot > 0 ? method[..dot] : "";
                    string methodName = method[(dot + 1)..];
                    // A named type must have the method itself; for a bare method name, one match
                    // among the concrete component types is enough.
                    var candidates = typeName.Length > 0
                        ? (ComponentTypes.Find(typeName) is Type t ? new[] { t } : System.Array.Empty<Type>())
                        : AllComponentTypes();
                    if (!candidates.Any(t => ContentNames.Call(t, methodName) != null)) failures.Add(where + ": button binding '" + method + "'");
                });
            Assert.True(failures.Count == 0, "names that do not resolve:\n" + string.Join("\n", failures));
            Assert.True(bindings.Count > 20, "only " + bindings.Count + " button bindings were found in the content");
        }

        /// <summary>Every name a scene or template gives an object, or a level gives one by its id.</summary>
        private static HashSet<string> ObjectNames()
        {
            var names = new HashSet<string>(StringComparer.Ordinal);
            void Walk(JsonElement o)
            {
                // An object with both a name and a template is known only by its name.
                if ((Str(o, "name") ?? Str(o, "template")) is string n) names.Add(n);
                foreach (var child in Array(o, "children")) Walk(child);
            }
            foreach (var (_, o) in SceneAndTemplateObjects()) Walk(o);
            foreach (var (_, root) in Files("levels"))
                foreach (var o in Array(root, "objects"))
                    if (Str(o, "id") is string id) names.Add(id);
            return names;
        }

        [Fact]
        public void EveryRecordedSolutionStepIsKnownAndNamesObjectsTheContentHas()
        {
            var names = ObjectNames();
            var failures = new List<string>();
            foreach (var (file, root) in Files("levels"))
            {
                // A level without a recorded solution has nothing to check.
                if (!root.TryGetProperty("solution", out var solution)) continue;
                // Parsing checks the steps' form. A failure is recorded and the names below are
                // still checked, so both kinds of problem show in one run.
                try { InputScript.Parse(solution.GetRawText()); }
                catch (FormatException e) { failures.Add("levels/" + file + ": solution: " + e.Message); }
                foreach (var step in solution.EnumerateArray())
                {
                    var targets = new List<string?> { Str(step, "press") };
                    // A drag end given as a point instead of a name reads as null, and OfType
                    // drops it below.
                    if (step.TryGetProperty("drag", out var drag)) { targets.Add(Str(drag, "from")); targets.Add(Str(drag, "to")); }
                    // Each part of a path such as "Panel/Play" is looked up on its own; whether
                    // one object is the parent of the other is not tested.
                    foreach (var target in targets.OfType<string>())
                        foreach (var part in target.Split('/').Where(p => !names.Contains(p)))
                            failures.Add("levels/" + file + ": solution names '" + target + "' ('" + part + "' is no object)");
                }
            }
            Assert.True(failures.Count == 0, "names that do not resolve:\n" + string.Join("\n", failures));
        }
    }
}
