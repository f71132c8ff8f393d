/*
 * Writes small methods in IL at run time that turn a raw copy of an object, or of an array of
 * structs, into a finished one. Both builders take a field list already sorted into kinds: plain
 * fields travel with the bulk copy, skipped ones are reset to their default, and the rest pass
 * through WorldCopier.CopyFieldValue. The resulting delegate takes the source, the copy and the
 * copier, in that order. A null result means no delegate could be built, and the caller must copy
 * that type another way.
 */
using System;
using System.Reflection;
using System.Reflection.Emit;

namespace Huemix.Engine
{
    /// <summary>
    /// Generated code that copies one class's fields from an object to its copy, as the world copier's
    /// reflection loop does (plain values assigned, the rest through the copier), but about ten times
    /// faster: a search copies a world for every move it tries. Read-only fields are set too, as a
    /// copy must be whole. Types the generator cannot handle stay on reflection, which copies the same.
    /// </summary>
    internal static class CompiledCopier
    {
        /// <summary>
        /// Found by name among non-public static methods, so its visibility matters. The emitted
        /// calls push the value as object, then the copier, and expect an object back.
        /// </summary>
        private static readonly MethodInfo CopyValue =
            typeof(WorldCopier).GetMethod(nameof(WorldCopier.CopyFieldValue), BindingFlags.Static | BindingFlags.NonPublic)!;

        /// <summary>
        /// Copies an array of structs that hold references (the nodes of the physics tree, contact
        /// records): each element whole, then its reference fields through the copier.
        /// </summary>
        internal static Action<object, object, WorldCopier>? TryBuildStructArray(Type element, (FieldInfo Field, WorldCopier.FieldKind Kind)[] fields)
        {
            // Open generic types have no concrete layout to emit against, and by-ref-like structs
            // cannot be array elements.
            if (!element.IsValueType || element.ContainsGenericParameters || element.IsByRefLike) return null;
            try
            {
                var arrayType = element.MakeArrayType();
                // Skipping visibility checks lets the emitted code reach private fields.
                var method = new DynamicMethod("CopyArray_" + element.Name, null, new[] { typeof(object), typeof(object), typeof(WorldCopier) }, typeof(CompiledCopier).Module, skipVisibility: true);
                var il = method.GetILGenerator();
                var src = il.DeclareLocal(arrayType);
                var dst = il.DeclareLocal(arrayType);
                var i = il.DeclareLocal(typeof(int));
                il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Castclass, arrayType); il.Emit(OpCodes.Stloc, src);
                il.Emit(OpCodes.Ldarg_1); il.Emit(OpCodes.Castclass, arrayType); il.Emit(OpCodes.Stloc, dst);
                il.Emit(OpCodes.Ldc_I4_0); il.Emit(OpCodes.Stloc, i);
                var check = il.DefineLabel();
                var body = il.DefineLabel();
                // The test runs before the first pass, so an empty array goes straight to the
                // return.
                il.Emit(OpCodes.Br, check);
                il.MarkLabel(body);
                // Stelem needs array, index and value on the stack in that order, so the target
                // goes first. Storing the whole element must precede the field loop, which
                // overwrites only what a plain copy gets wrong.
                il.Emit(OpCodes.Ldloc, dst); il.Emit(OpCodes.Ldloc, i);
                il.Emit(OpCodes.Ldloc, src); il.Emit(OpCodes.Ldloc, i); il.Emit(OpCodes.Ldelem, element);
                il.Emit(OpCodes.Stelem, element);
                foreach (var (field, kind) in fields)
                {
                    if (kind == WorldCopier.FieldKind.Plain) continue;
                    var ft = field.FieldType;
                    // Giving up here drops the half-written method; nothing of it has run.
                    if (ft.IsPointer || ft.IsByRef || ft.IsByRefLike) return null;
                    // Pushes the element's address, not its value, so the Stfld below writes into
                    // the array itself.
                    il.Emit(OpCodes.Ldloc, dst); il.Emit(OpCodes.Ldloc, i); il.Emit(OpCodes.Ldelema, element);
                    if (kind == WorldCopier.FieldKind.Skip)
                    {
                        EmitDefault(il, ft);
                    }
                    else
                    {
                        il.Emit(OpCodes.Ldloc, src); il.Emit(OpCodes.Ldloc, i); il.Emit(OpCodes.Ldelema, element);
                        il.Emit(OpCodes.Ldfld, field);
                        // CopyFieldValue works on objects, so a struct field is boxed for the call
                        // and unboxed after it. An empty Nullable boxes to null, and Unbox_Any
                        // turns null back into an empty one.
                        if (ft.IsValueType) il.Emit(OpCodes.Box, ft);
                        il.Emit(OpCodes.Ldarg_2);
                        il.Emit(OpCodes.Call, CopyValue);
                        il.Emit(ft.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, ft);
                    }
                    il.Emit(OpCodes.Stfld, field);
                }
                il.Emit(OpCodes.Ldloc, i); il.Emit(OpCodes.Ldc_I4_1); il.Emit(OpCodes.Add); il.Emit(OpCodes.Stloc, i);
                il.MarkLabel(check);
                // The source's length bounds the loop, so the target must be at least as long.
                // With two elements the body runs for 0 and 1, then 2 < 2 fails.
                il.Emit(OpCodes.Ldloc, i); il.Emit(OpCodes.Ldloc, src); il.Emit(OpCodes.Ldlen); il.Emit(OpCodes.Conv_I4);
                il.Emit(OpCodes.Blt, body);
                il.Emit(OpCodes.Ret);
                return method.CreateDelegate<Action<object, object, WorldCopier>>();
            }
            catch (Exception e) when (e is InvalidProgramException or NotSupportedException or ArgumentException or InvalidOperationException)
            {
                // Only these exception types mean "cannot be generated"; others reach the caller.
                return null;
            }
        }

        /// <summary>
        /// Leaves exactly one value on the stack, ready for Stfld: null for a reference, or a local
        /// cleared by Initobj for a struct, so a skipped int becomes 0.
        /// </summary>
        private static void EmitDefault(ILGenerator il, Type t)
        {
            if (!t.IsValueType) { il.Emit(OpCodes.Ldnull); return; }
            var tmp = il.DeclareLocal(t);
            il.Emit(OpCodes.Ldloca, tmp); il.Emit(OpCodes.Initobj, t); il.Emit(OpCodes.Ldloc, tmp);
        }

        /// <summary>
        /// Unlike the array builder, the delegate made here never touches plain fields, so a target
        /// that isn't already a clone keeps its old values in them. Value types are refused because
        /// the typed locals would hold unboxed copies and the writes would be lost.
        /// </summary>
        internal static Action<object, object, WorldCopier>? TryBuild(Type type, (FieldInfo Field, WorldCopier.FieldKind Kind)[] fields)
        {
            if (type.IsValueType || type.ContainsGenericParameters || type.IsPointer) return null;
            try
            {
                var method = new DynamicMethod("Copy_" + type.Name, null, new[] { typeof(object), typeof(object), typeof(WorldCopier) }, typeof(CompiledCopier).Module, skipVisibility: true);
                var il = method.GetILGenerator();
                var from = il.DeclareLocal(type);
                var to = il.DeclareLocal(type);
                il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Castclass, type); il.Emit(OpCodes.Stloc, from);
                il.Emit(OpCodes.Ldarg_1); il.Emit(OpCodes.Castclass, type); il.Emit(OpCodes.Stloc, to);
                // The copy starts as a memberwise clone: only references are fixed, left-out fields cleared.
                foreach (var (field, kind) in fields)
                {
                    if (kind == WorldCopier.FieldKind.Plain) continue;
                    var ft = field.FieldType;
                    if (ft.IsPointer || ft.IsByRef || ft.IsByRefLike) return null;
                    // The target stays on the stack beneath the new value until Stfld consumes
                    // both.
                    il.Emit(OpCodes.Ldloc, to);
                    if (kind == WorldCopier.FieldKind.Skip) EmitDefault(il, ft);
                    else
                    {
                        il.Emit(OpCodes.Ldloc, from);
                        il.Emit(OpCodes.Ldfld, field);
                        if (ft.IsValueType) il.Emit(OpCodes.Box, ft);
                        il.Emit(OpCodes.Ldarg_2);
                        il.Emit(OpCodes.Call, CopyValue);
                        il.Emit(ft.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, ft);
                    }
                    il.Emit(OpCodes.Stfld, field);
                }
                il.Emit(OpCodes.Ret);
                return method.CreateDelegate<Action<object, object, WorldCopier>>();
            }
            catch (Exception e) when (e is InvalidProgramException or NotSupportedException or ArgumentException or InvalidOperationException)
            {
                return null;
            }
        }
    }
}
