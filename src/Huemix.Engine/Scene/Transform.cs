using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;

namespace Huemix.Engine
{
    /// <summary>
    /// Position, rotation and scale of an object relative to its parent. World values are composed
    /// through the parent chain on demand (hierarchies here are shallow).
    /// </summary>
    public class Transform : Component, IEnumerable<Transform>
    {
        private Vector3 _localPosition;
        private Quaternion _localRotation = Quaternion.Identity;
        private Vector3 _localScale = Vector3.One;
        private Transform? _parent;
        internal readonly List<Transform> _children = new();

        /// <summary>Counts changes of the local values and the parent (physics and UI compare it to notice moves).</summary>
        internal int _version;

        /// <summary>
        /// When the local values or the parent last changed, on <see cref="ChangeClock"/>. A transform's world
        /// pose can only have changed since clock value c if some transform up its parent chain has a stamp
        /// above c (see <see cref="ChainChangedSince"/>).
        /// </summary>
        internal long _stamp;

        /// <summary>One clock for every transform (the engine runs on one thread): each change takes the next value.</summary>
        internal static long ChangeClock { get => EngineWorld.Current.Registry.changeClock; set => EngineWorld.Current.Registry.changeClock = value; }

        /// <summary>Physics sync bookkeeping: the sync this transform was queued for as moved, and walked in.</summary>
        internal int _physicsMovedPass, _physicsWalkPass;

        private void Changed()
        {
            _version++;
            _stamp = ++ChangeClock;
            Physics.PhysicsWorld.NoteMoved(this);
        }

        /// <summary>Whether this transform or any parent changed after clock value <paramref name="stamp"/>.</summary>
        internal bool ChainChangedSince(long stamp)
        {
            for (var t = this; t != null; t = t._parent)
                if (t._stamp > stamp) return true;
            return false;
        }

        public Vector3 localPosition { get => _localPosition; set { _localPosition = value; Changed(); } }
        public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Changed(); } }
        public Vector3 localScale { get => _localScale; set { _localScale = value; Changed(); } }

        public Transform? parent { get => _parent; set => SetParent(value, true); }
        public Transform root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }
        public int childCount => _children.Count;
        public Transform GetChild(int index) => _children[index];

        public Vector3 position
        {
            get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
            set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
        }

        public Quaternion rotation
        {
            get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
            set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
        }

        public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

        /// <summary>World rotation as Euler degrees (x, y, z), each in 0..360.</summary>
        public Vector3 eulerAngles { get => Mathf.ToEuler(rotation); set => rotation = Mathf.Euler(value); }
        public Vector3 localEulerAngles { get => Mathf.ToEuler(_localRotation); set => localRotation = Mathf.Euler(value); }

        public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
        public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
        public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

        public Vector3 TransformPoint(Vector3 p)
        {
            var local = _localPosition + Vector3.Transform(_localScale * p, _localRotation);
            return _parent == null ? local : _parent.TransformPoint(local);
        }

        public Vector3 InverseTransformPoint(Vector3 world)
        {
            var p = _parent == null ? world : _parent.InverseTransformPoint(world);
            var unrotated = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
            return new Vector3(Div(unrotated.X, _localScale.X), Div(unrotated.Y, _localScale.Y), Div(unrotated.Z, _localScale.Z));
        }

        public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
        public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

        private static float Div(float a, float b) => b == 0f ? 0f : a / b;

        /// <summary>Moves along its own axes (turned, not scaled), or the world's.</summary>
        public void Translate(Vector3 delta, Space relativeTo = Space.Self) =>
            position += relativeTo == Space.Self ? TransformDirection(delta) : delta;

        public void Translate(float x, float y, float z = 0f, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

        /// <summary>Turns about its own z axis by the given degrees.</summary>
        public void Rotate(float degreesZ) => localRotation = _localRotation * Mathf.RotationZ(degreesZ);
        public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
        {
            var q = Mathf.Euler(eulerDegrees);
            if (relativeTo == Space.Self) localRotation = _localRotation * q;
            else rotation = q * rotation;
        }

        public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

        /// <summary>Turns about a world axis through a world point, moving and turning the object.</summary>
        public void RotateAround(Vector3 point, Vector3 axis, float degrees)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
            position = point + Vector3.Transform(position - point, q);
            rotation = q * rotation;
        }

        /// <summary>Local to world (row vectors, as System.Numerics: scale, then turn, then move, then the parent's).</summary>
        public Matrix4x4 localToWorldMatrix
        {
            get
            {
                var m = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                return _parent == null ? m : m * _parent.localToWorldMatrix;
            }
        }

        public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

        public void DetachChildren()
        {
            foreach (var c in _children.ToArray()) c.SetParent(null, true);
        }
        public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }

        /// <summary>Changes the parent; with worldPositionStays the world pose is kept.</summary>
        public void SetParent(Transform? newParent, bool worldPositionStays = true)
        {
            if (ReferenceEquals(newParent, _parent)) return;
            if (newParent is not null && (newParent._destroyed || newParent.gameObject._dying))
            {
                // Under a destroyed parent it would belong to no scene and never be destroyed.
                Debug.LogError("Cannot move '" + gameObject.name + "' under '" + newParent.gameObject.name + "', which is destroyed");
                return;
            }
            for (var t = newParent; t != null; t = t._parent)
                if (t == this) throw new InvalidOperationException("A transform cannot be parented to its own child");

            Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;
            bool wasActive = gameObject.activeInHierarchy;

            if (_parent != null) _parent._children.Remove(this);
            else ObjectRegistry.RemoveRoot(gameObject);
            GameObject._structureVersion++;

            _parent = newParent;
            if (newParent != null)
            {
                newParent._children.Add(this);
                ObjectRegistry.SetSceneRecursive(gameObject, newParent.gameObject._scene);
            }
            else if (!gameObject._isPrototype)
            {
                ObjectRegistry.AddRoot(gameObject, gameObject._scene);
            }

            if (worldPositionStays)
            {
                position = wp; rotation = wr;
                var ps = newParent?.lossyScale ?? Vector3.One;
                localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
            Changed();

            bool nowActive = gameObject.activeInHierarchy;
            if (wasActive != nowActive) ObjectRegistry.PropagateActivation(gameObject, nowActive);
        }

        public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? ObjectRegistry.RootIndex(gameObject);

        public void SetSiblingIndex(int index)
        {
            if (_parent == null) { ObjectRegistry.SetRootIndex(gameObject, index); return; }
            _parent._children.Remove(this);
            _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
            GameObject._structureVersion++;
        }

        public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
        public void SetAsFirstSibling() => SetSiblingIndex(0);

        /// <summary>A descendant by name or by a path "Child/Grandchild".</summary>
        public Transform? Find(string path)
        {
            Transform? current = this;
            foreach (var part in path.Split('/'))
            {
                Transform? next = null;
                foreach (var c in current!._children)
                    if (c.gameObject.name == part) { next = c; break; }
                if (next == null) return null;
                current = next;
            }
            return current;
        }

        public bool IsChildOf(Transform other)
        {
            for (var t = this; t != null; t = t._parent) if (t == other) return true;
            return false;
        }

        /// <summary>Path from the root, names joined by '/'.</summary>
        public string GetPath() => _parent == null ? gameObject.name : _parent.GetPath() + "/" + gameObject.name;

        public IEnumerator<Transform> GetEnumerator() => _children.ToArray().AsEnumerable().GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        /// <summary>Hangs a detached child (a prototype being built) under this one, local values untouched.</summary>
        internal void AttachBuiltChild(Transform child)
        {
            child._parent = this;
            child._stamp = ++ChangeClock;
            Physics.PhysicsWorld.NoteMoved(child);
            _children.Add(child);
            GameObject._structureVersion++;
            child.gameObject._scene = gameObject._scene;
        }

        internal void CopyLocalFrom(Transform other)
        {
            _localPosition = other._localPosition;
            _localRotation = other._localRotation;
            _localScale = other._localScale;
            Changed();
        }
    }
}
