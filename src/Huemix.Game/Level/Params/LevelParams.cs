using System.Collections.Generic;
using System.Text.Json;
using Huemix.Engine.Content;

namespace Huemix.Game.Level.Params
{
    /// <summary>
    /// Writes the named parameters of a level's objects ("params": { "color": "Red" }) into the component
    /// fields their templates map them to. One per level being built: it knows the level's objects by id
    /// and reads each template's declarations once. A value the template does not take is one
    /// <see cref="ContentException"/> naming the file, the object and "params.NAME".
    /// </summary>
    public sealed class LevelParams
    {
        private readonly LevelFile _level;
        private readonly Dictionary<string, string> _kinds = new();
        private readonly Dictionary<string, IReadOnlyList<TemplateParam>?> _declared = new();

        public LevelParams(LevelFile level)
        {
            _level = level;
            foreach (var o in level.Objects)
                if (o.Id.Length > 0) _kinds[o.Id] = o.TemplateName;
        }

        /// <summary>The template an id names in this level, or null when no object has that id.</summary>
        public string? KindOf(string id) => _kinds.TryGetValue(id, out var k) ? k : null;

        public IReadOnlyList<TemplateParam>? Declared(string template)
        {
            if (!_declared.TryGetValue(template, out var list))
            {
                try { list = TemplateParams.Of(template); }
                catch (ContentException e) { throw ContentException.Within(_level.File, "", "", e); }
                _declared[template] = list;
            }
            return list;
        }

        internal void Write(LevelObject o, LevelObjectPatch patch)
        {
            if (!o.HasParams) return;
            var declared = Declared(o.TemplateName);
            foreach (var p in o.Params.EnumerateObject())
            {
                string field = "params." + p.Name;
                if (declared == null) throw new ContentException(_level.File, o.Where, field, "the template '" + o.TemplateName + "' declares no parameters");
                var param = FindIn(declared, p.Name)
                    ?? throw new ContentException(_level.File, o.Where, field, "the template '" + o.TemplateName + "' has no parameter '" + p.Name + "'"
                        + (declared.Count == 0 ? "" : " (it has " + string.Join(", ", Names(declared)) + ")"));
                if (param.Check(p.Value, KindOf) is string problem) throw new ContentException(_level.File, o.Where, field, problem);
                var value = p.Value;
                if (param.Type == ParamType.Colour && value.GetString() == PlayColours.None)
                {
                    string none = param.NoneWrites!;
                    foreach (var t in param.Writes) patch.Set(t.Path, t.Component, f => f.WriteString(t.Field, none));
                    continue;
                }
                foreach (var t in param.TargetsFor(value, KindOf))
                    patch.Set(t.Path, t.Component, f => { f.WritePropertyName(t.Field); value.WriteTo(f); });
            }
        }

        public static TemplateParam? FindIn(IReadOnlyList<TemplateParam> declared, string name)
        {
            foreach (var d in declared) if (d.Name == name) return d;
            return null;
        }

        private static IEnumerable<string> Names(IReadOnlyList<TemplateParam> declared)
        {
            foreach (var d in declared) yield return d.Name;
        }
    }
}
