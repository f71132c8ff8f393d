/*
 * Tells which input a ScriptStep performs; an unset Kind is Wait, the zero value.
 */
namespace Huemix.Desktop.Scripting
{
    public enum ScriptStepKind { Wait, Down, Move, Up, Drag, Press, Key, Wheel, Type }
}
