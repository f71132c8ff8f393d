using System.Collections.Generic;

namespace Huemix.Game.Level
{
    /// <summary>
    /// A level as a designer writes it (content/levels/LevelN.json):
    /// {
    ///   "title": "First mix",
    ///   "par": 2,                                 optional: the drags of the shortest plan (--search finds it)
    ///   "canvas": [9, 16],                        world units the camera must show (portrait)
    ///   "area": [[-6, 10], [6, -10]],             maximum game area: top-left and bottom-right corners
    ///   "bounds": [[-4.5, 16], [4.5, -8]],      optional frame of walls (default: the canvas around 0,0)
    ///   "staticCamera": true,
    ///   "objects": [
    ///     { "type": "dot",  "id": "red",  "at": [-2, 0], "color": "Red" },        (color "Blank" = empty)
    ///     { "type": "box",  "id": "box",  "at": [0, -4], "color": "Purple", "signs": ["sign"] },
    ///     { "type": "sign", "id": "sign", "at": [0, 6], "watches": ["box"] },    (a level sign by default;
    ///                                                     "objective": true for one the level does not list)
    ///     { "type": "wall", "points": [[-4, -7], [4, -7]], "closed": false },
    ///     { "type": "label", "at": [0, 7.5], "text": "Drag red onto blue", "size": 0.5 },
    ///     { "type": "template", "template": "Name", "id": "x", "at": [0, 0], "rotation": 0, "scale": [1, 1],
    ///       "fields": { "Component": { "field": value }, "Child/Path/Component": { ... } },
    ///       "points": [[0, 0], [2, 0]], "closed": false, "signs": ["sign"] }
    ///   ],
    ///   "tutorial": "ClipMixTwo",                 optional: a clip (content/assets) the tutorial panel plays
    ///   "solution": [ { "drag": { "from": "red", "to": "blue", "seconds": 0.6 } }, { "wait": 0.5 } ]
    /// }
    /// Ids become object names, so a solution (or any --script) can point at objects by id.
    /// Every object is a template instance (dot, box, sign, wall and label name theirs); "fields" sets
    /// designer fields of its components like a scene override (ids, colour names and asset names are
    /// resolved), "points" and "closed" shape a line gadget, "signs" and "watches" fill the fields the
    /// template's components mark with <see cref="LevelPropertyAttribute"/>.
    /// A level with a tutorial opens with the tutorial panel over it; its solution is replayed after
    /// pressing the panel's Skip, as a player would (see <see cref="LevelSolutions"/>), so it starts with the first move.
    /// </summary>
    public sealed class LevelFile
    {
        public string File = "";
        public string Title = "";
        /// <summary>The drags of the level's shortest plan (the search's answer), or 0 when not stated.</summary>
        public int Par;
        public float CanvasWidth = 9f, CanvasHeight = 16f;
        public Vector2 AreaTopLeft = new(-4.5f, 8f), AreaBottomRight = new(4.5f, -8f);
        public bool StaticCamera = true;
        /// <summary>The frame of walls around the play field; by default the canvas centred on the origin.</summary>
        public Vector2? BoundsTopLeft, BoundsBottomRight;
        public List<LevelObject> Objects = new();
        /// <summary>The tutorial clip's asset name, or "" for a level without a tutorial.</summary>
        public string Tutorial = "";
        /// <summary>The recorded solution, as script steps (the same JSON the --script option reads).</summary>
        public string SolutionJson = "[]";
        public int SolutionSteps;
    }
}
