using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Game.Core;
using Huemix.Game.Gadgets;

namespace Huemix.Game.Level
{
    /// <summary>
    /// Putting a level back to its start: the starting dots captured when it began come back from the
    /// dot template where they stood, with their colours and names; the dots made during play go; then
    /// every gadget that resets with the level is reset.
    /// </summary>
    internal sealed class LevelRestart
    {
        private readonly LevelCompleteChecker _level;
        // The level file's ids: a dot a reset brings back keeps the name it had, so scripts can name it.
        private readonly List<string> _startNames = new();

        public LevelRestart(LevelCompleteChecker level) => _level = level;

        /// <summary>Takes the starting dots as they stand now: object, name, position and colour, in order.</summary>
        public void Capture()
        {
            var level = _level;
            foreach (var dot in level._startingDots)
            {
                level._ColorDotsList.Add(dot);
                _startNames.Add(dot.name);
                level._dotsStartPositionList.Add(dot.transform.position);
                level._startDotsColorList.Add(dot.GetComponent<Dot>()?.CurrentFillColor ?? LevelUndo.NoRecord);
            }
        }

        /// <summary>The dots as at the start, then the gadgets.</summary>
        public void Restore()
        {
            var level = _level;
            var starting = level._startingDots;
            var current = level._ColorDotsList;
            for (int i = 0; i < starting.Length && i < current.Count; i++)
                if (current[i] != null) Object.Destroy(current[i]);

            var template = level._colorDotTemplate;
            for (int i = 0; i < starting.Length && i < level._dotsStartPositionList.Count && template != null; i++)
            {
                var p = level._dotsStartPositionList[i];
                var go = Object.Instantiate(template, new Vector3(p.X, p.Y, 0f), template.Root.transform.localRotation);
                if (i < _startNames.Count) go.name = _startNames[i];
                var dot = go.GetComponent<Dot>();
                if (dot != null)
                {
                    dot.PresetFill(level._startDotsColorList[i]);
                    dot.OnResetLevel();
                }
                current[i] = go;
            }

            var spawned = level._spawnedColorDotsList;
            for (int i = spawned.Count - 1; i >= 0; i--)
            {
                if (spawned[i] != null) Object.Destroy(spawned[i]);
                spawned.RemoveAt(i);
            }
            level._spawneddotcounts = 0;
            ResetGadgets();
        }

        /// <summary>
        /// Every gadget that resets with the level, in scene order: the ones live when the reset began are
        /// all called, even if one of them switches another off on the way.
        /// </summary>
        private static void ResetGadgets()
        {
            var live = Object.FindObjectsOfType<ILevelReset>();
            live.RemoveAll(g => g is not Component { isActiveAndEnabled: true });
            foreach (var g in live) g.ResetWithLevel();
        }
    }
}
