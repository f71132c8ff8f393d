using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Huemix.Engine.Content;

namespace Huemix.Game.Level.Params
{
    /// <summary>The parameters a template declares in its own file ("params"), read from the content folders.</summary>
    public static class TemplateParams
    {
        private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

        /// <summary>
        /// The template's declared parameters, or null when its file declares none (no "params" at all,
        /// as for a template only scenes use) or there is no such template.
        /// </summary>
        public static IReadOnlyList<TemplateParam>? Of(string template)
        {
            var path = ContentPaths.Find("templates", template);
            if (path == null) return null;
            if (!InputFile.TryReadText(path, ContentLibrary.MaxFileBytes, followLinks: true, out string text, out string reason))
                throw new ContentException(Path.GetFileName(path), "", "", "cannot read the template: " + reason);
            return Read(text, Path.GetFileName(path));
        }

        public static IReadOnlyList<TemplateParam>? Read(string json, string file)
        {
            JsonDocument doc;
            try { doc = JsonDocument.Parse(json, Options); }
            catch (JsonException e) { throw new ContentException(file, "", "", $"syntax error at line {(e.LineNumber ?? 0) + 1}: {e.Message}"); }
            using (doc)
            {
                if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("params", out var list)) return null;
                if (list.ValueKind != JsonValueKind.Array) throw new ContentException(file, "params", "", "params is a list of parameters");
                var result = new List<TemplateParam>();
                int i = 0;
                foreach (var e in list.EnumerateArray())
                {
                    var p = TemplateParam.Read(e, file, i++);
                    if (result.Exists(q => q.Name == p.Name)) throw new ContentException(file, "params", "params." + p.Name, "the name is used twice");
                    result.Add(p);
                }
                return result;
            }
        }
    }
}
