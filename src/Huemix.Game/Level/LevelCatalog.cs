using System.Collections.Generic;
using System.IO;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Game.Flow;

namespace Huemix.Game.Level
{
    /// <summary>
    /// The levels this build has: the files content/levels/LevelN.json of every content folder, counted
    /// from Level1 up to the first missing number. Adding a level is adding its file.
    /// </summary>
    public static class LevelCatalog
    {
        public static int Count()
        {
            var numbers = new HashSet<int>();
            foreach (var root in ContentPaths.Roots)
            {
                var dir = Path.Combine(root, "levels");
                if (!Directory.Exists(dir)) continue;
                foreach (var file in Directory.EnumerateFiles(dir, SceneAddresses.LevelPrefix + "*.json"))
                {
                    var name = Path.GetFileNameWithoutExtension(file);
                    if (SceneAddresses.IsLevel(name)) numbers.Add(SceneAddresses.LevelNumber(name));
                }
            }
            int count = 0;
            while (numbers.Contains(count + 1)) count++;
            if (numbers.Count > count)
                Debug.LogWarning("Level files after " + SceneAddresses.Level(count) + " cannot be reached: " + SceneAddresses.Level(count + 1) + " is missing");
            return count;
        }

        /// <summary>Where the game goes after level n: the next level, or the end screen after the last one.</summary>
        public static string AddressAfter(int n) => n >= 1 && n >= Count() ? SceneAddresses.EndScreen : SceneAddresses.Level(n + 1);
    }
}
