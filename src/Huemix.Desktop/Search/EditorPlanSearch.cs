/*
 * Searches for a plan for a level held as JSON text, without blocking the caller. Start returns a
 * LevelPlanJob at once, while its thread writes the text to a scratch folder and runs LevelSearch
 * on it. The outcome, be it a plan, a reason for none or an error, reaches the caller through that
 * job's Finish.
 */
using System;
using System.IO;
using System.Threading;
using Huemix.Engine.Content;
using Huemix.Game.Editor;

namespace Huemix.Desktop.Search
{
    /// <summary>
    /// The editor's search on save: the level is written as Level1 of a scratch content folder and
    /// searched there on a background thread of low priority, two worlds at once.
    /// </summary>
    public sealed class EditorPlanSearch : ILevelPlanSearch
    {
        public const int Threads = 2;

        public LevelPlanJob Start(string levelJson, double budgetSeconds)
        {
            var job = new LevelPlanJob();
            // Read on the caller's thread, before the worker starts.
            var roots = ContentPaths.Roots;
            var thread = new Thread(() => Run(levelJson, budgetSeconds, roots, job)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "editor search" };
            thread.Start();
            return job;
        }

        private static void Run(string levelJson, double budgetSeconds, System.Collections.Generic.IReadOnlyList<string> roots, LevelPlanJob job)
        {
            // The GUID keeps searches running together from overwriting or deleting each other's
            // level.
            string scratch = Path.Combine(Path.GetTempPath(), "huemix-editor-search-" + Guid.NewGuid().ToString("N"));
            try
            {
                Directory.CreateDirectory(Path.Combine(scratch, "levels"));
                File.WriteAllText(Path.Combine(scratch, "levels", "Level1.json"), levelJson);
                var options = new SearchOptions { Address = "Level1", BudgetSeconds = budgetSeconds, Threads = Threads, LowPriority = true };
                // Listed ahead of the roots, which may hold a Level1 of their own.
                options.ContentDirs.Add(scratch);
                options.ContentDirs.AddRange(roots);
                var result = LevelSearch.Run(options);
                // The third argument is true when all shorter plans were ruled out: 3 drags found
                // at depth 3 give ExhaustiveDepth 2, and 2 + 1 >= 3.
                if (result.Error != null) job.Finish(0, null, false, result.Error);
                else if (!result.Found) job.Finish(0, null, false, result.DeadEnd ? "no plan wins the level" : "no plan found within " + options.MaxDrags + " drags and the time given");
                else job.Finish(result.Drags, result.Solution, result.ExhaustiveDepth + 1 >= result.Drags, null);
            }
#pragma warning disable CA1031 // a search that fails for any reason is reported to the author, never thrown on a worker thread
            catch (Exception e) { job.Finish(0, null, false, e.Message); }
#pragma warning restore CA1031
            finally
            {
                // An exception escaping here would end the process, so a folder that is locked or
                // was never created is ignored.
                try { Directory.Delete(scratch, recursive: true); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
    }
}
