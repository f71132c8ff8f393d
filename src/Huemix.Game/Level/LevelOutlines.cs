/*
 * Answers two questions while one level is turned into a scene: which object has an id, and what
 * the outline of an object's template is. The id index is filled once, in the constructor, while
 * outlines are loaded on first request and kept by template name. A template that fails to load
 * raises an error naming the level file and the object.
 */
using System.Collections.Generic;
using Huemix.Engine.Content;

namespace Huemix.Game.Level
{
    /// <summary>The template outline of every object of one level, each template read once.</summary>
    internal sealed class LevelOutlines
    {
        private readonly LevelFile _level;
        private readonly Dictionary<string, TemplateOutline> _byTemplate = new();
        private readonly Dictionary<string, LevelObject> _byId = new();

        public LevelOutlines(LevelFile level)
        {
            _level = level;
            // Objects without an id are left out; of two sharing an id, the later one wins.
            foreach (var o in level.Objects) if (o.Id.Length > 0) _byId[o.Id] = o;
        }

        public LevelObject? Object(string id) => _byId.TryGetValue(id, out var o) ? o : null;

        public TemplateOutline Of(LevelObject o)
        {
            var name = o.TemplateName;
            if (_byTemplate.TryGetValue(name, out var known)) return known;
            TemplateOutline outline;
            try { outline = TemplateOutline.Load(name); }
            catch (ContentException e) { throw ContentException.Within(_level.File, o.Where, "template", e); }
            _byTemplate[name] = outline;
            return outline;
        }
    }
}
