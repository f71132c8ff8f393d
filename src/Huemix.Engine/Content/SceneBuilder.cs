/*
 * Turns parsed entries into GameObjects in two passes. Create walks the entry tree, cloning
 * template instances or making new objects, and sets names, poses and components while it collects
 * ids and pending field values. BindAll then converts and writes those values, so a field may
 * refer to an object that stands later in the document; for a scene it checks links last. One
 * builder serves one document, and its id table and lists must be filled by Create before BindAll
 * reads them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json;

namespace Huemix.Engine.Content
{
    /// <summary>
    /// Builds objects from parsed documents on the main thread. Everything is built as prototypes
    /// (outside every scene) and bound; only when all of it succeeded does the caller bring it to
    /// life, so a bad file leaves nothing half-built behind.
    /// </summary>
    internal sealed class SceneBuilder
    {
        private readonly string _file;
        /// <summary>
        /// Ids are unique within one document and cover both objects and components. A template is
        /// built by its own builder, so ids used inside it do not land in the table of a scene that
        /// places it.
        /// </summary>
        private readonly Dictionary<string, Object> _ids = new();
        /// <summary>
        /// Kept in creation order. A component can appear more than once, for example when a
        /// placement and one of its overrides both name it; the later entry is bound later, so its
        /// values win.
        /// </summary>
        private readonly List<(Component comp, ComponentEntry entry, string path)> _bindings = new();
        // Components of placed template instances that check their links, with the instance's path.
        private readonly List<(Component comp, string path)> _placed = new();
        private readonly bool _checkLinks;

        /// <summary>
        /// Links are checked where objects are placed (a scene), not when a template is built alone: a
        /// template may leave a link for each placement to fill in.
        /// </summary>
        private SceneBuilder(string file, bool checkLinks) { _file = file; _checkLinks = checkLinks; }

        /// <summary>Builds the roots of a scene document (still prototypes).</summary>
        public static List<GameObject> BuildScene(SceneDocument doc)
        {
            // Objects that component code makes while binding (IContentBound) are prototypes too.
            ObjectRegistry.PrototypeBuildDepth++;
            // The counter must go back down even when a bad entry throws, or objects made
            // afterwards would still count as prototypes; hence the finally.
            try
            {
                var b = new SceneBuilder(doc.File, checkLinks: true);
                var roots = new List<GameObject>();
                foreach (var entry in doc.Objects) roots.Add(b.Create(entry, null));
                b.BindAll();
                return roots;
            }
            finally { ObjectRegistry.PrototypeBuildDepth--; }
        }

        /// <summary>
        /// Works like BuildScene for a single root: create the whole tree, then bind. Problems in
        /// links are left unreported here because checkLinks is false.
        /// </summary>
        public static GameObject BuildTemplate(ObjectEntry entry, string file)
        {
            ObjectRegistry.PrototypeBuildDepth++;
            try
            {
                var b = new SceneBuilder(file, checkLinks: false);
                var root = b.Create(entry, null);
                b.BindAll();
                return root;
            }
            finally { ObjectRegistry.PrototypeBuildDepth--; }
        }

        private GameObject Create(ObjectEntry entry, Transform? parent)
        {
            GameObject go;
            if (entry.Template != null)
            {
                Template t;
                // The inner error speaks about the template's own file; wrapping it adds the file
                // and object that asked for the template.
                try { t = ContentLibrary.LoadTemplate(entry.Template); }
                catch (ContentException e) { throw ContentException.Within(_file, entry.Path, "template", e); }
                go = Instantiator.CloneDetached(t.Prototype);
                if (entry.Name != null) go.name = entry.Name;
                // Taken right after cloning, before children of this entry are attached, so only
                // components that came with the template are listed. The true argument takes in
                // inactive objects as well.
                foreach (var c in go.GetComponentsInChildren<Component>(true))
                    if (c is ILinkChecked) _placed.Add((c, entry.Path));
            }
            else
            {
                go = new GameObject(entry.Name ?? "GameObject", true);
            }
            if (parent != null) go.transform.SetParent(parent, false);
            if (entry.Tag != null) go.tag = entry.Tag;
            if (entry.Layer is JsonElement layer) go.layer = Layer(layer, entry.Path);
            // Writes the backing field and raises the structure version by hand, so the two steps
            // must stay together.
            if (entry.Active is bool active) { go._activeSelf = active; GameObject._structureVersion++; }
            // Parts of the pose that the entry leaves out are not touched, so a template instance
            // keeps its prototype's values for them.
            ApplyPose(go.transform, entry.Position, entry.Rotation, entry.Scale, entry.Path);
            Register(entry.Id, go, entry.Path);

            foreach (var cs in entry.Components) AddOrOverride(go, cs, entry.Path, entry.Template != null);
            // Overrides run before the entry's own children are created, so a path resolves
            // against what the template brought and not against objects added at this placement.
            // An empty path means the instance root.
            foreach (var ov in entry.Overrides)
            {
                var target = ov.Path.Length == 0 ? go.transform : go.transform.Find(ov.Path);
                string where = entry.Path + "/" + ov.Path;
                if (target == null) throw new ContentException(_file, entry.Path, "overrides", "no child '" + ov.Path + "' in the template");
                if (ov.Active is bool a) { target.gameObject._activeSelf = a; GameObject._structureVersion++; }
                ApplyPose(target, ov.Position, ov.Rotation, ov.Scale, where);
                foreach (var cs in ov.Components) AddOrOverride(target.gameObject, cs, where, true);
            }
            foreach (var child in entry.Children) Create(child, go.transform);
            return go;
        }

        /// <summary>
        /// Records the entry for BindAll and does not set fields yet. With mayOverride, an existing
        /// component is reused and changed; without it, a new one is added even if the object
        /// already has that type.
        /// </summary>
        private void AddOrOverride(GameObject go, ComponentEntry cs, string path, bool mayOverride)
        {
            var type = cs.ResolvedType!;
            Component? comp = mayOverride ? go.GetComponent(type) : null;
            // GetComponent may hand back a derived type. Only an exact match is overridden;
            // otherwise a new component of the named type is added.
            if (comp != null && comp.GetType() != type) comp = null;
            if (comp == null)
            {
                if (type == typeof(Transform)) throw new ContentException(_file, path, "type", "Transform is set with position, rotation and scale");
                comp = (Component)Activator.CreateInstance(type)!;
                go.AddComponentInstance(comp, false);
            }
            if (cs.Enabled is bool e) comp.enabled = e;
            Register(cs.Id, comp, path);
            _bindings.Add((comp, cs, path));
        }

        private void Register(string? id, Object o, string path)
        {
            if (id == null) return;
            if (!_ids.TryAdd(id, o)) throw new ContentException(_file, path, "id", "the id '" + id + "' is used twice");
        }

        /// <summary>
        /// Binds in creation order, then checks links. When OnContentBound runs, the component has
        /// the fields of its current entry, but components listed later are not bound yet, so it
        /// must not depend on their fields.
        /// </summary>
        private void BindAll()
        {
            foreach (var (comp, entry, path) in _bindings)
            {
                foreach (var (fieldName, value) in entry.Fields)
                {
                    var f = FieldCache.Find(comp.GetType(), fieldName)
                        ?? throw new ContentException(_file, path, entry.Type + "." + fieldName, "unknown field of " + entry.Type);
                    try { f.SetValue(comp, ValueConverter.Convert(value, f.FieldType, Lookup)); }
                    catch (FormatException e) { throw new ContentException(_file, path, entry.Type + "." + fieldName, e.Message, e); }
                    catch (ContentException e) { throw ContentException.Within(_file, path, entry.Type + "." + fieldName, e); }
                }
                if (comp is IContentBound bound)
                {
                    try { bound.OnContentBound(); }
                    catch (FormatException e) { throw new ContentException(_file, path, entry.Type, e.Message, e); }
                }
            }
            // Links are checked once everything is bound, so a check can follow them into other objects.
            if (!_checkLinks) return;
            // An overridden component sits in both _bindings and _placed. The shared set makes
            // sure it is checked once, and comparing by reference keeps any custom equality out of
            // it.
            var checkedOnce = new HashSet<Component>(ReferenceEqualityComparer.Instance);
            foreach (var (comp, entry, path) in _bindings)
            {
                if (comp is not ILinkChecked links || !checkedOnce.Add(comp)) continue;
                if (links.CheckLinks() is LinkProblem problem)
                    throw new ContentException(_file, path, entry.Type + "." + FieldName(comp, problem.Field), problem.Problem);
            }
            foreach (var (comp, path) in _placed)
            {
                if (comp is not ILinkChecked links || !checkedOnce.Add(comp)) continue;
                if (links.CheckLinks() is LinkProblem problem)
                    throw new ContentException(_file, path, ContentNames.Of(comp.GetType()) + "." + FieldName(comp, problem.Field), problem.Problem);
            }
        }

        /// <summary>A link problem names the field as the code does (nameof); content knows it by its designer name.</summary>
        private static string FieldName(Component comp, string codeName)
        {
            // If reflection finds no such field, as with a private field declared in a base class,
            // the code name is reported unchanged.
            var f = comp.GetType().GetField(codeName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic);
            return f == null ? codeName : FieldCache.DesignerName(f);
        }

        /// <summary>"id" or "id/Child/Path" to an object or component of this document.</summary>
        private Object? Lookup(string reference)
        {
            // For "door/Panel/Knob" the id is "door" and the rest, "Panel/Knob", is searched below
            // that object. A plain id returns the registered object or component itself, a path
            // returns a GameObject, and an unknown id or child gives null, which the converter
            // reports.
            int slash = reference.IndexOf('/');
            string id = slash < 0 ? reference : reference[..slash];
            if (!_ids.TryGetValue(id, out var o)) return null;
            if (slash < 0) return o;
            var go = o is Component c ? c.gameObject : (GameObject)o;
            return go.transform.Find(reference[(slash + 1)..])?.gameObject;
        }

        /// <summary>
        /// Accepts whole numbers 0 to 31 or a known layer name. A number such as 32 or 1.5 falls
        /// through to the last error.
        /// </summary>
        private int Layer(JsonElement v, string path)
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n is >= 0 and < 32) return n;
            if (v.ValueKind == JsonValueKind.String)
            {
                int l = Layers.NameToLayer(v.GetString()!);
                if (l >= 0) return l;
                throw new ContentException(_file, path, "layer", "unknown layer '" + v.GetString() + "'");
            }
            throw new ContentException(_file, path, "layer", "a layer is a name or a number 0..31");
        }

        private void ApplyPose(Transform t, JsonElement? pos, JsonElement? rot, JsonElement? scale, string path)
        {
            try
            {
                if (pos is JsonElement p) t.localPosition = (Vector3)ValueConverter.Convert(p, typeof(Vector3), _ => null)!;
                if (rot is JsonElement r) t.localRotation = (Quaternion)ValueConverter.Convert(r, typeof(Quaternion), _ => null)!;
                if (scale is JsonElement s)
                {
                    var v = (Vector3)ValueConverter.Convert(s, typeof(Vector3), _ => null)!;
                    // The vector conversion fills a missing z with 0, which would flatten the
                    // object, so [2, 3] becomes (2, 3, 1). The length can be read here because the
                    // conversion has already insisted on an array.
                    if (s.GetArrayLength() == 2) v.Z = 1f;
                    t.localScale = v;
                }
            }
            catch (FormatException e) { throw new ContentException(_file, path, "transform", e.Message, e); }
        }
    }
}
