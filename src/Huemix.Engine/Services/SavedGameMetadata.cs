using System;

namespace Huemix.Engine.Services
{
    /// <summary>
    /// A saved game as the service opened it: its file name, description and when it was last written.
    /// It remembers the folder it was opened in, so a read or commit goes to the same place.
    /// </summary>
    public sealed class SavedGameMetadata
    {
        public SavedGameMetadata(string filename, string folder, string description, DateTime lastModifiedUtc, long length)
        {
            Filename = filename;
            Folder = folder;
            Description = description;
            LastModifiedUtc = lastModifiedUtc;
            Length = length;
        }

        public string Filename { get; }
        public string Folder { get; }
        public string Description { get; }
        public DateTime LastModifiedUtc { get; }

        /// <summary>Bytes in the slot; 0 when it has never been written.</summary>
        public long Length { get; }

        public string FilePath => System.IO.Path.Combine(Folder, Filename);
    }
}
