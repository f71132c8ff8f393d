/*
 * Small enum for the tests; Calm is zero, hence the default.
 */
namespace Huemix.Desktop.Tests
{
    public enum ProbeMood { Calm, Busy }
}
