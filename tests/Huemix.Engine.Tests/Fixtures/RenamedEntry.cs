/*
 * Nests in RenamedHolder as plain data; only its field, not the type, is renamed.
 */
using System;

namespace Huemix.Engine.Tests
{
    [Serializable]
    public sealed class RenamedEntry
    {
        [ContentName("ky")] public string key = "";
    }
}
