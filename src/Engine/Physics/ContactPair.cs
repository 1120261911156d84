// Two colliders touching in one step, with up to four contact samples.
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Redline.Engine.Physics;

internal struct ContactPair
{
    public const int MaxContacts = 4;

    /// <summary>The collider with the lower id, then the other.</summary>
    public Collider a, b;
    public bool trigger;

    /// <summary>Velocity of a's contact point minus b's, before the step solved the contact.</summary>
    public Vector3 relativeVelocity;
    public int count;
    public Samples samples;

    public static long Key(Collider a, Collider b) => a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    public void Add(Vector3 point, Vector3 normal, float penetration)
    {
        if (count == MaxContacts) return;
        samples[count++] = new Sample { point = point, normal = normal, penetration = penetration };
    }

    public struct Sample
    {
        public Vector3 point;

        /// <summary>From a towards b.</summary>
        public Vector3 normal;
        public float penetration;
    }

    [InlineArray(MaxContacts)]
    public struct Samples
    {
        private Sample _first;
    }
}
