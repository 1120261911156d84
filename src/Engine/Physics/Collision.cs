// What a collision callback is told about a contact.
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Redline.Engine.Physics;

/// <summary>
/// A contact between two colliders, as seen from one of them. The engine reuses one instance for
/// every callback: read it inside the callback and keep copies of what you need, not the object.
/// </summary>
public sealed class Collision
{
    private ContactPoints _contacts;

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; } = null!;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>The other body's transform when there is one, else the other collider's.</summary>
    public Transform transform => rigidbody?.transform ?? collider.transform;

    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => collider.gameObject;

    /// <summary>Velocity of this side's contact point relative to the other's when the contact was found (closing speed is its length).</summary>
    public Vector3 relativeVelocity { get; private set; }

    /// <summary>Number of contact points (up to 4; none on exit).</summary>
    public int contactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {contactCount} contact points.");
        return _contacts[index];
    }

    /// <summary>Replaces the list's content with the contact points; returns their number.</summary>
    public int GetContacts(List<ContactPoint> results)
    {
        results.Clear();
        for (var i = 0; i < contactCount; i++) results.Add(_contacts[i]);
        return contactCount;
    }

    internal void Set(in ContactPair pair, bool fromA, bool withContacts)
    {
        var self = fromA ? pair.a : pair.b;
        collider = fromA ? pair.b : pair.a;
        relativeVelocity = fromA ? pair.relativeVelocity : -pair.relativeVelocity;
        contactCount = withContacts ? pair.count : 0;
        for (var i = 0; i < contactCount; i++)
        {
            var s = pair.samples[i];
            // Stored normals point from a to b and push b along them.
            _contacts[i] = new ContactPoint(s.point, fromA ? -s.normal : s.normal, -s.penetration, self, collider);
        }
    }

    [InlineArray(ContactPair.MaxContacts)]
    private struct ContactPoints
    {
        private ContactPoint _first;
    }
}
