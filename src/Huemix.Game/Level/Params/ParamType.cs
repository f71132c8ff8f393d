namespace Huemix.Game.Level.Params
{
    /// <summary>What a template parameter holds; its name in a template file is the lower-case word.</summary>
    public enum ParamType
    {
        /// <summary>"colour": a play colour by name ("Red", "Blank" for an empty one), or "None" where the parameter allows it.</summary>
        Colour,
        /// <summary>"number": a number, optionally whole and between a min and a max.</summary>
        Number,
        /// <summary>"choice": one of the names in "options".</summary>
        Choice,
        /// <summary>"vector": [x, y] (a size), each at least "min" when one is given.</summary>
        Vector,
        /// <summary>"points": a list of [x, y], relative to the object.</summary>
        Points,
        /// <summary>"link": the id of another object of one of the "kinds" (a list of ids with "many").</summary>
        Link,
    }
}
