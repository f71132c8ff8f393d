using System;

namespace Huemix.Engine.Content
{
    /// <summary>A bad content file; the message names the file, the object and the field.</summary>
    public sealed class ContentException : Exception
    {
        public string File { get; }
        public string ObjectPath { get; }
        public string Field { get; }

        /// <summary>What is wrong, without the location.</summary>
        public string Problem { get; }

        public ContentException(string file, string objectPath, string field, string problem, Exception? inner = null)
            : base(Format(file, objectPath, field, problem), inner)
        {
            File = file; ObjectPath = objectPath; Field = field; Problem = problem;
        }

        /// <summary>
        /// A failure inside another file (a template, an asset) seen from the place that uses it: one
        /// line naming this file, object and field first, then where in the other file it went wrong.
        /// </summary>
        public static ContentException Within(string file, string objectPath, string field, ContentException inner)
        {
            string innerWhere = inner.File == file ? "" : inner.File
                + (inner.ObjectPath.Length > 0 ? ", object '" + inner.ObjectPath + "'" : "")
                + (inner.Field.Length > 0 ? ", field '" + inner.Field + "'" : "") + ": ";
            return new ContentException(file, objectPath, field, innerWhere + inner.Problem, inner);
        }

        private static string Format(string file, string obj, string field, string problem) =>
            $"Content error in {file}: object '{(obj.Length == 0 ? "-" : obj)}', field '{(field.Length == 0 ? "-" : field)}': {problem}";
    }
}
