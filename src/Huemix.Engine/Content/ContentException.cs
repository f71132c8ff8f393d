using System;

namespace Huemix.Engine.Content
{
    /// <summary>A bad content file; the message names the file, the object and the field.</summary>
    public sealed class ContentException : Exception
    {
        public string File { get; }
        public string ObjectPath { get; }
        public string Field { get; }

        public ContentException(string file, string objectPath, string field, string problem, Exception? inner = null)
            : base(Format(file, objectPath, field, problem), inner)
        {
            File = file; ObjectPath = objectPath; Field = field;
        }

        private static string Format(string file, string obj, string field, string problem) =>
            $"Content error in {file}: object '{(obj.Length == 0 ? "-" : obj)}', field '{(field.Length == 0 ? "-" : field)}': {problem}";
    }
}
