using System;
using System.Numerics;

namespace Huemix.Engine.Physics
{
    /// <summary>
    /// What a solid contact reports to the components of one side. <see cref="collider"/> is the other
    /// collider, <see cref="otherCollider"/> the one on the receiving side (Unity's naming). An exit has no contacts.
    /// </summary>
    public sealed class Collision2D
    {
        public Collider2D collider = null!;
        public Collider2D otherCollider = null!;
        public Rigidbody2D? rigidbody;
        public Rigidbody2D? otherRigidbody;
        public ContactPoint2D[] contacts = Array.Empty<ContactPoint2D>();
        public Vector2 relativeVelocity;

        public GameObject gameObject => collider.gameObject;
        public Transform transform => collider.transform;
        public int contactCount => contacts.Length;
        public bool enabled => true;

        public ContactPoint2D GetContact(int index) => contacts[index];

        public int GetContacts(ContactPoint2D[] into)
        {
            int n = Math.Min(into.Length, contacts.Length);
            Array.Copy(contacts, into, n);
            return n;
        }
    }
}
