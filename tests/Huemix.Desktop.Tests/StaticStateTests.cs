/*
 * Scans the static fields of the game and host assemblies by reflection and holds them against an
 * allow-list in both directions: a changeable field missing from the list fails the test, and so
 * does an entry the scan no longer reports. IsImmutable judges a field by its declared type alone,
 * not by its value, and a theory pins that judgement on sample types. Adding, renaming or removing
 * such a field therefore means editing Allowed too.
 */
using System;
using System.Collections.Frozen;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Reflection;
using System.Runtime.CompilerServices;
using Xunit;

namespace Huemix.Desktop.Tests
{
    /// <summary>
    /// Run-time state of the game and the host lives in the engine world (EngineWorld.Current.Get&lt;T&gt;()),
    /// so it ends with the world and two worlds never share it. A static field that can change, or that
    /// holds something that can, is either on the short list below with its reason or a fault.
    /// </summary>
    public class StaticStateTests
    {
        /// <summary>Static fields that may stay, "Type.field" with why each is not a world's state.</summary>
        private static readonly Dictionary<string, string> Allowed = new()
        {
            ["GameContent._registered"] = "the process's one-time registration of the game's component types, sounds, sprites and colour names with the engine (a definition for every world), taken under _gate",
            ["GameContent._gate"] = "the lock of that one-time registration",
            ["SnapshotWriter._fields"] = "a concurrent cache of the fields each component type declares: derived from the types, the same for every world",
            ["StateSummary._fields"] = "a concurrent cache of the play fields each component type declares: derived from the types, the same for every world",
            ["StateSummary._readers"] = "a concurrent cache of compiled readers of those play fields: derived from the types, the same for every world",
            ["SearchWorld._objectFields"] = "a concurrent cache of the object-valued fields each component type declares: derived from the types, the same for every world",
            ["DrawRecording._current"] = "the frame bench's hook around one recorded frame, on the thread that draws (thread-static); drawing is the window's, not a world's",
            ["HostServices.AfterConfigure"] = "a test hook set around one in-process host run on the test's thread (thread-static); the run makes its own world, so the hook cannot live in one",
        };

        [Fact]
        public void Game_and_host_keep_no_run_time_state_in_static_fields()
        {
            var found = new List<string>();
            foreach (var asm in new[] { typeof(Huemix.Game.Core.GameContent).Assembly, typeof(Program).Assembly })
                foreach (var type in Types(asm))
                    foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        // A constant, or a readonly field of an immutable type, passes. A plain
                        // static int is reported because it can be reassigned, a readonly int[]
                        // because its elements can be written.
                        if (f.IsLiteral || (f.IsInitOnly && IsImmutable(f.FieldType))) continue;
                        found.Add(Name(type) + "." + f.Name);
                    }

            var unlisted = found.Where(n => !Allowed.ContainsKey(n)).OrderBy(n => n, StringComparer.Ordinal).ToList();
            // An entry also goes stale when its field stays but becomes readonly with an immutable
            // type, since the scan then skips it.
            var stale = Allowed.Keys.Where(n => !found.Contains(n)).OrderBy(n => n, StringComparer.Ordinal).ToList();
            Assert.True(unlisted.Count == 0, "static state outside the world (move it into a holder reached through EngineWorld.Current.Get<T>()):\n  " + string.Join("\n  ", unlisted));
            Assert.True(stale.Count == 0, "allow-list entries that name no static field any more:\n  " + string.Join("\n  ", stale));
        }

        private readonly record struct Point(float X, float Y);
        /// <summary>
        /// The struct is readonly, yet its array's elements can be written, so it must count as
        /// changeable; Point holds only floats and passes.
        /// </summary>
        private readonly record struct Holding(int[] Values);

        [Theory]
        [InlineData(typeof(int), true)]
        [InlineData(typeof(string), true)]
        [InlineData(typeof(Action<string>), true)]
        [InlineData(typeof(Point), true)]
        [InlineData(typeof((string, Func<int, int>)), true)]
        [InlineData(typeof(ImmutableArray<(string, Point)>), true)]
        [InlineData(typeof(FrozenDictionary<string, string>), true)]
        [InlineData(typeof(int[]), false)]
        [InlineData(typeof(List<int>), false)]
        [InlineData(typeof(Holding), false)]
        [InlineData(typeof(ImmutableArray<int[]>), false)]
        [InlineData(typeof(FrozenDictionary<string, List<int>>), false)]
        [InlineData(typeof(int?), true)]
        [InlineData(typeof(object), false)]
        public void Only_values_nothing_can_change_count_as_immutable(Type type, bool immutable) =>
            Assert.Equal(immutable, IsImmutable(type));

        /// <summary>
        /// The filter works on types, not fields: lambda caches and other helper types drop out,
        /// while the backing field of a static auto-property in an ordinary type is still scanned.
        /// </summary>
        private static IEnumerable<Type> Types(Assembly asm) =>
            asm.GetTypes().Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), false)
                                      && !t.Name.StartsWith('<'));

        /// <summary>
        /// Builds the type part of a key in Allowed: the namespace is left out and nested types are
        /// joined with a plus, so field f of Inner within Outer reads Outer+Inner.f.
        /// </summary>
        private static string Name(Type t) => t.DeclaringType == null ? t.Name : Name(t.DeclaringType) + "+" + t.Name;

        /// <summary>True when nothing reachable from a value of the type can change.</summary>
        private static bool IsImmutable(Type t) => IsImmutable(t, new HashSet<Type>());

        private static bool IsImmutable(Type t, HashSet<Type> seen)
        {
            if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(Type)
                || t == typeof(DateTime) || t == typeof(TimeSpan) || t == typeof(Guid)
                || typeof(Delegate).IsAssignableFrom(t))
                return true;
            // Has to come before the field walk: ImmutableArray is a struct around a plain array,
            // which the walk would refuse. Only the type arguments decide, so a FrozenDictionary
            // from string to a List of int fails on the List.
            if (t.IsGenericType && t.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen")
                return t.GetGenericArguments().All(a => IsImmutable(a, seen));
            // Other reference types are refused without a look at their fields; a field declared
            // as object, for one, can hold anything.
            if (!t.IsValueType) return false;
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Nullable<>))
                return IsImmutable(t.GetGenericArguments()[0], seen);
            // A struct can lead back to itself, for instance through an ImmutableArray of its own
            // type, and this ends the recursion. Answering true is sound because the first visit
            // still checks the struct's fields, and one changeable field there makes the whole
            // result false.
            if (!seen.Add(t)) return true;
            // A struct in a readonly field cannot be changed in place; what it points to might.
            return t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                    .All(f => IsImmutable(f.FieldType, seen));
        }
    }
}
