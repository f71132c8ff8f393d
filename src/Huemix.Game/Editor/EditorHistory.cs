using System.Collections.Generic;

namespace Huemix.Game.Editor
{
    /// <summary>Undo and redo of a document: the whole level as it stood before each change.</summary>
    public sealed class EditorHistory
    {
        public const int MaxSteps = 200;

        private readonly LinkedList<string> _undo = new();
        private readonly Stack<string> _redo = new();

        public bool CanUndo => _undo.Count > 0;
        public bool CanRedo => _redo.Count > 0;

        /// <summary>Call before a change, with the document as it stands.</summary>
        public void Before(LevelDocument doc)
        {
            _undo.AddLast(doc.ToJson());
            if (_undo.Count > MaxSteps) _undo.RemoveFirst();
            _redo.Clear();
        }

        public bool Undo(LevelDocument doc)
        {
            if (_undo.Count == 0) return false;
            _redo.Push(doc.ToJson());
            doc.Restore(_undo.Last!.Value);
            _undo.RemoveLast();
            return true;
        }

        public bool Redo(LevelDocument doc)
        {
            if (_redo.Count == 0) return false;
            _undo.AddLast(doc.ToJson());
            doc.Restore(_redo.Pop());
            return true;
        }
    }
}
