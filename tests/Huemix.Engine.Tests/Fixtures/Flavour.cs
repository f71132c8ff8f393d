/*
 * Three-value enum behind Holder's enum field, with Plain as its zero default.
 */
namespace Huemix.Engine.Tests
{
    public enum Flavour { Plain, Sour, Sweet }
}
