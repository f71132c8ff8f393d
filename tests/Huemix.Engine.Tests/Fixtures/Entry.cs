/*
 * Serializable key, count and list that Holder nests both singly and in a list.
 */
using System;
using System.Collections.Generic;

namespace Huemix.Engine.Tests
{
    [Serializable]
    public sealed class Entry
    {
        public string key = "";
        public int count;
        public List<int> values = new();
    }
}
